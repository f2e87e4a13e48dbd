/*
 * Plays the bot through the game's real scenes and checks which buttons it pressed and what the
 * run left in the settings. Most tests seed a settings file through With, start a scene with the
 * bot switched on through Start, and step time with RunUntil until an awaited press or scene
 * appears. The presses come from the session's trace, so their order is the order in which the bot
 * logged them. Results such as cash and unlocked levels are read back from the settings store. One
 * test runs without the bot and compares the buttons that exist with those a person could press.
 */
using System.Text.Json;
using Throttle.Game.Bot;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Bot;

/// <summary>The bot on the real screens, headless: the buttons it presses, as its trace lines say.</summary>
public sealed class BotPlayTests
{
    /// <summary>Settled rewards (no panels in the way) and the given ints.</summary>
    internal static GameRun With(Dictionary<string, int> ints)
    {
        // Starts from the settled-rewards JSON and lays the given ints over it. A key present in
        // both takes the caller's value, and the strings are carried over unchanged.
        using var doc = JsonDocument.Parse(GameRun.RewardsSettled);
        var all = doc.RootElement.GetProperty("int").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        foreach (var (k, v) in ints) all[k] = v;
        var strings = doc.RootElement.GetProperty("string").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
        // The @ signs only let C# keywords serve as property names; the file gets the sections
        // int, float and string.
        return new GameRun().WithFile("settings.json", JsonSerializer.Serialize(new { @int = all, @float = new Dictionary<string, float>(), @string = strings }));
    }

    /// <summary>Starts the scene with the bot playing and gathers its presses as "screen:action".</summary>
    private static (GameSession s, List<string> presses) Start(GameRun run, string scene, bool videos = false, int? races = null)
    {
        var s = run.Start(scene, o =>
        {
            var g = GameOptions.Of(o);
            g.Bot = true; g.Autopilot = true; g.BotVideos = videos; g.BotRaces = races;
        });
        var presses = new List<string>();
        // Subscribed once the scene has started, so only lines written from here on are gathered.
        // Lines of another kind are skipped, and the list keeps growing while the test advances
        // the session.
        s.Trace.Written += line =>
        {
            using var d = JsonDocument.Parse(line);
            if (d.RootElement.GetProperty("kind").GetString() == "bot")
                presses.Add(d.RootElement.GetProperty("screen").GetString() + ":" + d.RootElement.GetProperty("action").GetString());
        };
        return (s, presses);
    }

    private static void RunUntil(GameSession s, Func<bool> done, double seconds)
    {
        // Tests the condition before each step of 0.1 s, so it can return without advancing at
        // all. Running out of time is not reported: the caller's assertions have to notice that
        // the condition was never met.
        for (double t = 0; t < seconds && !done(); t += 0.1) s.Advance(0.1);
    }

    [Fact]
    public void With_little_cash_the_garage_is_left_by_RIDE()
    {
        using var run = With(new() { [ConstantValues.PlayerCashKey] = 500 });
        var (s, presses) = Start(run, ConstantValues.VehicleSelectionScene);
        // Stops at the first press, so the comparison below shows that RIDE was the bot's very
        // first choice, with the cash untouched.
        RunUntil(s, () => presses.Count > 0, 5);
        Assert.Equal(new[] { "VehicleSelection:play" }, presses);
        Assert.Equal(500, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
    }

    [Fact]
    public void With_enough_cash_for_bike_1_it_turns_to_it_buys_it_and_rides_it()
    {
        using var run = With(new() { [ConstantValues.PlayerCashKey] = 8500 });
        var (s, presses) = Start(run, ConstantValues.VehicleSelectionScene);
        // Leaving the garage scene ends the wait, so the list holds the whole visit: turn to bike
        // 1, buy, confirm, ride.
        RunUntil(s, () => s.SceneName != ConstantValues.VehicleSelectionScene, 10);
        Assert.Equal(new[] { "VehicleSelection:VehicleChange:1", "VehicleSelection:buy", "VehicleSelection:ConfirmBuy", "VehicleSelection:play" }, presses);
        Assert.True(BikeOwnership.Owns(1));
        // The 8500 given at the start less the 500 left means 8000 was paid, and paid once.
        Assert.Equal(500, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.CurrentPlayerKey));
    }

