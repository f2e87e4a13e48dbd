/*
 * Keeps a list of pending calls measured against the engine's scaled clock. Schedule resolves a
 * method name and appends an entry, and Tick runs the entries that are due. Cancelling only marks
 * an entry; Tick drops marked ones later, and cancelledCount must match the number of marks for
 * Count to be right.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Throttle.Platform.Core;

/// <summary>
/// Calls a behaviour's parameterless method by name, once after a delay or repeatedly at an
/// interval, in game seconds. Calls are due after the frame hooks; they keep running while the
/// behaviour is disabled and end when it is destroyed.
/// </summary>
public sealed class ScheduledCalls
{
    private sealed class Entry
    {
        public Behaviour owner = null!;
        public string method = "";
        public Action call = null!;
        public double due;
        /// <summary>
        /// Seconds between runs; a negative value means the call runs once.
        /// </summary>
        public float rate;
        public bool cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly Engine engine;
    private readonly List<Entry> entries = new(32);
    private int cancelledCount;

    internal ScheduledCalls(Engine engine) { this.engine = engine; }

    public int Count => entries.Count - cancelledCount;

    internal static MethodInfo? FindMethod(Type type, string name) => methods.GetOrAdd((type, name), static k =>
    {
        // Each level is searched separately because reflection on a derived type does not return
        // private methods of its bases. The most derived match wins, and a miss is cached as null
        // too.
        for (var t = k.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });

    internal static IEnumerator InvokeEnumerator(Behaviour b, string methodName)
    {
        var m = FindMethod(b.GetType(), methodName);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            throw new MissingMethodException($"{b.GetType().Name} has no sequence method \"{methodName}\"");
        return (IEnumerator)m.Invoke(b, null)!;
    }

    internal void Schedule(Behaviour owner, string methodName, float delay, float rate)
    {
        var m = FindMethod(owner.GetType(), methodName);
        if (m is null)
        {
            engine.Log.Error($"scheduled call \"{methodName}\" not found on {owner.GetType().Name} of \"{owner.name}\"");
            return;
        }
        // A zero interval would never move the due time forward, and NaN would make it
        // incomparable. Negative values pass, as they mark single calls.
        if (rate == 0f || float.IsNaN(rate))
        {
            engine.Log.Error($"scheduled call \"{methodName}\" on \"{owner.name}\" needs an interval above 0");
            return;
        }
        // A void method is bound as a direct delegate; any other return type goes through
        // reflection and its result is dropped.
        var call = m.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, m)
            : () => m.Invoke(owner, null);
        entries.Add(new Entry
        {
            owner = owner,
            method = methodName,
            call = call,
            due = engine.Clock.time + Math.Max(0f, delay),
            rate = rate,
        });
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (methodName is null || e.method == methodName))
            {
                // Marked, not removed, because a running call may cancel while Tick is walking the
                // list.
                e.cancelled = true;
                cancelledCount++;
            }
    }

    internal bool IsScheduled(Behaviour owner, string? methodName)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (methodName is null || e.method == methodName))
                return true;
        return false;
    }

    internal void Tick()
    {
        double now = engine.Clock.time;
        // The count is taken first, so calls scheduled during this pass wait for the next Tick.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.owner.destroyed) { e.cancelled = true; cancelledCount++; continue; }
            int guard = 0;
            // Catches up on missed intervals: due 1.0, rate 0.5 and now 2.2 give three runs and
            // leave due at 2.5. After 16 runs the rest wait for the next Tick.
            while (!e.cancelled && now >= e.due && guard++ < 16)
            {
                // The entry is updated before the call, so a throwing call still counts as run and
                // one that reschedules itself adds a separate entry.
                if (e.rate < 0) { e.cancelled = true; cancelledCount++; }
                else e.due += e.rate;
                try { e.call(); }
                catch (Exception ex)
                {
                    engine.Log.Exception($"scheduled call {e.owner.GetType().Name}.{e.method} on \"{e.owner.name}\"", ex);
                }
            }
        }
        // Compacts only after the loop, when indexes no longer matter, and only if over half are
        // marked: 17 of 33 qualifies, 17 of 34 does not.
        if (cancelledCount > 16 && cancelledCount * 2 > entries.Count)
        {
            entries.RemoveAll(static e => e.cancelled);
            cancelledCount = 0;
        }
    }

    internal void Clear()
    {
        entries.Clear();
        cancelledCount = 0;
    }
}
