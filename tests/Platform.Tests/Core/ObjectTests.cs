/*
 * Pins down the rules of the engine's object model and maths helpers. The object tests build small
 * hierarchies in a test engine and run a frame where destruction or an update has to take effect;
 * small private behaviours record what their hooks saw. Objects attach to the engine current on
 * the thread, so the order in which engines are created and stepped matters. Keeper's static
 * instance outlives any engine, so the tests that use it set or clear it themselves. The maths
 * tests need no engine and compare against worked values.
 */
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Core;

public class ObjectTests
{
    private sealed class Marker : Behaviour { }

    private sealed class Keeper : Behaviour
    {
        public static Keeper? Instance;
        protected internal override void Awake() => Singletons.KeepFirst(ref Instance, this);
    }

    [Fact]
    public void Finds_by_name_path_and_tag_and_in_children_with_or_without_inactive()
    {
        using var t = new TestEngine();
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel") { tag = "Menu" };
        panel.transform.SetParent(root.transform);
        var ok = new GameObject("Ok");
        ok.transform.SetParent(panel.transform);
        ok.AddComponent<Marker>();

        Assert.Same(ok, GameObject.Find("Ok"));
        Assert.Same(ok, GameObject.Find("Canvas/Panel/Ok"));
        Assert.Same(panel, GameObject.FindWithTag("Menu"));
        Assert.NotNull(root.GetComponentInChildren<Marker>());

        // Only the panel is switched off. Its child drops out of the searches because a parent up
        // the chain is inactive, while a path search from the root's transform still reaches it.
        panel.SetActive(false);
        Assert.Null(GameObject.Find("Ok"));
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(true));
        Assert.Same(ok.transform, root.transform.Find("Panel/Ok"));
    }

    [Fact]
    public void Template_copies_are_named_clones_and_wake_with_their_hierarchy()
    {
        using var t = new TestEngine();
        // Stays at -1 if Awake never reports, which tells that apart from an Awake that saw no
        // children.
        int childrenSeenInAwake = -1;
        var template = new ObjectTemplate("Player1", go =>
        {
            new GameObject("Wheel").transform.SetParent(go.transform, false);
            // Seen is set only after AddComponent returns, so an Awake run inside that call would
            // find it null and report nothing. The expected 1 therefore shows that Awake waits
            // until the template has finished building.
            go.AddComponent<AwakeCounter>().Seen = n => childrenSeenInAwake = n;
        });
        var copy = template.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Player1(Clone)", copy.name);
        Assert.Equal(1, childrenSeenInAwake);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // Copying a copy must not stack the suffix into "Player1(Clone)(Clone)".
        var again = GameObject.Instantiate(copy, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Player1(Clone)", again.name);
        Assert.NotSame(copy, again);
    }

    private sealed class AwakeCounter : Behaviour
    {
        public Action<int>? Seen;
        protected internal override void Awake() => Seen?.Invoke(transform.childCount);
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null_but_stay_distinct_in_collections()
    {
        using var t = new TestEngine();
        var a = new GameObject("a");
        var b = new GameObject("b");
        EngineObject.Destroy(a);
        EngineObject.Destroy(b);
        t.Frame();
        Assert.True(a == null);
        Assert.True(b == null);
        var list = new List<GameObject> { a!, b! }; // "== null" above is the engine's view, not the reference's
        // Remove looks for its item through Equals. If two destroyed objects were equal there, it
        // would take out a, the first entry, instead of b.
        list.Remove(b!);
        Assert.Same(a, Assert.Single(list));
        Assert.False(a!.Equals(b));
    }

    [Fact]
    public void Surviving_singleton_keeps_the_first_instance()
    {
        using var t = new TestEngine();
        // The static may still hold a keeper from another test, so it is cleared before the first
        // Awake runs.
        Keeper.Instance = null;
        var first = new GameObject("keeper").AddComponent<Keeper>();
        var second = new GameObject("keeper").AddComponent<Keeper>();
        // The frame lets the destruction of the second keeper take effect before it is compared
        // with null.
        t.Frame();
        Assert.Same(first, Keeper.Instance);
        Assert.True(second == null);
        Assert.False(first == null);
    }

    [Fact]
    public void A_surviving_singleton_left_over_from_a_finished_run_does_not_block_the_next_run()
    {
        Keeper leftOver;
        using (var old = new TestEngine())
        {
            leftOver = new GameObject("keeper").AddComponent<Keeper>();
            old.Frame();
        }
        Keeper.Instance = leftOver; // as if the finished run never released it
        using var t = new TestEngine();
        // Awake finds the static already filled, but by an object of a disposed engine, so the
        // newcomer has to take its place.
        var fresh = new GameObject("keeper").AddComponent<Keeper>();
        t.Frame();
        Assert.Same(fresh, Keeper.Instance);
        Assert.False(fresh == null);
        Keeper.Instance = null;
    }

    /// <summary>Notes the engine its hooks' static calls reach.</summary>
    private sealed class Witness : Behaviour
    {
        public Engine? inUpdate, inDestroy;
        protected internal override void Update() => inUpdate = Engine.Current;
        protected internal override void OnDestroy() => inDestroy = Engine.Current;
    }

    [Fact]
    public void Each_thread_talks_to_its_own_engine_and_a_hook_reaches_the_engine_that_runs_it()
    {
        using var a = new TestEngine();
        var inA = new GameObject("a").AddComponent<Witness>();
        // Starts as true so that the check for false passes only if the thread really ran and
        // wrote its answer.
        bool freshThreadHadOne = true;
        Engine? madeThere = null, currentThere = null;
        var other = new Thread(() =>
        {
            // Read before the constructor, since creating an engine makes it the thread's current
            // one.
            freshThreadHadOne = Engine.HasCurrent;
            madeThere = new Engine();
            currentThere = Engine.Current;
        });
        other.Start();
        other.Join();
        Assert.False(freshThreadHadOne);
        Assert.Same(madeThere, currentThere);
        Assert.Same(a.Engine, Engine.Current); // the other thread's engine left this one alone

        var b = new Engine(); // made last on this thread: the current one now
        var inB = new GameObject("b").AddComponent<Witness>();
        // Stepping the first engine makes it current again, and it stays current after the frame.
        a.Frame();
        Assert.Same(a.Engine, inA.inUpdate);
        Assert.Same(a.Engine, Engine.Current);
        // The OnDestroy hook must see b while it runs, although a is current before and after the
        // call.
        b.DestroyAll();
        Assert.Same(b, inB.inDestroy);
        Assert.Same(a.Engine, Engine.Current); // the last destroys hand the thread back
        Assert.Same(a.Engine, inA.Engine);
        Assert.Same(b, inB.Engine);
    }

    [Fact]
    public void World_and_local_transforms_compose_with_parents_and_keep_world_pose_on_reparent()
    {
        using var t = new TestEngine();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // yaw 90 turns forward (+z) to right (+x)
        AssertNear(new Vector3(11, 0, 0), child.transform.position);
        AssertNear(Vector3.UnitX, child.transform.forward);

        // Passing true keeps the world pose, so the local values are recomputed; with false, as
        // above, the local values are kept and the world pose follows the parent.
        child.transform.SetParent(null, true);
        AssertNear(new Vector3(11, 0, 0), child.transform.position);
        AssertNear(new Vector3(0, 90, 0), child.transform.eulerAngles);
        Assert.Equal(1, Quat.ToEuler(Quat.Euler(30, 45, 10)).X / 30f, 3);
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // The two rotations are compared by the angle between them, because different Euler
        // triples can mean the same turn: 350 degrees and -10, for example.
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        Assert.True(Quat.Angle(q, back) < 0.01f, $"{Quat.ToEuler(q)}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The second case has only 2 left to go with a step of 3, so it lands on the target; the third
    /// moves downwards, 5 - 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void MoveTowards_never_overshoots(float from, float to, float step, float expected)
        => Assert.Equal(expected, Mathf.MoveTowards(from, to, step), 4);

    /// <summary>
    /// From 10 to 350 is 340 the long way, so -20 the short way. A half turn comes out as +180, and
    /// 90 to -270 is a full turn, so 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -270f, 0f)]
    public void DeltaAngle_takes_the_short_way(float a, float b, float expected)
        => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    [Fact]
    public void SmoothDamp_settles_on_the_target_without_overshoot()
    {
        float v = 0, x = 0;
        float max = 0;
        // The velocity is carried from step to step through v. 300 steps of 1/60 s make 5 s, over
        // 16 smoothing times, which leaves ample time to settle.
        for (int i = 0; i < 300; i++) { x = Mathf.SmoothDamp(x, 10, ref v, 0.3f, float.PositiveInfinity, 1 / 60f); max = MathF.Max(max, x); }
        Assert.Equal(10f, x, 2);
        Assert.True(max <= 10.0001f);
    }

    [Fact]
    public void Seeded_random_draws_repeat_and_float_ranges_include_both_ends()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        var r = new GameRandom(1);
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(2f, 3f), 2f, 3f);
        // The integer range leaves out its upper bound, so Range(0, 3) gives 0, 1 or 2, unlike the
        // float range above.
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(0, 3), 0, 2);
        Assert.InRange(Perlin.Noise01(3.3f, 7.1f), 0f, 1f);
        // The noise depends on its coordinates alone: asking twice for one point gives the same
        // value.
        Assert.Equal(Perlin.Noise01(3.3f, 7.1f), Perlin.Noise01(3.3f, 7.1f));
    }
}
