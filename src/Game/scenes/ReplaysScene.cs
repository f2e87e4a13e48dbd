/*
 * Lays out the replay screen and leaves its behaviour to a ReplayList component. Build makes a
 * camera with a plain background, a panel and a fixed number of rows with empty text, then hands
 * the rows, the note and the back button to the list. Presses on PIN, WATCH and BACK go to
 * list.btnEvents as button names, with the row number built into the first two.
 */
using System.Numerics;
using Throttle.Game.Menus;
using Throttle.Game.Replays;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>The REPLAYS screen: the kept runs, newest first, a row each with its pin and WATCH, and BACK.</summary>
public static class ReplaysScene
{
    public const string SceneName = "Replays";
    private const float RowHeight = 46, Width = 1160;

    public static void Build()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#0E1117");
        var canvas = UiFactory.Canvas("ReplaysCanvas");
        var panel = UiFactory.Panel(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width + 40, 640));
        UiFactory.Text(panel, "Heading", "REPLAYS", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(600, 48), bold: true);
        var list = canvas.gameObject.AddComponent<ReplayList>();
        list.note = UiFactory.Text(panel, "Note", "", Text.SmallSize, new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(Width, 28), color: UiStyle.MutedText);
        for (int i = 0; i < ReplayList.Rows; i++)
        {
            // Rows are 46 apart and 40 high, so row 3 starts at -110 - 138 = -248. The line leaves
            // 300 free at the right for the two buttons and their gap, which take 280.
            float y = -110 - i * RowHeight;
            var row = UiFactory.Group(panel, "Row" + i).At(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(Width, RowHeight - 6));
            var line = UiFactory.Text(row, "Line", "", Text.SmallSize, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(Width - 300, RowHeight - 6), Platform.Ui.TextAnchor.MiddleLeft, bold: true);
            // The callbacks run after the loop and would all see the final value of i, so each row
            // captures its own copy. The names are built at once and can use i directly.
            int n = i;
            var pin = UiFactory.Button(row, MenuButtons.Replays.Pin(i), "PIN", new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(130, RowHeight - 8), UiStyle.PanelEdge, () => list.btnEvents(MenuButtons.Replays.Pin(n)));
            var open = UiFactory.Button(row, MenuButtons.Replays.Open(i), "WATCH", new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(140, RowHeight - 8), UiStyle.Accent, () => list.btnEvents(MenuButtons.Replays.Open(n)));
            list.rows.Add((row.gameObject, line, pin, open));
        }
        list.back = UiFactory.Button(panel, MenuButtons.Replays.Close, "BACK", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(220, UiStyle.ButtonHeight), UiStyle.PanelEdge, () => list.btnEvents(MenuButtons.Replays.Close));
    }
}
