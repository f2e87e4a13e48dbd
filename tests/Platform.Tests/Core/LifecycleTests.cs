/*
 * Checks when the engine calls each behaviour hook and what destroying, deactivating or disabling
 * does to those calls. A test opens a TestEngine, hangs Recorders on objects through Add, moves
 * time with Frame or Frames, and compares the shared journal with the expected "label.Hook"
 * entries. Hooks caused by activation are in the journal as soon as the call returns, while
 * destruction waits for the end of a frame, so where a test reads or clears the journal is part of
 * what it checks.
 */
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// By the time this returns, Awake and OnEnable are already in the journal, so a test that
    /// wants only later hooks must clear it afterwards. The object is left active even if it was
    /// inactive before the call.
    /// </summary>
    private static Recorder Add(GameObject go, List<string> journal, string label)
    {
        // Awake runs inside AddComponent, before the journal could be set: wire it up front instead.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        go.SetActive(true);
        return r;
    }

    [Fact]
    public void Hooks_run_in_the_guaranteed_order()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject("a");
        Add(go, journal, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        // Physics runs fifty steps a second, so 0.02 s brings exactly one FixedUpdate. A shorter
        // frame would leave it out of the list below.
        t.Frame(0.02);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        EngineObject.Destroy(go);
        Assert.Empty(journal); // deferred to the end of the frame
        t.Frame(0.02);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, journal);
        // The C# reference still points at the object; the engine's own == reports a destroyed
        // object as null.
        Assert.True(go == null);
    }

    [Fact]
    public void Object_created_during_a_frame_starts_before_its_first_tick_in_the_next_frame()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var spawner = Add(new GameObject("spawner"), journal, "s");
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            // OnUpdate runs again in the second frame; without this guard a second child would be
            // spawned there and add its own entries.
            if (spawned) return;
            spawned = true;
            Add(new GameObject("child"), journal, "c");
        };
        t.Frame(0.01); // no physics step this frame
        Assert.Contains("c.Awake", journal);
        Assert.DoesNotContain("c.Start", journal);
        Assert.DoesNotContain("c.Update", journal);
        Assert.DoesNotContain("c.LateUpdate", journal);

        journal.Clear();
        t.Frame(0.01);
        // IndexOf gives -1 for a missing entry, so start must be checked against 0. update > start
        // then also proves that the Update entry exists.
        int start = journal.IndexOf("c.Start"), update = journal.IndexOf("c.Update");
        Assert.True(start >= 0 && update > start, string.Join(",", journal));
    }

    [Fact]
    public void Object_destroyed_mid_frame_gets_no_further_ticks_and_dies_at_the_end_of_the_frame()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var victim = new GameObject("victim");
        // The killer's recorder is added before the victim's, although the victim object is older.
        // The test needs the killer's Update to come first: the other way round, v.Update would be
        // in the journal before Destroy was called.
        var killer = Add(new GameObject("killer"), journal, "k");
        Add(victim, journal, "v");
        t.Frame(0.01);
        journal.Clear();
        killer.OnUpdate = _ => EngineObject.Destroy(victim);
        // Game time goes from 0.01 to 0.015, still short of the first physics step at 0.02.
        t.Frame(0.005); // no physics step in this frame either
        Assert.DoesNotContain("v.Update", journal);
        Assert.DoesNotContain("v.LateUpdate", journal);
        // The killer ticks in this frame too, so only the victim's entries are kept. The exact
        // list also rules out a late Start or FixedUpdate.
        Assert.Equal(new[] { "v.OnDisable", "v.OnDestroy" }, journal.Where(x => x.StartsWith("v.")).ToArray());
        Assert.True(victim == null);
        Assert.Null(GameObject.Find("victim"));
    }

    [Fact]
    public void Deactivating_and_activating_an_object_disables_and_enables_its_subtree()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Add(child, journal, "c");
        t.Frame(0.01);
        journal.Clear();

        // OnDisable is expected straight after this call, with no frame in between. Only the
        // parent's own flag changes: the child keeps activeSelf true and is inactive through its
        // parent.
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        t.Frame(0.01);
        Assert.Equal(new[] { "c.OnDisable" }, journal); // no ticks while inactive

        parent.SetActive(true);
        // The three frames end at 0.01, 0.02 and 0.03 s. The physics step due at 0.02 falls in the
        // inactive frame, so the list below has no c.FixedUpdate.
        t.Frame(0.01);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, journal); // Start ran once, earlier
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_activated()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject("sleeper");
        // Add is not used here because it ends by activating the object, which is the very step
        // this test has to hold back.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal; r.Label = "s";
        t.Frames(3);
        Assert.Empty(journal);
        go.SetActive(true);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, journal);
    }

    [Fact]
    public void Disabling_a_behaviour_before_it_started_delays_its_start_until_it_is_enabled()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var r = Add(new GameObject("x"), journal, "x");
        // Awake and OnEnable have run by now but no frame has, so Start is still owed when the
        // recorder is disabled.
        r.enabled = false;
        t.Frames(2);
        Assert.DoesNotContain("x.Start", journal);
        r.enabled = true;
        t.Frame();
        // Counts the entries equal to "x.Start" and wants exactly one; the other hooks in the
        // journal do not matter.
        Assert.Single(journal, "x.Start");
    }

    private sealed class Idle : Behaviour { }
    private sealed class Ticker : Behaviour { public int n; protected internal override void Update() => n++; }

    [Fact]
    public void Behaviours_that_override_no_tick_hook_are_not_visited()
    {
        using var t = new TestEngine();
        for (int i = 0; i < 50; i++) new GameObject("idle" + i).AddComponent<Idle>();
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        t.Frames(2);
        // 51 behaviours exist, yet only the one that overrides Update is counted as ticking.
        Assert.Equal(1, t.Engine.TickingCount);
        Assert.Equal(2, ticker.n);
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject("holder");
        var r = Add(go, journal, "r");
        EngineObject.Destroy(r);
        t.Frame();
        Assert.True(r == null);
        Assert.False(go == null);
        Assert.Null(go.GetComponent<Recorder>());
        // OnDestroy being the last entry shows that no hook of the recorder ran after it.
        Assert.Equal("r.OnDestroy", journal.Last());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_keep_running()
    {
        using var t = new TestEngine { ExpectExceptions = true };
        var journal = new List<string>();
        var bad = Add(new GameObject("bad"), journal, "bad");
        // Thrown in each of the two frames, so a failure must not take the behaviour out of the
        // tick either: the test expects at least two logged errors.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(new GameObject("good"), journal, "good");
        t.Frames(2);
        Assert.Equal(2, journal.Count(x => x == "good.Update"));
        Assert.True(t.Engine.Log.ErrorCount >= 2);
    }
}
