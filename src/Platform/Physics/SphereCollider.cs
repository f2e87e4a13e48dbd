/*
 * Turns a radius and its object's scale into one Jitter sphere, leaving shape registration and
 * placement to helpers inherited from PhysicsCollider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Throttle.Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> about the collider's centre, scaled by the largest of its object's scales.</summary>
public sealed class SphereCollider : PhysicsCollider
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Absolute values make mirrored axes count by size: scale (1, -3, 2) gives 3, so radius
        // 0.5 becomes 1.5.
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // The 0.001 floor keeps a zero radius or scale from making a sphere of no size.
        AddPrimitive(new SphereShape(MathF.Max(1e-3f, MathF.Abs(radiusValue) * s)), offset, rotation, scale);
    }

    internal override bool Placement(Vector3 offset, Quaternion rotation, Vector3 scale, out Vector3 at, out Quaternion turned)
        => CentrePlacement(offset, rotation, scale, out at, out turned);
}
