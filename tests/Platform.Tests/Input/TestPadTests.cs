/*
 * Drives an InputState by hand, one frame of 1/60 s at a time, and reads back what its test pad,
 * keys and pointer left behind. A test posts input between two frames, and the next BeginFrame
 * turns it into the state and the edges that the assertions read. The clock only moves forward
 * within a test, and xUnit builds a new instance for each case, so neither clock nor input state
 * carries over.
 */
using System.Numerics;
using Throttle.Platform.Input;

namespace Throttle.Platform.Tests.Input;

/// <summary>The pad made in code plugged in and out, and the device in use told from the last input.</summary>
public class TestPadTests
{
    private double t;
    /// <summary>
    /// The clock is raised before it is passed, so the first frame gets 1/60 and time grows with
    /// each one.
    /// </summary>
    private void Frame(InputState s) => s.BeginFrame(t += 1 / 60.0, 1 / 60f);

    [Fact]
    public void Plugging_in_and_out_is_told_for_one_frame_and_unplugging_lets_go_of_everything()
    {
        var s = new InputState();
        var pad = s.TestPad;
        Frame(s);
        pad.Connect("ARCADE STICK");
        Frame(s);
        Assert.True(s.PadJoined);
        Assert.True(s.PadConnected);
        Assert.Equal("ARCADE STICK", s.PadName);
        Frame(s);
        Assert.False(s.PadJoined);

        pad.Hold(PadButton.A, true);
        pad.Stick(new Vector2(0.9f, 0));
        // The second value feeds the Throttle action: a full pull of 1 reads back as 1 below.
        pad.Triggers(0, 1);
        Frame(s);
        Assert.True(s.GetPadButton(PadButton.A));
        Assert.Equal(1f, s.ActionValue(InputAction.Throttle));

        pad.Disconnect();
        // Nothing was released by hand: this frame must itself raise the button's up edge and zero
        // the axes, or the throttle would stay open with no pad to close it.
        Frame(s);
        Assert.True(s.PadLeft);
        Assert.False(s.PadConnected);
        Assert.False(s.GetPadButton(PadButton.A));
        Assert.True(s.GetPadButtonUp(PadButton.A));
        Assert.Equal(0f, s.ActionValue(InputAction.Throttle));
        Assert.Equal(0f, s.RawAxis("Horizontal"));
        Frame(s);
        Assert.False(s.PadLeft);
    }

    [Fact]
    public void A_press_of_the_test_pad_is_down_and_up_in_the_next_frame()
    {
        var s = new InputState();
        s.TestPad.Press(PadButton.A); // unplugged: nothing
        Frame(s);
        Assert.False(s.GetPadButtonDown(PadButton.A));
        s.TestPad.Connect();
        // The pad takes input straight after Connect, with no frame between. Down and up fall into
        // the same frame, so both edges are true while the held state already reads false.
        s.TestPad.Press(PadButton.A);
        Frame(s);
        Assert.True(s.GetPadButtonDown(PadButton.A));
        Assert.True(s.GetPadButtonUp(PadButton.A));
        Assert.False(s.GetPadButton(PadButton.A));
    }

    public static TheoryData<string, InputDevice> Uses => new()
    {
        { "key", InputDevice.Key },
        { "script key", InputDevice.Key },
        { "mouse click", InputDevice.Mouse },
        { "mouse moved", InputDevice.Mouse },
        { "pad button", InputDevice.Pad },
        { "trigger pulled", InputDevice.Pad },
        { "stick pushed", InputDevice.Pad },
        { "pad plugged in", InputDevice.Pad },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void The_device_in_use_is_the_one_of_the_last_input(string use, InputDevice expected)
    {
        var s = new InputState();
        Frame(s);
        Assert.Equal(InputDevice.Mouse, s.DeviceInUse); // nothing used yet
        // another device first, so that each use is seen to change it
        if (expected == InputDevice.Key) { s.PointerPosition = new Vector2(300, 300); Frame(s); }
        else { s.PostKey(Key.W, true); s.PostKey(Key.W, false); Frame(s); Assert.Equal(InputDevice.Key, s.DeviceInUse); }
        // Plugging in counts as use of the pad, so a tap of W makes Key the device again. The last
        // case skips this because plugging in is the use it tests.
        if (use != "pad plugged in") { s.TestPad.Connect(); Frame(s); s.PostKey(Key.W, true); s.PostKey(Key.W, false); Frame(s); }
        // The tap above left Key in use, so the key cases move the pointer from (300, 300) to
        // (100, 100) to start from Mouse.
        if (expected == InputDevice.Key) { s.PointerPosition = new Vector2(100, 100); Frame(s); Assert.Equal(InputDevice.Mouse, s.DeviceInUse); }

        switch (use)
        {
            case "key": s.PostKey(Key.A, true); break;
            case "script key": s.Press(Key.A); break;
            // Posted where the pointer already is, so the click alone changes the device.
            case "mouse click": s.PostMouseButton(0, true, s.PointerPosition); break;
            case "mouse moved": s.PointerPosition += new Vector2(40, 0); break;
            case "pad button": s.TestPad.Press(PadButton.Y); break;
            case "trigger pulled": s.TestPad.Triggers(0.8f, 0); break;
            case "stick pushed": s.TestPad.Stick(new Vector2(0, -0.7f)); break;
            case "pad plugged in": s.TestPad.Connect(); break;
        }
        Frame(s);
        Assert.Equal(expected, s.DeviceInUse);
    }

    [Fact]
    public void A_pointer_that_wavers_a_pixel_or_two_and_a_resting_stick_change_nothing()
    {
        var s = new InputState();
        s.TestPad.Connect();
        Frame(s);
        Assert.Equal(InputDevice.Pad, s.DeviceInUse);
        s.PointerPosition += new Vector2(2, 2);
        s.TestPad.Stick(new Vector2(0.1f, 0)); // within the dead zone
        Frame(s);
        Assert.Equal(InputDevice.Pad, s.DeviceInUse);
        s.PostKey(Key.Enter, true);
        Frame(s);
        s.TestPad.Stick(new Vector2(0.3f, 0)); // steering a little: not past half way
        Frame(s);
        Assert.Equal(InputDevice.Key, s.DeviceInUse);
    }
}
