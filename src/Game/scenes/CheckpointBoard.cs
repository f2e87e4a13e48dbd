using System.Numerics;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>The riders' checkpoint counts under the place and lap, one row a rider: the player first, then each rival by its slot.</summary>
public static class CheckpointBoard
{
    public const float RowHeight = 22f, Width = 176f;

    /// <summary>Builds the board in the running panel for the player and <paramref name="rivals"/> rivals, each row's count wired as the screen controller's counter of that slot.</summary>
    public static Image Build(UIController ui, Transform running, int rivals)
    {
        float m = UiStyle.SafeMargin;
        int rows = Math.Min(rivals + 1, UIController.MaxRiders);
        var board = UiFactory.Panel(running, "CheckpointBoard", new Vector2(0, 1), new Vector2(m, -m - 80 - 96 - 10), new Vector2(Width, 34 + rows * RowHeight));
        board.color = UiStyle.Panel.WithAlpha(0.82f);
        board.raycastTarget = false;
        UiFactory.Text(board, "Heading", "CHECKPOINTS", Text.SmallSize - 4, new Vector2(0, 1), new Vector2(12, -6), new Vector2(Width - 24, 20), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        for (int slot = 0; slot < rows; slot++)
        {
            float y = -28 - slot * RowHeight;
            var colour = slot == 0 ? UiStyle.Accent : UiStyle.Text;
            string name = slot == 0 ? "YOU" : "RIVAL " + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
            UiFactory.Text(board, "Rider" + slot, name, Text.SmallSize - 2, new Vector2(0, 1), new Vector2(12, y), new Vector2(110, RowHeight), TextAnchor.MiddleLeft, colour, slot == 0);
            ui.checkpoint_text[slot] = UiFactory.Text(board, "Count" + slot, NumberText.Of(ui.checkpoints[slot]), Text.SmallSize - 2, new Vector2(1, 1), new Vector2(-12, y), new Vector2(50, RowHeight), TextAnchor.MiddleRight, colour, true);
        }
        return board;
    }
}