    [Theory]
    [InlineData(false, "GamePlay:decline")]
    [InlineData(true, "GamePlay:WatchVideoToUnlockBike")]
    public void The_trial_bike_offer_before_a_race_is_declined_or_taken_with_videos(bool videos, string expected)
    {
        using var run = With(new());
        var (s, presses) = Start(run, ConstantValues.GamePlayScene, videos);
        RunUntil(s, () => presses.Count > 0, 5);
        Assert.Equal(expected, presses.FirstOrDefault());
        if (!videos) return;
        // the video is watched to its end, nothing pressed while it plays; then the race starts on the lent bike
        bool played = false;
        // Waits at most 300 steps of 0.1 s, 30 s in all, for the race to put a player on the
        // track.
        for (int i = 0; i < 300 && RaceStage.Spawner(s)?.player is null; i++)
        {
            int before = presses.Count;
            bool playing = BotEyes.VideoPlaying;
            s.Advance(0.1);
            // A step counts only if the video was playing both before and after it. A press in the
            // step where the video starts or ends is therefore not held against the bot.
            if (playing && BotEyes.VideoPlaying) { played = true; Assert.True(before == presses.Count, string.Join(", ", presses)); }
        }
        Assert.True(played);
        Assert.NotNull(RaceStage.Spawner(s)?.player);
        // The player's name must differ from that of a clone of bike 0, which is how the test
        // tells that another bike is being ridden.
        Assert.NotEqual(Throttle.Game.Art.BikeTuning.TemplateName(0) + "(Clone)", RaceStage.Spawner(s)!.player!.name);
    }

    [Fact]
    public void A_button_off_the_screen_or_under_a_panel_is_no_button_for_the_bot()
    {
        using var run = new GameRun(); // a new day: the daily reward's panel lies over the menu
        var s = run.Start(ConstantValues.MainMenuScene);
        s.RunFrames(4);
        // the menu's buttons slide in from the left: still off the screen
        Assert.NotNull(run.Engine.Buttons.Find(MenuButtons.Main.Play));
        // The two lookups differ on purpose: the engine's list finds a button that exists, while
        // PressableButtons also asks whether it can be reached on the screen.
        Assert.Null(PressableButtons.Find(run.Engine, MenuButtons.Main.Play));
        s.Advance(2);
        Assert.NotNull(run.Engine.Buttons.Find(MenuButtons.Main.Play));           // the script's click would reach it
        Assert.Null(PressableButtons.Find(run.Engine, MenuButtons.Main.Play));    // a person could not: the panel is over it
        Assert.NotNull(PressableButtons.Find(run.Engine, MenuButtons.DailyReward.Claim));
        // The clicks must follow the order of the panels: claim and close the daily reward, then
        // claim the timed one that comes up after it. Play stays out of reach until both are gone.
        s.Click(MenuButtons.DailyReward.Claim);
        s.Click(MenuButtons.DailyReward.Done);
        s.RunFrames(1); // the timed reward's panel follows
        Assert.Null(PressableButtons.Find(run.Engine, MenuButtons.Main.Play));
        s.Click(MenuButtons.TimedReward.Claim);
        s.RunFrames(2);
        Assert.NotNull(PressableButtons.Find(run.Engine, MenuButtons.Main.Play));
    }

    [Fact]
    public void From_the_consent_screen_one_race_to_its_result_and_the_run_ends_cleanly()
    {
        using var run = new GameRun();
        var (s, presses) = Start(run, GameScenes.FirstScene, races: 1);
        // Runs frame by frame until the loop asks to stop. The cap of 36,000 frames is 600 s at 60
        // frames a second, and reaching it fails the next assertion.
        for (int i = 0; i < 600 * 60 && !s.Loop.ShouldStop(out _); i++) s.RunFrames(1);
        Assert.True(s.Loop.ShouldStop(out int code));
        Assert.Equal(0, code);
        Assert.Equal(new[] { "Startup:Ok", "MainMenu:OnClickClaim", "MainMenu:onRewardCompleted", "MainMenu:BtnClaimReward", "MainMenu:play", "VehicleSelection:play" },
            presses.Take(6));
        Assert.Equal("GamePlay:stop", presses[^1]);
        // With a limit of one race there must be exactly one result, and the stop comes last,
        // after it.
        Assert.Equal(1, presses.Count(p => p == "GamePlay:result"));
        // The run is stopped first, so the ints below are what the finished run left in storage.
        run.Stop();
        var stored = RaceStage.StoredInts(run);
        Assert.True(stored[ConstantValues.Mode1LevelUnlockKey] >= 1);
        Assert.InRange(stored[ConstantValues.Indexed(ConstantValues.Mode1LevelUnlockKey, 0)], 1, 6);
        Assert.True(stored[ConstantValues.PlayerCashKey] >= 1000);
    }

