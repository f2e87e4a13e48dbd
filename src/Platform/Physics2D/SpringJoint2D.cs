using System.Numerics;
using ADistance = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Throttle.Platform.Physics2D;

/// <summary>
/// A spring between a point of this body and a point of <see cref="connectedBody"/> (or of the world):
/// it pulls or pushes to keep the two points at their distance when the joint was made, softly, at
/// <see cref="frequency"/> hertz with <see cref="dampingRatio"/> (a shock absorber).
/// </summary>
public sealed class SpringJoint2D : Joint2D
{
    private float frequencyValue = 4f, dampingValue = 0.5f;

    /// <summary>The point on the connected body, in its object's local space (in the world when there is none).</summary>
    public Vector2 connectedAnchor;

    public float frequency { get => frequencyValue; set { frequencyValue = MathF.Max(0, value); Apply(); } }
    public float dampingRatio { get => dampingValue; set { dampingValue = MathF.Max(0, value); Apply(); } }

    /// <summary>The current distance between the two points, metres.</summary>
    public float distance => joint is ADistance d ? (d.WorldAnchorA - d.WorldAnchorB).Length() : 0f;

    internal override AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor)
    {
        var far = connectedBody is { } c ? c.transform.TransformPoint(new Vector3(connectedAnchor, 0)) : new Vector3(connectedAnchor, 0);
        return new ADistance(own.body, other?.body ?? world!.Ground, worldAnchor.A(), new Vector2(far.X, far.Y).A(), true);
    }

    internal override void Apply()
    {
        if (joint is not ADistance d) return;
        d.Frequency = frequencyValue;
        d.DampingRatio = dampingValue;
        d.BodyA.Awake = true;
        d.BodyB.Awake = true;
    }
}
