/*
 * Checks that a press and release arriving between two frames are neither lost nor counted twice
 * by the headless host. Start builds a session with a key counter and a button and runs one frame.
 * Each test then posts both events before the next frame and runs three, so the later frames would
 * show an edge reported again.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Hosting;

/// <summary>The headless host feeds device events through the same queue as the window.</summary>
public class DeviceEventTests
{
    private sealed class TapCounter : Behaviour
    {
        public int downs, ups, heldFrames;
        protected internal override void Update()
        {
            // The full name is needed because a bare Input inside this namespace means the
            // namespace Throttle.Platform.Input, not the class in it.
            if (Throttle.Platform.Input.Input.GetKeyDown(Key.Space)) downs++;
            if (Throttle.Platform.Input.Input.GetKeyUp(Key.Space)) ups++;
            if (Throttle.Platform.Input.Input.GetKey(Key.Space)) heldFrames++;
        }
    }

    private static GameSession Start(List<string> clicks)
    {
        var s = GameSession.StartHeadless(e => e.Scenes.Register("Pad", () =>
        {
            new GameObject("counter").AddComponent<TapCounter>();
            var canvas = UiFactory.Canvas("C");
            UiFactory.Button(canvas, "go", "GO", new Vector2(0.5f, 0.5f), Vector2.Zero);
        }), "Pad");
        // Collects what the engine reports as clicked; the button shows up under its object name,
        // "go".
        s.Engine.Events.Clicked += clicks.Add;
        s.RunFrames(1);
        return s;
    }

    [Fact]
    public void A_key_tapped_within_one_frame_of_the_headless_host_is_seen_once()
    {
        var clicks = new List<string>();
        using var s = Start(clicks);
        var host = (HeadlessBackend)s.Backend;
        host.Post(new InputEvent(InputDevice.Key, (int)Key.Space, true, Vector2.Zero));
        host.Post(new InputEvent(InputDevice.Key, (int)Key.Space, false, Vector2.Zero));
        s.RunFrames(3);
        var c = s.FindComponent<TapCounter>()!;
        // Both edges are seen once, yet no Update finds the key held, because it was already up
        // again when the frame looked.
        Assert.Equal((1, 1, 0), (c.downs, c.ups, c.heldFrames));
    }

    [Fact]
    public void A_click_within_one_frame_of_the_headless_host_presses_the_button_once()
    {
        var clicks = new List<string>();
        using var s = Start(clicks);
        var host = (HeadlessBackend)s.Backend;
        // Read after the frame that Start has run. The centre of the button's screen rectangle is
        // where both mouse events must land for the click to count.
        var at = s.Find("go")!.GetComponent<RectTransform>()!.screenRect.center;
        host.Post(new InputEvent(InputDevice.Mouse, 0, true, at));
        host.Post(new InputEvent(InputDevice.Mouse, 0, false, at));
        s.RunFrames(3);
        Assert.Equal(new[] { "go" }, clicks);
    }
}
