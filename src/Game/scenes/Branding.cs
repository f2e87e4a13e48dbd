/*
 * Writes the title and tagline into the top left corner of the canvas it is given, both placed
 * from the shared safe margin.
 */
using System.Numerics;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>The game's name as the screens show it.</summary>
public static class Branding
{
    public static void Title(Canvas canvas)
    {
        UiFactory.Text(canvas, "Title", "THROTTLE", Text.TitleSize, new Vector2(0, 1), new Vector2(UiStyle.SafeMargin, -UiStyle.SafeMargin),
            new Vector2(520, 64), TextAnchor.UpperLeft, UiStyle.Text, bold: true);
        // The extra 64 is the title box's height, so the two sizes change together.
        UiFactory.Text(canvas, "Tagline", "RIDE FAST. RIDE HARD.", Text.SmallSize, new Vector2(0, 1), new Vector2(UiStyle.SafeMargin + 4, -UiStyle.SafeMargin - 64),
            new Vector2(520, 24), TextAnchor.UpperLeft, UiStyle.Accent, bold: true);
    }
}
