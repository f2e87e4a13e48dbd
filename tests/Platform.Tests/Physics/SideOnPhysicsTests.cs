/*
 * Exercises the side-on physics: wheel joints, sensors, collision filters, spin and target joints,
 * with bodies moving in x and y and turning about z. Small factories place edge-line grounds,
 * discs and a two-wheeled buggy, and the tests advance time with Run before reading results back.
 * Positions are chosen so that parts start just touching, which keeps settling short and makes the
 * expected heights easy to derive. Callback order is captured by a recorder behaviour placed on
 * the moving body.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;
using Side = Throttle.Platform.Physics2D.Physics2D;

namespace Throttle.Platform.Tests.Physics;

public sealed class SideOnPhysicsTests : PhysicsTestBase
{
    /// <summary>
    /// The ground object is never moved, so the points can be read as world coordinates. They need
    /// at least two entries to form a line.
    /// </summary>
    private static GameObject GroundLine(params Vector2[] points)
    {
        var g = new GameObject("Ground");
        g.AddComponent<EdgeCollider2D>().points = points;
        return g;
    }

    private static GameObject Disc(string name, Vector2 at, float radius, float mass)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<CircleCollider2D>().radius = radius;
        go.AddComponent<Rigidbody2D>().mass = mass;
        return go;
    }

    /// <summary>
    /// Keeps the joints and wheels at hand, because both joints sit on the chassis and could not be
    /// told apart by component type.
    /// </summary>
    private sealed class Buggy
    {
        public GameObject chassis = null!, front = null!, rear = null!;
        public WheelJoint2D frontJoint = null!, rearJoint = null!;
    }

    /// <summary>
    /// The point given is on the ground below the chassis centre. Wheel centres sit one radius,
    /// 0.4, above it, so the wheels start just touching. The chassis reaches 1 m to either side and
    /// the wheels begin at 1.5 - 0.4 = 1.1 m, which leaves a gap of 0.1 m for the chassis to drop
    /// between them.
    /// </summary>
    private static Buggy MakeBuggy(Vector2 at, float motorSpeed)
    {
        var b = new Buggy { chassis = new GameObject("Chassis") };
        b.chassis.transform.position = new Vector3(at.X, at.Y + 0.8f, 2f);
        b.chassis.AddComponent<BoxCollider2D>().size = new Vector2(2f, 0.4f);
        b.chassis.AddComponent<Rigidbody2D>().mass = 50f;
        b.front = Disc("FrontWheel", at + new Vector2(1.5f, 0.4f), 0.4f, 5f);
        b.rear = Disc("RearWheel", at + new Vector2(-1.5f, 0.4f), 0.4f, 5f);
        foreach (var (wheel, slot) in new[] { (b.front, 0), (b.rear, 1) })
        {
            var j = b.chassis.AddComponent<WheelJoint2D>();
            j.connectedBody = wheel.GetComponent<Rigidbody2D>();
            j.suspension = new JointSuspension2D { frequency = 4f, dampingRatio = 0.7f, angle = 90f };
            j.motor = new JointMotor2D { motorSpeed = motorSpeed, maxMotorTorque = 200f };
            // With a speed of zero the motor is switched off, so the wheels roll freely instead of
            // being held still by its torque.
            j.useMotor = motorSpeed != 0;
            if (slot == 0) b.frontJoint = j; else b.rearJoint = j;
        }
        return b;
    }

    [Fact]
    public void A_chassis_on_wheel_joints_drives_up_a_gentle_slope()
    {
        // flat for 10 m, then a rise of 1 in 10
        GroundLine(new Vector2(-20, 0), new Vector2(0, 0), new Vector2(60, 6));
        var buggy = MakeBuggy(new Vector2(-10, 0), motorSpeed: -720f);   // clockwise wheels roll toward +x

        Run(8f);

        var p = buggy.chassis.transform.position;
        Assert.True(p.X > 8f, $"only reached x = {p.X}");
        // For x above 0 the ground height is x / 10, so at x = 8 it is 0.8. The formula holds on
        // the rise alone, which is why the check on X comes first.
        Assert.True(p.Y > p.X / 10f + 0.3f, $"at {p}");          // on the slope, above it
        Assert.Equal(2f, p.Z);                                     // the drawn object keeps its depth
        float roll = Quat.ToEuler(buggy.chassis.transform.rotation).Z;
        Assert.InRange(roll, 2f, 10f);                            // tipped up with the slope (5.7 degrees)
        // Less than half the commanded 720 is asked for, so the wheel must be turning the right
        // way under load but need not reach full speed.
        Assert.True(buggy.rearJoint.jointSpeed < -300f);
    }

    [Fact]
    public void Destroying_the_joints_lets_the_parts_fall_apart()
    {
        GroundLine(new Vector2(-20, 0), new Vector2(20, 0));
        var buggy = MakeBuggy(new Vector2(0, 0), motorSpeed: 0f);
        // Lets the suspension settle first, so the ride height is a resting value and the joints
        // are known to be built before they are destroyed.
        Run(2f);
        float rideHeight = buggy.chassis.transform.position.Y;
        Assert.True(buggy.frontJoint.isBuilt && buggy.rearJoint.isBuilt);

        EngineObject.Destroy(buggy.frontJoint);
        EngineObject.Destroy(buggy.rearJoint);
        Run(2f);

        var c = buggy.chassis.transform.position;
        Assert.True(c.Y < rideHeight - 0.3f, $"chassis still at {c.Y} (was {rideHeight})");
        // The chassis is 0.4 high, so lying flat its centre is at 0.2.
        Assert.InRange(c.Y, 0.15f, 0.25f);                         // lying on the ground between the wheels
        Assert.Empty(buggy.chassis.GetComponents<WheelJoint2D>());
    }

    [Fact]
    public void Contacts_begin_and_end_once_and_sensors_report_enter_stay_and_exit()
    {
        GroundLine(new Vector2(-20, 0), new Vector2(20, 0));
        var sensor = new GameObject("Checkpoint");
        // The sensor spans y = 2 to 4. A ball of radius 0.3 falling from 6 overlaps it while its
        // centre is between 4.3 and 1.7, about 0.35 s at 9.81 m/s², and lands with its centre at
        // 0.3.
        sensor.transform.position = new Vector3(0, 3, 0);
        var box = sensor.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 2);
        box.isTrigger = true;
        var ball = Disc("Ball", new Vector2(0, 6), 0.3f, 1f);
        var rec = ball.AddComponent<Recorder2D>();

        Run(2f);
        // Stay calls vary in number and are filtered out; comparing the rest as a list checks
        // order and single occurrence together.
        Assert.Equal(new[] { "trigger enter Checkpoint", "trigger exit Checkpoint", "collision enter Ground" },
            rec.calls.Where(c => !c.StartsWith("trigger stay")).ToArray());
        Assert.True(rec.calls.Count(c => c == "trigger stay Checkpoint") >= 3);
        Assert.True(Vector2.Dot(rec.lastNormal, Vector2.UnitY) > 0.99f);

        // In 0.3 s the ball rises about 2 m, back into the sensor but not down again. New trigger
        // calls may follow the exit from the ground, so the next check looks at collision calls
        // alone.
        ball.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, 8);
        Run(0.3f);
        Assert.Equal("collision exit Ground", rec.calls.Last(c => c.StartsWith("collision")));
        Assert.Equal(1, rec.calls.Count(c => c == "collision exit Ground"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layer_pairs_and_collider_pairs_stop_and_restart_colliding(bool byLayer)
    {
        var ground = GroundLine(new Vector2(-20, 0), new Vector2(20, 0));
        ground.layer = 8;
        var hand = Disc("Hand", new Vector2(0, 0.5f), 0.25f, 1f);
        hand.layer = 9;
        var a = ground.GetComponent<EdgeCollider2D>()!;
        var b = hand.GetComponent<CircleCollider2D>()!;
        Run(1f);
        Assert.InRange(hand.transform.position.Y, 0.2f, 0.3f);

        if (byLayer) Side.IgnoreLayerCollision(8, 9); else Side.IgnoreCollision(a, b);
        // The arguments are swapped on reading, so the test also requires the filter to be
        // symmetric.
        Assert.True(byLayer ? Side.GetIgnoreLayerCollision(9, 8) : Side.GetIgnoreCollision(b, a));
        Run(0.5f);
        // The disc was already resting on the line, so the filter has to release an existing
        // contact, not just prevent new ones.
        Assert.True(hand.transform.position.Y < 0f);

        if (byLayer) Side.IgnoreLayerCollision(8, 9, false); else Side.IgnoreCollision(a, b, false);
        // The disc is below the line by now and must be put back above it, at rest, before
        // collision can hold it again.
        hand.GetComponent<Rigidbody2D>()!.position = new Vector2(0, 1);
        hand.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        Run(1f);
        Assert.InRange(hand.transform.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Angular_velocity_torque_impulses_and_frozen_rotation_act_about_z()
    {
        var wheel = Disc("Wheel", new Vector2(0, 5), 0.4f, 2f);
        var rb = wheel.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0;
        rb.angularDrag = 0;
        rb.maxAngularVelocity = 30f;
        rb.angularVelocity = 1.5f;
        Run(0.5f);
        Assert.Equal(1.5f, rb.angularVelocity, 2);
        // Angular velocity is in radians per second but rotation is in degrees: 1.5 × 0.5 s = 0.75
        // rad, about 43 degrees, with 3 degrees allowed either way.
        Assert.InRange(rb.rotation, 1.5f * 0.5f * Mathf.Rad2Deg - 3f, 1.5f * 0.5f * Mathf.Rad2Deg + 3f);

        // A solid 2 kg disc of radius 0.4 has an inertia of 0.16, so this impulse alone would ask
        // for about -625 rad/s, far past the limit of 30.
        rb.AddTorque(-100f, ForceMode2D.Impulse);
        Run(0.1f);
        Assert.Equal(-30f, rb.angularVelocity, 1);                   // capped by the largest angular speed

        // Frozen while spinning at the limit: unfrozen, the disc would turn about 9 rad in the
        // next 0.3 s.
        rb.freezeRotation = true;
        float held = rb.rotation;
        Run(0.3f);
        Assert.Equal(held, rb.rotation, 2);
        Assert.Equal(5f, wheel.transform.position.Y, 2);           // no gravity with a scale of 0
    }

    [Fact]
    public void A_target_joint_leads_its_body_to_a_moving_target()
    {
        var hips = Disc("Hips", new Vector2(0, 2), 0.2f, 2f);
        var pull = hips.AddComponent<TargetJoint2D>();
        // The target starts at the body's own position, so the first run just holds it there
        // before the target moves.
        pull.target = new Vector2(0, 2);
        // Far above the roughly 20 N weight of the 2 kg disc, so the force limit does not stop the
        // joint from carrying it.
        pull.maxForce = 500f;
        Run(0.5f);
        pull.target = new Vector2(1, 3);
        Run(1.5f);
        var p = hips.transform.position;
        Assert.InRange(p.X, 0.9f, 1.1f);
        Assert.InRange(p.Y, 2.8f, 3.05f);   // held against gravity, sagging a little
    }

    /// <summary>
    /// Writes calls in the order they arrive, as kind and name of the other object, which the tests
    /// match as exact strings. Collision stay is not recorded, so resting contact adds no entries.
    /// </summary>
    private sealed class Recorder2D : Behaviour
    {
        public readonly List<string> calls = new();
        public Vector2 lastNormal;
        /// <summary>
        /// The normal is kept from the latest contact that began; later exits leave it unchanged.
        /// </summary>
        protected internal override void OnCollisionEnter2D(Collision2D c) { calls.Add("collision enter " + c.gameObject.name); lastNormal = c.normal; }
        protected internal override void OnCollisionExit2D(Collision2D c) => calls.Add("collision exit " + c.gameObject.name);
        protected internal override void OnTriggerEnter2D(Collider2D other) => calls.Add("trigger enter " + other.gameObject.name);
        protected internal override void OnTriggerStay2D(Collider2D other) => calls.Add("trigger stay " + other.gameObject.name);
        protected internal override void OnTriggerExit2D(Collider2D other) => calls.Add("trigger exit " + other.gameObject.name);
    }
}
