/*
 * Checks rigid body behaviour by building small scenes, advancing simulated time with Run and
 * comparing transforms, velocities and recorded callbacks with values worked out by hand. Scenes
 * are built from GameObjects and components, usually with a one-metre box whose centre rests at y
 * = 0.5 on the ground. State set on a Rigidbody or transform takes effect in the steps that
 * follow, so the order is set up, run, then assert. Tolerances leave room for solver error but are
 * narrow enough that a body which ignored the setting under test would fall outside them.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Phys = Throttle.Platform.Physics.Physics;

namespace Throttle.Platform.Tests.Physics;

/// <summary>
/// Bodies are left with gravity on unless a test turns it off, so scenes without a floor either
/// switch it off, freeze the axis or make the body kinematic.
/// </summary>
public sealed class RigidBodyTests : PhysicsTestBase
{
    /// <summary>
    /// At 60 frames and 50 steps a second, about ten of the sixty frames contain no physics step.
    /// Without interpolation the drawn box stands still in those frames, so still ends above zero;
    /// with interpolation it must move in all of them.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyInterpolation.None, false)]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    public void Interpolated_bodies_move_every_frame_between_fifty_hertz_steps(RigidbodyInterpolation mode, bool smooth)
    {
        var box = Box("mover", new Vector3(0, 5, 0), mass: 10f);
        var body = box.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        body.interpolation = mode;
        body.velocity = new Vector3(0, 0, 6f);
        Run(0.2f);
        float last = box.transform.position.Z;
        int still = 0;
        // Frames are driven by hand here because the position has to be sampled after each one,
        // which a single longer run would hide.
        for (int i = 0; i < 60; i++)
        {
            engine.Frame(1 / 60.0);
            engine.EndFrame();
            float z = box.transform.position.Z;
            if (z - last < 1e-4f) still++;
            // At 6 m/s a step covers 0.12 m and a frame averages 0.1 m. A jump of 0.2 m or more
            // would mean the drawn box had run past what the steps produced.
            Assert.True(z - last < 0.2f, "never ahead of the simulation");
            last = z;
        }
        Assert.Equal(smooth, still == 0);
        // 0.2 s of warm-up and 1 s of frames at 6 m/s give about 7.2 m, whichever interpolation
        // mode is used.
        Assert.InRange(body.position.Z, 7f, 8.5f); // the physics state itself moved on as usual
    }

    [Fact]
    public void A_kinematic_child_rides_along_with_a_moving_dynamic_parent()
    {
        var carrier = Box("carrier", new Vector3(0, 5, 0), mass: 200f);
        var body = carrier.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        body.velocity = new Vector3(0, 0, 20f);
        var rider = new GameObject("rider");
        rider.transform.SetParent(carrier.transform, false);
        rider.transform.localPosition = new Vector3(0, 1, 0);
        rider.AddComponent<SphereCollider>().radius = 0.2f;
        // Being kinematic, the rider is not pushed by forces, so its motion has to come from its
        // parent. The check is on the local position, which must stay at (0, 1, 0) while the world
        // position changes.
        rider.AddComponent<Rigidbody>().isKinematic = true;
        Run(1f);
        // At 20 m/s the carrier covers about 20 m in the second. This check keeps the next one
        // from passing merely because nothing moved.
        Assert.True(carrier.transform.position.Z > 15f);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), rider.transform.localPosition) < 0.01f, $"the rider drifted to {rider.transform.localPosition}");
    }

    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground()
    {
        Ground();
        var box = Box("Crate", new Vector3(0, 3, 0), mass: 5f);
        var rb = box.GetComponent<Rigidbody>()!;

        Run(3f);

        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        // Height alone could be met by a box still passing through that range, so speed and tilt
        // are checked as well.
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.True(Quat.Angle(box.transform.rotation, Quaternion.Identity) < 2f);
    }

    [Fact]
    public void A_collision_begins_once_stays_and_ends_when_the_body_is_lifted_away()
    {
        Ground();
        var box = Box("Crate", new Vector3(0, 1.5f, 0));
        var rec = box.AddComponent<ContactRecorder>();

        Run(2f);
        Assert.Equal(1, rec.Count("collision enter Ground"));
        // The 1 m drop takes about 0.45 s, which leaves some 75 steps of contact in the 2 s; more
        // than 10 is a loose floor for repeated stay calls.
        Assert.True(rec.Count("collision stay Ground") > 10);
        Assert.True(Vector3.Dot(rec.lastNormal, Vector3.UnitY) > 0.95f, $"normal {rec.lastNormal}");

        // Lifting by a transform write gives the body no upward speed. In the 0.1 s that follows
        // it falls only about 5 cm from y = 10, so it cannot touch the ground again and blur the
        // exit count.
        box.transform.position = new Vector3(0, 10, 0);
        Run(0.1f);
        Assert.Equal(1, rec.Count("collision exit Ground"));
        // The exit must also be the last collision call, so a stay or a second enter reported
        // after it fails the test.
        Assert.Equal("collision exit Ground", rec.calls.Last(c => c.StartsWith("collision")));
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 1f, 10f)]          // 10 N on 1 kg for 1 s
    [InlineData(ForceMode.Acceleration, 10f, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 10f, 0f, 5f)]         // once, on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 0f, 10f)]
    public void Forces_change_velocity_as_their_mode_says(ForceMode mode, float amount, float seconds, float expectedSpeed)
    {
        var go = new GameObject("Puck");
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.angularDrag = 0;
        // The 2 kg mass separates the modes that divide by mass from those that do not: an impulse
        // of 10 gives 5 m/s, while a velocity change of 10 still gives 10 m/s. Force runs on 1 kg,
        // so 10 N for 1 s gives 10 m/s.
        rb.mass = mode == ForceMode.Force ? 1f : 2f;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            // Continuous modes act for one step per call, so a behaviour repeats the call in
            // FixedUpdate. The one-shot modes in the other branch are applied once.
            var pusher = go.AddComponent<Pusher>();
            pusher.rb = rb; pusher.force = new Vector3(amount, 0, 0); pusher.mode = mode;
            Run(seconds);
            // The push must end before the final 0.1 s, or that run would add another 1 m/s and
            // the result would be about 11 instead of 10.
            pusher.enabled = false;
        }
        else
        {
            rb.AddForce(new Vector3(amount, 0, 0), mode);
        }
        Run(0.1f);
        Assert.Equal(expectedSpeed, rb.velocity.X, 1);
    }

    [Fact]
    public void Drag_slows_and_the_largest_angular_velocity_caps_spin()
    {
        var go = new GameObject("Spinner");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.drag = 1f;
        rb.maxAngularVelocity = 2f;
        rb.velocity = new Vector3(10, 0, 0);
        rb.angularVelocity = new Vector3(0, 50, 0);
        Run(1f);
        Assert.InRange(rb.velocity.X, 3f, 4.2f);  // about e^-1 of 10
        // Only an upper limit is checked, because angular drag is left at its default and may
        // bring the spin below 2. The extra 0.001 absorbs rounding.
        Assert.True(rb.angularVelocity.Length() <= 2.001f);
    }

    [Fact]
    public void Frozen_axes_do_not_move_and_a_kinematic_body_follows_its_transform()
    {
        var frozen = Box("Frozen", new Vector3(0, 5, 0));
        var rb = frozen.GetComponent<Rigidbody>()!;
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // A direct change of angular velocity on all three axes would turn an unconstrained box
        // visibly within the run, so the small angle allowed below shows that the rotation freeze
        // holds.
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        var kin = Box("Lift", new Vector3(5, 0, 0));
        var krb = kin.GetComponent<Rigidbody>()!;
        krb.isKinematic = true;

        Run(1f);
        kin.transform.position = new Vector3(5, 2, 0);
        Run(0.5f);

        // There is no ground in this scene. Over the 1.5 s a free box would fall about 11 m, so
        // staying at 5 to three decimals comes from the frozen Y axis.
        Assert.Equal(5f, frozen.transform.position.Y, 3);
        Assert.True(Quat.Angle(frozen.transform.rotation, Quaternion.Identity) < 0.5f);
        // The comparison is exact: a kinematic body must stay where its transform was put, without
        // solver drift or gravity.
        Assert.Equal(new Vector3(5, 2, 0), kin.transform.position);
    }

    [Fact]
    public void Teleporting_the_transform_moves_the_body_and_a_sleeping_body_wakes_on_request()
    {
        Ground();
        var box = Box("Crate", new Vector3(0, 0.5f, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        Run(0.5f);
        // The new place is at the same resting height, so the box should simply stay there. If the
        // body kept its old position, the transform would be written back near x = 0.
        box.transform.position = new Vector3(20, 0.5f, 0);
        Run(0.5f);
        Assert.InRange(box.transform.position.X, 19.9f, 20.1f);

        rb.Sleep();
        Run(0.1f);
        Assert.True(rb.IsSleeping());
        // The body is woken explicitly before the impulse. The height check then shows the impulse
        // took effect, since the box started from about 0.5.
        rb.WakeUp();
        rb.AddForce(new Vector3(0, 500, 0), ForceMode.Impulse);
        Run(0.1f);
        Assert.False(rb.IsSleeping());
        Assert.True(box.transform.position.Y > 1f);
    }

    [Fact]
    public void A_compound_body_takes_its_shape_from_child_colliders_and_its_mass_centre_from_them()
    {
        Ground();
        var root = new GameObject("Bike");
        root.transform.position = new Vector3(0, 2, 0);
        // The rigid body is added before any collider exists, so its shape has to be gathered from
        // children that are attached afterwards.
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 10;
        var front = new GameObject("Front");
        front.transform.SetParent(root.transform, false);
        front.transform.localPosition = new Vector3(0, 0, 1);
        front.AddComponent<BoxCollider>();
        var back = new GameObject("Back");
        back.transform.SetParent(root.transform, false);
        back.transform.localPosition = new Vector3(0, 0, -1);
        back.AddComponent<BoxCollider>();

        // One short run lets the body take up its colliders. Two equal boxes at z = 1 and z = -1
        // balance at the root, hence a mass centre of zero.
        Run(0.02f);
        Assert.True(Vector3.Distance(rb.centerOfMass, Vector3.Zero) < 1e-3f);
        // A centre set by hand must survive the 3 s run below; the last assertion fails if it is
        // recomputed from the colliders.
        rb.centerOfMass = new Vector3(0, -0.25f, 0);
        Run(3f);
        // both boxes rest on the ground: the root sits half a box up
        Assert.InRange(root.transform.position.Y, 0.45f, 0.55f);
        Assert.True(Quat.Angle(root.transform.rotation, Quaternion.Identity) < 2f);
        Assert.Equal(new Vector3(0, -0.25f, 0), rb.centerOfMass);
    }

    [Fact]
    public void Contacts_reach_the_collider_object_and_the_rigid_body_object_with_the_other_side_named()
    {
        var ground = Ground(tag: "Street");
        var root = new GameObject("Bike") { tag = "Player" };
        root.transform.position = new Vector3(0, 1, 0);
        root.AddComponent<Rigidbody>();
        var rootRec = root.AddComponent<ContactRecorder>();
        var part = new GameObject("Frame");
        part.transform.SetParent(root.transform, false);
        part.AddComponent<BoxCollider>();
        var partRec = part.AddComponent<ContactRecorder>();
        var groundRec = ground.AddComponent<ContactRecorder>();
        Collision? seen = null;
        // Anything recorded during set-up is dropped, so the counts below cover the run alone.
        groundRec.calls.Clear();

        Run(1f);

        Assert.Equal(1, rootRec.Count("collision enter Ground"));
        Assert.Equal(1, partRec.Count("collision enter Ground"));
        // The two sides name different things: the bike's root and its part both see Ground, while
        // the ground sees Frame, the object that holds the collider, and not Bike, which holds the
        // rigid body.
        Assert.Equal(1, groundRec.Count("collision enter Frame"));
        seen = groundRec.lastCollision;
        Assert.NotNull(seen);
        // The reported object is the child, so its parent carries the Player tag; rootObject gives
        // the bike directly.
        Assert.Equal("Player", seen!.gameObject.transform.parent!.gameObject.tag);
        Assert.Equal(root, seen.rootObject);
        Assert.True(seen.contactCount > 0);
    }

    [Fact]
    public void Destroying_or_deactivating_an_object_takes_its_collider_out_of_the_world()
    {
        var ground = Ground();
        var box = Box("Crate", new Vector3(0, 2, 0));
        Run(2f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);

        ground.SetActive(false);
        Run(0.5f);
        // From rest at 0.5 the box falls about 1.2 m in half a second. A body that stayed at rest
        // on the removed floor would fail here.
        Assert.True(box.transform.position.Y < 0f);

        ground.SetActive(true);
        box.transform.position = new Vector3(0, 2, 0);
        // Clears the fall speed gained while the ground was off, so the second drop starts from
        // rest like the first.
        box.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        Run(2f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);

        EngineObject.Destroy(ground);
        Run(0.5f);
        Assert.True(box.transform.position.Y < 0f);
    }

    [Fact]
    public void Bad_input_is_refused_with_a_configuration_error_or_kept_out_of_the_world()
    {
        var go = new GameObject("Broken Track");
        var mesh = go.AddComponent<MeshCollider>();
        // The three points lie on one line, so the triangle has no area. This is refused at the
        // call itself, with the object's name in the message.
        var flat = new[] { Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX };
        var e = Assert.Throws<PhysicsConfigurationException>(() => mesh.SetMesh(flat, new[] { 0, 1, 2 }));
        Assert.Contains("Broken Track", e.Message);

        var ramp = new GameObject("Flying Ramp");
        ramp.AddComponent<Rigidbody>();
        ramp.AddComponent<MeshCollider>().SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 2 });
        // The ramp's triangle is valid, so SetMesh accepts it; the trouble is a mesh on a
        // non-kinematic body. That shows up as one logged error during the run, not as an
        // exception, and is not repeated over its several steps.
        int before = engine.Log.ErrorCount;
        Run(0.05f);
        Assert.Equal(before + 1, engine.Log.ErrorCount);
        // The point (0.2, 0.2) lies inside the triangle, so a miss means the mesh never entered
        // the world.
        Assert.False(Phys.Raycast(new Vector3(0.2f, 1, 0.2f), -Vector3.UnitY, 5f));

        var body = new GameObject("Ghost Bike").AddComponent<Rigidbody>();
        var m = Assert.Throws<PhysicsConfigurationException>(() => body.mass = 0);
        Assert.Contains("Ghost Bike", m.Message);

        body.useGravity = false;
        // A NaN force and an infinite velocity together may add just one log entry. With gravity
        // off, the velocity can then be compared with exact zero.
        int errors = engine.Log.ErrorCount;
        body.AddForce(new Vector3(float.NaN, 0, 0));
        body.velocity = new Vector3(0, float.PositiveInfinity, 0);
        Run(0.1f);
        Assert.Equal(errors + 1, engine.Log.ErrorCount);
        Assert.True(Vec.IsFinite(body.transform.position));
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    /// <summary>
    /// Repeats the same force in each fixed step while enabled. The rb field must be set before the
    /// first step, since FixedUpdate uses it without a null check.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Rigidbody rb = null!;
        public Vector3 force;
        public ForceMode mode;
        protected internal override void FixedUpdate() => rb.AddForce(force, mode);
    }
}
