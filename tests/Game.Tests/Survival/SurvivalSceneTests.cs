using System.Text.Json;
using Throttle.Game.Bike;
using Throttle.Game.Race;
using Throttle.Game.Tests.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Survival;

/// <summary>The survival scene as the game opens it: the objective panel, the start, the buttons, a level ridden on the autopilot to its end.</summary>
public sealed class SurvivalSceneTests(ITestOutputHelper output)
{
    /// <summary>Opens the survival scene on stored settings; with <paramref name="owner"/> every bike is owned, so the run starts at once.</summary>
    internal static GameSession Open(GameRun run, int level = 0, bool owner = true, bool autopilot = false, string? trace = null)
    {
        var ints = owner ? RaceStage.Owner(0, ConstantValues.SurvivalMode) : new Dictionary<string, int> { [ConstantValues.CurrentModeKey] = ConstantValues.SurvivalMode };
        ints[ConstantValues.SurvivalLevelKey] = level;
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        var s = run.Start(ConstantValues.EndlessModeScene, o =>
        {
            GameOptions.Of(o).Autopilot = autopilot;
            o.TracePath = trace;
        });
        s.RunFrames(3);
        return s;
    }

    private static SurvivalModeHandler Handler(GameSession s) => s.FindComponent<SurvivalModeHandler>()!;

    /// <summary>Every bike owned: the objective panel goes on at once; the countdown gives control at 3 s and lets the run go at 3.5 s.</summary>
    [Fact]
    public void With_every_bike_owned_the_run_starts_at_once_and_the_countdown_lets_it_go()
    {
        using var run = new GameRun();
        var s = Open(run);
        var h = Handler(s);
        Assert.NotNull(h.player);
        Assert.False(h.ObjectivesPanel!.activeSelf);
        var bike = h.player!.GetComponent<BikeControl>()!;
        Assert.False(bike.activeControl);
        s.Advance(2.9);
        Assert.False(bike.activeControl);
        Assert.False(h.start_timer);
        s.Advance(0.2);
        Assert.True(bike.activeControl);
        Assert.True(h.start_timer);
        Assert.False(h.GameplayPanel!.activeSelf);
        Assert.False(h.TrafficObject!.StartTraffic);
        s.Advance(0.5);
        Assert.True(h.GameplayPanel.activeSelf);
        Assert.True(h.TrafficObject.StartTraffic);
        Assert.True(h.ObjectsRespawner!.gameObject.activeSelf);
        Assert.Equal("0/5", h.CoinsText!.text);
        Assert.Equal(1f, h.HealthBar!.fillAmount);
    }

    /// <summary>A bike still locked: the panel names the level's five targets and offers the bike; NO THANKS starts the run on the own bike.</summary>
    [Fact]
    public void The_objective_panel_names_the_targets_and_the_offer_can_be_declined()
    {
        using var run = new GameRun();
        var s = Open(run, level: 2, owner: false);
        var h = Handler(s);
        Assert.True(h.ObjectivesPanel!.activeSelf);
        Assert.Null(h.player);
        var l = h.LevelsAttributes[2];
        Assert.Equal("SURVIVAL LEVEL 3", h.LevelNumberText!.text);
        Assert.EndsWith(": " + l.CoinsToCollect, h.CoinsObjective!.text);
        Assert.EndsWith(": " + l.OpponentsToKill, h.OpponentsObjective!.text);
        Assert.EndsWith(": " + l.CloseCalls, h.CloseCallsObjective!.text);
        Assert.EndsWith(": " + SurvivalLevel.Shortest(l.DistanceToCover), h.DistanceObjective!.text);
        Assert.EndsWith(": " + SurvivalLevel.Shortest(l.TotalTime), h.TimeObjective!.text);
        Assert.True(s.Click(RaceButtons.TrialDecline));
        s.RunFrames(2);
        Assert.NotNull(h.player);
        Assert.False(h.ObjectivesPanel.activeSelf);
    }

