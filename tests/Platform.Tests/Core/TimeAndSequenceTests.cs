/*
 * Steps a test engine by hand and checks how physics steps, coroutines and calls scheduled by name
 * follow the game clock. A test makes its TestEngine first, then its objects, and moves time on
 * with Frame, Frames or Seconds, sixty frames to the second. Probe counts its callbacks and writes
 * a mark when a wait ends, so counts and the order of marks show what ran and when. Caller writes
 * its name to a list shared between objects, which shows order across behaviours.
 */
using System.Collections;
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Core;

public class TimeAndSequenceTests
{
    private sealed class Probe : Behaviour
    {
        public int fixedSteps, frames, onceCalls, repeatCalls;
        public readonly List<string> marks = new();
        protected internal override void FixedUpdate() => fixedSteps++;
        protected internal override void Update() => frames++;
        public void Once() => onceCalls++;
        public void Repeat() => repeatCalls++;

        public IEnumerator GameWait(float s) { yield return new WaitForSeconds(s); marks.Add("game"); }
        public IEnumerator RealWait(float s) { yield return new WaitForSecondsRealtime(s); marks.Add("real"); }
        /// <summary>
        /// Yields the inner enumerator itself, so "outer-end" can come only once Inner has run
        /// through its half second.
        /// </summary>
        public IEnumerator Outer()
        {
            marks.Add("outer-start");
            yield return Inner();
            marks.Add("outer-end");
        }
        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            marks.Add("inner");
        }
        /// <summary>
        /// Has no end of its own, so a test sees it stop only when the engine drops it.
        /// </summary>
        public IEnumerator Forever() { while (true) { marks.Add("tick"); yield return null; } }
        public IEnumerator EndOfFrame() { yield return WaitForEndOfFrame.Instance; marks.Add("eof"); }
        public IEnumerator Condition(Func<bool> c) { yield return new WaitUntil(c); marks.Add("cond"); }
    }

    private sealed class Caller : Behaviour
    {
        /// <summary>
        /// Set by the test right after AddComponent; Say needs it before the first scheduled call
        /// comes due.
        /// </summary>
        public List<string> said = null!;
        public void Say() => said.Add(name);
    }

    private static Probe NewProbe() => new GameObject("probe").AddComponent<Probe>();

    [Fact]
    public void Physics_steps_follow_game_time_at_fifty_a_second()
    {
        using var t = new TestEngine();
        var p = NewProbe();
        t.Seconds(2);
        // Two seconds at fifty a second make 100 steps; one either way is allowed for where the
        // last step falls.
        Assert.InRange(p.fixedSteps, 99, 101);
        Assert.Equal(120, p.frames);
        Assert.Equal(2f, Time.time, 3);
    }

    [Fact]
    public void Pause_stops_physics_and_game_time_waits_but_not_frames_or_real_time_waits()
    {
        using var t = new TestEngine();
        var p = NewProbe();
        p.StartCoroutine(p.GameWait(0.5f));
        p.StartCoroutine(p.RealWait(0.5f));
        // One frame at normal speed starts both waits, so the counts taken below measure the pause
        // alone.
        t.Frame();
        Time.timeScale = 0;
        int steps = p.fixedSteps, frames = p.frames;
        float gameTime = Time.time;
        t.Seconds(1);
        Assert.Equal(steps, p.fixedSteps);
        Assert.Equal(frames + 60, p.frames);
        Assert.Equal(gameTime, Time.time);
        // The paused second outlasts the real wait of 0.5 s, while the game wait has used up about
        // one frame of its own.
        Assert.Equal(new[] { "real" }, p.marks);
        Assert.Equal(0f, Time.deltaTime);

        Time.timeScale = 1;
        // About 0.48 s of the game wait is left, so 0.6 s ends it with some frames to spare.
        t.Seconds(0.6);
        Assert.Equal(new[] { "real", "game" }, p.marks);
        Assert.True(p.fixedSteps > steps);
    }

    [Fact]
    public void Nested_sequences_resume_their_parent_and_stop_with_it()
    {
        using var t = new TestEngine();
        var p = NewProbe();
        p.StartCoroutine(p.Outer());
        Assert.Equal(new[] { "outer-start" }, p.marks); // runs at once up to the first wait
        t.Seconds(0.6);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, p.marks);

        p.marks.Clear();
        var co = p.StartCoroutine(p.Outer());
        // Stopping the outer handle must take Inner with it: left alone, Inner would add its mark
        // after 0.5 s, well within the second that follows.
        p.StopCoroutine(co);
        t.Seconds(1);
        Assert.Equal(new[] { "outer-start" }, p.marks);
        Assert.Equal(0, t.Engine.Sequences.Count);
    }

    [Fact]
    public void Sequences_end_with_their_object_and_stop_when_it_is_deactivated()
    {
        using var t = new TestEngine();
        var p = NewProbe();
        p.StartCoroutine(p.Forever());
        t.Frames(3);
        int ticks = p.marks.Count;
        p.gameObject.SetActive(false);
        t.Frames(3);
        Assert.Equal(ticks, p.marks.Count);

        var q = NewProbe();
        q.StartCoroutine(q.Forever());
        EngineObject.Destroy(q.gameObject);
        t.Frames(3);
        // Zero covers both probes: the destroyed one, and the deactivated one, whose sequence is
        // dropped and not merely paused.
        Assert.Equal(0, t.Engine.Sequences.Count);
    }

    [Fact]
    public void End_of_frame_and_condition_waits_resume_when_due()
    {
        using var t = new TestEngine();
        var p = NewProbe();
        bool flag = false;
        p.StartCoroutine(p.EndOfFrame());
        p.StartCoroutine(p.Condition(() => flag));
        // Frame and EndFrame are called separately here so that the test can look between them,
        // before the end-of-frame wait is due.
        t.Engine.Frame(1 / 60.0);
        Assert.Empty(p.marks);
        t.Engine.EndFrame();
        Assert.Equal(new[] { "eof" }, p.marks);
        t.Frames(2);
        Assert.Equal(new[] { "eof" }, p.marks);
        // The lambda captured the variable, not its value, so the next check of the condition sees
        // the change.
        flag = true;
        t.Frame();
        Assert.Equal(new[] { "eof", "cond" }, p.marks);
    }

    [Fact]
    public void Scheduled_calls_run_once_repeat_and_cancel_by_name()
    {
        using var t = new TestEngine();
        var p = NewProbe();
        p.Invoke(nameof(Probe.Once), 0.5f);
        p.InvokeRepeating(nameof(Probe.Repeat), 0.1f, 0.25f);
        Assert.True(p.IsInvoking(nameof(Probe.Once)));
        t.Seconds(0.45);
        Assert.Equal(0, p.onceCalls);
        t.Seconds(0.1);
        Assert.Equal(1, p.onceCalls);
        Assert.False(p.IsInvoking(nameof(Probe.Once)));
        Assert.Equal(2, p.repeatCalls); // at 0.1 and 0.35
        // The clock reaches 1.05 s, past the repeats at 0.6 and 0.85 and short of the one at 1.1,
        // which makes four.
        t.Seconds(0.5);
        Assert.Equal(4, p.repeatCalls);
        p.CancelInvoke(nameof(Probe.Repeat));
        // Without a name this asks about every pending call: Once is spent and Repeat has just
        // been cancelled.
        Assert.False(p.IsInvoking());
        t.Seconds(1);
        Assert.Equal(4, p.repeatCalls);
    }

    [Fact]
    public void Scheduled_calls_stop_for_pause_and_end_with_their_behaviour()
    {
        using var t = new TestEngine();
        var p = NewProbe();
        p.InvokeRepeating(nameof(Probe.Repeat), 0f, 0.1f);
        t.Frame();
        Time.timeScale = 0;
        int before = p.repeatCalls;
        t.Seconds(1);
        Assert.Equal(before, p.repeatCalls);
        // Time runs again before the second below, so a call that outlived its object would have
        // come due.
        Time.timeScale = 1;
        EngineObject.Destroy(p.gameObject);
        t.Seconds(1);
        Assert.Equal(0, t.Engine.Scheduled.Count);
    }

    [Fact]
    public void Calls_made_after_spent_and_cancelled_ones_run_once_each_in_the_order_they_were_made()
    {
        using var t = new TestEngine();
        var said = new List<string>();
        Caller Make(string name) { var c = new GameObject(name).AddComponent<Caller>(); c.said = said; return c; }
        var a = Make("a"); var b = Make("b"); var c = Make("c");
        a.Invoke(nameof(Caller.Say), 0.1f);
        b.Invoke(nameof(Caller.Say), 0.1f);
        c.Invoke(nameof(Caller.Say), 0.1f);
        // Cancelling and calling again must leave one pending call for c, not two and not none.
        c.CancelInvoke(nameof(Caller.Say));
        c.Invoke(nameof(Caller.Say), 0.1f);
        t.Seconds(0.2);
        Assert.Equal(new[] { "a", "b", "c" }, said);
        Assert.Equal(0, t.Engine.Scheduled.Count);

        // the next calls take the places the spent ones left: still once each, in the order made
        said.Clear();
        // The order c, b, a differs from the order the objects were made in, so the result can
        // only come from the order of the calls.
        c.Invoke(nameof(Caller.Say), 0.1f);
        b.InvokeRepeating(nameof(Caller.Say), 0.1f, 0.2f);
        a.Invoke(nameof(Caller.Say), 0.1f);
        Assert.Equal(3, t.Engine.Scheduled.Count);
        t.Seconds(0.2);
        Assert.Equal(new[] { "c", "b", "a" }, said);
        // The clock is now 0.4 s past these calls: b has repeated at 0.3 s and is next due at 0.5
        // s, so it alone stays scheduled.
        t.Seconds(0.2);
        Assert.Equal(new[] { "c", "b", "a", "b" }, said);
        Assert.Equal(1, t.Engine.Scheduled.Count);
    }

    [Fact]
    public void Unknown_scheduled_method_is_an_error_not_a_crash()
    {
        using var t = new TestEngine();
        var p = NewProbe();
        p.Invoke("NoSuchMethod", 0.1f);
        t.Seconds(0.5);
        // One error for the one bad call, though some thirty frames have run since.
        Assert.Equal(1, t.Engine.Log.ErrorCount);
    }
}
