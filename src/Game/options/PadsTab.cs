/*
 * Lists the pad binding of each action in two columns, read-only, under a line telling whether a
 * pad is connected. PadsTab lays out the texts once in Build and hands the ones that change to a
 * PadsPage component on the same page object. PadsPage.Refresh fills them from the engine's input,
 * both when the options screen shows the tab and when Update sees the pad's state change. Build
 * must run first, since the binding texts stay empty until a refresh.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Options;

/// <summary>
/// The pads tab: whether a pad is connected, what every action's pad input is (changed on the
/// controls tab) and the sticks' dead zone.
/// </summary>
public sealed class PadsTab : IOptionsTab
{
    public const string NoPad = "NO PAD CONNECTED", PadReady = "PAD CONNECTED";
    private const float Column = 560, Line = 34;

    private PadsPage? page;

    public string Name => "Pads";

    public void Build(RectTransform root, Engine engine, Action<string> click)
    {
        page = root.gameObject.AddComponent<PadsPage>();
        page.Status = UiFactory.Text(root, "PadStatus", NoPad, Text.HeadingSize, new Vector2(0, 1), new Vector2(24, -4), new Vector2(800, 48), TextAnchor.MiddleLeft, bold: true);
        UiFactory.Text(root, "DeadZone", $"STICK DEAD ZONE {MathF.Round(InputState.StickDeadZone * 100)} %", Text.SmallSize, new Vector2(0, 1), new Vector2(24, -56), new Vector2(800, 28),
            TextAnchor.MiddleLeft, UiStyle.MutedText);
        // Rounds up so that an odd count puts the extra row in the left column: 7 actions give 4
        // and 3.
        int n = (int)InputAction.Count, perColumn = (n + 1) / 2;
        // Indexed by the action's numeric value, which Refresh casts back to look up the binding.
        page.Lines = new Text[n];
        for (int a = 0; a < n; a++)
        {
            // Fills the left column downwards, then the right: with 4 per column, action 5 lands
            // in column 1, row 1, at (616, -138).
            var at = new Vector2(24 + a / perColumn * (Column + 32), -104 - a % perColumn * Line);
            var row = UiFactory.Image(root, "PadRow:" + (InputAction)a, a % 2 == 0 ? Platform.Rendering.Color.Hex("#1B212C") : Platform.Rendering.Color.Hex("#161B24"), new Vector2(0, 1), at, new Vector2(Column, Line));
            row.raycastTarget = false;
            UiFactory.Text(row, "Action", Rebinding.ActionLabel((InputAction)a), Text.SmallSize, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(280, Line), TextAnchor.MiddleLeft, bold: true);
            page.Lines[a] = UiFactory.Text(row, "Binding", "", Text.SmallSize, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(260, Line), TextAnchor.MiddleRight, UiStyle.Teal);
        }
        UiFactory.Text(root, "PadHint", "CHANGE A PAD INPUT ON THE CONTROLS TAB", Text.SmallSize, new Vector2(0, 0), new Vector2(24, 20), new Vector2(800, 28), TextAnchor.MiddleLeft, UiStyle.MutedText);
    }

    /// <summary>
    /// The page makes no buttons, so the screen goes on to offer each name to the next tab.
    /// </summary>
    public bool Handle(string button) => false;

    public void Shown() => page?.Refresh();
}

/// <summary>The pads tab at work: the pad's state kept current while the tab shows.</summary>
public sealed class PadsPage : Behaviour
{
    public Text? Status;
    public Text[] Lines = Array.Empty<Text>();
    /// <summary>
    /// The pad state last written to the texts, which Update compares with the live one.
    /// </summary>
    private bool shownConnected;
    private string shownName = "";

    public void Refresh()
    {
        var input = Engine.Input;
        shownConnected = input.PadConnected;
        shownName = input.PadName;
        if (Status is not null)
        {
            // the pad's own name when the driver gives one
            Status.text = !shownConnected ? PadsTab.NoPad : shownName.Length == 0 ? PadsTab.PadReady : PadsTab.PadReady + ": " + shownName.ToUpperInvariant();
            Status.color = shownConnected ? UiStyle.Success : UiStyle.MutedText;
        }
        for (int a = 0; a < Lines.Length; a++)
        {
            var b = input.Bindings.Get((InputAction)a, Bindings.PadSlot);
            Lines[a].text = b.IsNone ? "-" : b.Name;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        // Compares the name by reference, which is cheap each frame; an equal name in a new string
        // only costs one more refresh.
        if (input.PadConnected != shownConnected || !ReferenceEquals(input.PadName, shownName)) Refresh();
    }
}