    [Theory]
    [InlineData(60f, "60")]
    [InlineData(62.5f, "62.5")]
    [InlineData(0f, "0")]
    public void A_target_in_seconds_shows_in_its_shortest_form(float seconds, string shown) => Assert.Equal(shown, SurvivalLevel.Shortest(seconds));

    /// <summary>A stored level past the list is played as the last level, with a log line, and the stored value is kept until a level completes.</summary>
    [Fact]
    public void A_stored_level_outside_the_list_is_clamped_with_a_log_line()
    {
        using var run = new GameRun();
        var trace = Path.Combine(run.DataDir, "trace.jsonl");
        var s = Open(run, level: 99, trace: trace);
        var h = Handler(s);
        Assert.Equal(h.LevelsAttributes.Count - 1, ConstantValues.CurrentSurvivalLevl);
        Assert.Equal(99, s.Engine.Service<SettingsStorage>().GetInt(ConstantValues.SurvivalLevelKey));
        run.Stop();
        Assert.Contains("the stored survival level 99 is outside", File.ReadAllText(trace));
    }

    /// <summary>Pause stops time and sound and shows its panel; resume brings them back; the two steering choices store and show their layout.</summary>
    [Fact]
    public void Pause_resume_and_the_steering_choice_do_what_they_say()
    {
        using var run = new GameRun();
        var s = Open(run);
        s.Advance(4);
        var h = Handler(s);
        Assert.True(s.Click(SurvivalButtons.Pause));
        s.RunFrames(1);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.True(h.PausePanel!.activeSelf);
        float clock = h.game_timer;
        s.Advance(1);
        Assert.Equal(clock, h.game_timer);

        Assert.True(s.Click(SurvivalButtons.TiltControls));
        s.RunFrames(1);
        Assert.Equal(1, s.Engine.Service<SettingsStorage>().GetInt(ConstantValues.ControlsKey));
        Assert.False(h.ButtonsPanel!.activeSelf);
        Assert.True(h.TiltPanel!.activeSelf);
        Assert.Same(h.SelectedTilt, h.TiltBtn!.sprite);
        Assert.True(s.Click(SurvivalButtons.ButtonControls));
        s.RunFrames(1);
        Assert.Equal(0, s.Engine.Service<SettingsStorage>().GetInt(ConstantValues.ControlsKey));
        Assert.True(h.ButtonsPanel.activeSelf);
        Assert.Same(h.SelectedButtons, h.ButtonsBtn!.sprite);

        Assert.True(s.Click(SurvivalButtons.Resume));
        s.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.False(h.PausePanel.activeSelf);
        s.Advance(1);
        Assert.True(h.game_timer > clock);
    }

    /// <summary>
    /// The riding screen of the survival road: the pedals, the steering, pause and the four strikes
    /// are there to press; the race's reset, flip, view and police lights are not.
    /// </summary>
    [Theory]
    [InlineData(RidingButtons.Accelerator, true)]
    [InlineData(RidingButtons.SteerLeft, true)]
    [InlineData(SurvivalButtons.Pause, true)]
    [InlineData(SurvivalButtons.KickLeft, true)]
    [InlineData(SurvivalButtons.StickRight, true)]
    [InlineData(RidingButtons.Reset, false)]
    [InlineData(RidingButtons.Flip, false)]
    [InlineData(RidingButtons.View, false)]
    [InlineData(RidingButtons.Police, false)]
    public void The_riding_screen_has_the_survival_buttons_and_not_the_race_top_row(string button, bool shown)
    {
        using var run = new GameRun();
        var s = Open(run);
        s.Advance(4);
        Assert.True(Handler(s).GameplayPanel!.activeInHierarchy);
        Assert.Equal(shown, s.Engine.Buttons.Find(button) is not null);
    }

