using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Throttle.Platform.Core;

/// <summary>
/// Calls a behaviour's parameterless method by name, once after a delay or repeatedly at an
/// interval, in game seconds. Calls are due after the frame hooks; they keep running while the
/// behaviour is disabled and end when it is destroyed. A method is looked up and bound once per
/// type, and the entries of spent calls are kept for the next ones, so that scheduling a call whose
/// method was seen before (or readied with <see cref="Prepare"/>) allocates nothing.
/// </summary>
public sealed class ScheduledCalls
{
    private sealed class Entry
    {
        public Behaviour owner = null!;
        public string method = "";
        public Action<Behaviour> call = null!;
        public double due;
        /// <summary>
        /// Seconds between runs; a negative value means the call runs once.
        /// </summary>
        public float rate;
        public bool cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> calls = new();
    private readonly Engine engine;
    private readonly List<Entry> entries = new(32);
    private readonly Stack<Entry> spare = new(32);
    private int cancelledCount;

    internal ScheduledCalls(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < 32; i++) spare.Push(new Entry());
    }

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

    /// <summary>The named method of a type as a call on any of its instances, bound once.</summary>
    private static Action<Behaviour>? FindCall(Type type, string name)
        => calls.GetOrAdd((type, name), static k => Bind(FindMethod(k.Item1, k.Item2)));

    private static Action<Behaviour>? Bind(MethodInfo? m)
    {
        if (m is null) return null;
        if (m.ReturnType != typeof(void)) return b => m.Invoke(b, null);
        var open = typeof(ScheduledCalls).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;
        return (Action<Behaviour>)open.MakeGenericMethod(m.DeclaringType!).Invoke(null, new object[] { m })!;
    }

    private static Action<Behaviour> OpenCall<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return b => call((T)(object)b);
    }

    /// <summary>Looks the named method of a behaviour's type up and binds it now, ahead of its first call.</summary>
    internal static void Prepare(Type type, string methodName) => FindCall(type, methodName);

    internal static IEnumerator InvokeEnumerator(Behaviour b, string methodName)
    {
        var m = FindMethod(b.GetType(), methodName);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            throw new MissingMethodException($"{b.GetType().Name} has no sequence method \"{methodName}\"");
        return (IEnumerator)m.Invoke(b, null)!;
    }

    internal void Schedule(Behaviour owner, string methodName, float delay, float rate)
    {
        var call = FindCall(owner.GetType(), methodName);
        if (call is null)
        {
            engine.Log.Error($"scheduled call \"{methodName}\" not found on {owner.GetType().Name} of \"{owner.name}\"");
            return;
        }
        if (rate == 0f || float.IsNaN(rate))
        {
            engine.Log.Error($"scheduled call \"{methodName}\" on \"{owner.name}\" needs an interval above 0");
            return;
        }
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.owner = owner;
        e.method = methodName;
        e.call = call;
        e.due = engine.Clock.time + Math.Max(0f, delay);
        e.rate = rate;
        e.cancelled = false;
        entries.Add(e);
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
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.owner.destroyed) { e.cancelled = true; cancelledCount++; continue; }
            int guard = 0;
            while (!e.cancelled && now >= e.due && guard++ < 16)
            {
                if (e.rate < 0) { e.cancelled = true; cancelledCount++; }
                else e.due += e.rate;
                try { e.call(e.owner); }
                catch (Exception ex)
                {
                    engine.Log.Exception($"scheduled call {e.owner.GetType().Name}.{e.method} on \"{e.owner.name}\"", ex);
                }
            }
        }
        if (cancelledCount > 0) RemoveCancelled();
    }

    /// <summary>Drops the spent and cancelled calls, keeping the order of the rest, and keeps their entries for reuse.</summary>
    private void RemoveCancelled()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (e.cancelled) { Spare(e); continue; }
            entries[w++] = e;
        }
        entries.RemoveRange(w, entries.Count - w);
        cancelledCount = 0;
    }

    private void Spare(Entry e)
    {
        e.owner = null!;
        e.call = null!;
        e.method = "";
        spare.Push(e);
    }

    internal void Clear()
    {
        foreach (var e in entries) Spare(e);
        entries.Clear();
        cancelledCount = 0;
    }
}
