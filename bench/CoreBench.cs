/*
 * Times whole engine frames over many trivial behaviours and sequences, with no colliders or
 * bodies added to the scene. Run creates the engine first, then the objects, which are not handed
 * it, so that order must stay. After 600 untimed frames it times 3,000 more one by one, pairing
 * each Frame with an EndFrame, and prints one JSON line.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Bench;

/// <summary>Frames of 1,000 behaviours with physics-step and frame hooks and 100 running timed sequences.</summary>
public sealed class CoreBench : IBenchScenario
{
    public string Name => "core";

    private sealed class Spinner : Behaviour
    {
        public float speed;
        private Vector3 velocity;
        protected override void FixedUpdate() => velocity.Y += speed * Time.deltaTime;
        protected override void Update() => transform.localPosition += velocity * Time.deltaTime * 0.001f;
    }

    private sealed class Sequencer : Behaviour
    {
        /// <summary>
        /// One wait object serves every sequence and every pass; creating one per pass would show
        /// up in the allocation figure.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        public int steps;
        public IEnumerator Run()
        {
            while (true)
            {
                steps++;
                yield return null;
                yield return Short;
            }
        }
    }

    public void Run(string[] args)
    {
        var engine = new Engine();
        for (int i = 0; i < 1000; i++)
            new GameObject("b" + i).AddComponent<Spinner>().speed = i * 0.01f;
        for (int i = 0; i < 100; i++)
        {
            var s = new GameObject("s" + i).AddComponent<Sequencer>();
            s.StartCoroutine(s.Run());
        }
        const double dt = 1.0 / 60.0;
        for (int i = 0; i < 600; i++) { engine.Frame(dt); engine.EndFrame(); } // warm up

        const int frames = 3000;
        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            engine.Frame(dt);
            engine.EndFrame();
            times[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
        }
        // Read before the sort and the average, so nothing they allocate is charged to the frames.
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(times);
        double mean = times.Average();
        // Nearest rank in the sorted times: 3000 × 0.99 - 1 is index 2969, which leaves the 30
        // slowest frames above it.
        double p99 = times[(int)(frames * 0.99) - 1];
        Console.WriteLine($"{{\"scenario\":\"core\",\"behaviours\":1000,\"frame_us_mean\":{mean:F1},\"frame_us_p99\":{p99:F1},\"alloc_bytes_per_frame\":{alloc / (double)frames:F1}}}");
        engine.Release();
    }
}
