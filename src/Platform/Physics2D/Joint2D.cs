using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics.Shared;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Throttle.Platform.Physics2D;

/// <summary>
/// A side-on joint between the 2D body on this object and <see cref="connectedBody"/> (or the world).
/// Built at the next physics step from the poses then; destroying the component removes it at once.
/// </summary>
public abstract class Joint2D : Component
{
    internal PhysicsWorld2D? world;
    internal Body2DHolder? ownHolder, otherHolder;
    internal AJoint? joint;
    internal bool pending;
    private Rigidbody2D? connected;

    /// <summary>Anchor in this object's local space.</summary>
    public Vector2 anchor;
    public bool enableCollision;

    public Rigidbody2D? connectedBody
    {
        get => connected;
        set { connected = value; Rebuild(); }
    }

    public bool isBuilt => joint is not null;

    internal override void Attached()
    {
        world = PhysicsWorld2D.Ensure(gameObject.engine);
        Rebuild();
    }

    internal override void HierarchyActiveChanged(bool active) => Rebuild();

    internal override void Detached() => JointLife.Detach(world, this);

    public void Rebuild() => JointLife.Rebuild(world, this);

    internal abstract AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor);

    /// <summary>Pushes changed settings (motor, limits) into a built joint.</summary>
    internal abstract void Apply();

    protected Vector2 WorldAnchor()
    {
        var p = transform.TransformPoint(new Vector3(anchor, 0));
        return new Vector2(p.X, p.Y);
    }

    protected static float Rad(float deg) => deg * Mathf.Deg2Rad;
}
