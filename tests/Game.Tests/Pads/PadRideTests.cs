/*
 * Rides each mode with a pad that comes and goes, checking that it drives at once and that pulling
 * it out pauses. The Rides table gives a mode its way to start and the name of its resume button,
 * so both theories put the same steps to every mode in it. Riding takes the session past the
 * countdown and makes sure the ride can be paused before a test goes on. Time.timeScale tells the
 * states apart: 1 while the ride runs, 0 while it is paused.
 */
using Throttle.Game.Freeride;
using Throttle.Game.Race;
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Game.Tests.FreeRide;
using Throttle.Game.Tests.Pvp;
using Throttle.Game.Tests.Race;
using Throttle.Game.Tests.SideScroller;
using Throttle.Game.Tests.Survival;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Pads;

/// <summary>A pad plugged in mid-ride works at once; unplugged, it pauses the ride on its own pause panel, which the pad then works.</summary>
public sealed class PadRideTests
{
    private sealed record Ride(Func<GameRun, GameSession> Start, string Resume);

    /// <summary>
    /// The key is both the test case's name and the way back to its entry; a mode added here joins
    /// both theories through Modes.
    /// </summary>
    private static readonly Dictionary<string, Ride> Rides = new()
    {
        ["race"] = new(run =>
        {
            var s = RaceStage.Start(run, RaceStage.Owner(0), 0);
            RaceStage.WaitForRider(s);
            return s;
        }, RaceButtons.Resume),
        ["stunt course"] = new(run =>
        {
            var s = RaceStage.StartStunt(run, RaceStage.Owner(0, ConstantValues.StuntMode), 0);
            RaceStage.WaitForStunter(s);
            return s;
        }, RaceButtons.Resume),
        ["duel"] = new(run =>
        {
            var s = DuelStage.Start(run, 0);
            DuelStage.WaitForRiders(s);
            return s;
        }, RaceButtons.Resume),
        ["side run"] = new(run => SideRunScene.Ride(run), SideButtons.Resume),
        ["survival"] = new(run => SurvivalSceneTests.Open(run), SurvivalButtons.Resume),
        ["free ride"] = new(run =>
        {
            var s = FreeRideStage.Start(run);
            FreeRideStage.Ride(s);
            return s;
        }, FreeRideButtons.Resume),
    };

    public static TheoryData<string> Modes => new(Rides.Keys);

    private static GameSession Riding(GameRun run, string mode)
    {
        var s = Rides[mode].Start(run);
        s.Advance(5); // past the countdown
        // A pause button found here stands for a ride that is running; once the pause panel is up
        // the same call gives null.
        Assert.NotNull(PadWatch.RunningPause(s.Engine));
        return s;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_pad_plugged_in_mid_ride_works_at_once_and_unplugged_pauses_the_ride_on_its_panel(string mode)
    {
        using var run = new GameRun();
        var s = Riding(run, mode);
        var input = s.Engine.Input;
        var notices = Notices.Of(s.Engine);

        input.TestPad.Connect("RACING PAD");
        s.RunFrames(1);
        Assert.Equal(PadWatch.ConnectedPrefix + "RACING PAD", notices.Visible);
        input.TestPad.Triggers(0, 1);
        s.RunFrames(1);
        // A full right trigger must read as 1 both as an action and on the raw axis, so that code
        // using either one gets the same throttle.
        Assert.Equal(1f, input.ActionValue(InputAction.Throttle));
        Assert.Equal(1f, input.RawAxis("Vertical"));
        // The trigger is let go so that only the stick acts in the next check.
        input.TestPad.Triggers(0, 0);

        // steering with the stick moves no focus while the ride runs, even with the pause button focused
        UiSystem.Of(s.Engine).SetFocus(PadWatch.RunningPause(s.Engine)!.gameObject.GetComponent<Selectable>(), true);
        var focusBefore = UiSystem.Of(s.Engine).focused;
        input.TestPad.Stick(new System.Numerics.Vector2(-1, 0));
        s.RunFrames(40);
        Assert.Same(focusBefore, UiSystem.Of(s.Engine).focused);
        input.TestPad.Stick(System.Numerics.Vector2.Zero);
        s.RunFrames(1);
        // A is the hand brake: it presses no button on screen while the ride runs
        input.TestPad.Hold(PadButton.A, true);
        s.RunFrames(2);
        Assert.True(input.GetAction(InputAction.HandBrake));
        // The pause button has the focus, so had A pressed it, the ride would be paused and this
        // would be null.
        Assert.NotNull(PadWatch.RunningPause(s.Engine));
        input.TestPad.Hold(PadButton.A, false);
        s.RunFrames(1);

        input.TestPad.Disconnect();
        s.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);
        // Comparing the name rather than the object lets a failure tell which button was still
        // live.
        Assert.Null(PadWatch.RunningPause(s.Engine)?.gameObject.name);
        Assert.NotNull(s.Engine.Buttons.Find(Rides[mode].Resume));
        // Shown also holds earlier notices, such as the one for connecting, so the last is taken.
        Assert.Equal(PadWatch.DisconnectedPaused, notices.Shown[^1]);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Start_pauses_the_pad_reaches_every_button_of_the_pause_panel_and_a_resumes(string mode)
    {
        using var run = new GameRun();
        var s = Riding(run, mode);
        var walk = new PadWalk(s);
        walk.Tap(PadButton.Start);
        s.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);
        // Joined names are compared with an empty text, so a failure lists the buttons that were
        // missed.
        Assert.Equal("", string.Join(", ", walk.Unreached()));
        Assert.Equal("", string.Join(", ", new PadWalk(s, byStick: true).Unreached()));
        // The two walks may have left the focus anywhere on the panel; Press finds its own way to
        // the resume button before A.
        Assert.True(walk.Press(Rides[mode].Resume), "the pad could not reach RESUME");
        s.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(PadWatch.RunningPause(s.Engine));
    }

    [Fact]
    public void Out_of_a_ride_a_pad_unplugged_is_told_and_pauses_nothing()
    {
        using var run = Menus.MenuRun.With();
        var s = run.Start(ConstantValues.MainMenuScene);
        s.RunFrames(4);
        // A pad without a name is announced as GAMEPAD.
        s.Engine.Input.TestPad.Connect("");
        s.RunFrames(1);
        Assert.Equal(PadWatch.ConnectedPrefix + "GAMEPAD", Notices.Of(s.Engine).Visible);
        s.Engine.Input.TestPad.Disconnect();
        s.RunFrames(1);
        // Outside a ride the notice is the plain one, not the one that tells of a pause.
        Assert.Equal(PadWatch.Disconnected, Notices.Of(s.Engine).Visible);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(ConstantValues.MainMenuScene, s.SceneName);
    }
}
