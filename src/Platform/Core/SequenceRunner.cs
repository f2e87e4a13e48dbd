/*
 * Drives each sequence through its enumerator: Advance runs one step and turns the yielded object
 * into a wait kind plus its data on the Coroutine. The tick methods later walk the running list
 * and advance the entries whose wait is over. A sequence that ends goes through Finish, which
 * flags and counts it and may resume a waiting parent, while the entry stays listed until Compact
 * at the end of a tick. Steps can therefore start or stop sequences in the middle of a walk
 * without shifting its indexes.
 */
using System.Collections;

namespace Throttle.Platform.Core;

/// <summary>
/// Runs the timed sequences of every behaviour. A new sequence runs at once up to its first wait.
/// Frame waits resume after the frame hooks; end-of-frame waits after drawing; step waits after
/// each physics step. Nothing here allocates while sequences merely wait and resume.
/// </summary>
public sealed class SequenceRunner
{
    private readonly Engine engine;
    private readonly List<Coroutine> running = new(128);
    private int finishedCount;

    internal SequenceRunner(Engine engine) { this.engine = engine; }

    public int Count => running.Count - finishedCount;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            engine.Log.Warning($"timed sequence not started: \"{owner.name}\" is inactive");
            // The handle comes back already finished and was not added to running, so
            // finishedCount must stay as it is.
            co.finished = true;
            return co;
        }
        // Added before its first step, because that step may end the sequence, and Finish counts
        // an entry that Compact must later find in the list.
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        // A second Finish would count the entry twice and throw Count off.
        if (co.finished) return;
        Finish(co);
    }

    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.finished && co.owner == owner && ReferenceEquals(co.routine, routine)) Finish(co);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        // A parent stands before its nested children in the list, so it is finished first and
        // cannot be resumed by a child ended later in this loop.
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.finished && ReferenceEquals(co.owner, owner)) Finish(co);
        }
    }

    internal void StopAllOf(GameObject go)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.finished && ReferenceEquals(co.owner.owner, go)) Finish(co);
        }
    }

    private void Finish(Coroutine co)
    {
        // Set before the child is finished below: the child then sees a finished parent and does
        // not resume it.
        co.finished = true;
        finishedCount++;
        if (co.child is { finished: false } c) Finish(c);
        co.child = null;
        var p = co.parent;
        co.parent = null;
        if (p is not null && !p.finished && p.wait == WaitKind.Child && p.child == co)
        {
            p.child = null;
            p.wait = WaitKind.NextFrame;
            // the parent continues in the same pass as its child ended
            Advance(p);
        }
    }

    /// <summary>Resumes sequences waiting for a frame, for game or real time, or for a condition.</summary>
    internal void TickFrame()
    {
        double now = engine.Clock.time;
        double real = engine.Clock.unscaledTime;
        // Entries added during the walk lie beyond n and wait for a later tick; their first step
        // has already run.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.finished) continue;
            if (co.owner.destroyed) { Finish(co); continue; }
            // Child, EndOfFrame and FixedStep give false here: Finish resumes the first, TickKind
            // the other two.
            bool ready = co.wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameTime => now >= co.until,
                WaitKind.RealTime => real >= co.until,
                WaitKind.Until => SafeTest(co, true),
                WaitKind.While => !SafeTest(co, false),
                WaitKind.Custom => !co.custom!.keepWaiting,
                WaitKind.Async => co.asyncWait!.isDone,
                _ => false,
            };
            if (ready) Advance(co);
        }
        Compact();
    }

    internal void TickEndOfFrame() => TickKind(WaitKind.EndOfFrame);
    internal void TickFixedStep() => TickKind(WaitKind.FixedStep);

    private void TickKind(WaitKind kind)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (!co.finished && co.wait == kind) Advance(co);
        }
        Compact();
    }

    private bool SafeTest(Coroutine co, bool whenBroken)
    {
        try { return co.condition!(); }
        catch (Exception e)
        {
            engine.Log.Exception($"timed sequence condition of {co.owner.GetType().Name} on \"{co.owner.name}\"", e);
            Finish(co);
            return whenBroken;
        }
    }

    private void Advance(Coroutine co)
    {
        object? yielded;
        try
        {
            if (!co.routine.MoveNext()) { Finish(co); return; }
            yielded = co.routine.Current;
        }
        catch (Exception e)
        {
            engine.Log.Exception($"timed sequence of {co.owner.GetType().Name} on \"{co.owner.name}\"", e);
            Finish(co);
            return;
        }
        if (co.finished) return; // stopped from inside its own step
        switch (yielded)
        {
            case null:
                co.wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co.wait = WaitKind.GameTime;
                // With the clock at 10 and a wait of 0.5, until is 10.5, and the first TickFrame
                // at or past that time resumes the sequence.
                co.until = engine.Clock.time + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                co.wait = WaitKind.RealTime;
                co.until = engine.Clock.unscaledTime + r.seconds;
                break;
            case WaitForEndOfFrame:
                co.wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                co.wait = WaitKind.FixedStep;
                break;
            case WaitUntil u:
                co.wait = WaitKind.Until;
                co.condition = u.condition;
                break;
            case WaitWhile ww:
                co.wait = WaitKind.While;
                co.condition = ww.condition;
                break;
            case CustomYieldInstruction c:
                co.wait = WaitKind.Custom;
                co.custom = c;
                break;
            case Coroutine other:
                WaitForChild(co, other);
                break;
            case IEnumerator nested:
                var child = new Coroutine(co.owner, nested);
                running.Add(child);
                // The links are set before the child runs, because it may end within Advance, and
                // Finish looks at them to resume this sequence. That resume may already have set a
                // new wait on co, so nothing may write to co after the call.
                co.wait = WaitKind.Child;
                co.child = child;
                child.parent = co;
                Advance(child);
                break;
            case IAsyncWait a:
                co.wait = WaitKind.Async;
                co.asyncWait = a;
                break;
            default:
                co.wait = WaitKind.NextFrame;
                break;
        }
    }

    private void WaitForChild(Coroutine co, Coroutine other)
    {
        if (other.finished) { co.wait = WaitKind.NextFrame; return; }
        // Polled by TickFrame rather than linked as parent and child, so several sequences can
        // wait for the same one, and stopping a waiter leaves the other running.
        co.wait = WaitKind.Until;
        co.condition = other.IsDoneFunc;
    }

    private void Compact()
    {
        // Cleaning waits for 32 finished entries or a quarter of the list: of 100 entries, 24
        // finished ones are left and 25 are removed.
        if (finishedCount < 32 && finishedCount * 4 < running.Count) return;
        running.RemoveAll(static c => c.finished);
        finishedCount = 0;
    }

    internal void Clear()
    {
        running.Clear();
        finishedCount = 0;
    }
}
