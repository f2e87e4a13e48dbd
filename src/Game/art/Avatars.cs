using Throttle.Platform.Rendering;
using static Throttle.Game.Art.PicturePainter;

namespace Throttle.Game.Art;

/// <summary>
/// The riders' avatars, painted in code: a helmeted rider seen from the front on a round backdrop,
/// each with its own colours and helmet design, so that two never look alike at a glance. The index
/// is what the profile stores; the rival is drawn from every avatar but the last.
/// </summary>
public static class Avatars
{
    public const int Size = 112;

    private enum Motif { Stripe, TwinStripes, Star, Bolt, Checker, Flames, Dots, Ring, Split, Chevron }

    private readonly record struct Look(string Backdrop, string Helmet, string Trim, string Suit, Motif Motif);

    private static readonly Look[] Looks =
    {
        new("#1FB5AD", "#FF7A1A", "#FFFFFF", "#C85A0E", Motif.Stripe),
        new("#2D6A9F", "#F5F7FA", "#E5484D", "#22303F", Motif.TwinStripes),
        new("#7B4BC4", "#E5484D", "#FFC83D", "#8E1F24", Motif.Star),
        new("#D49A1E", "#1F6FD1", "#FFE066", "#173F73", Motif.Bolt),
        new("#C8393E", "#2F9A57", "#F5F7FA", "#1C5E35", Motif.Checker),
        new("#36C46B", "#232A37", "#FF7A1A", "#101419", Motif.Flames),
        new("#E87BB0", "#FFC83D", "#7B4BC4", "#A3621A", Motif.Dots),
        new("#4A5568", "#1FB5AD", "#0B0E13", "#0E6661", Motif.Ring),
        new("#FF7A1A", "#F5F7FA", "#1F6FD1", "#2A3140", Motif.Split),
        new("#0E6661", "#9B5DE5", "#F5F7FA", "#4B2C7A", Motif.Chevron),
    };

    public static int Count => Looks.Length;

    private static readonly Color Visor = Color.Hex("#141A24"), Shine = Color.Hex("#8FB8E8");

    /// <summary>Avatar n; an index past the last is taken round the list.</summary>
    public static Texture Get(int index)
    {
        int i = ((index % Count) + Count) % Count;
        var look = Looks[i];
        var c = (back: Color.Hex(look.Backdrop), helmet: Color.Hex(look.Helmet), trim: Color.Hex(look.Trim), suit: Color.Hex(look.Suit));
        return Once("avatar_" + i, Size, Size, (u, v) => Paint(u, v, look.Motif, c.back, c.helmet, c.trim, c.suit));
    }

    private static readonly float[] StarShape = Star(0.5f, 0.27f, 0.1f, 0.042f);
    private static readonly float[] BoltShape = { 0.55f, 0.12f, 0.4f, 0.3f, 0.5f, 0.3f, 0.43f, 0.42f, 0.62f, 0.24f, 0.51f, 0.24f, 0.6f, 0.12f };

    private static Color Paint(float u, float v, Motif motif, Color back, Color helmet, Color trim, Color suit)
    {
        if (!Disc(u, v, 0.5f, 0.5f, 0.49f)) return Color.clear;
        if (!Disc(u, v, 0.5f, 0.5f, 0.46f)) return Color.Hex("#F5F7FA");
        // shoulders in the suit's colour, with a collar in the trim
        bool shoulders = v > 0.8f || Disc(u, v, 0.5f, 1.12f, 0.42f);
        bool shell = Disc(u, v, 0.5f, 0.47f, 0.31f) && v < 0.76f;
        bool chin = u > 0.3f && u < 0.7f && v >= 0.6f && v < 0.8f && Disc(u, v, 0.5f, 0.6f, 0.24f);
        if (!shell && !chin) return shoulders ? (Disc(u, v, 0.5f, 0.86f, 0.1f) ? trim : suit) : back;
        // the visor across the face, with a glint
        if (u > 0.27f && u < 0.73f && v > 0.43f && v < 0.59f && Disc(u, v, 0.5f, 0.51f, 0.25f))
            return Band(u, v, 0.34f, 0.56f, 0.46f, 0.44f, 0.018f) ? Shine : Visor;
        if (chin && !shell) return Color.Lerp(helmet, Color.black, 0.18f);
        return MotifColour(u, v, motif, helmet, trim);
    }

    private static Color MotifColour(float u, float v, Motif motif, Color helmet, Color trim)
    {
        bool on = motif switch
        {
            Motif.Stripe => MathF.Abs(u - 0.5f) < 0.045f && v < 0.43f,
            Motif.TwinStripes => (MathF.Abs(u - 0.43f) < 0.03f || MathF.Abs(u - 0.57f) < 0.03f) && v < 0.43f,
            Motif.Star => Polygon(u, v, StarShape),
            Motif.Bolt => Polygon(u, v, BoltShape),
            Motif.Checker => v > 0.3f && v < 0.41f && ((int)(u * 18) + (int)(v * 18)) % 2 == 0,
            Motif.Flames => v > 0.22f && v < 0.43f && (u * 10 % 1) > MathF.Abs((v - 0.22f) / 0.21f - 0.5f) * 2 * 0.9f && v > 0.3f - (u * 10 % 1) * 0.1f,
            Motif.Dots => v < 0.42f && Disc(u * 7 % 1, v * 7 % 1, 0.5f, 0.5f, 0.28f),
            Motif.Ring => Disc(u, v, 0.5f, 0.27f, 0.1f) && !Disc(u, v, 0.5f, 0.27f, 0.055f),
            Motif.Split => u > 0.5f,
            Motif.Chevron => v < 0.43f && MathF.Abs(v - (0.2f + MathF.Abs(u - 0.5f) * 0.6f)) < 0.04f,
            _ => false,
        };
        // a soft shade on the left of the shell gives it roundness
        var baseColour = u < 0.32f ? Color.Lerp(helmet, Color.black, 0.12f) : helmet;
        return on ? trim : baseColour;
    }
}
