/*
 * Tests wheel colliders on a two-wheeled body: resting height, drive, braking, wheel spin,
 * steering and repeatability. A factory builds the same rig for each test, with the wheels placed
 * evenly in front and behind so that they share the load, and rotation axes are frozen as the test
 * needs. Tests let the rig settle on the ground before applying torque, steering or speed, then
 * compare wheel readings with the body's own motion. The repeatability test runs one seeded scene
 * on two engines in turn and expects identical positions.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Platform.Tests.Physics;

/// <summary>A 200 kg body on two physics wheels with the bike's suspension values.</summary>
public sealed class WheelTests : PhysicsTestBase
{
    /// <summary>
    /// With these values the load presses each spring by 200 × 9.81 / (2 × 35000), about 0.028 m.
    /// </summary>
    private const float BodyMass = 200f, Spring = 35000f, Damper = 4000f, Radius = 0.3f, Travel = 0.2f;

    private sealed class Rig
    {
        public GameObject body = null!;
        public Rigidbody rb = null!;
        public WheelCollider front = null!, back = null!;
        /// <summary>
        /// Signed speed along the body's nose: reversing is negative and sideways sliding does not
        /// count.
        /// </summary>
        public float Speed => Vector3.Dot(rb.velocity, body.transform.forward);
        public float Yaw => Quat.ToEuler(body.transform.rotation).Y;
    }

    /// <summary>
    /// With both wheels in one line nothing holds the body upright, so callers freeze rotation
    /// about z. Freezing x as well stops drive and brake torque from pitching it.
    /// </summary>
    private static Rig MakeRig(Vector3 at, RigidbodyConstraints freeze)
    {
        var r = new Rig { body = new GameObject("Bike") };
        r.body.transform.position = at;
        var frame = r.body.AddComponent<BoxCollider>();
        frame.size = new Vector3(0.4f, 0.4f, 1.6f);
        // The box is raised so that its underside is 0.15 above the wheel mounts, which keeps the
        // weight on the wheels and not on the frame.
        frame.center = new Vector3(0, 0.35f, 0);
        r.rb = r.body.AddComponent<Rigidbody>();
        r.rb.mass = BodyMass;
        r.rb.constraints = freeze;
        r.front = Wheel(r.body, "Front", 0.7f);
        r.back = Wheel(r.body, "Back", -0.7f);
        return r;
    }

    private static WheelCollider Wheel(GameObject body, string name, float z)
    {
        var go = new GameObject(name + "Wheel");
        go.transform.SetParent(body.transform, false);
        go.transform.localPosition = new Vector3(0, 0, z);
        var w = go.AddComponent<WheelCollider>();
        w.radius = Radius;
        w.mass = 1000f;
        w.suspensionDistance = Travel;
        w.suspensionSpring = new JointSpring { spring = Spring, damper = Damper, targetPosition = 0.5f };
        // The friction curve is read, changed and written back whole; values not named here keep
        // the wheel's defaults.
        var fwd = w.forwardFriction; fwd.asymptoteValue = 0.5f; fwd.extremumSlip = 0.4f; fwd.asymptoteSlip = 0.8f; w.forwardFriction = fwd;
        var side = w.sidewaysFriction; side.asymptoteValue = 0.75f; side.extremumSlip = 0.2f; side.asymptoteSlip = 0.5f; w.sidewaysFriction = side;
        return w;
    }

    /// <summary>
    /// Measures how far the wheel has dropped below its mount along the body's up axis and
    /// subtracts that from the travel: a drop of 0.2 gives 0, no drop gives 0.2.
    /// </summary>
    private static float Compression(WheelCollider w)
    {
        w.GetWorldPose(out var pos, out _);
        var top = w.transform.TransformPoint(w.center);
        return Travel - Vector3.Dot(top - pos, w.transform.up);
    }

    [Fact]
    public void A_body_on_two_wheels_settles_at_the_rest_compression_without_bouncing()
    {
        Ground();
        var rig = MakeRig(new Vector3(0, 0.6f, 0), RigidbodyConstraints.FreezeRotationZ);
        Run(3f);

        var heights = new List<float>();
        for (int i = 0; i < 50; i++) { Run(1 / 60f); heights.Add(rig.body.transform.position.Y); }

        float expected = BodyMass * 9.81f / (2 * Spring);
        // The spring's target position of 0.5 puts its free length at half the travel, 0.1. The
        // load adds about 0.028, so the total compression is near 0.128, and the check below
        // compares the added part.
        float rest = Travel * 0.5f;
        foreach (var w in new[] { rig.front, rig.back })
        {
            Assert.True(w.isGrounded);
            Assert.InRange(Compression(w) - rest, expected * 0.97f, expected * 1.03f);
            Assert.True(w.GetGroundHit(out var hit));
            // Each wheel should carry half the weight, about 981 N, within 3 percent.
            Assert.InRange(hit.force, BodyMass * 9.81f / 2 * 0.97f, BodyMass * 9.81f / 2 * 1.03f);
            Assert.Equal("Ground", hit.collider.name);
        }
        Assert.True(heights.Max() - heights.Min() < 1e-3f, $"bobbing by {heights.Max() - heights.Min()}");
        Assert.True(rig.rb.velocity.Length() < 0.01f);
        Assert.True(Quat.Angle(rig.body.transform.rotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void Motor_torque_drives_the_body_and_brake_torque_locks_the_wheels_and_stops_it()
    {
        Ground();
        var rig = MakeRig(new Vector3(0, 0.5f, 0), RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezeRotationX);
        Run(1f);
        rig.back.motorTorque = 400f;
        Run(3f);
        float speed = rig.Speed;
        Assert.True(speed > 3f, $"only {speed} m/s");
        Assert.InRange(rig.body.transform.position.Z, 3f, 30f);
        // Turns revolutions per minute into the speed of the tread: 100 rpm on a 0.3 m radius is
        // about 3.14 m/s. The range below leans upwards because a driven wheel may slip ahead of
        // the ground.
        float surface = rig.back.rpm / 60f * 2 * MathF.PI * Radius;
        Assert.InRange(surface, speed * 0.95f, speed * 1.5f);

        rig.back.motorTorque = 0;
        rig.front.brakeTorque = rig.back.brakeTorque = 8000f;
        // Kept short so that the wheels are already locked while the body still slides; once it
        // stopped there would be no slip to measure.
        Run(0.3f);
        Assert.True(rig.back.GetGroundHit(out var skid));
        Assert.Equal(0f, rig.back.rpm);
        Assert.True(skid.forwardSlip < -0.8f, $"forward slip {skid.forwardSlip}");
        Run(3f);
        Assert.True(MathF.Abs(rig.Speed) < 0.05f, $"still at {rig.Speed}");
    }

    [Fact]
    public void A_big_motor_torque_spins_the_rear_wheel_past_the_ground_speed()
    {
        Ground();
        var rig = MakeRig(new Vector3(0, 0.5f, 0), RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezeRotationX);
        Run(1f);
        // At a radius of 0.3 this torque asks for 20000 N, against a weight of about 1962 N for
        // the whole body. Passed on in full it would give 50 m/s in half a second; the last check
        // allows about 3.4.
        rig.back.motorTorque = 6000f;
        Run(0.5f);
        Assert.True(rig.back.GetGroundHit(out var hit));
        float surface = rig.back.rpm / 60f * 2 * MathF.PI * Radius;
        // The extra 1 m/s keeps the comparison meaningful when the body has hardly moved and twice
        // its speed is close to zero.
        Assert.True(surface > 2 * rig.Speed + 1f, $"wheel {surface} m/s, body {rig.Speed} m/s");
        Assert.True(hit.forwardSlip > 0.8f);
        // grip saturates: the push is the asymptote's share of the load, not more
        Assert.True(rig.Speed < 0.5f * 9.81f * 0.5f * 1.2f + 0.5f);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(-25f)]
    public void Steering_turns_the_body_and_sideways_slip_rises_in_a_hard_turn(float steer)
    {
        Ground();
        var rig = MakeRig(new Vector3(0, 0.5f, 0), RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezeRotationX);
        Run(0.5f);
        rig.rb.velocity = new Vector3(0, 0, 12f);
        rig.back.motorTorque = 150f;
        Run(0.5f);
        // Slip while rolling straight is the baseline that the turn is compared with.
        rig.front.GetGroundHit(out var straight);

        rig.front.steerAngle = steer;
        float worstSlip = 0;
        // The turn lasts 1 s and is sampled in 30 parts, because the slip may peak and fall again
        // before the end. Samples without ground contact are left out.
        for (int i = 0; i < 30; i++)
        {
            Run(1 / 30f);
            if (rig.front.GetGroundHit(out var h)) worstSlip = MathF.Max(worstSlip, MathF.Abs(h.sidewaysSlip));
        }
        // Angles above 180 are folded to negative, so 335 becomes -25 and its sign can be compared
        // with the steering.
        float yaw = rig.Yaw > 180 ? rig.Yaw - 360 : rig.Yaw;
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steer) && MathF.Abs(yaw) > 20f, $"yaw {yaw}");
        Assert.True(MathF.Sign(rig.body.transform.position.X) == MathF.Sign(steer));
        // The fixed floor of 0.05 matters when the straight slip is nearly zero, since five times
        // that would prove nothing.
        Assert.True(worstSlip > 0.05f && worstSlip > 5 * MathF.Abs(straight.sidewaysSlip), $"slip {worstSlip} against {straight.sidewaysSlip}");
    }

    [Fact]
    public void Two_runs_with_the_same_seed_end_in_the_same_state()
    {
        var first = DriveSeeded(engine, 1234);
        engine.Release();
        var second = new Engine();
        try
        {
            var again = DriveSeeded(second, 1234);
            // The lists are compared element by element with no tolerance, so the smallest
            // difference in any position fails.
            Assert.Equal(first, again);
        }
        finally { second.GetService<PhysicsWorld>()?.Dispose(); second.Release(); engine.MakeCurrent(); }
    }

    private List<Vector3> DriveSeeded(Engine e, int seed)
    {
        // The engine has to be current before anything else, because Ground, MakeRig and Box are
        // not told which engine to build in. Seeding comes before the first random draw.
        e.MakeCurrent();
        e.Random.Reseed(seed);
        Ground();
        var rigs = new List<Rig>();
        for (int i = 0; i < 3; i++)
        {
            var rig = MakeRig(new Vector3(i * 3f, 0.6f + Rand.Range(0f, 0.3f), 0), RigidbodyConstraints.FreezeRotationZ);
            rig.back.motorTorque = Rand.Range(100f, 600f);
            rig.front.steerAngle = Rand.Range(-20f, 20f);
            rigs.Add(rig);
        }
        var crate = Box("Crate", new Vector3(0, 3, 6));
        crate.transform.rotation = Quat.Euler(Rand.Range(0f, 90f), 0, Rand.Range(0f, 90f));
        var trace = new List<Vector3>();
        // Three seconds of frames, sampled at frames 0, 30 and so on to 150. Six samples of three
        // rigs and the crate's final position make 19 entries.
        for (int f = 0; f < 180; f++)
        {
            e.Frame(1 / 60.0);
            e.EndFrame();
            if (f % 30 == 0) foreach (var r in rigs) trace.Add(r.body.transform.position);
        }
        trace.Add(crate.transform.position);
        return trace;
    }
}
