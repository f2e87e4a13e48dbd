/*
 * Checks how InputState turns input gathered between frames into one frame's events and key
 * states. A test posts events, sets device levels or scripts a press, then calls BeginFrame with a
 * time and a step, and the answers describe that frame until the next call. Time is passed in, so
 * no engine or window is needed.
 */
using System.Numerics;
using Throttle.Platform.Input;

namespace Throttle.Platform.Tests.Input;

public class InputQueueTests
{
    [Fact]
    public void A_key_tapped_between_two_frames_is_down_and_up_in_one_frame_then_gone()
    {
        var s = new InputState();
        s.PostKey(Key.Tab, true);
        s.PostKey(Key.Tab, false);
        // Both edges fall into this frame, so down and up are true together, while GetKey gives
        // the state after the last event: released.
        s.BeginFrame(0, 1 / 60f);
        Assert.True(s.GetKeyDown(Key.Tab));
        Assert.True(s.GetKeyUp(Key.Tab));
        Assert.False(s.GetKey(Key.Tab));
        Assert.Equal(new[] { true, false }, s.Events.Select(e => e.Down));
        s.BeginFrame(1 / 60.0, 1 / 60f);
        Assert.False(s.GetKeyDown(Key.Tab));
        Assert.Empty(s.Events);
    }

    [Fact]
    public void Events_keep_their_order_across_devices_and_carry_the_pointer_where_it_was()
    {
        var s = new InputState();
        s.PostMouseButton(0, true, new Vector2(10, 20));
        s.PostKey(Key.Enter, true);
        s.PostMouseButton(0, false, new Vector2(30, 40));
        s.PostPadButton(PadButton.A, true);
        s.BeginFrame(0, 1 / 60f);
        // A mouse event keeps the position it was posted with, not the latest one; key and pad
        // events carry zero.
        Assert.Equal(new[]
        {
            new InputEvent(InputDevice.Mouse, 0, true, new Vector2(10, 20)),
            new InputEvent(InputDevice.Key, (int)Key.Enter, true, Vector2.Zero),
            new InputEvent(InputDevice.Mouse, 0, false, new Vector2(30, 40)),
            new InputEvent(InputDevice.Pad, (int)PadButton.A, true, Vector2.Zero),
        }, s.Events);
        Assert.True(s.GetKey(Key.Enter));
        Assert.True(s.GetPadButtonDown(PadButton.A));
    }

    [Fact]
    public void A_level_that_matches_the_posted_events_adds_nothing_and_one_that_differs_counts()
    {
        var s = new InputState();
        s.PostKey(Key.W, true);
        s.PostKey(Key.W, false);
        s.SetDeviceKey(Key.W, false);   // the window's level after the same events
        s.SetDeviceKey(Key.S, true);    // a press no event told of
        s.BeginFrame(0, 1 / 60f);
        // Two posted events for W and one for S. The level set for W agrees with its state after
        // the queue, so it adds no fourth.
        Assert.Equal(3, s.Events.Count);
        Assert.True(s.GetKey(Key.S));
        s.SetDeviceKey(Key.S, true);
        s.BeginFrame(1 / 60.0, 1 / 60f);
        Assert.Empty(s.Events);
        Assert.True(s.GetKey(Key.S));
    }

    [Fact]
    public void A_script_press_lasts_one_frame_a_hold_its_time_and_a_device_key_held_beside_it_stays()
    {
        var s = new InputState();
        s.Press(Key.Space);
        s.BeginFrame(0, 1 / 60f);
        Assert.True(s.GetKeyDown(Key.Space));
        // Nothing is posted in between: the scripted press releases itself on the second frame.
        s.BeginFrame(1 / 60.0, 1 / 60f);
        Assert.True(s.GetKeyUp(Key.Space));

        s.Hold(Key.W, 0.1);
        s.SetDeviceKey(Key.W, true);
        double t = 1 / 60.0;
        int downs = 0;
        // Twelve frames are 0.2 s, twice the hold. If the end of the hold released the key under
        // the device's press, W would go up early or count a second down.
        for (int i = 0; i < 12; i++) { t += 1 / 60.0; s.BeginFrame(t, 1 / 60f); if (s.GetKeyDown(Key.W)) downs++; }
        Assert.Equal(1, downs);
        Assert.True(s.GetKey(Key.W)); // the hold is over, the device still holds it
        s.SetDeviceKey(Key.W, false);
        s.BeginFrame(t + 1 / 60.0, 1 / 60f);
        Assert.True(s.GetKeyUp(Key.W));
    }
}
