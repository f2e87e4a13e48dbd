/*
 * Gives physics tests an engine, a way to step it, ready-made boxes and a recorder of contacts. A
 * test builds its objects, calls Run, then reads transforms or the calls a ContactRecorder has
 * listed. Dispose closes the physics world and the engine, and fails the test if the engine caught
 * an exception that was not expected.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Platform.Tests.Physics;

/// <summary>A fresh engine per test, stepped on its own simulated clock.</summary>
public abstract class PhysicsTestBase : IDisposable
{
    protected readonly Engine engine = new();

    /// <summary>The test throws on purpose: exceptions caught by the engine do not fail it.</summary>
    protected bool ExpectExceptions { get; set; }

    public virtual void Dispose()
    {
        engine.GetService<PhysicsWorld>()?.Dispose();
        engine.Release();
        // The engine catches what behaviours throw, so without this check a broken test could
        // pass. It comes last so that the engine is released before the throw.
        if (!ExpectExceptions && engine.Log.ExceptionCount > 0) throw new Xunit.Sdk.XunitException(engine.Log.DescribeExceptions());
    }

    /// <summary>Runs frames of 1/60 s until the simulated time has passed.</summary>
    protected void Run(float seconds)
    {
        // Rounds up, so a part of a frame runs as a whole one: 0.5 s gives 30 frames, 0.01 s gives
        // one and zero gives none.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(1 / 60.0);
            engine.EndFrame();
        }
    }

    protected static GameObject Ground(float size = 200f, string tag = "Street")
    {
        var g = new GameObject("Ground") { tag = tag };
        // Half the box's height of 1 below zero, which puts its top face at y = 0.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1, size);
        return g;
    }

    protected static GameObject Box(string name, Vector3 at, float mass = 1f, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        go.AddComponent<Rigidbody>().mass = mass;
        return go;
    }
}

/// <summary>Writes down every contact and trigger call it gets, in order.</summary>
public sealed class ContactRecorder : Behaviour
{
    public readonly List<string> calls = new();
    public readonly List<Collision> collisions = new();
    public Vector3 lastNormal;
    public Collision? lastCollision;

    /// <summary>
    /// Only an enter sets lastCollision, while lastNormal is also renewed by each stay.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) { calls.Add("collision enter " + c.gameObject.name); lastNormal = c.GetContact(0).normal; lastCollision = c; }
    protected internal override void OnCollisionStay(Collision c) { calls.Add("collision stay " + c.gameObject.name); lastNormal = c.GetContact(0).normal; }
    protected internal override void OnCollisionExit(Collision c) => calls.Add("collision exit " + c.gameObject.name);
    protected internal override void OnTriggerEnter(Collider other) => calls.Add("trigger enter " + other.gameObject.name);
    protected internal override void OnTriggerStay(Collider other) => calls.Add("trigger stay " + other.gameObject.name);
    protected internal override void OnTriggerExit(Collider other) => calls.Add("trigger exit " + other.gameObject.name);

    /// <summary>
    /// A short prefix counts several kinds: "collision" takes in enter, stay and exit, and
    /// "collision enter B" also matches an object named "Box".
    /// </summary>
    public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix));
}
