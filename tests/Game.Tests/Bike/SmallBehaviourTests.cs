/*
 * Checks small bike and camera components one at a time, each in a scene built from bare objects.
 * The callback given to StartWith creates the objects and fills the component's fields, and hands
 * them out through captured locals, so the fields are set before the test advances time. Each test
 * then advances simulated seconds and compares positions, angles or body settings with values
 * worked out from the scene. The expected numbers depend on the exact advances, so changing one
 * wait shifts the checks after it.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Physics;

namespace Throttle.Game.Tests.Bike;

/// <summary>The small bike and camera companions that no scene of this build carries yet, each in a scene of its own.</summary>
public sealed class SmallBehaviourTests
{
    /// <summary>
    /// Compares the straight-line distance between the points, not each component, and the distance
    /// must stay strictly below the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_bare_test_rig_drives_the_rear_wheel_and_steers_the_front_from_the_keyboard_axes()
    {
        using var run = new GameRun();
        m_BikePhysics rig = null!;
        GameObject marker = null!;
        var s = run.StartWith(() =>
        {
            var ground = new GameObject("Ground");
            // A box 1 high centred at -0.5 puts the ground's top face at y = 0, so the heights
            // below are heights above the ground.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
            var body = new GameObject("Rig");
            body.transform.position = new Vector3(0, 0.6f, 0);
            body.AddComponent<Rigidbody>().mass = 150;
            body.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 1.2f);
            rig = body.AddComponent<m_BikePhysics>();
            foreach (var (name, z) in new[] { ("Front", 0.6f), ("Rear", -0.6f) })
            {
                var w = new GameObject(name);
                w.transform.SetParent(body.transform, false);
                w.transform.localPosition = new Vector3(0, -0.2f, z);
                var wc = w.AddComponent<WheelCollider>();
                // The sign of z sorts the wheels: the one at +0.6 becomes the front, the one at
                // -0.6 the rear.
                if (z > 0) rig.front = wc; else rig.rear = wc;
            }
            marker = new GameObject("Centre");
            marker.transform.SetParent(body.transform, false);
            marker.transform.localPosition = new Vector3(0, -0.3f, 0.1f);
            rig.centerOfMass = marker;
        });
        // Half a second without keys comes first, to show that torque and steering angle are
        // exactly 0 until an axis is pressed.
        s.Advance(0.5);
        Assert.Equal(0f, rig.rear!.motorTorque);
        Assert.Equal(0f, rig.front!.steerAngle);
        // Both keys are held together for 1.2 s and read after 1 s, so the axes have time to reach
        // full deflection and neither key is up yet.
        s.Hold(Key.W, 1.2); s.Hold(Key.D, 1.2);
        s.Advance(1);
        Assert.Equal(rig.maxSpeed / 60f, rig.rear.motorTorque, 0.5f); // max speed × frame time at full throttle
        Assert.Equal(rig.maxSteerAngle, rig.front.steerAngle, 0.01f);

        // Called by hand, since the centre of mass, constraints and drag values below are checked
        // as the result of this call.
        rig.SetupRigidbody();
        var rb = rig.rigid!;
        // The marker is an unscaled direct child of the rig, so its local position is also the
        // expected centre of mass in the body's own space.
        Near(new Vector3(0, -0.3f, 0.1f), rb.centerOfMass);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, rb.constraints);
        Assert.Equal((0.01f, 0f, 2f), (rb.drag, rb.angularDrag, rb.maxAngularVelocity));
    }

    [Fact]
    public void A_thrown_stick_falls_free_and_a_reset_holds_it_again()
    {
        using var run = new GameRun();
        StickBehavior stick = null!;
        Rigidbody body = null!;
        var s = run.StartWith(() =>
        {
            var holder = new GameObject("Stick");
            holder.transform.position = new Vector3(0, 5, 0);
            stick = holder.AddComponent<StickBehavior>();
            var model = new GameObject("StickModel");
            model.transform.SetParent(holder.transform, false);
            model.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 1);
            body = model.AddComponent<Rigidbody>();
            // The body starts kinematic, so gravity leaves it alone: after the first half second
            // it must still be at the holder's height of 5.
            body.isKinematic = true;
        });
        s.Advance(0.5);
        Assert.Equal(5f, body.transform.position.Y, 0.01f);
        stick.throwStick();
        s.Advance(0.5);
        Assert.False(body.isKinematic);
        // Free fall for 0.5 s covers about 1.2 m under normal gravity, from 5 to about 3.8, so the
        // 4.5 limit leaves room for step size and drag.
        Assert.True(body.transform.position.Y < 4.5f, "the thrown stick did not fall");
        stick.resetStick();
        // The height is read after the reset and before time moves on, so the check is that the
        // stick stays where the reset left it, not that it is back at 5.
        float y = body.transform.position.Y;
        s.Advance(0.5);
        Assert.True(body.isKinematic);
        Assert.Equal(y, body.transform.position.Y, 0.05f);
    }

    [Fact]
    public void The_decoration_swings_from_the_second_angles_to_the_first_in_20_s_and_back()
    {
        using var run = new GameRun();
        MovementScript swing = null!;
        var s = run.StartWith(() =>
        {
            swing = new GameObject("Sign").AddComponent<MovementScript>();
            // Entry 0 is the 40 degree end and entry 1 the 0 degree end. The swing starts from
            // entry 1, so the yaw grows at about 2 degrees a second.
            swing.postogo = new List<Vector3> { new(0, 40, 0), new(0, 0, 0) };
        });
        s.Advance(10);
        Assert.InRange(swing.transform.eulerAngles.Y, 18, 22); // half way from 0 to 40
        s.Advance(9.8);
        Assert.True(swing.transform.eulerAngles.Y > 39, $"near 20 s the swing stands at {swing.transform.eulerAngles.Y}");
        // The clock goes from 19.8 s to 20.2 s, just past the turning point, so the indices have
        // been swapped. Another 9.8 s brings it to 30 s, the middle of the way back.
        s.Advance(0.4);
        Assert.Equal((1, 0), (swing.i, swing.j)); // the pair flipped: now it swings back
        s.Advance(9.8);
        Assert.InRange(swing.transform.eulerAngles.Y, 18, 22); // half way back
    }

    [Fact]
    public void The_adjuster_moves_its_object_onto_the_target_in_about_two_seconds()
    {
        using var run = new GameRun();
        AnimCameraAdjuster adjuster = null!;
        Transform mover = null!, goal = null!;
        var s = run.StartWith(() =>
        {
            adjuster = new GameObject("Adjuster").AddComponent<AnimCameraAdjuster>();
            mover = new GameObject("Camera").transform;
            goal = new GameObject("Goal").transform;
            goal.position = new Vector3(10, 2, 0);
            adjuster.targetier = mover;
            adjuster.Target = goal;
        });
        s.Advance(0.5);
        // Having a target is not enough to start the move: the object stays at the origin until
        // moveto is called.
        Near(Vector3.Zero, mover.position);
        adjuster.moveto();
        s.Advance(0.5);
        // The goal is at x = 10, so both limits together rule out an object that has not started
        // and one that jumped there at once.
        Assert.InRange(mover.position.X, 0.5f, 9.9f);
        s.Advance(2);
        Near(goal.position, mover.position, 0.05f);
        Assert.True(adjuster.speed > 1);
    }

    [Fact]
    public void The_smooth_follow_camera_settles_ten_behind_and_five_above_its_target_and_looks_at_it()
    {
        using var run = new GameRun();
        SmoothFollow follow = null!;
        Transform target = null!;
        var s = run.StartWith(() =>
        {
            target = new GameObject("Target").transform;
            target.SetPositionAndRotation(new Vector3(3, 1, 7), Quat.Euler(0, 90, 0));
            follow = new GameObject("Camera").AddComponent<SmoothFollow>();
            follow.target = target;
        });
        s.Advance(6);
        // A yaw of 90 degrees turns forward from +z to +x. With the target at (3, 1, 7), the
        // camera should therefore settle at (-7, 6, 7).
        Near(target.position + new Vector3(-10, 5, 0), follow.transform.position, 0.1f); // facing +x: behind is -x
        // Position alone would not show where the camera looks, so its forward axis is compared
        // with the unit vector to the target, here about (0.89, -0.45, 0).
        Near(Vector3.Normalize(target.position - follow.transform.position), follow.transform.forward, 0.01f);
    }

    [Fact]
    public void The_garage_camera_eases_to_its_resting_view_and_then_to_the_view_it_is_given()
    {
        using var run = new GameRun();
        CameraMove cam = null!;
        Transform rest = null!, next = null!;
        var s = run.StartWith(() =>
        {
            rest = new GameObject("Rest").transform;
            rest.SetPositionAndRotation(new Vector3(0, 2, -6), Quat.Euler(10, 0, 0));
            next = new GameObject("Upgrades").transform;
            next.SetPositionAndRotation(new Vector3(4, 1, -3), Quat.Euler(0, -40, 0));
            cam = new GameObject("GarageCamera").AddComponent<CameraMove>();
            cam.initial_position = rest.gameObject;
        });
        s.Advance(0.05);
        // Sampled after only 0.05 s. The resting place is about 6.32 from the origin, and the
        // lower limit of 0.5 rejects a camera that snapped straight to it.
        float first = Vector3.Distance(cam.transform.position, rest.position);
        Assert.InRange(first, 0.5f, 6.4f); // moving, not there yet
        s.Advance(3);
        Near(rest.position, cam.transform.position);
        Assert.True(Quat.Angle(rest.rotation, cam.transform.rotation) < 0.5f);
        // The second move starts from the settled resting view, so reaching the new position and
        // rotation shows that the given view has replaced the first one.
        cam.CameraUpdate(next);
        s.Advance(3);
        Near(next.position, cam.transform.position);
        Assert.True(Quat.Angle(next.rotation, cam.transform.rotation) < 0.5f);
    }
}