    [Fact]
    public void With_the_knockout_locked_the_bot_rides_the_first_stunt_course_to_its_result_and_on_to_the_next()
    {
        using var run = With(new() { [ConstantValues.Mode1LevelUnlockKey] = 3, [ConstantValues.ModeUnlockKey] = 1 });
        var (s, presses) = Start(run, ConstantValues.ModeSelectionScene);
        RunUntil(s, () => presses.Contains("Stunt Mode:NextStuntLevel"), 300);
        // The first three presses show the way in: the card of mode 3, SELECT, then the level
        // already selected on the level screen.
        Assert.Equal(new[] { "ModeSelection:3", "ModeSelection:select", "LevelSelection:select" }, presses.Take(3));
        Assert.Contains("Stunt Mode:result", presses);
        // No retry among the presses means the course was passed at the first attempt.
        Assert.DoesNotContain("Stunt Mode:retry", presses);
        Assert.Equal("Stunt Mode:NextStuntLevel", presses[^1]);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Mode3LevelUnlockKey));
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Indexed(ConstantValues.Mode3LevelUnlockKey, 0)));
        // The race progress seeded as 3 must stay as it was: passing a stunt course moves only the
        // stunt mode's own keys.
        Assert.Equal(3, SettingsStore.GetInt(ConstantValues.Mode1LevelUnlockKey));
        // the second course comes up, ridden on the autopilot
        RunUntil(s, () => StuntModeHandler.Instance?.player is not null, 30);
        Assert.Equal(ConstantValues.StuntModeScene, s.SceneName);
        // Levels count from 0, so 1 is the second course.
        Assert.Equal(1, StuntModeHandler.Instance!.level);
    }

    /// <summary>Waits for the stunt course's rider, then costs it every health point and one more: the course fails.</summary>
    private static void FailCourse(GameSession s, List<string> presses)
    {
        RunUntil(s, () => StuntModeHandler.Instance?.player is not null, 30);
        var course = StuntModeHandler.Instance!;
        s.Advance(1);
        // The bound is inclusive, which gives one call more than there are health points: with 3
        // points the loop runs 4 times.
        for (int i = 0; i <= course.HealthPoints.Count; i++) course.HealthManager();
        Assert.True(UIManager.Instance!.isLevelFailed);
        Assert.True(UIManager.Instance.LevelFail!.activeInHierarchy); // on screen, over the hidden riding screen
        // Counted before time moves on, so the bot has not yet reacted to the failure. The wait
        // then needs two new entries, the result and the answer to it.
        int before = presses.Count;
        RunUntil(s, () => presses.Count > before + 1, 10); // its result, then the bot's answer
    }

    [Fact]
    public void A_failed_stunt_course_is_ridden_again_once_then_left_for_a_race()
    {
        using var run = With(new() { [ConstantValues.Mode1LevelUnlockKey] = 3, [ConstantValues.ModeUnlockKey] = 1 });
        var (s, presses) = Start(run, ConstantValues.ModeSelectionScene);
        // The first call also covers the way from the mode screen to the course, as it waits up to
        // 30 s for the rider to appear.
        FailCourse(s, presses);
        Assert.Equal(new[] { "Stunt Mode:result", "Stunt Mode:retry" }, presses.TakeLast(2));
        FailCourse(s, presses);
        Assert.Equal(new[] { "Stunt Mode:result", "Stunt Mode:mode" }, presses.TakeLast(2));
        // from the mode screen a race, not the course again
        RunUntil(s, () => s.SceneName == ConstantValues.GamePlayScene, 20);
        Assert.Equal(ConstantValues.GamePlayScene, s.SceneName);
        Assert.Equal(ConstantValues.RaceMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
        Assert.Equal("LevelSelection:select", presses[^1]);
        // Two failures must not count as progress: the stunt mode's unlock value is still 0.
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.Mode3LevelUnlockKey));
    }

    [Fact]
    public void After_a_knockout_the_bot_rides_side_run_course_1_to_its_result_and_goes_back_by_the_garage()
    {
        using var run = With(new() { [ConstantValues.Mode1LevelUnlockKey] = 3, [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.PlayerCashKey] = 1000 });
        var (s, presses) = Start(run, ConstantValues.ModeSelectionScene);
        // Set by hand after the scene has started and before time advances, so the bot finds the
        // side run due on the mode screen without a knockout being ridden first.
        BotPlayer.Instance!.sideRunDue = true;
        RunUntil(s, () => presses.Contains("SideScrollerMode:BtnGarage"), 400);
        Assert.Equal(new[] { "ModeSelection:6", "ModeSelection:select", "SideScrollerMode:StartGame" }, presses.Take(3));
        Assert.Equal(new[] { "SideScrollerMode:result", "SideScrollerMode:BtnGarage" }, presses.TakeLast(2));
        // The bot has to clear the flag itself once the course is done; left set, the side run
        // would still count as due.
        Assert.False(BotPlayer.Instance!.sideRunDue);
        // course 1 finished: course 2 is stored, and at least the level bonus paid
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.SideScrollerLevelKey));
        // The run began with 1000, so at least 500 must have been added.
        Assert.True(SettingsStore.GetInt(ConstantValues.PlayerCashKey) >= 1500);
    }
}

