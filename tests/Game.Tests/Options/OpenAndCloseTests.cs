/*
 * Opens the options screen from the main menu and from the pause of each riding mode, and checks
 * what is left when it closes. Places pairs each name with a way to get there, the panel expected
 * underneath and whether time must stay stopped; the theory receives just the name and looks the
 * rest up. Two further tests start from a known place: one counts buttons across a reopening, the
 * other rebinds keys during a paused race and then rides with them. OptionsRun does the opening
 * and rebinding, so a screen that fails to open is caught there.
 */
using Throttle.Game.Freeride;
using Throttle.Game.Options;
using Throttle.Game.Race;
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Game.Tests.FreeRide;
using Throttle.Game.Tests.Race;
using Throttle.Game.Tests.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Options;

/// <summary>The options screen opens over the main menu and over every riding mode's pause, and closes back to it.</summary>
public sealed class OpenAndCloseTests
{
    /// <summary>A place the screen opens from: how to get there, and the panel that must be up again (and the run still paused) after it closes.</summary>
    private static readonly Dictionary<string, (Func<GameRun, GameSession> reach, Func<GameSession, GameObject?> under, bool paused)> Places = new()
    {
        ["main menu"] = (run =>
        {
            var s = run.Start(ConstantValues.MainMenuScene);
            s.RunFrames(4);
            Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Main.Settings));
            s.RunFrames(2);
            return s;
        }, s => s.Find("SettingsPanel"), false),
        ["race"] = (run =>
        {
            var s = RaceStage.Start(run, RaceStage.Owner(0), level: 0);
            RaceStage.WaitForRider(s);
            // The race is paused by its key; the other riding modes are paused by calling
            // BtnPause.
            s.Press(Key.Escape);
            s.RunFrames(2);
            return s;
        }, s => s.Find("PausePanel"), true),
        ["survival"] = (run =>
        {
            var s = run.Start(ConstantValues.EndlessModeScene);
            s.Advance(2);
            s.FindComponent<SurvivalModeHandler>()!.BtnPause();
            s.RunFrames(2);
            return s;
        }, s => s.Find("PausePanel"), true),
        ["side run"] = (run =>
        {
            var s = SideRunScene.Ride(run);
            SideRunScene.Handler.BtnPause();
            s.RunFrames(2);
            return s;
        }, s => s.Find("PauseScreen"), true),
        ["free ride"] = (run =>
        {
            var s = FreeRideStage.Start(run);
            FreeRideStage.Ride(s).BtnPause();
            s.RunFrames(2);
            return s;
        }, s => s.Find("PausePanel"), true),
    };

    public static TheoryData<string> Names => new(Places.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_screen_opens_over_the_panel_and_Escape_or_close_goes_back_to_it(string place)
    {
        var (reach, under, paused) = Places[place];
        using var run = new GameRun();
        var s = reach(run);
        // Both ways of closing run in one session, so the second pass also proves that the screen
        // can be opened again from the panel the first one returned to.
        foreach (var close in new Action[] { () => s.Press(Key.Escape), () => Assert.True(s.Click(OptionsButtons.Close)) })
        {
            OptionsRun.Open(s);
            // Controls must be the page showing on each opening, before any tab is clicked.
            Assert.True(s.Find("Page:Controls")!.activeSelf);
            foreach (var tab in OptionsTabs.All())
            {
                Assert.True(s.Click(OptionsButtons.Tab(tab.Name)));
                s.RunFrames(1);
                Assert.True(s.Find("Page:" + tab.Name)!.activeSelf, tab.Name);
            }
            // Going back to Controls before closing keeps the next pass's first check from
            // depending on whether the screen remembers its last tab.
            Assert.True(s.Click(OptionsButtons.Tab("Controls")));
            s.RunFrames(1);
            close();
            s.RunFrames(3);
            Assert.False(OptionsRun.Screen.IsOpen);
            // A panel that is not found gives null, which fails here just as a hidden one does.
            // Being active in the hierarchy also requires its parents to be active.
            Assert.True(under(s)?.activeInHierarchy, "the panel under the screen is up again");
            // Closing the options must not resume the ride; the main menu has no pause to keep, so
            // it is skipped.
            if (paused) Assert.Equal(0f, Time.timeScale);
        }
    }

    [Fact]
    public void Opening_the_screen_builds_nothing_new()
    {
        using var run = new GameRun();
        var s = OptionsRun.FromMainMenu(run);
        // FromMainMenu leaves the screen open, so it is closed first; the count then compares the
        // closed screen with its reopening.
        s.Press(Key.Escape);
        s.RunFrames(2);
        // Inactive buttons are counted too; otherwise buttons that were merely hidden would look
        // like new ones.
        int before = s.Engine.FindObjectsOfType<Platform.Ui.Button>(includeInactive: true).Count();
        OptionsRun.Open(s);
        Assert.Equal(before, s.Engine.FindObjectsOfType<Platform.Ui.Button>(includeInactive: true).Count());
    }

    [Fact]
    public void A_rebound_nitro_and_steering_drive_the_bike_in_a_race()
    {
        using var run = new GameRun();
        var s = RaceKeysTests.Racing(run);
        var ui = UIController.Instance!;
        Assert.True(s.Click(RaceButtons.Pause));
        s.RunFrames(1);
        OptionsRun.Open(s);
        // Bound, rather than AskSwap, also shows that N and J were free, so no other action
        // changes in this test.
        Assert.Equal(CaptureState.Bound, OptionsRun.Rebind(s, InputAction.Nitro, 0, Key.N));
        Assert.Equal(CaptureState.Bound, OptionsRun.Rebind(s, InputAction.SteerLeft, 0, Key.J));
        s.Press(Key.Escape);
        s.RunFrames(2);
        Assert.Equal(UIController.PausePanel, ui.shownPanel); // the run is still paused under the closed screen
        Assert.Equal(0f, Time.timeScale);
        // Time stands still until the run resumes, so the bike could not answer the keys before
        // this.
        Assert.True(s.Click(RaceButtons.Resume));
        s.RunFrames(2);

        var bike = RaceStage.Spawner(s)!.player!.GetComponent<Throttle.Game.Bike.BikeControl>()!;
        // The key is held for 0.5 s and the bike read after 0.3 s, while it is still down.
        // Negative steer is left.
        s.Hold(Key.J, 0.5);
        s.Advance(0.3);
        Assert.True(bike.steer < -0.5f, $"J steers left: {bike.steer}");
        // This brings the time to 0.9 s, 0.4 s after J is let go, so the bars can come back before
        // A is tried.
        s.Advance(0.6);
        s.Hold(Key.A, 0.5);
        s.Advance(0.3);
        // A little left-over steer is allowed: -0.05 passes, while the turn J gave, below -0.5,
        // would fail.
        Assert.True(bike.steer > -0.1f, $"A no longer steers: {bike.steer}");
        s.Hold(Key.N, 0.5);
        s.Advance(0.2);
        Assert.True(bike.shift, "N is the nitro");
        // N was held for 0.5 s and 0.7 s have now passed, so a nitro seen below could not come
        // from N.
        s.Advance(0.5);
        s.Hold(Key.LeftShift, 0.5);
        s.Advance(0.2);
        Assert.False(bike.shift, "Left Shift is no longer the nitro");
    }
}
