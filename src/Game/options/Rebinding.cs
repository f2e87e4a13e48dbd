using Throttle.Game.Effects;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>
/// The controls tab at work: a binding's button starts a capture of its slot (the next key for a key
/// slot; the next pad button, or an axis moved well away from where it rested, for the pad slot), a
/// notice asks to swap when another action holds what was pressed, Escape (or the pad's B on a key
/// slot) cancels. The bindings are the game's own, so a new key drives at once and is stored at once.
/// </summary>
public sealed class Rebinding : Behaviour
{
    public const string KeyPrompt = "PRESS A KEY... ESC TO CANCEL";
    public const string PadPrompt = "PRESS A PAD BUTTON OR MOVE A STICK... ESC TO CANCEL";

    /// <summary>The label of every binding's button, by action and slot.</summary>
    public Text?[] Labels = new Text?[(int)InputAction.Count * Bindings.SlotsPerAction];
    public Button?[] Buttons = new Button?[(int)InputAction.Count * Bindings.SlotsPerAction];
    /// <summary>The notice shown while listening, and its line.</summary>
    public GameObject? Listening;
    public Text? ListeningTitle, ListeningPrompt;
    /// <summary>The notice that asks to swap, and its line.</summary>
    public GameObject? SwapNotice;
    public Text? SwapBody;

    private BindingCapture? capture;
    private int begunOnFrame = -1, askedOnFrame = -1, endedOnFrame = -1;

    private Bindings Bindings => Engine.Input.Bindings;
    public BindingCapture Capture => capture ??= new BindingCapture(Bindings);

    /// <summary>A capture or its swap notice is up, or one ended this frame: this frame's Escape was theirs.</summary>
    public bool HoldsBack => Capture.State is CaptureState.Listening or CaptureState.AskSwap || endedOnFrame == Time.frameCount;

    /// <summary>The tab's buttons; false for a name that is not one of them.</summary>
    public bool Handle(string name)
    {
        switch (name)
        {
            case OptionsButtons.Swap:
                Capture.ConfirmSwap();
                Finish();
                return true;
            case OptionsButtons.CancelSwap:
                Capture.DeclineSwap();
                Finish();
                return true;
            case OptionsButtons.ResetDefaults:
                if (!Busy) Bindings.ResetToDefaults();
                Refresh();
                return true;
        }
        if (!OptionsButtons.TryParseBind(name, out var action, out int slot)) return false;
        if (Busy) return true; // the key that pressed the button while listening is the capture's
        Begin(action, slot);
        return true;
    }

    private bool Busy => Capture.State is CaptureState.Listening or CaptureState.AskSwap;

    private void Begin(InputAction action, int slot)
    {
        Capture.Begin(action, slot, Engine.Input);
        begunOnFrame = Time.frameCount;
        if (ListeningTitle is not null) ListeningTitle.text = $"{ActionLabel(action)}: {SlotLabel(slot)}";
        if (ListeningPrompt is not null) ListeningPrompt.text = slot == Bindings.PadSlot ? PadPrompt : KeyPrompt;
        Listening?.SetActive(true);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var c = Capture;
        if (c.State == CaptureState.Listening)
        {
            // the press that opened the capture (Enter, the pad's A) is not its answer
            if (Time.frameCount == begunOnFrame) return;
            var state = c.Update(input);
            if (state == CaptureState.Listening && c.Slot != Bindings.PadSlot && input.GetPadButtonDown(PadButton.B)) c.Cancel();
            if (c.State == CaptureState.AskSwap) Ask();
            else if (c.State != CaptureState.Listening) Finish();
        }
        else if (c.State == CaptureState.AskSwap && Time.frameCount != askedOnFrame
            && (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B)))
        {
            c.DeclineSwap();
            Finish();
        }
    }

    private void Ask()
    {
        var c = Capture;
        askedOnFrame = Time.frameCount;
        Listening?.SetActive(false);
        if (SwapBody is not null)
            SwapBody.text = $"{c.Taken.Name} IS {ActionLabel(c.OtherAction)} ({SlotLabel(c.OtherSlot)}). SWAP IT WITH {ActionLabel(c.Action)} ({SlotLabel(c.Slot)})?";
        SwapNotice?.SetActive(true);
    }

    /// <summary>The capture is over (bound, swapped or cancelled): the notices go and the focus returns to the slot's button.</summary>
    private void Finish()
    {
        endedOnFrame = Time.frameCount;
        Listening?.SetActive(false);
        SwapNotice?.SetActive(false);
        Refresh();
        if (Buttons[Index(Capture.Action, Capture.Slot)] is { } b && b.IsInteractable()) FocusOnOpen.Give(b);
    }

    /// <summary>Every button shows its slot's binding by name.</summary>
    public void Refresh()
    {
        for (int a = 0; a < (int)InputAction.Count; a++)
            for (int s = 0; s < Bindings.SlotsPerAction; s++)
                if (Labels[Index((InputAction)a, s)] is { } t) t.text = Bindings.Get((InputAction)a, s).Name;
    }

    protected override void OnDisable()
    {
        // the screen closed under a capture: nothing is bound
        if (!Busy) return;
        Capture.Cancel();
        Listening?.SetActive(false);
        SwapNotice?.SetActive(false);
    }

    public static int Index(InputAction a, int slot) => (int)a * Bindings.SlotsPerAction + slot;

    public static string SlotLabel(int slot) => slot == Bindings.PadSlot ? "PAD" : $"KEY {slot + 1}";

    /// <summary>An action's name as the screen prints it: "SteerLeft" is "STEER LEFT".</summary>
    public static string ActionLabel(InputAction a)
    {
        var name = a.ToString();
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}
