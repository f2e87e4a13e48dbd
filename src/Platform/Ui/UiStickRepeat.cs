using System.Numerics;
using Throttle.Platform.Input;

namespace Throttle.Platform.Ui;

/// <summary>
/// The pad's left stick as menu steps: pushed past half way it steps once in its main direction, and
/// held there it steps again after <see cref="FirstRepeat"/> seconds and then every <see cref="Repeat"/>
/// seconds, as a held arrow key would. Back to the centre (or another way) starts over.
/// </summary>
internal sealed class UiStickRepeat
{
    public const float Pushed = InputState.AxisPressed;
    public const double FirstRepeat = 0.45, Repeat = 0.15;

    private Vector2 held;
    private double nextStep;

    /// <summary>The step to take this frame, or zero.</summary>
    public Vector2 Step(Vector2 stick, double now)
    {
        var dir = Direction(stick);
        if (dir == Vector2.Zero) { held = Vector2.Zero; return dir; }
        if (dir != held)
        {
            held = dir;
            nextStep = now + FirstRepeat;
            return dir;
        }
        if (now + 1e-9 < nextStep) return Vector2.Zero;
        nextStep = now + Repeat;
        return dir;
    }

    private static Vector2 Direction(Vector2 s)
    {
        float ax = MathF.Abs(s.X), ay = MathF.Abs(s.Y);
        if (MathF.Max(ax, ay) < Pushed) return Vector2.Zero;
        return ax >= ay ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, MathF.Sign(s.Y));
    }
}
