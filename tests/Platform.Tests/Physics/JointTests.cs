/*
 * Builds small rigs of box limbs, steps the world with Run and measures where the bodies end up,
 * to check joints, ragdolls and bodies that leave the world and return. A limb's box is 0.8 long,
 * so a local x of 0.4 or -0.4 is one of its ends, and the elbow tests compare those two ends. The
 * ragdoll tests call SetSimulated(false) to make the bodies follow their transforms, Park(true) to
 * take them out of the world, and SetSimulated(true) to let physics move them. Body counts are
 * read only after a Run has settled the rig.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Platform.Tests.Physics;

public sealed class JointTests : PhysicsTestBase
{
    private static GameObject Limb(string name, Vector3 at, Transform? parent = null, bool withBody = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // The world position is set after the parenting, so the given point is a world point
        // whatever the parent's place.
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.2f, 0.2f);
        if (withBody) go.AddComponent<Rigidbody>().mass = 2f;
        return go;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 30f)]
    public void A_hinge_keeps_its_body_on_the_anchor_and_within_its_limits(bool limited, float limit)
    {
        // a horizontal arm hinged at the world point (0, 5, 0), free to swing down about z
        var arm = Limb("Arm", new Vector3(1, 5, 0));
        var hinge = arm.AddComponent<HingeJoint>();
        // Anchors are local to the limb: -1 along x from an arm centred on (1, 5, 0) is the world
        // point (0, 5, 0).
        hinge.anchor = new Vector3(-1, 0, 0);
        hinge.axis = Vector3.UnitZ;
        hinge.useLimits = limited;
        hinge.minLimit = -limit;
        hinge.maxLimit = limit;

        // The arm may swing back up within the two seconds, so the lowest height on the way is
        // kept instead of the last one.
        float lowest = 5f;
        for (int i = 0; i < 120; i++)
        {
            Run(1 / 60f);
            var p = arm.transform.position;
            Assert.InRange(Vector3.Distance(p, new Vector3(0, 5, 0)), 0.95f, 1.05f);
            Assert.InRange(p.Z, -0.05f, 0.05f);
            lowest = MathF.Min(lowest, p.Y);
        }
        Assert.True(hinge.isBuilt);
        // The arm's centre is 1 m from the hinge, so at an angle a below level its height is 5 -
        // sin a. A limit of 30 degrees with 6 of slack gives 4.41 to 4.59. Without limits it must
        // pass 4.1, which is about 64 degrees.
        if (limited) Assert.InRange(lowest, 5f - MathF.Sin((limit + 6f) * Mathf.Deg2Rad), 5f - MathF.Sin((limit - 6f) * Mathf.Deg2Rad));
        else Assert.True(lowest < 4.1f, $"lowest {lowest}");
    }

    [Fact]
    public void A_ball_joint_holds_its_limb_inside_the_swing_cone()
    {
        var arm = Limb("Forearm", new Vector3(1, 5, 0));
        var joint = arm.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(-1, 0, 0);
        joint.axis = Vector3.UnitX;
        joint.swingLimit = 25f;

        Run(2f);

        var dir = Vector3.Normalize(arm.transform.position - new Vector3(0, 5, 0));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp.
        float swing = MathF.Acos(Math.Clamp(Vector3.Dot(dir, Vector3.UnitX), -1f, 1f)) * Mathf.Rad2Deg;
        // Gravity pulls the arm to the edge of the 25 degree cone. The lower bound shows that it
        // did swing, the upper one that the cone stopped it.
        Assert.InRange(swing, 15f, 31f);
        Assert.InRange(Vector3.Distance(arm.transform.position, new Vector3(0, 5, 0)), 0.95f, 1.05f);
    }

    [Fact]
    public void A_ragdoll_follows_its_animated_pose_until_it_is_let_go_then_falls()
    {
        var rider = new GameObject("Rider");
        rider.transform.position = new Vector3(0, 3, 0);
        var ragdoll = rider.AddComponent<Ragdoll>();
        var upper = Limb("UpperArm", new Vector3(0, 3, 0), rider.transform, withBody: false);
        var lower = Limb("LowerArm", new Vector3(0.8f, 3, 0), upper.transform);   // bones nest, as in a rig
        upper.AddComponent<Rigidbody>().mass = 2f;                                   // the parent's body comes last
        var elbow = lower.AddComponent<CharacterJoint>();
        elbow.connectedBody = upper.GetComponent<Rigidbody>();
        // The lower arm's centre is at x = 0.8, so the joint sits at x = 0.4, the right end of the
        // upper arm.
        elbow.anchor = new Vector3(-0.4f, 0, 0);

        ragdoll.SetSimulated(false);
        // The ragdoll was added before either limb had a body and still has to find both.
        Assert.Equal(2, ragdoll.bodies.Count);
        Run(0.5f);
        // Only the root is moved. The upper arm must ride along to x = 5, and its height of 3
        // shows that gravity does not act on it meanwhile.
        rider.transform.position = new Vector3(5, 3, 0);  // the animation carries the rig
        Run(0.2f);
        Assert.Equal(5f, upper.transform.position.X, 2);
        Assert.Equal(3f, upper.transform.position.Y, 2);

        ragdoll.SetSimulated(true);
        Run(0.5f);
        // Half a second of free fall is about 1.2 m, which takes the arm from 3 to about 1.8.
        Assert.True(upper.transform.position.Y < 2.2f, $"at {upper.transform.position.Y}");
        Assert.InRange(Vector3.Distance(upper.transform.TransformPoint(new Vector3(0.4f, 0, 0)), lower.transform.TransformPoint(new Vector3(-0.4f, 0, 0))), 0f, 0.06f);
    }

    [Fact]
    public void A_parked_rig_is_out_of_the_world_and_falls_again_with_the_limits_of_the_pose_its_joint_was_built_in()
    {
        var rider = new GameObject("Rider");
        rider.transform.position = new Vector3(0, 3, 0);
        var ragdoll = rider.AddComponent<Ragdoll>();
        var upper = Limb("UpperArm", new Vector3(0, 3, 0), rider.transform, withBody: false);
        var lower = Limb("LowerArm", new Vector3(0.8f, 3, 0), upper.transform);
        upper.AddComponent<Rigidbody>().mass = 2f;
        var elbow = lower.AddComponent<CharacterJoint>();
        elbow.connectedBody = upper.GetComponent<Rigidbody>();
        elbow.anchor = new Vector3(-0.4f, 0, 0);
        elbow.axis = Vector3.UnitX;
        elbow.swingLimit = 10f;
        // Without gravity only the elbow turns the limbs after the release, so the angle measured
        // at the end is the joint's work.
        foreach (var rb in ragdoll.bodies) rb.useGravity = false;
        ragdoll.SetSimulated(false);
        Run(0.2f); // the elbow is built with the arm straight
        var world = PhysicsWorld.Current;
        int bodies = world.BodyCount, statics = world.StaticColliderCount;

        ragdoll.Park(true);
        Run(0.1f);
        Assert.Equal(bodies - 2, world.BodyCount);
        Assert.Equal(statics, world.StaticColliderCount); // its colliders left with it, not as static ones
        // The ray goes down through the place where the lower arm's box was, so a hit would mean
        // that queries still see parked colliders.
        Assert.False(Throttle.Platform.Physics.Physics.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, 20f));

        // meanwhile the animation bends the elbow by 60 degrees about z
        var bend = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60 * Mathf.Deg2Rad);
        // The bend turns about the elbow at (0.4, 3, 0): the lower arm's centre stays 0.4 from it
        // and moves to about (0.6, 3.35, 0), so the two ends still meet.
        lower.transform.SetPositionAndRotation(new Vector3(0.4f, 3, 0) + Vector3.Transform(new Vector3(0.4f, 0, 0), bend), bend);
        Run(0.1f);
        // There is no Park(false): letting go must itself bring the bodies back, and the count is
        // checked before any step runs.
        ragdoll.SetSimulated(true);
        Assert.Equal(bodies, world.BodyCount);
        Run(1f);
        // the cone is the one of the straight arm: the joint bends the elbow back within its ten degrees
        var a = upper.transform.TransformDirection(Vector3.UnitX);
        var b = lower.transform.TransformDirection(Vector3.UnitX);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Mathf.Rad2Deg;
        // Ten degrees of cone and six of slack. A joint that took the bent pose as its zero would
        // leave the angle near 60.
        Assert.InRange(angle, 0f, 16f);
        Assert.True(elbow.isBuilt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_parked_or_switched_off_comes_back_falling_and_touched_as_a_new_body_does(bool parked)
    {
        GameObject Ball(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<SphereCollider>().radius = 0.5f;
            go.AddComponent<Rigidbody>().mass = 3f;
            return go;
        }
        // Both ways out of the world must give the same result: parking leaves the object active,
        // while SetActive switches all of it off.
        void Away(GameObject go, bool away)
        {
            if (parked) go.GetComponent<Rigidbody>()!.parked = away;
            else go.SetActive(!away);
        }

        var back = Ball("Back", new Vector3(0, 10, 0));
        Run(0.3f); // it falls a while: it leaves moving
        Away(back, true);
        Run(0.5f);
        // while it rests nothing finds it
        Assert.False(Throttle.Platform.Physics.Physics.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, 40f));
        // Moved while it is away, so the body has to enter at the transform's new place and not
        // where it left.
        back.transform.position = new Vector3(0, 10, 0);
        Away(back, false);
        // Made at the moment the other returns, so both fall through the same steps. Speed kept
        // from the first fall would put the old ball lower than this one.
        var fresh = Ball("Fresh", new Vector3(4, 10, 0));
        Run(0.5f);

        // it fell from rest with gravity, awake and with its own mass, as the new one did
        var b = back.GetComponent<Rigidbody>()!;
        var f = fresh.GetComponent<Rigidbody>()!;
        Assert.True(f.transform.position.Y < 9f, $"the new ball at {f.transform.position.Y}");
        Assert.Equal(f.transform.position.Y, b.transform.position.Y, 4);
        Assert.Equal(f.velocity.Y, b.velocity.Y, 3);
        Assert.Equal(0f, b.transform.position.X, 4);
        // and its sphere came back with it, where it is now
        Assert.True(Throttle.Platform.Physics.Physics.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, out var hit, 40f));
        Assert.Equal(back, hit.collider.gameObject);
        Assert.Equal(b.transform.position.Y + 0.5f, hit.point.Y, 2);

        // one that comes back on the ground stands on it from its first step, as a new one does
        Ground();
        Run(0.1f);
        Away(back, true);
        Run(0.5f);
        back.transform.SetPositionAndRotation(new Vector3(-20, 0.45f, 0), Quaternion.Identity);
        Away(back, false);
        // Same height but 40 m apart, so a difference in any of the six steps can only come from
        // the first ball's earlier life.
        var standing = Ball("Standing", new Vector3(20, 0.45f, 0));
        for (int i = 0; i < 6; i++)
        {
            Run(1 / 60f);
            Assert.Equal(standing.transform.position.Y, back.transform.position.Y, 5);
        }
    }

    [Fact]
    public void A_rig_that_falls_again_and_again_keeps_its_joint_and_is_gone_with_its_object()
    {
        var rider = new GameObject("Rider");
        var ragdoll = rider.AddComponent<Ragdoll>();
        var upper = Limb("UpperArm", new Vector3(0, 3, 0), rider.transform);
        var lower = Limb("LowerArm", new Vector3(0.8f, 3, 0), upper.transform);
        var elbow = lower.AddComponent<CharacterJoint>();
        elbow.connectedBody = upper.GetComponent<Rigidbody>();
        elbow.anchor = new Vector3(-0.4f, 0, 0);
        elbow.axis = Vector3.UnitX;
        ragdoll.SetSimulated(false);
        ragdoll.Park(true);
        Run(0.1f);
        var world = PhysicsWorld.Current;
        // Counted with the rig parked, so a falling rig adds its two bodies to this number and a
        // parked one adds none.
        int bodies = world.BodyCount;
        for (int fall = 0; fall < 3; fall++)
        {
            // Parent first: the lower arm is a child of the upper one and would be dragged along
            // if it were placed before it.
            upper.transform.SetPositionAndRotation(new Vector3(0, 3, 0), Quaternion.Identity);
            lower.transform.SetPositionAndRotation(new Vector3(0.8f, 3, 0), Quaternion.Identity);
            ragdoll.SetSimulated(true);
            Run(0.6f);
            Assert.Equal(bodies + 2, world.BodyCount);
            Assert.True(elbow.isBuilt);
            Assert.True(upper.transform.position.Y < 2.5f, $"fall {fall}: the arm at {upper.transform.position.Y}");
            // the elbow holds the two halves together on each fall
            Assert.InRange(Vector3.Distance(upper.transform.TransformPoint(new Vector3(0.4f, 0, 0)), lower.transform.TransformPoint(new Vector3(-0.4f, 0, 0))), 0f, 0.06f);
            ragdoll.SetSimulated(false);
            ragdoll.Park(true);
            Run(0.1f);
            Assert.Equal(bodies, world.BodyCount);
        }
        // Destroyed while parked: its bodies are already out of the count, which must neither drop
        // again nor rise.
        EngineObject.Destroy(rider);
        Run(0.1f);
        Assert.Equal(bodies, world.BodyCount);
        Assert.False(Throttle.Platform.Physics.Physics.Raycast(new Vector3(0.4f, 10, 0), -Vector3.UnitY, 20f));
    }
}
