using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Animation;

public enum TweenKind { Move, MoveLocal, Scale, Rotate, RotateLocal, Anchored }
public enum LoopType { Restart, PingPong }

/// <summary>
/// Moves, scales or rotates its object to a target over a duration with an easing, after an
/// optional delay, once or looping. The start value is taken when the delay is over. Rewind puts
/// the object back at the start and waits; Kill ends the tween; disabling the component pauses it.
/// Create one with <see cref="MoveTo"/>, <see cref="ScaleTo"/> or <see cref="RotateTo"/>.
/// </summary>
public sealed class Tween : Behaviour
{
    public TweenKind kind;
    public Vector3 to;
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    /// <summary>Number of plays; -1 loops for ever.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    /// <summary>Run on real time, so it moves while the game is paused.</summary>
    public bool useUnscaledTime;
    public Action? onComplete;

    private Vector3 from;
    private Quaternion fromRotation, toRotation;
    private bool captured;
    private RectTransform? rect;
    private float elapsed;
    private bool paused;

    public bool isPlaying => !paused && enabled && !isComplete;
    public bool isComplete { get; private set; }
    /// <summary>0..1 through the current play (before easing).</summary>
    public float progress => duration <= 0 ? 1 : Math.Clamp((elapsed - delay - PlayIndex * duration) / duration, 0f, 1f);
    private int PlayIndex => duration <= 0 ? 0 : (int)Math.Max(0, MathF.Floor((elapsed - delay) / duration));

    public static Tween MoveTo(GameObject target, Vector3 position, float duration, Ease ease = Ease.OutQuad, bool local = false)
        => Create(target, local ? TweenKind.MoveLocal : TweenKind.Move, position, duration, ease);

    public static Tween ScaleTo(GameObject target, Vector3 scale, float duration, Ease ease = Ease.OutQuad)
        => Create(target, TweenKind.Scale, scale, duration, ease);

    /// <summary>Moves a UI element's anchored position (x, y; z unused) to a point of its canvas.</summary>
    public static Tween AnchorTo(RectTransform target, System.Numerics.Vector2 anchored, float duration, Ease ease = Ease.OutQuad)
        => Create(target.gameObject, TweenKind.Anchored, new Vector3(anchored, 0), duration, ease);

    /// <summary>Rotates to Euler angles in degrees, along the shortest way.</summary>
    public static Tween RotateTo(GameObject target, Vector3 euler, float duration, Ease ease = Ease.OutQuad, bool local = false)
        => Create(target, local ? TweenKind.RotateLocal : TweenKind.Rotate, euler, duration, ease);

    private static Tween Create(GameObject target, TweenKind kind, Vector3 to, float duration, Ease ease)
    {
        var t = target.AddComponent<Tween>();
        t.kind = kind;
        t.to = to;
        t.duration = duration;
        t.ease = ease;
        return t;
    }

    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count; loopType = type; return this; }
    public Tween SetUnscaled(bool unscaled = true) { useUnscaledTime = unscaled; return this; }
    public Tween OnComplete(Action a) { onComplete = a; return this; }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Back to the start value and held there until <see cref="Play"/> or <see cref="Restart"/>.</summary>
    public void Rewind()
    {
        if (captured) Write(0);
        elapsed = 0;
        captured = false;
        isComplete = false;
        paused = true;
    }

    public void Restart()
    {
        Rewind();
        paused = false;
    }

    /// <summary>Ends the tween where it is; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (complete) { Capture(); Write(1); }
        isComplete = true;
        Destroy(this);
    }

    protected internal override void Update()
    {
        if (paused || isComplete) return;
        elapsed += useUnscaledTime ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime;
        Step();
    }

    /// <summary>Applies the tween at its elapsed time (the frame hook calls it; tests can too).</summary>
    internal void Step()
    {
        if (elapsed < delay) return;
        Capture();
        float run = elapsed - delay;
        int plays = duration <= 0 ? 1 : (int)MathF.Floor(run / duration);
        if (loops >= 0 && plays >= loops)
        {
            Write(loopType == LoopType.PingPong && loops % 2 == 0 ? 0 : 1);
            isComplete = true;
            onComplete?.Invoke();
            return;
        }
        float u = duration <= 0 ? 1 : (run - plays * duration) / duration;
        if (loopType == LoopType.PingPong && plays % 2 == 1) u = 1 - u;
        Write(Easing.Evaluate(ease, u));
    }

    private void Capture()
    {
        if (captured) return;
        captured = true;
        var t = transform;
        switch (kind)
        {
            case TweenKind.Move: from = t.position; break;
            case TweenKind.MoveLocal: from = t.localPosition; break;
            case TweenKind.Scale: from = t.localScale; break;
            case TweenKind.Rotate: fromRotation = t.rotation; toRotation = Quat.Euler(to); break;
            case TweenKind.RotateLocal: fromRotation = t.localRotation; toRotation = Quat.Euler(to); break;
            case TweenKind.Anchored: rect = GetComponent<RectTransform>(); from = rect is null ? Vector3.Zero : new Vector3(rect.anchoredPosition, 0); break;
        }
    }

    private void Write(float k)
    {
        var t = transform;
        switch (kind)
        {
            case TweenKind.Move: t.position = Vector3.Lerp(from, to, k); break;
            case TweenKind.MoveLocal: t.localPosition = Vector3.Lerp(from, to, k); break;
            case TweenKind.Scale: t.localScale = Vector3.Lerp(from, to, k); break;
            case TweenKind.Rotate: t.rotation = Quaternion.Slerp(fromRotation, toRotation, k); break;
            case TweenKind.RotateLocal: t.localRotation = Quaternion.Slerp(fromRotation, toRotation, k); break;
            case TweenKind.Anchored:
                if (rect is not null) { var p = Vector3.Lerp(from, to, k); rect.anchoredPosition = new System.Numerics.Vector2(p.X, p.Y); }
                break;
        }
    }
}
