namespace Throttle.Game.SideScroller;

public enum Flip { None, Back, Front }

/// <summary>
/// Tells completed flips from the body's roll (0 to 360 degrees): passing 210–220 marks the bike
/// upside down; from there, reaching above 320 is a back flip (turned counter-clockwise, the front
/// up and over), below 30 a front flip. A half turn that comes back scores only if it passes the
/// other mark.
/// </summary>
public struct FlipTracker
{
    public const int BackFlipScore = 100, FrontFlipScore = 150;

    /// <summary>The bike has passed upside down since the last scored flip.</summary>
    public bool flip;

    public Flip Step(float roll)
    {
        if (roll > 210f && roll < 220f) flip = true;
        if (!flip) return Flip.None;
        if (roll > 320f) { flip = false; return Flip.Back; }
        if (roll < 30f) { flip = false; return Flip.Front; }
        return Flip.None;
    }

    public static int ScoreOf(Flip f) => f switch { Flip.Back => BackFlipScore, Flip.Front => FrontFlipScore, _ => 0 };
}
