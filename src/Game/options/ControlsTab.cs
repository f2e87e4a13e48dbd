/*
 * Lays out a table of input bindings and leaves the rebinding itself to a Rebinding component that
 * it adds to the page. Build has to run first: it creates the component, Row and Notices then hand
 * it the buttons, texts and panels they make, and the closing Refresh works on the complete set.
 * From then on Handle and Shown only forward to it; before Build they do nothing. Header and Row
 * both take their columns from SlotX, which keeps headings and buttons in line.
 */
using System.Numerics;
using Throttle.Game.Effects;
using Throttle.Game.Scenes;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Options;

/// <summary>
/// The controls tab: a row for every action with its two keys and its pad input, each a button that
/// shows the binding's name and rebinds it when pressed; RESET TO DEFAULTS below. The capture's
/// notices stand on a canvas of their own over the screen, so that the keys and the pad stay in them.
/// </summary>
public sealed class ControlsTab : IOptionsTab
{
    public const float RowHeight = 64, RowGap = 8, LabelWidth = 330, SlotWidth = 270, SlotGap = 14;
    /// <summary>The capture's notices stand one above the options screen.</summary>
    public const int NoticeOrder = OptionsScreen.SortingOrder + 1;

    private Rebinding? rebinding;

    public string Name => "Controls";

    /// <summary>The tab at work, once built.</summary>
    public Rebinding? Rebinding => rebinding;

    public void Build(RectTransform page, Engine engine, Action<string> click)
    {
        // Comes before the rows and notices, since Row and Notices write to this component without
        // a null check.
        rebinding = page.gameObject.AddComponent<Rebinding>();
        Header(page);
        int rows = (int)InputAction.Count;
        // Each row takes 72 (64 and the gap of 8) and one more gap closes the list, so ten rows
        // would need 728. Row spaces its rows by the same step; change both together.
        var strip = UiFactory.Strip(page, "BindingRows", Vector2.Zero, Vector2.Zero, Vector2.Zero, false, rows * (RowHeight + RowGap) + RowGap);
        // The insets leave room for the reset button under the list and for the column headings
        // above it, which do not scroll with the rows.
        strip.rectTransform.Stretch(0, UiStyle.ButtonHeight + 16, 0, 40);
        strip.gameObject.AddComponent<FocusInView>().strip = strip;
        for (int a = 0; a < rows; a++) Row(strip.content!, (InputAction)a, a, engine.Input.Bindings, click);
        MenuScreen.Button(page, OptionsButtons.ResetDefaults, "RESET TO DEFAULTS", new Vector2(1, 0), Vector2.Zero, new Vector2(340, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        UiFactory.Text(page, "Hint", "PRESS A BINDING TO CHANGE IT", Text.SmallSize, new Vector2(0, 0), new Vector2(0, 20), new Vector2(600, 28), TextAnchor.MiddleLeft, UiStyle.MutedText);
        Notices(click);
        rebinding.Refresh();
    }

    public bool Handle(string button) => rebinding?.Handle(button) ?? false;

    public void Shown() => rebinding?.Refresh();

    private static void Header(RectTransform page)
    {
        UiFactory.Text(page, "ActionHeading", "ACTION", Text.SmallSize, new Vector2(0, 1), new Vector2(24, -4), new Vector2(LabelWidth, 30), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        for (int s = 0; s < Bindings.SlotsPerAction; s++)
            UiFactory.Text(page, "SlotHeading" + s, Rebinding.SlotLabel(s), Text.SmallSize, new Vector2(0, 1), new Vector2(SlotX(s), -4), new Vector2(SlotWidth, 30), color: UiStyle.MutedText, bold: true);
    }

    /// <summary>
    /// The x of a slot's column: 342 for slot 0, 626 for slot 1, each 284 further on.
    /// </summary>
    private static float SlotX(int slot) => 12 + LabelWidth + slot * (SlotWidth + SlotGap);

    private void Row(RectTransform content, InputAction action, int index, Bindings bindings, Action<string> click)
    {
        // Counted downwards from the top of the content: -40 for index 0, -112 for index 1. Label
        // and buttons add the half height back, which gives -8 and -80.
        float y = -RowGap - index * (RowHeight + RowGap) - RowHeight * 0.5f;
        var label = UiFactory.Text(content, "Action:" + action, Rebinding.ActionLabel(action), Text.BodySize, new Vector2(0, 1), new Vector2(24, y + RowHeight * 0.5f), new Vector2(LabelWidth - 12, RowHeight), TextAnchor.MiddleLeft, bold: true);
        label.raycastTarget = false;
        for (int s = 0; s < Bindings.SlotsPerAction; s++)
        {
            string name = OptionsButtons.Bind(action, s);
            var b = MenuScreen.Button(content, name, bindings.Get(action, s).Name, new Vector2(0, 1), new Vector2(SlotX(s), y + RowHeight * 0.5f),
                new Vector2(SlotWidth, RowHeight), s == Bindings.PadSlot ? Platform.Rendering.Color.Hex("#23303A") : UiStyle.PanelEdge, click);
            // One number stands for the action and slot pair in both arrays, so a button and its
            // text are found by the same index.
            int i = Rebinding.Index(action, s);
            rebinding!.Buttons[i] = b;
            rebinding.Labels[i] = b.GetComponentInChildren<Text>(true);
        }
    }

    /// <summary>The listening notice and the swap notice, on their own canvas over the screen, hidden.</summary>
    private void Notices(Action<string> click)
    {
        var canvas = UiFactory.Canvas("OptionsNotices", NoticeOrder);
        // Heading and body start empty; Rebinding is handed both texts below.
        var listening = MenuScreen.Notice(canvas, "Listening", "", "", new Vector2(760, 240));
        rebinding!.Listening = listening.gameObject;
        // Found by child name: if the notice's children were named otherwise, the null from Find
        // would throw here, while the tab is being built.
        rebinding.ListeningTitle = listening.transform.Find("Heading")!.GetComponent<Text>();
        rebinding.ListeningPrompt = listening.transform.Find("Body")!.GetComponent<Text>();
        rebinding.ListeningPrompt!.color = UiStyle.Accent;
        listening.gameObject.SetActive(false);

        var swap = MenuScreen.Notice(canvas, "SwapNotice", "ALREADY IN USE", "", new Vector2(760, 320));
        rebinding.SwapBody = swap.transform.Find("Body")!.GetComponent<Text>();
        MenuScreen.Button(swap, OptionsButtons.CancelSwap, "CANCEL", new Vector2(0, 0), new Vector2(28, 28), new Vector2(240, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        var go = MenuScreen.Button(swap, OptionsButtons.Swap, "SWAP", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(240, UiStyle.ButtonHeight), UiStyle.Accent, click);
        // Makes SWAP, not CANCEL, the focus target of this notice.
        swap.gameObject.AddComponent<FocusOnOpen>().target = go;
        swap.gameObject.SetActive(false);
        rebinding.SwapNotice = swap.gameObject;
    }
}
