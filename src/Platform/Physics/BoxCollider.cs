/*
 * Turns a box size into a Jitter box shape: setting the size calls ShapeChanged, and BuildShapes
 * scales it when the shape is made.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Throttle.Platform.Physics;

/// <summary>A box of <see cref="size"/> about the collider's centre, scaled with its object.</summary>
public sealed class BoxCollider : PhysicsCollider
{
    private Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(sizeValue * scale);
        // No edge goes below 1e-3, so a zero size or scale still leaves some volume: size (2, 0,
        // 1) at scale (1, 1, -3) becomes (2, 0.001, 3).
        s = Vector3.Max(s, new Vector3(1e-3f));
        AddPrimitive(new BoxShape(s.X, s.Y, s.Z), offset, rotation, scale);
    }

    internal override bool Placement(Vector3 offset, Quaternion rotation, Vector3 scale, out Vector3 at, out Quaternion turned)
        => CentrePlacement(offset, rotation, scale, out at, out turned);
}
