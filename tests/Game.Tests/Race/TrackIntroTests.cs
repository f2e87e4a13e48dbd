/*
 * Starts races with their track intro switched on, moves simulated time forward and checks what
 * the intro has done by then. Nearly every test goes through StartIntro and reads the intro
 * manager, which owns the skip button, the muted music and the cutscene object, and the spawner,
 * whose player stays null until the intro ends or is skipped. The flight tests sample the camera
 * path directly instead of watching the screen. Times are chosen between the moments of change, so
 * the start-up frames do not tip a result.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Race;

/// <summary>The track intros: the flight, the skip button's gate, the riders created once, the muted music, the crowd.</summary>
public sealed class TrackIntroTests
{
    /// <summary>
    /// Two frames have already run when this returns, so a caller's Advance(x) lands slightly later
    /// than x seconds into the intro. Expected times therefore keep a margin from the moment they
    /// test.
    /// </summary>
    private static GameSession StartIntro(GameRun run, int track = 0, int mode = ConstantValues.RaceMode)
    {
        var s = RaceStage.Start(run, RaceStage.Owner(track, mode), level: 3, intro: true);
        s.RunFrames(2);
        return s;
    }

    /// <summary>
    /// Also called after a skip, when the component has disabled itself, so the lookup has to find
    /// it in that state too.
    /// </summary>
    private static TrackCutSManager Intro(GameSession s) => s.FindComponent<TrackCutSManager>(true)!;
    /// <summary>
    /// Counts the player's bike and the opponents together, so a second spawn shows up as a higher
    /// number.
    /// </summary>
    private static int Bikes(GameSession s) => s.Engine.FindObjectsOfType<BikeControl>().Length;
    private static Text SkipLabel(GameSession s) => Intro(s).SkipText!;

    /// <summary>
    /// The label shows the whole seconds left of 3: at 0.5 s it reads 03, at 1.5 s 02, at 2.5 s 01.
    /// The 3.3 row is just past the gate, and the 12 row shows that the button stays open.
    /// </summary>
    [Theory]
    [InlineData(0.5, "SKIP 03", false)]
    [InlineData(1.5, "SKIP 02", false)]
    [InlineData(2.5, "SKIP 01", false)]
    [InlineData(3.3, "SKIP", true)]
    [InlineData(12, "SKIP", true)]
    public void The_skip_button_counts_down_from_3_and_can_be_pressed_only_after_it(double at, string label, bool pressable)
    {
        using var run = new GameRun();
        var s = StartIntro(run);
        s.Advance(at);
        Assert.Equal(label, SkipLabel(s).text);
        Assert.Equal(pressable, Intro(s).SkipBtn!.interactable);
        // The click acts on the game, so it comes after the label and the button state are read. A
        // refused press must return false and also leave the spawner without a player.
        Assert.Equal(pressable, s.Click(RaceButtons.SkipIntro));
        Assert.Equal(pressable, RaceStage.Spawner(s)!.player is not null);
    }

    [Fact]
    public void Skipping_at_10_seconds_creates_the_riders_at_once_and_the_timer_later_only_sets_the_volume_again()
    {
        using var run = new GameRun();
        var s = StartIntro(run);
        var intro = Intro(s);
        var music = intro.GP!;
        // The level the music returns to after the intro. It must be above zero, or the later
        // comparisons would also pass for music that was still muted.
        float before = intro.vol;
        Assert.True(before > 0);
        Assert.Equal(0f, music.volume);
        Assert.Null(RaceStage.Spawner(s)!.player);

        s.Advance(10);
        // The crowd's sound sits on the cutscene object itself, so putting that object away at the
        // skip has to silence it too.
        var crowd = intro.Cutscene!.GetComponent<AudioSource>()!;
        Assert.True(crowd.isPlaying, "the crowd is heard during the intro");
        Assert.True(s.Click(RaceButtons.SkipIntro));
        Assert.False(crowd.isPlaying);
        var spawner = RaceStage.Spawner(s)!;
        var player = spawner.player;
        Assert.NotNull(player);
        Assert.True(spawner.CutSceneSkipped);
        Assert.False(intro.Cutscene!.activeSelf);
        Assert.False(intro.enabled);
        Assert.Equal(before, music.volume);
        // The lap and position managers must hold the very objects the spawner made; an equal but
        // separate rider would leave them following the wrong bike.
        Assert.Same(player, LapManager.Instance!.player);
        Assert.Same(spawner.opponents, PositionManager.Instance!.enemy);
        int bikes = Bikes(s);

        music.volume = 0.1f; // the player turned the music down meanwhile
        // Track 0's intro lasts 67 s and 10 have passed, so this stops at about 66.5 s, where the
        // volume set by hand must still stand. The next second crosses 67 s: the timer sets the
        // volume back to the stored level, and the same player and bike count show that it spawns
        // nobody.
        s.Advance(67 - 10 - 0.5);
        Assert.Equal(0.1f, music.volume);
        s.Advance(1);
        Assert.Equal(before, music.volume);
        Assert.Same(player, spawner.player);
        Assert.Equal(bikes, Bikes(s));
        Assert.False(intro.Cutscene.activeSelf);
    }

    [Theory]
    [InlineData(0, 67)]
    [InlineData(1, 57)]
    [InlineData(4, 50)]
    public void Without_a_skip_the_riders_appear_when_the_tracks_intro_ends(int track, float length)
    {
        using var run = new GameRun();
        var s = StartIntro(run, track);
        Assert.Equal(length, TrackCutSManager.IntroLength(track));
        var intro = Intro(s);
        // Looks 0.3 s before the end and, after 0.6 s more, 0.3 s past it. For track 0 that is
        // 66.7 s and 67.3 s.
        s.Advance(length - 0.3);
        Assert.Null(RaceStage.Spawner(s)!.player);
        Assert.True(intro.Cutscene!.activeSelf);
        Assert.Equal(0f, intro.GP!.volume);
        s.Advance(0.6);
        Assert.NotNull(RaceStage.Spawner(s)!.player);
        Assert.False(intro.Cutscene.activeSelf);
        // The riders are there in either case; this flag tells an intro that ran out from one that
        // was skipped.
        Assert.False(RaceStage.Spawner(s)!.CutSceneSkipped);
        Assert.Equal(intro.vol, intro.GP.volume);
        // the chase camera rides with the player; the grid's view is put away
        Assert.True(RaceStage.Spawner(s)!.bike_camera!.activeSelf);
        Assert.Null(s.Find("GridCamera"));
    }

    /// <summary>
    /// Tracks 2 and 3 complete the lengths, and -1 and 5 lie just outside the indexes 0 to 4, where
    /// the answer is 0 and not an exception.
    /// </summary>
    [Theory]
    [InlineData(2, 57f)]
    [InlineData(3, 56f)]
    [InlineData(-1, 0f)]
    [InlineData(5, 0f)]
    public void Each_track_index_has_its_intro_length(int track, float length) => Assert.Equal(length, TrackCutSManager.IntroLength(track));

    [Fact]
    public void Knockout_never_starts_the_intro()
    {
        using var run = new GameRun();
        var s = StartIntro(run, 0, ConstantValues.KnockoutMode);
        var intro = Intro(s);
        Assert.False(intro.Cutscene!.activeSelf);
        Assert.NotNull(RaceStage.Spawner(s)!.player);
        Assert.True(intro.GP!.volume > 0);
        // the chase camera rides with the player; the grid's view is put away
        Assert.True(RaceStage.Spawner(s)!.bike_camera!.activeSelf);
        Assert.Null(s.Find("GridCamera"));
        // Longer than the longest intro, 67 s, so a timer that was running after all would have
        // fired by now. The bike count below would then reveal a second set of riders.
        s.Advance(70);
        Assert.False(intro.Cutscene.activeSelf);
        Assert.Equal(1 + RaceStage.Spawner(s)!.opponents!.transform.childCount, Bikes(s));
    }

    [Fact]
    public void A_race_whose_intro_is_skipped_at_4_seconds_counts_down_and_races()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 3, autopilot: true, intro: true);
        s.RunFrames(2);
        // Four seconds is past the 3-second gate, so the click below is accepted.
        s.Advance(4);
        Assert.Null(RaceStage.Spawner(s)!.player);
        Assert.True(s.Click(RaceButtons.SkipIntro));
        var spawner = RaceStage.Spawner(s)!;
        var bike = spawner.player!.GetComponent<BikeControl>()!;
        var start = bike.transform.position;
        // The skip creates the bike at once, but it obeys no control until the countdown, over
        // within the next 3.5 s, has ended.
        Assert.False(bike.activeControl);
        s.Advance(3.5);
        Assert.True(bike.activeControl);
        s.Advance(12);
        Assert.True(Vector3.Distance(start, bike.transform.position) > 60, "the player's bike raced off the grid");
        Assert.Same(spawner.player, LapManager.Instance!.player);
        Assert.False(Intro(s).Cutscene!.activeSelf);
        Assert.True(spawner.bike_camera!.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_intro_flies_smoothly_above_the_land_and_ends_on_the_start_cameras_view(int track)
    {
        using var run = new GameRun();
        var s = StartIntro(run, track);
        var path = s.FindComponent<IntroCamera>()!.path!;
        Assert.Equal(TrackCutSManager.IntroLength(track), path.Duration, 3);
        var built = new { Grid = s.Find("GridCamera")!.transform };
        path.Evaluate(path.Duration, out var end, out var endLook);
        Assert.True(Vector3.Distance(end, built.Grid.position) < 0.01f, $"ends at {end}, the start camera is at {built.Grid.position}");
        // A dot product above 0.999 allows the two views to differ by about 2.5 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(endLook - end), built.Grid.forward) > 0.999f);

        const float dt = 1 / 60f;
        path.Evaluate(0, out var last, out var lastLook);
        var lastDir = Vector3.Normalize(lastLook - last);
        float fastest = 0, sharpest = 0, fastAt = 0, sharpAt = 0;
        // Walks the path in steps of a sixtieth of a second and keeps the highest speed and
        // turning rate with their times, so a failure says where in the flight to look.
        for (float t = dt; t <= path.Duration; t += dt)
        {
            path.Evaluate(t, out var at, out var look);
            var dir = Vector3.Normalize(look - at);
            // The jump between two shots is no movement. The last position and direction still
            // have to be replaced here, or the next step would measure the whole jump as speed.
            if (path.CutBetween(t - dt, t)) { last = at; lastDir = dir; continue; } // a cut to the next shot
            // Moving 1 m in one step is 60 m/s, and turning 1.5 degrees is 90 degrees a second.
            // The clamp matters because rounding can push the dot product past 1, where Acos gives
            // NaN, and NaN would fail the comparison below and go unnoticed.
            float v = Vector3.Distance(at, last) / dt, w = MathF.Acos(Math.Clamp(Vector3.Dot(dir, lastDir), -1, 1)) * 180 / MathF.PI / dt;
            if (v > fastest) { fastest = v; fastAt = t; }
            if (w > sharpest) { sharpest = w; sharpAt = t; }
            last = at; lastDir = dir;
        }
        Assert.True(fastest < 80, $"track {track}: the camera flies at {fastest:F0} m/s at most ({fastAt:F1} s)");
        Assert.True(sharpest < 90, $"track {track}: the view turns at {sharpest:F0} degrees a second at most ({sharpAt:F1} s)");

        // and it is truly flown: the camera is on the path while the intro runs
        s.Advance(20);
        // Evaluated at the camera's own time and not at 20, since the start-up frames count as
        // well.
        path.Evaluate(s.FindComponent<IntroCamera>()!.time, out var now, out _);
        Assert.True(Vector3.Distance(now, s.FindComponent<IntroCamera>()!.transform.position) < 0.01f);
    }

    [Fact]
    public void Each_stand_of_spectators_starts_cheering_after_its_own_whole_number_of_seconds()
    {
        using var run = new GameRun();
        var s = StartIntro(run);
        var crowds = s.Engine.FindObjectsOfType<CrowdHandling>();
        Assert.True(crowds.Length >= 2);
        s.RunFrames(1);
        foreach (var c in crowds)
        {
            Assert.InRange(c.delay, 1, 9);
            Assert.False(c.anim!.isPlaying);
        }
        s.Advance(0.5);
        // The half second above puts each check between two whole seconds: the first comes at
        // about 1.5 s, when a delay of 1 must be cheering and a delay of 2 must not. By the tenth
        // pass the longest delay, 9, is over.
        for (int second = 1; second <= 10; second++)
        {
            s.Advance(1); // half way between two whole seconds
            foreach (var c in crowds)
                Assert.Equal(c.delay <= second, c.anim!.isPlaying);
        }
    }

    /// <summary>Track 2's intro comes from its own file in the track pack: the lap's part of the flight opens on each of its shots.</summary>
    [Fact]
    public void Track_2s_intro_flies_the_shots_of_its_own_file()
    {
        using var run = new GameRun();
        var s = StartIntro(run, track: 2);
        var shots = Content.IntroFile.ForTrack(2);
        Assert.NotNull(shots);
        Assert.Equal(4, shots!.Count);
        var path = s.FindComponent<IntroCamera>(true)!.path!;
        Assert.Equal(2, Intro(s).track);
        // The track is built again here so the expected camera places come from the road's
        // geometry and not from the path under test.
        var track = Art.TrackBuilder.Build(Content.TrackFile.Load(2), 2, RaceSetup.FinishHeading(2, 0));
        float half = track.Definition.RoadWidth * 0.5f;
        foreach (var shot in shots)
        {
            // Side gives the sign and the distance counts from the road's edge: with a half width
            // of 6, a distance of 10 on side 1 lies 16 from the centre line, and on side -1 at
            // -16.
            var at = track.Line.Across(track.Line.IndexAt(shot.At), shot.Side * (half + shot.Distance), shot.Height);
            // Only the ground position is compared, within half a metre; the height is left out.
            Assert.Contains(path.Positions, p => new Vector2(p.X - at.X, p.Z - at.Z).Length() < 0.5f);
        }
    }

    /// <summary>
    /// Each row breaks one rule: a track number other than the one asked for, no shots, a side of
    /// 0, a missing duration. The message must name the file and the field, with the shot's index
    /// where there is one.
    /// </summary>
    [Theory]
    [InlineData("""{"track": 3, "shots": [{"at": 0, "height": 5, "side": 1, "distance": 10, "seconds": 2}]}""", "\"track\"")]
    [InlineData("""{"track": 2, "shots": []}""", "\"shots\"")]
    [InlineData("""{"track": 2, "shots": [{"at": 0, "height": 5, "side": 0, "distance": 10, "seconds": 2}]}""", "\"shots[0].side\"")]
    [InlineData("""{"track": 2, "shots": [{"at": 0, "height": 5, "side": 1, "distance": 10}]}""", "\"shots[0].seconds\"")]
    public void An_intro_file_that_cannot_be_used_names_its_field(string json, string field)
    {
        var e = Assert.Throws<Content.TrackFileException>(() => Content.IntroFile.Parse(json, "intro-track2.json", 2));
        Assert.Contains("intro-track2.json", e.Message);
        Assert.Contains(field, e.Message);
    }
}
