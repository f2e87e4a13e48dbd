/*
 * Checks how a player's new key or pad binding is captured, swapped, reset and read back from its
 * name. The capture test reads a small step language: it sets the pad's resting levels, begins a
 * capture, then turns each step into input, a new frame and an update, and compares the final
 * state and bindings. InputState owns the Bindings that BindingCapture changes, so a row starts
 * from the defaults by making a new InputState.
 */
using Throttle.Platform.Input;

namespace Throttle.Platform.Tests.Input;

public class BindingCaptureTests
{
    /// <summary>
    /// One capture: the pad's levels before it begins, then one frame a step after "|" (a key name, a
    /// "Pad:" button, an axis level such as "LT=0.7", or "yes"/"no" to the swap question).
    /// </summary>
    [Theory]
    [InlineData(InputAction.Nitro, 0, "| Z", CaptureState.Bound, "Nitro.0=Z Throttle.0=W")]
    [InlineData(InputAction.Nitro, 0, "| W", CaptureState.AskSwap, "Nitro.0=LeftShift Throttle.0=W")]
    [InlineData(InputAction.Nitro, 0, "| W yes", CaptureState.Bound, "Nitro.0=W Throttle.0=LeftShift")]
    [InlineData(InputAction.Nitro, 0, "| W no", CaptureState.Cancelled, "Nitro.0=LeftShift Throttle.0=W")]
    [InlineData(InputAction.SteerLeft, 1, "| Escape Z", CaptureState.Cancelled, "SteerLeft.1=Left")]
    [InlineData(InputAction.Nitro, 0, "| Pad:Y Z", CaptureState.Bound, "Nitro.0=Z Nitro.2=Pad:B")]
    [InlineData(InputAction.Nitro, 2, "| Z Pad:Y", CaptureState.Bound, "Nitro.2=Pad:Y Nitro.0=LeftShift")]
    [InlineData(InputAction.Nitro, 2, "| Pad:A yes", CaptureState.Bound, "Nitro.2=Pad:A HandBrake.2=Pad:B")]
    // a trigger that reads half way at rest, and wavers, never binds; a real pull from the rest does
    [InlineData(InputAction.Nitro, 2, "LT=0.5 RT=0.5 | LT=0.62 LT=0.41 RT=0.7 LT=0.55", CaptureState.Listening, "Nitro.2=Pad:B")]
    [InlineData(InputAction.Nitro, 2, "RT=0.5 | RT=0.7 RT=1 yes", CaptureState.Bound, "Nitro.2=Pad:RightTrigger Throttle.2=Pad:B")]
    [InlineData(InputAction.Nitro, 2, "RX=0.2 | RX=0.4 RX=-0.1 RX=-0.6", CaptureState.Bound, "Nitro.2=Pad:RightStickLeft")]
    [InlineData(InputAction.Camera, 2, "LY=-0.3 | LY=0.1 LY=0.25", CaptureState.Bound, "Camera.2=Pad:LeftStickUp")]
    public void Capturing_a_binding(InputAction action, int slot, string steps, CaptureState state, string expected)
    {
        var input = new InputState();
        var bindings = input.Bindings;
        var capture = new BindingCapture(bindings);
        var parts = steps.Split('|');
        foreach (var level in parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)) SetLevel(input, level);
        double t = 0;
        // This frame makes the resting levels current before the capture begins and takes them as
        // its starting point.
        input.BeginFrame(t, 1 / 60f);
        // Movement counts from the level at this moment. With RT=0.5 at rest, 0.7 is a rise of 0.2
        // and does not bind, while 1 is a rise of 0.5 and does. With LY=-0.3, a level of 0.25 is a
        // rise of 0.55 and binds up.
        capture.Begin(action, slot, input);
        foreach (var step in parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Answers to the swap question go straight to the capture and use up no frame.
            if (step == "yes") { capture.ConfirmSwap(); continue; }
            if (step == "no") { capture.DeclineSwap(); continue; }
            if (step.Contains('=')) SetLevel(input, step);
            else if (step.StartsWith("Pad:")) input.PostPadButton(Enum.Parse<PadButton>(step[4..]), true);
            else input.PostKey(Enum.Parse<Key>(step), true);
            t += 1 / 60.0;
            // Input is posted first, then the frame begins, then the capture looks; posted after
            // BeginFrame, a step would miss its own frame.
            input.BeginFrame(t, 1 / 60f);
            capture.Update(input);
        }
        Assert.Equal(state, capture.State);
        foreach (var want in expected.Split(' '))
        {
            var (name, value) = (want[..want.IndexOf('=')], want[(want.IndexOf('=') + 1)..]);
            var a = Enum.Parse<InputAction>(name[..name.IndexOf('.')]);
            // Reads the last character as the slot, so "Nitro.2" gives 2; this holds for slots of
            // one digit.
            int s = name[^1] - '0';
            Assert.Equal(value, bindings.Get(a, s).Name);
        }
    }

    private static void SetLevel(InputState input, string level)
    {
        // The invariant culture reads "0.5" alike on machines that write decimals with a comma.
        float v = float.Parse(level[(level.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        switch (level[..level.IndexOf('=')])
        {
            case "LT": input.LeftTrigger = v; break;
            case "RT": input.RightTrigger = v; break;
            // Replaces one axis and keeps the other; a level stays in force until a later step
            // sets it again.
            case "RX": input.RightStick = input.RightStick with { X = v }; break;
            case "LY": input.LeftStick = input.LeftStick with { Y = v }; break;
            // A misspelt axis in a row fails the test at once and does not pass as a step without
            // effect.
            default: throw new ArgumentException(level);
        }
    }

    [Fact]
    public void Reset_to_defaults_puts_back_todays_keys_and_the_defaults_read_by_name()
    {
        var input = new InputState();
        var b = input.Bindings;
        Assert.Equal("W", b.Get(InputAction.Throttle, 0).Name);
        Assert.Equal("Pad:B", b.Get(InputAction.Nitro, 2).Name);
        Assert.Equal("Pad:RightTrigger", b.Get(InputAction.Throttle, 2).Name);
        Assert.Equal("PageUp", b.Get(InputAction.GearUp, 0).Name);
        b.Set(InputAction.Nitro, 0, Binding.Of(Key.Z));
        b.Set(InputAction.Throttle, 2, Binding.Of(PadButton.X));
        Assert.False(b.Set(InputAction.Throttle, 0, Binding.Of(PadButton.X))); // a key slot takes no pad button
        int changes = 0;
        // Subscribed after the changes above, so the one event counted is for the whole reset and
        // not for each slot.
        b.Changed += () => changes++;
        b.ResetToDefaults();
        Assert.Equal(1, changes);
        // Count stands one past the last action and serves as the bound, so a new action placed
        // before it is covered as well.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            for (int s = 0; s < Bindings.SlotsPerAction; s++)
                Assert.Equal(Bindings.Default(a, s), b.Get(a, s));
    }

    [Theory]
    [InlineData("W", true)]
    [InlineData("1", true)]
    [InlineData("Pad:DpadUp", true)]
    [InlineData("Pad:LeftStickLeft", true)]
    [InlineData("None", true)]
    [InlineData("Pad:", false)]
    [InlineData("Pad:W", false)]
    [InlineData("87", false)]
    [InlineData("W,S", false)]
    [InlineData("", false)]
    public void A_binding_reads_back_from_its_name(string name, bool reads)
    {
        // Enum parsing in .NET accepts numbers and comma-separated lists, so "87" and "W,S" need a
        // refusal of their own, while "1" must still read as the name of a key.
        Assert.Equal(reads, Binding.TryParse(name, out var b));
        // A name that reads must come back unchanged, so that a stored binding stays the same when
        // it is written again.
        if (reads) Assert.Equal(name, b.Name);
    }
}
