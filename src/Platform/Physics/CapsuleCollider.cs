/*
 * Builds a Jitter capsule from a radius, a full height and an axis number, with ShapeChanged
 * called whenever one is set. BuildShapes works out the scaled dimensions and takes the pose from
 * Placement, which adds the turn from Jitter's y axis to the chosen one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Throttle.Platform.Physics;

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); height includes both caps.</summary>
public sealed class CapsuleCollider : PhysicsCollider
{
    private float radiusValue = 0.5f, heightValue = 2f;
    private int directionValue = 1;

    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }
    public int direction { get => directionValue; set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float axisScale = directionValue == 0 ? a.X : directionValue == 1 ? a.Y : a.Z;
        // A capsule's section stays round, so the larger of the two cross-axis scales sets the
        // radius.
        float radialScale = directionValue == 0 ? MathF.Max(a.Y, a.Z) : directionValue == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = MathF.Max(1e-3f, radiusValue * radialScale);
        // CapsuleShape wants the length without its caps: height 2 and radius 0.5 at scale (1, 2,
        // 1) on y give 4 - 1 = 3. A height under two radii gives 0, a ball.
        float length = MathF.Max(0f, heightValue * axisScale - 2f * r);
        Placement(offset, rotation, scale, out var at, out var turned);
        shapes.Add(new PlacedShape(this, new CapsuleShape(r, length), at, turned));
    }

    internal override bool Placement(Vector3 offset, Quaternion rotation, Vector3 scale, out Vector3 at, out Quaternion turned)
    {
        // Jitter's capsule runs along y; turn it onto the chosen axis.
        var turn = directionValue switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        CentrePlacement(offset, rotation, scale, out at, out _);
        // The right-hand factor applies first: onto the chosen axis, then by the collider's
        // rotation.
        turned = rotation * turn;
        return true;
    }
}
