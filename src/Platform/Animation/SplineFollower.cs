using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>
/// Places a target (this object unless told otherwise) on a spline path at a fraction 0..1 of its
/// length, facing along it; with a speed it travels along the path by itself.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public SplinePath? path;
    public Transform? target;
    public float fraction;
    /// <summary>World units a second; 0 leaves the fraction to whoever sets it.</summary>
    public float speed;
    public bool orient = true;
    public Action? onReachedEnd;

    /// <summary>Puts the target where the fraction says.</summary>
    public void Apply()
    {
        if (path is null) return;
        var t = target ?? transform;
        t.position = path.Evaluate(fraction);
        if (orient) t.rotation = Quat.LookRotation(path.EvaluateTangent(fraction));
    }

    protected internal override void Update()
    {
        if (path is null) return;
        if (speed != 0 && path.length > 0)
        {
            fraction += speed * Engine.Clock.DeltaTime / path.length;
            if (fraction >= 1 && !path.loop)
            {
                fraction = 1;
                speed = 0;
                Apply();
                onReachedEnd?.Invoke();
                return;
            }
            if (path.loop) fraction -= MathF.Floor(fraction);
        }
        Apply();
    }
}
