using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Freeride;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.FreeRide;

/// <summary>The free ride's screen as a player sees it: nothing on it covers anything else, and each piece shows when it should.</summary>
public sealed class FreeRideScreenTests
{
    private static GameSession Open(GameRun run, bool autopilot = false)
    {
        var ints = FreeRideStage.Owner();
        ints[StoredFreeRide.UnlockKey] = 1;
        return FreeRideStage.Start(run, ints, configure: autopilot ? o => GameOptions.Of(o).Autopilot = true : null);
    }

    private static TouchControls Touch(GameSession s) => s.FindComponent<TouchControls>()!;

    /// <summary>What shows while riding: the ride's own pieces, the map and the riding screen's controls and dashboard.</summary>
    private static List<RectTransform> Shown(GameSession s, FreeModeManager m)
    {
        var shown = new List<RectTransform>();
        void Children(Transform parent)
        {
            for (int i = 0; i < parent.childCount; i++)
                if (parent.GetChild(i).GetComponent<RectTransform>() is { } rt && rt.gameObject.activeInHierarchy) shown.Add(rt);
        }
        Children(m.GameplayPanel!.transform);
        var riding = Touch(s).transform;
        Children(riding.Find(BikeHud.TouchGroup)!);
        if (riding.Find(BikeHud.TouchGroup + "/ButtonsControl") is { } steering) Children(steering);
        shown.RemoveAll(rt => rt.name == "ButtonsControl");
        shown.Add(riding.Find("Dashboard")!.GetComponent<RectTransform>()!);
        shown.Add(m.minicamCanvas!.transform.Find("MinimapFrame")!.GetComponent<RectTransform>()!);
        return shown;
    }

    private static void NoneOverlap(List<RectTransform> shown)
    {
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
            {
                var cut = Rect.Intersect(shown[a].screenRect, shown[b].screenRect);
                Assert.False(cut.width > 0.5f && cut.height > 0.5f, $"{shown[a].name} {shown[a].screenRect} covers {shown[b].name} {shown[b].screenRect}");
            }
    }

    /// <summary>The clock, cash, pause, key bar with its label, RESPAWN, GEM HUNT with its lock, the steering hint, the map and the riding controls each have their own place; in the gem hunt its display takes the key bar's.</summary>
    [Fact]
    public void Nothing_on_the_riding_screen_covers_anything_else_with_or_without_the_gem_hunt()
    {
        using var run = new GameRun();
        var s = Open(run);
        var m = FreeRideStage.Riding(s);
        s.RunFrames(2);
        Assert.True(m.minicamCanvas!.activeSelf, "the map shows once the start is over");
        var shown = Shown(s, m);
        foreach (var name in new[] { "Clock", "Cash", FreeRideHud.KeysPanel, FreeRideButtons.Respawn, FreeRideGems.ButtonName, "ButtonsPanel", RidingButtons.SteerLeft, RidingButtons.Reset })
            Assert.Contains(shown, rt => rt.name == name);
        NoneOverlap(shown);

        s.Click(FreeRideGems.ButtonName);
        s.RunFrames(2);
        var keys = m.GameplayPanel!.transform.Find(FreeRideHud.KeysPanel)!;
        Assert.False(keys.gameObject.activeSelf, "the key bar and its label give way to the gem display");
        shown = Shown(s, m);
        Assert.Contains(shown, rt => rt.name == "GemDisplayer");
        NoneOverlap(shown);

        s.Click(FreeRideGems.ButtonName);
        s.RunFrames(2);
        Assert.True(keys.gameObject.activeSelf);
    }

    /// <summary>The steering hint names what steers now: the on-screen buttons only while they show, else the keys or the pad in use; the tilt's names no buttons.</summary>
    [Theory]
    [InlineData("mouse", false, "STEER: BUTTONS OR A/LEFT AND D/RIGHT")]
    [InlineData("keys", false, "STEER: A/LEFT AND D/RIGHT")]
    [InlineData("pad", false, "STEER: STICK LEFT AND STICK RIGHT")]
    [InlineData("keys, buttons kept up", false, "STEER: BUTTONS OR A/LEFT AND D/RIGHT")]
    [InlineData("mouse", true, "TILT: STEER WITH A/LEFT AND D/RIGHT")]
    [InlineData("pad", true, "TILT: STEER WITH STICK LEFT AND STICK RIGHT")]
    public void The_steering_hint_names_only_what_the_player_can_steer_with(string device, bool tilt, string said)
    {
        using var run = new GameRun();
        var ints = FreeRideStage.Owner();
        ints[StoredFreeRide.UnlockKey] = 1;
        ints[ConstantValues.ControlsKey] = tilt ? 1 : 0;
        var s = FreeRideStage.Start(run, ints);
        if (device.Contains("kept up")) Stored.Of(run.Engine).Accessibility.OnScreenControls = TouchControls.Always;
        var m = FreeRideStage.Riding(s);
        var input = s.Engine.Input;
        if (device.StartsWith("keys")) s.Hold(Platform.Input.Key.W, 0.3);
        if (device == "pad")
        {
            input.TestPad.Connect();
            s.RunFrames(1);
            input.TestPad.Triggers(0, 1);
        }
        if (device == "mouse") input.PointerPosition += new System.Numerics.Vector2(40, 0);
        s.RunFrames(3);
        var hint = (tilt ? m.TiltPanel : m.ButtonsPanel)!;
        Assert.True(hint.activeInHierarchy);
        Assert.Equal(said, hint.GetComponent<Text>()!.text);
        var steer = Touch(s).transform.FindDeep(RidingButtons.SteerLeft)!;
        bool up = true;
        for (var at = steer; at is not null; at = at.parent) up &= at.gameObject.activeSelf;
        Assert.Equal(said.Contains("BUTTONS"), up);
        // the riding screen's own tilt hint gives way to the ride's
        Assert.False(m.ridingLayout!.tilt_control!.activeSelf);
    }

    /// <summary>On the autopilot the on-screen riding controls stay hidden, even with the accessibility option keeping them up; a player riding by the mouse has them.</summary>
    [Theory]
    [InlineData(false, "auto", true)]
    [InlineData(true, "auto", false)]
    [InlineData(true, TouchControls.Always, false)]
    public void The_riding_controls_are_hidden_while_the_autopilot_rides(bool autopilot, string option, bool shown)
    {
        using var run = new GameRun();
        var s = Open(run, autopilot);
        Stored.Of(run.Engine).Accessibility.OnScreenControls = option;
        FreeRideStage.Riding(s);
        s.RunFrames(3);
        Assert.Equal(shown, Touch(s).controls!.activeSelf);
    }

    /// <summary>A ramp's camera shot clears the free ride's screen and brings it back; the race's running panel never shows.</summary>
    [Fact]
    public void A_ramps_camera_shot_clears_and_brings_back_the_free_rides_screen_not_the_races()
    {
        using var run = new GameRun();
        var s = Open(run);
        var m = FreeRideStage.Riding(s);
        var ramp = m.Environment!.GetComponentsInChildren<JumpControl>(true)[0];
        var racePanel = UIController.instance!.panels[UIController.RunningPanel]!;
        FreeRideStage.Take(s, m, ramp.gameObject);
        Assert.False(m.GameplayPanel!.activeSelf);
        s.Advance(JumpControl.CameraShotSeconds + 0.5);
        Assert.True(m.GameplayPanel.activeSelf);
        Assert.False(racePanel.activeSelf);
        Assert.True(m.ridingLayout!.Meter!.activeSelf);
    }
}
