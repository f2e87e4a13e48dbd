using Throttle.Platform.Rendering;

namespace Throttle.Game.Ghosts;

/// <summary>
/// The gap to the ghost at a checkpoint: negative when ahead of it, shown for two seconds as "-1.24 s" in green or
/// "+0.80 s" in red. It is rounded to hundredths before its sign is read, so a dead heat shows "-0.00 s" in green.
/// </summary>
public static class GhostGap
{
    public const float ShowFor = 2f;
    public static readonly Color Ahead = Color.Hex("3DDC5A"), Behind = Color.Hex("F04438");

    /// <summary>The gap in seconds at checkpoint number n (1 for the first), or null when the ghost never counted it.</summary>
    public static float? At(float now, int n, float[] ghostTimes)
        => n >= 1 && n <= ghostTimes.Length ? now - ghostTimes[n - 1] : null;

    /// <summary>The gap rounded to hundredths, as the screen shows it.</summary>
    public static double Rounded(float gap) => Math.Round((double)gap, 2, MidpointRounding.AwayFromZero);

    public static string Text(float gap)
    {
        double r = Rounded(gap);
        return (r <= 0 ? "-" : "+") + Seconds(r);
    }

    /// <summary>The size of a gap as the screen shows it, without its sign ("1.24 s").</summary>
    public static string Seconds(double gap) => Math.Abs(Rounded((float)gap)).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s";

    public static Color Colour(float gap) => Rounded(gap) <= 0 ? Ahead : Behind;

    /// <summary>The gap's colour in the player's cue palette.</summary>
    public static Color Colour(float gap, Options.CuePalette palette) => palette[Rounded(gap) <= 0 ? Options.Cue.Ahead : Options.Cue.Behind];
}
