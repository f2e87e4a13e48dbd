/*
 * Checks that the help on screen follows the device the player used last. Hint templates are first
 * filled directly through ControlNames.Fill, then read from a side run's text line as pad presses,
 * key presses and new bindings come in. The last test watches a race's accelerator button come and
 * go under different stored settings.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Game.Tests.SideScroller;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Pads;

/// <summary>The hints name the keys or the pad buttons of the device in use; the on-screen controls make way for keys and pads unless told to stay.</summary>
public sealed class DeviceHintTests
{
    /// <summary>
    /// Two keys for one action are joined by a slash, as in W/UP. An action without a pad control
    /// shows a dash, while an unknown name or an unclosed brace stays as written.
    /// </summary>
    [Theory]
    [InlineData("JUMP {Jump}   NITRO {Nitro}", false, "JUMP SPACE   NITRO SHIFT")]
    [InlineData("JUMP {Jump}   NITRO {Nitro}", true, "JUMP A   NITRO B")]
    [InlineData("GAS {Throttle}   BRAKE {Brake}", false, "GAS W/UP   BRAKE S/DOWN")]
    [InlineData("GAS {Throttle}   BRAKE {Brake}", true, "GAS RT   BRAKE LT")]
    [InlineData("{Back} TO SKIP", false, "ESC TO SKIP")]
    [InlineData("{Back} TO SKIP", true, "B TO SKIP")]
    [InlineData("{GearUp} {Restart} {Screenshot}", true, "- - -")]
    [InlineData("{GearUp} {Nope} {unclosed", false, "PAGE UP {Nope} {unclosed")]
    public void A_hint_names_the_default_controls_of_the_device(string template, bool pad, string shown)
        => Assert.Equal(shown, ControlNames.Fill(template, new Bindings(), pad));

    [Fact]
    public void The_side_runs_hints_follow_the_device_in_use_and_the_players_bindings()
    {
        using var run = new GameRun();
        var s = SideRunScene.Open(run);
        s.RunFrames(2);
        var line = s.Find("Line3")!.GetComponent<Text>()!;
        Assert.Equal("JUMP SPACE   NITRO SHIFT WHEN THE GAUGE IS FULL", line.text);

        var input = s.Engine.Input;
        input.TestPad.Connect();
        input.TestPad.Press(PadButton.X);
        s.RunFrames(2);
        Assert.Equal(InputDevice.Pad, input.DeviceInUse);
        Assert.Equal("JUMP A   NITRO B WHEN THE GAUGE IS FULL", line.text);

        input.Bindings.Set(InputAction.Nitro, Bindings.PadSlot, Binding.Of(PadButton.RightBumper));
        s.RunFrames(1);
        Assert.Equal("JUMP A   NITRO RB WHEN THE GAUGE IS FULL", line.text);

        // The first key slot takes N and the second is emptied, so the hint has one key to name.
        input.Bindings.Set(InputAction.Nitro, 0, Binding.Of(Key.N));
        input.Bindings.Set(InputAction.Nitro, 1, Binding.None);
        // Tab only brings the keyboard back into use; until a key is pressed the line goes on
        // naming pad buttons.
        input.PostKey(Key.Tab, true);
        input.PostKey(Key.Tab, false);
        s.RunFrames(1);
        Assert.Equal(InputDevice.Key, input.DeviceInUse);
        Assert.Equal("JUMP SPACE   NITRO N WHEN THE GAUGE IS FULL", line.text);
    }

    /// <summary>
    /// Null leaves the setting unwritten, and an unknown word acts as "auto" does.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("auto", false)]
    [InlineData(TouchControls.Always, true)]
    [InlineData("sometimes", false)]
    public void The_on_screen_controls_hide_for_keys_and_pads_unless_set_to_stay(string? setting, bool stay)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), 0);
        RaceStage.WaitForRider(s);
        if (setting is not null) SettingsStore.SetString(StoredAccessibility.OnScreenControlsKey.Key, setting);
        s.RunFrames(2);
        // A button that is not found and one under an inactive parent both count as hidden.
        bool Shown() => s.Find(RidingButtons.Accelerator) is { activeInHierarchy: true };
        Assert.True(Shown());

        s.Hold(Key.W, 0.3);
        s.RunFrames(2);
        Assert.Equal(stay, Shown());
        // Moving the pointer brings the controls back under either setting, so the pad's turn
        // starts with them shown.
        s.Engine.Input.PointerPosition += new Vector2(40, 0);
        s.RunFrames(1);
        Assert.True(Shown());
        s.Engine.Input.TestPad.Connect();
        s.RunFrames(1);
        s.Engine.Input.TestPad.Triggers(0, 1);
        s.RunFrames(2);
        Assert.Equal(stay, Shown());
    }
}
