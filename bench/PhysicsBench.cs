/*
 * Measures a physics step under a steady load: bikes circle at a radius of 155 m between two rings
 * of barriers, through gates that count what enters them. Run builds the engine, ground, barriers,
 * gates and bikes, warms up, then times 3,000 frames one by one. During these frames Rider
 * controls speed and steering from the fixed-step hook, while Counter adds up gate entries. The
 * results go out as one JSON line before the world and the engine are let go.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Bench;

/// <summary>
/// Eight two-wheeled bodies driving laps on a track-sized static mesh among 300 static colliders and
/// 60 trigger volumes, one 50 Hz physics step per frame.
/// </summary>
public sealed class PhysicsBench : IBenchScenario
{
    public string Name => "physics";

    private sealed class Rider : Behaviour
    {
        /// <summary>
        /// MakeBike must fill these before the first frame, because FixedUpdate uses them without a
        /// null check.
        /// </summary>
        public WheelCollider front = null!, back = null!;
        public Rigidbody body = null!;
        public float steer;
        protected override void FixedUpdate()
        {
            float speed = body.velocity.Length();
            // Full torque below 15 and none from there on, so the speed hovers near 15 instead of
            // growing, without any braking.
            back.motorTorque = speed < 15f ? 400f : 0f;
            front.steerAngle = steer;
        }
    }

    private sealed class Counter : Behaviour
    {
        public int enters;
        protected override void OnTriggerEnter(Collider other) => enters++;
    }

    public void Run(string[] args)
    {
        var engine = new Engine();
        // Must match the dt passed to Frame below: the per-step figures divide by the number of
        // frames, which holds only while each frame takes one step.
        engine.Clock.fixedDeltaTime = 0.02f;
        BuildTrack();
        // The fixed seed gives the barriers the same widths, from 0.5 up to 1.5, in each run, so
        // runs stay comparable.
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var post = new GameObject("Barrier" + i);
            float a = i / 300f * MathF.Tau;
            // Even posts form the inner ring and odd ones the outer, leaving a lane 70 m wide with
            // the bikes' circle at its middle.
            float r = i % 2 == 0 ? 120f : 190f;
            post.transform.position = new Vector3(MathF.Cos(a) * r, 0.5f, MathF.Sin(a) * r);
            post.transform.rotation = Quat.Euler(0, a * Mathf.Rad2Deg, 0);
            post.AddComponent<BoxCollider>().size = new Vector3(0.5f + (float)rng.NextDouble(), 1f, 2f);
        }
        var counters = new List<Counter>();
        for (int i = 0; i < 60; i++)
        {
            var gate = new GameObject("Checkpoint" + i) { tag = "checkpoints" };
            float a = i / 60f * MathF.Tau;
            gate.transform.position = new Vector3(MathF.Cos(a) * 155f, 1f, MathF.Sin(a) * 155f);
            gate.transform.rotation = Quat.Euler(0, -a * Mathf.Rad2Deg, 0);
            var box = gate.AddComponent<BoxCollider>();
            // Centred at radius 155 and 70 m wide, a gate reaches from 120 to 190 and so spans the
            // lane from ring to ring.
            box.size = new Vector3(70f, 2f, 1f);
            box.isTrigger = true;
            counters.Add(gate.AddComponent<Counter>());
        }
        // Program has already removed the scenario name, so the first argument here is the number
        // of bikes.
        int bikes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
        for (int i = 0; i < bikes; i++) MakeBike(i);

        // A lap is 2π × 155, about 974 m, or some 65 s at 15 m/s; 7,000 frames of 0.02 s make 140
        // s.
        const double dt = 0.02;
        // warm up for two laps, so pools, tables and the broad phase's pair sets have grown to their working size
        for (int i = 0; i < 7000; i++) { engine.Frame(dt); engine.EndFrame(); }

        const int steps = 3000;
        var times = new double[steps];
        var sw = new Stopwatch();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            engine.Frame(dt);
            engine.EndFrame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int enters = 0;
        // Nothing resets the counters after the warm-up, so this total covers all 10,000 frames
        // and not just the timed ones.
        foreach (var c in counters) enters += c.enters;
        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[(int)(steps * 0.99) - 1];
        var inv = CultureInfo.InvariantCulture;
        var world = engine.GetService<PhysicsWorld>();
        // The placeholders are out of order: {3}, the entries, is printed last. The 60 is plain
        // text and must change with the gate loop.
        Console.WriteLine(string.Format(inv,
            "{{\"scenario\":\"physics\",\"step_ms_mean\":{0:F3},\"step_ms_p99\":{1:F3},\"alloc_bytes_per_step\":{2:F1},\"bodies\":{4},\"static_colliders\":{5},\"triggers\":60,\"trigger_enters\":{3}}}",
            mean, p99, alloc / (double)steps, enters, world?.BodyCount ?? 0, world?.StaticColliderCount ?? 0));
        world?.Dispose();
        engine.Release();
    }

    /// <summary>A gently rolling 400 m square of ground, 160 × 160 quads (51,200 triangles).</summary>
    private static void BuildTrack()
    {
        const int n = 160;
        const float size = 400f;
        var verts = new Vector3[(n + 1) * (n + 1)];
        var uvs = new Vector2[verts.Length];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float px = -size / 2 + size * x / n, pz = -size / 2 + size * z / n;
                verts[z * (n + 1) + x] = new Vector3(px, 0.3f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.05f), pz);
                uvs[z * (n + 1) + x] = new Vector2(x / (float)n, z / (float)n);
            }
        var tris = new int[n * n * 6];
        int t = 0;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Corners of one quad, with rows of n + 1 vertices: the first quad has a = 0, b =
                // 1, c = 161 and d = 162.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                // Both triangles run in the same sense, with (c - a) × (b - a) pointing up;
                // swapping two indices would turn a face over.
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = b; tris[t++] = c; tris[t++] = d;
            }
        var track = new GameObject("Track") { tag = "Street" };
        track.AddComponent<MeshCollider>().SetMesh(verts, tris, uvs);
    }

    private static void MakeBike(int i)
    {
        // Bikes start an eighth of a turn apart. Bike 2 gets a quarter turn, so it starts at (0,
        // 0.8, 155) and faces -X.
        float a = i / 8f * MathF.Tau;
        var bike = new GameObject("Bike" + i);
        bike.transform.position = new Vector3(MathF.Cos(a) * 155f, 0.8f, MathF.Sin(a) * 155f);
        // heading along the circle, anticlockwise seen from above
        bike.transform.rotation = Quat.LookRotation(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)));
        var frame = bike.AddComponent<BoxCollider>();
        frame.size = new Vector3(0.4f, 0.5f, 1.6f);
        frame.center = new Vector3(0, 0.45f, 0);
        var rb = bike.AddComponent<Rigidbody>();
        rb.mass = 200f;
        // The two wheels stand in one line and give no sideways support, so pitch and roll are
        // locked and only yaw stays free.
        rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var rider = bike.AddComponent<Rider>();
        rider.body = rb;
        rider.front = Wheel(bike, 0.7f);
        rider.back = Wheel(bike, -0.7f);
        // The wheels are 1.4 m apart, so the angle is atan(1.4 / 155), about 0.52 degrees. Change
        // it together with the wheel offsets or the gate radius, or the bikes drift off the gates.
        rider.steer = -MathF.Atan(1.4f / 155f) * Mathf.Rad2Deg;   // a circle through the gates
        var probe = new GameObject("Probe");
        probe.transform.SetParent(bike.transform, false);
        probe.transform.localPosition = new Vector3(0, 1f, 0);   // around the rider
        var sensor = probe.AddComponent<SphereCollider>();
        sensor.radius = 0.5f;
        sensor.isTrigger = true;
    }

    private static WheelCollider Wheel(GameObject bike, float z)
    {
        var go = new GameObject("Wheel");
        go.transform.SetParent(bike.transform, false);
        go.transform.localPosition = new Vector3(0, 0, z);
        var w = go.AddComponent<WheelCollider>();
        w.radius = 0.3f;
        w.mass = 1000f;
        w.suspensionDistance = 0.2f;
        w.suspensionSpring = new JointSpring { spring = 35000f, damper = 4000f, targetPosition = 0.5f };
        return w;
    }
}
