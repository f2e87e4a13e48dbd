/*
 * Rebinds keys and pad inputs by clicking the controls tab and pressing inputs, then checks that
 * bindings, button text and store agree. Each entry in Cases acts on an open screen and names the
 * three bindings expected afterwards; the one theory starts from the main menu, runs the act and
 * makes the same checks for all of them. An act must therefore finish with no capture or swap
 * notice pending and with the screen still open, because the shared checks end by closing it with
 * Escape.
 */
using Throttle.Game.Options;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Options;

/// <summary>Rebinding through the options screen's controls tab, as a player does it.</summary>
public sealed class RebindingTests
{
    /// <summary>What a case does on the open screen; then Nitro's first key, Throttle's first key and Nitro's pad input are checked.</summary>
    private static readonly Dictionary<string, (Action<GameSession> act, Key nitro, Key throttle, Binding nitroPad)> Cases = new()
    {
        ["a free key is bound at once"] = (s => Assert.Equal(CaptureState.Bound, OptionsRun.Rebind(s, InputAction.Nitro, 0, Key.N)), Key.N, Key.W, Binding.Of(PadButton.B)),
        ["a key in use asks, and SWAP swaps the two"] = (s =>
        {
            // W belongs to Throttle, so nothing is bound yet. After SWAP, Nitro has W and Throttle
            // takes Nitro's old Left Shift, so neither action is left without a key.
            Assert.Equal(CaptureState.AskSwap, OptionsRun.Rebind(s, InputAction.Nitro, 0, Key.W));
            Assert.True(s.Find("SwapNotice")!.activeSelf);
            Assert.True(s.Click(OptionsButtons.Swap));
            s.RunFrames(1);
        }, Key.W, Key.LeftShift, Binding.Of(PadButton.B)),
        ["a key in use asks, and CANCEL leaves both"] = (s =>
        {
            // Asking must not change anything by itself: after CANCEL, Nitro is still on Left
            // Shift and Throttle on W.
            Assert.Equal(CaptureState.AskSwap, OptionsRun.Rebind(s, InputAction.Nitro, 0, Key.W));
            Assert.True(s.Click(OptionsButtons.CancelSwap));
            s.RunFrames(1);
        }, Key.LeftShift, Key.W, Binding.Of(PadButton.B)),
        ["Escape on the swap notice leaves both"] = (s =>
        {
            Assert.Equal(CaptureState.AskSwap, OptionsRun.Rebind(s, InputAction.Nitro, 0, Key.W));
            // This Escape answers the notice only; the shared checks then find the screen still
            // open.
            s.Press(Key.Escape);
            s.RunFrames(2);
        }, Key.LeftShift, Key.W, Binding.Of(PadButton.B)),
        ["Escape cancels the capture"] = (s => Assert.Equal(CaptureState.Cancelled, OptionsRun.Rebind(s, InputAction.Nitro, 0, Key.Escape)), Key.LeftShift, Key.W, Binding.Of(PadButton.B)),
        ["a resting trigger and a noisy one are never bound; a stick pushed is"] = (s =>
        {
            var input = s.Engine.Input;
            input.RightTrigger = 0.5f; // a trigger that reads half way until it is first pulled
            input.LeftStick = new System.Numerics.Vector2(0.1f, 0);
            // The trigger and stick are set before the capture starts, so it begins with them
            // already off zero.
            Assert.True(s.Click(OptionsButtons.Bind(InputAction.Nitro, Bindings.PadSlot)));
            s.RunFrames(3);
            for (int i = 0; i < 10; i++)
            {
                // The trigger swings 0.2 either side of its starting 0.5, and the stick between
                // -0.3 and 0.35 around its starting 0.1. None of this may count as a push, though
                // 0.7 is a high reading in itself.
                input.RightTrigger = i % 2 == 0 ? 0.3f : 0.7f;
                input.LeftStick = new System.Numerics.Vector2(i % 2 == 0 ? -0.3f : 0.35f, 0);
                s.RunFrames(1);
            }
            Assert.Equal(CaptureState.Listening, OptionsRun.Capture(s).State);
            // A stick that rested at zero and goes to 0.9 is a clear push, and positive Y is bound
            // as up.
            input.RightStick = new System.Numerics.Vector2(0, 0.9f);
            s.RunFrames(2);
            Assert.Equal(CaptureState.Bound, OptionsRun.Capture(s).State);
            // The pad goes back to rest, so no held input reaches the shared checks.
            input.RightTrigger = 0;
            input.LeftStick = input.RightStick = System.Numerics.Vector2.Zero;
        }, Key.LeftShift, Key.W, Binding.Of(PadAxis.RightStickUp)),
        ["RESET TO DEFAULTS puts every binding back"] = (s =>
        {
            // Two different actions are changed, so the reset is seen to reach more than the
            // binding edited last.
            OptionsRun.Rebind(s, InputAction.Nitro, 0, Key.N);
            OptionsRun.Rebind(s, InputAction.Throttle, 0, Key.I);
            Assert.True(s.Click(OptionsButtons.ResetDefaults));
            s.RunFrames(1);
        }, Key.LeftShift, Key.W, Binding.Of(PadButton.B)),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Rebinding_through_the_screen(string name)
    {
        var (act, nitro, throttle, nitroPad) = Cases[name];
        using var run = new GameRun();
        var s = OptionsRun.FromMainMenu(run);
        act(s);
        var b = s.Engine.Input.Bindings;
        Assert.Equal(Binding.Of(nitro), b.Get(InputAction.Nitro, 0));
        Assert.Equal(Binding.Of(throttle), b.Get(InputAction.Throttle, 0));
        // The pad slot is separate from the key slots: a key rebinding must leave it at B, and
        // only the stick case expects something else.
        Assert.Equal(nitroPad, b.Get(InputAction.Nitro, Bindings.PadSlot));
        Assert.True(OptionsRun.Screen.IsOpen, "the screen stays open through a capture and its Escape");
        // The notice counts as hidden whether it is inactive or not found at all.
        Assert.False(s.Find("SwapNotice")?.activeSelf ?? false);
        // the button shows the binding by name, and the store holds it by name at once
        Assert.Equal(Binding.Of(nitro).Name, s.Find(OptionsButtons.Bind(InputAction.Nitro, 0))!.GetComponentInChildren<Platform.Ui.Text>(true)!.text);
        var storage = s.Engine.Service<SettingsStorage>();
        // Only a key other than Left Shift is expected in the store by name: the free-key case
        // looks for N's name, the swap case for W's.
        Assert.Equal(nitro == Key.LeftShift ? "" : Binding.Of(nitro).Name, storage.GetString(StoredBindings.Key(InputAction.Nitro, 0)));
        // and the main menu is still there under it when Escape closes it
        s.Press(Key.Escape);
        // With no capture or notice left to take it, this Escape closes the screen itself.
        s.RunFrames(2);
        Assert.False(OptionsRun.Screen.IsOpen);
        Assert.Equal(1, s.FindComponent<MainMenuController>()!.shownPanel);
    }
}
