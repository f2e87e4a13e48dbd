using System.Diagnostics;
using System.Numerics;
using Throttle.Game;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;

namespace Throttle.Bench;

/// <summary>
/// Eight bikes, one of each template, with their riders, sounds, dust and skid marks, ridden in
/// circles on the test ground; times the frames that take exactly one physics step each.
/// </summary>
public sealed class BikesBench : IBenchScenario
{
    public string Name => "bikes";

    /// <summary>Rides a bike round a circle at about speed 70, with a short hand-brake slide now and then.</summary>
    private sealed class CircleRider : Behaviour
    {
        public BikeControl bike = null!;
        public Vector3 centre;
        public float radius = 25, phase;
        protected override void FixedUpdate()
        {
            var p = bike.transform.position;
            var toCentre = new Vector3(centre.X - p.X, 0, centre.Z - p.Z);
            float dist = toCentre.Length();
            var d = toCentre / MathF.Max(dist, 0.01f);
            var tangent = new Vector3(d.Z, 0, -d.X); // keeps the centre on the right
            var want = Vector3.Normalize(tangent + d * ((dist - radius) / radius));
            var fwd = bike.transform.forward;
            float angle = Vec.SignedAngle(new Vector3(fwd.X, 0, fwd.Z), want, Vector3.UnitY);
            bike.steerAmount = Mathf.Clamp(angle / 20f, -1, 1);
            bike.accelFwd = bike.speed < 70 ? 1 : 0;
            float t = Time.time + phase;
            bike.brake = t % 9f > 8.4f; // a short slide every nine seconds lays skid marks
        }
    }

    private const string Scene = "BikesBench";

    /// <summary>Runs after the physics world in each fixed step and notes how long the step took since the frame began.</summary>
    private sealed class StepTimer : IFixedStepSystem
    {
        public readonly Stopwatch watch = new();
        public double stepMs;
        public void StepPhysics(float dt) => stepMs = watch.Elapsed.TotalMilliseconds;
    }

    public void Run(string[] args)
    {
        using var session = GameSession.StartHeadless(e =>
        {
            GameScenes.RegisterAll(e);
            e.Scenes.LaunchObjects = null; // the bikes alone, without the run's services
            e.Scenes.Register(Scene, Build);
        }, Scene);
        var engine = session.Engine;
        // the telemetry line is the test ground's own report, not part of riding
        EngineObject.Destroy(engine.FindObjectOfType<BikeProbe>(false)?.gameObject);
        const double dt = 0.02;
        for (int i = 0; i < 400; i++) { engine.Frame(dt); engine.EndFrame(); } // warm up: emitters and marks exist
        const int frames = 2000;
        var times = new double[frames];
        var timer = new StepTimer();
        engine.AddFixedSystem(timer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // each frame of 0.02 s takes exactly one physics step: the behaviours' step hooks, then the world
            timer.watch.Restart();
            engine.Frame(dt);
            engine.EndFrame();
            times[i] = timer.stepMs;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        int crashed = 0;
        foreach (var b in GameObject.FindObjectsOfType<BikeControl>()) if (b.crash) crashed++;
        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[(int)(frames * 0.99) - 1];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "{{\"scenario\":\"bikes\",\"bikes\":{0},\"step_ms_mean\":{1:F3},\"step_ms_p99\":{2:F3},\"alloc_bytes_per_step\":{3:F1}}}",
            BikeTemplates.Count, mean, p99, alloc / (double)frames));
        if (crashed > 0) Console.Error.WriteLine($"{crashed} bikes were down at the end");
    }

    private static void Build()
    {
        var first = BikeTestGround.Build(0);
        var riders = new List<BikeControl> { first };
        for (int i = 1; i < BikeTemplates.Count; i++)
        {
            var b = BikeTemplates.Bike(i).Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<BikeControl>()!;
            b.activeControl = true;
            riders.Add(b);
        }
        for (int i = 0; i < riders.Count; i++)
        {
            var b = riders[i];
            b.transform.position = new Vector3(-280 + i * 75, 0.7f, 280);
            b.controlMode = 2;
            var r = b.gameObject.AddComponent<CircleRider>();
            r.bike = b;
            r.phase = i * 1.1f;
            r.centre = b.transform.position + new Vector3(25, 0, 0);
        }
    }
}
