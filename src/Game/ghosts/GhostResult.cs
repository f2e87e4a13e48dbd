using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Ghosts;

/// <summary>
/// The result's time against the best kept before the run: "NEW BEST" for the first run or a faster one (with how
/// much faster, in green), else how much slower ("+0.80 s", in red). A dead heat is no new best.
/// </summary>
public static class GhostResult
{
    public const string TextName = "VsBest";

    public static string Text(float time, float? best)
    {
        if (best is not { } b) return "NEW BEST";
        return GhostRun.Beats(time, b) ? "NEW BEST -" + GhostGap.Seconds(time - b) : "+" + GhostGap.Seconds(time - b);
    }

    public static Color Colour(float time, float? best) => best is { } b && !GhostRun.Beats(time, b) ? GhostGap.Behind : GhostGap.Ahead;

    /// <summary>Writes the line on the result panel, and offers RACE YOUR GHOST when a best is kept to race.</summary>
    public static void Show(Transform? card, float time, float? best, bool raceable) => Write(card, Text(time, best), Colour(time, best), raceable);

    /// <summary>A run that is not kept (a lost duel): its time against the best kept, as the gaps on the way read, and RACE YOUR GHOST.</summary>
    public static void ShowNotKept(Transform? card, float time, float best) => Write(card, GhostGap.Text(time - best), GhostGap.Colour(time - best), true);

    private static void Write(Transform? card, string text, Color colour, bool raceable)
    {
        if (card is null) return;
        if (card.Find(TextName)?.GetComponent<Text>() is { } line)
        {
            line.text = text;
            line.color = colour;
            line.gameObject.SetActive(true);
        }
        card.Find(RaceButtons.RaceGhost)?.gameObject.SetActive(raceable);
    }

}