    /// <summary>The ways out go through the loading scene to their scene.</summary>
    [Theory]
    [InlineData(SurvivalButtons.Home, ConstantValues.MainMenuScene)]
    [InlineData(SurvivalButtons.Retry, ConstantValues.EndlessModeScene)]
    [InlineData(SurvivalButtons.Next, ConstantValues.EndlessModeScene)]
    [InlineData(SurvivalButtons.Garage, ConstantValues.VehicleSelectionScene)]
    public void The_ways_out_load_their_scene_through_the_loading_scene(string button, string scene)
    {
        using var run = new GameRun();
        var s = Open(run);
        s.Advance(4);
        var h = Handler(s);
        s.Click(SurvivalButtons.Pause);
        s.RunFrames(1);
        if (button == SurvivalButtons.Next) h.BtnNext(); else Assert.True(s.Click(button));
        s.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(scene, ConstantValues.SceneToBeLoaded);
        Assert.Equal(ConstantValues.LoadingScene, s.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>A kick and a stick strike from the screen knock down the rival alongside in the next lane, each counted once.</summary>
    [Theory]
    [InlineData(SurvivalButtons.KickLeft, -1)]
    [InlineData(SurvivalButtons.StickLeft, -1)]
    [InlineData(SurvivalButtons.KickRight, 1)]
    [InlineData(SurvivalButtons.StickRight, 1)]
    public void A_strike_from_the_screen_knocks_down_the_rival_in_the_next_lane(string button, int side)
    {
        using var run = new GameRun();
        var s = Open(run);
        s.Advance(4);
        var h = Handler(s);
        var rival = h.LevelManager!.Opponents[0];
        var bike = h.player!.transform;
        rival.transform.position = bike.position + new System.Numerics.Vector3(side * TrafficPlan.LaneWidth, 0, 0);
        Assert.True(s.Click(button));
        s.Advance(0.5);
        Assert.True(rival.GetComponent<EndlessAI>()!.crash);
        Assert.Equal(1, h.KilledOpponentsCount);
    }

    /// <summary>
    /// Level 1 on the autopilot from a fresh start: the run reaches every target and completes, the
    /// reward is paid beside the coins' cash, the next level is stored and the panel shows 2 s later.
    /// </summary>
    [Fact]
    public void The_autopilot_completes_level_one_with_its_reward_and_the_next_level_stored()
    {
        using var run = new GameRun();
        var s = Open(run, autopilot: true);
        var h = Handler(s);
        double t = 0;
        while (!h.Completed && t < 150) { s.Advance(1); t++; }
        output.WriteLine($"completed at {h.game_timer:F2} s: coins {h.CollectedCoinsCount}, knocks {h.KilledOpponentsCount}, close calls {h.CloseCallsCounter}, health {h.HealthPoints}");
        Assert.True(h.Completed, "level 1 was not completed");
        var o = h.Objectives;
        Assert.True(o.CoinsCompleted && o.OpponentsCompleted && o.CloseCallsCompleted && o.DistanceCompleted && o.TimeCompleted);
        var store = s.Engine.Service<SettingsStorage>();
        Assert.Equal(1, store.GetInt(ConstantValues.SurvivalLevelKey));
        // every coin picked paid 5 at once; the sixth of five met the coin objective
        int coinsCash = store.GetInt(ConstantValues.PlayerCashKey) - h.VictoryReward;
        Assert.True(coinsCash >= 5 * (h.CollectedCoinsCount + 1) && coinsCash % 5 == 0, $"coins paid {coinsCash}");
        Assert.Equal("$5,000", h.VictoryCashText!.text);
        Assert.False(h.LevelCompletePanel!.activeSelf);
        s.Advance(2.1);
        Assert.True(h.LevelCompletePanel.activeSelf);
        Assert.Contains("Endless_Complete0", File.ReadAllText(Path.Combine(run.DataDir, "analytics.jsonl")));
    }

    /// <summary>
    /// An hour of game time on the autopilot, on a level no run completes: the bike stays on the road
    /// the whole hour, the world is moved back again and again and its coordinates stay small, the
    /// counters keep counting, and the run clock is exact. The world's moves back are invisible: the
    /// bike's way along the road grows second by second by no more than it rides, and the chase camera
    /// stays just behind it.
    /// </summary>
    [Fact]
    public void An_hour_on_the_autopilot_stays_on_the_road()
    {
        using var run = new GameRun();
        var s = Open(run, autopilot: true);
        var h = Handler(s);
        h.Objectives.Reset(new SurvivalLevel { CoinsToCollect = 100000, OpponentsToKill = 100000, CloseCalls = 100000, DistanceToCover = 7200, TotalTime = 7200 });
        var recentre = s.FindComponent<WorldRecentre>()!;
        var bike = h.player!.transform;
        float half = EndlessRoadLayout.RoadWidth * 0.5f, widest = 0, largest = 0;
        int crashes = 0, minutesWithCoins = 0, coinsBefore = 0;
        bool down = false;
        var camera = h.BikeCamera!.transform;
        float farthestCamera = 0;
        double longestSecond = 0, road = 0;
        s.Advance(3.5);
        for (int second = 0; second < 3600; second++)
        {
            bool downBefore = h.BikeAnim!.crash;
            s.Advance(1);
            var p = bike.position;
            double now = recentre.RoadDistance(p);
            // a second ridden throughout (a crashed bike is put back at its checkpoint when the rider is up)
            if (!downBefore && !h.BikeAnim.crash)
            {
                Assert.True(now >= road - 1, $"the bike went {road - now:F1} m back along the road at {second} s");
                if (second > 0) longestSecond = Math.Max(longestSecond, now - road);
                // (over a ramp truck the jump camera shows the flight and the chase camera waits)
                if (!recentre.Flights.Any(f => f.isMoving) && camera.gameObject.activeInHierarchy)
                    farthestCamera = MathF.Max(farthestCamera, System.Numerics.Vector3.Distance(camera.position, p));
            }
            road = now;
            widest = MathF.Max(widest, MathF.Abs(p.X));
            largest = MathF.Max(largest, MathF.Abs(p.Z));
            Assert.True(p.Y > -1 && p.Y < 12, $"the bike left the road at {second} s: {p}");
            if (h.BikeAnim!.crash && !down) crashes++;
            down = h.BikeAnim.crash;
            if (second % 60 == 59)
            {
                if (h.CollectedCoinsCount > coinsBefore) minutesWithCoins++;
                coinsBefore = h.CollectedCoinsCount;
            }
        }
        output.WriteLine($"road {recentre.RoadDistance(bike.position):F0} m, shifts {recentre.Shifts}, widest |x| {widest:F2}, largest |z| {largest:F0}, crashes {crashes}, coins {h.CollectedCoinsCount}, knocks {h.KilledOpponentsCount}, close calls {h.CloseCallsCounter}, health {h.HealthPoints:F2}, longest second {longestSecond:F1} m, camera at most {farthestCamera:F1} m from the bike");
        // a move back that showed would jump the bike's way along the road by a kilometre, or leave the camera behind
        Assert.True(longestSecond < 45, $"the bike's way along the road jumped {longestSecond:F1} m in a second");
        Assert.True(farthestCamera < 30, $"the camera fell {farthestCamera:F1} m behind the bike");
        Assert.True(widest < half, $"the bike went {widest} m off the road's middle");
        Assert.True(largest < 2500, $"coordinates grew to {largest}");
        Assert.True(recentre.Shifts > 50);
        Assert.True(recentre.RoadDistance(bike.position) > 60000, "the bike did not get far");
        Assert.True(minutesWithCoins > 50, $"coins came in {minutesWithCoins} minutes of 60");
        Assert.True(h.KilledOpponentsCount > 20 && h.CloseCallsCounter > 50);
        Assert.Equal(3600.5f, h.game_timer, 1);
    }
}
