using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Throttle.Platform.Physics;

/// <summary>A Jitter shape that knows which of our colliders it belongs to.</summary>
internal interface IColliderShape
{
    PhysicsCollider Owner { get; }
}

/// <summary>A primitive placed in the frame of the body that carries it.</summary>
internal sealed class PlacedShape : TransformedShape, IColliderShape
{
    public PhysicsCollider Owner { get; }
    /// <summary>Offset in the body's frame before the centre of mass is taken off.</summary>
    public Vector3 baseTranslation;

    private Quaternion turn, unturn;

    public PlacedShape(PhysicsCollider owner, RigidBodyShape inner, Vector3 translation, Quaternion rotation)
        : base(inner, translation.J(), JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).J()))
    {
        Owner = owner;
        Note(translation, rotation);
    }

    /// <summary>Puts the shape where a new one made with these numbers would be.</summary>
    public void Place(Vector3 translation, Quaternion rotation)
    {
        Translation = translation.J();
        Transformation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).J());
        Note(translation, rotation);
    }

    private void Note(Vector3 translation, Quaternion rotation)
    {
        baseTranslation = translation;
        turn = Quaternion.Normalize(rotation);
        unturn = Quaternion.Conjugate(turn);
    }

    /// <summary>Casts against the inner shape's exact test rather than the general support-map one.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var t = Translation.V();
        var o = Vector3.Transform(origin.V() - t, unturn).J();
        var d = Vector3.Transform(direction.V(), unturn).J();
        if (!OriginalShape.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = Vector3.Transform(n.V(), turn).J();
        return true;
    }
}

/// <summary>One triangle of a static mesh; <see cref="sourceTriangle"/> indexes the collider's own triangle list.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public PhysicsCollider Owner { get; }
    public readonly int sourceTriangle;

    public MeshTriangleShape(MeshCollider owner, TriangleMesh mesh, int index, int sourceTriangle) : base(mesh, index)
    {
        Owner = owner;
        this.sourceTriangle = sourceTriangle;
    }
}

internal static class JConvert
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);
}
