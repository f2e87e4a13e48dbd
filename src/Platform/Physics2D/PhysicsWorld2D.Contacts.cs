/*
 * Turns the engine's contact callbacks into enter, stay and exit calls on game components. OnBegin
 * and OnEnd keep one record per collider pair, count its touching contacts and queue an event only
 * for the first and the last. Deliver later sends the queue in order to both sides. Ended records
 * wait in a released list until Release returns them to the pool, because queued events still
 * point at them.
 */
using System.Numerics;
using Throttle.Platform.Core;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Throttle.Platform.Physics2D;

public sealed partial class PhysicsWorld2D
{
    private sealed class Pair2D
    {
        public PhysicsCollider2D a = null!, b = null!;
        /// <summary>
        /// Counts contacts between fixtures, not colliders. A polygon split into triangles may rest
        /// on the ground with two of them: the count goes 1, 2, with one Enter, and Exit comes only
        /// when it is back to 0.
        /// </summary>
        public int touching;
        public bool sensor;
        /// <summary>The trigger pass that last found the pair overlapping.</summary>
        public int stamp;
        /// <summary>
        /// Filled again when the pooled record is reused, and their collider is cleared on release,
        /// so a handler should copy what it wants to keep.
        /// </summary>
        public readonly Collision2D forA = new(), forB = new();
    }

    private enum Kind : byte { Enter, Stay, Exit }

    private struct Event2D
    {
        public Pair2D pair;
        public Kind kind;
    }

    private readonly Dictionary<long, Pair2D> pairs = new(128);
    private readonly Stack<Pair2D> pool = new(32);
    private readonly List<Event2D> events = new(64);
    private readonly List<Pair2D> released = new(16);
    private bool inStep, suppressEnds, delivering;

    /// <summary>
    /// The smaller id goes into the upper half, so both orders give the same key: (7, 3) and (3, 7)
    /// both become 3 * 2^32 + 7.
    /// </summary>
    private static long Key(int x, int y) => x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;

    /// <summary>
    /// Returning true leaves the contact enabled; this callback only observes.
    /// </summary>
    private bool OnBegin(AContact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsCollider2D ca || contact.FixtureB.Tag is not PhysicsCollider2D cb) return true;
        long key = Key(ca.id, cb.id);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pool.Count > 0 ? pool.Pop() : new Pair2D();
            p.a = ca.id < cb.id ? ca : cb;
            p.b = ca.id < cb.id ? cb : ca;
            p.touching = 0;
            pairs[key] = p;
        }
        p.sensor = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        if (p.touching++ == 0)
        {
            contact.GetWorldManifold(out var normal, out var points);
            var n = normal.N();
            // The contact's fixture order need not follow the id order. After this flip n points
            // from p.a to p.b.
            if (!ReferenceEquals(contact.FixtureA.Tag, p.a)) n = -n;
            var pt = points[0].N();
            // A collider without a holder counts as standing still. Each side gets its own
            // velocity minus the other's: a body moving at 5 into a still wall is told 5, the wall
            // -5.
            var va = p.a.holder?.body.GetLinearVelocityFromWorldPoint(points[0]).N() ?? Vector2.Zero;
            var vb = p.b.holder?.body.GetLinearVelocityFromWorldPoint(points[0]).N() ?? Vector2.Zero;
            // the normal of Aether's manifold points from A to B; each side is told the one pointing at itself
            Fill(p.forA, p.b, pt, -n, va - vb);
            Fill(p.forB, p.a, pt, n, vb - va);
            events.Add(new Event2D { pair = p, kind = Kind.Enter });
        }
        return true;
    }

    private static void Fill(Collision2D c, PhysicsCollider2D other, Vector2 point, Vector2 normal, Vector2 relative)
    {
        c.collider = other;
        c.point = point;
        c.normal = normal;
        c.relativeVelocity = relative;
    }

    private void OnEnd(AContact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsCollider2D ca || contact.FixtureB.Tag is not PhysicsCollider2D cb) return;
        long key = Key(ca.id, cb.id);
        // The pair is already gone when DropPairsOf removed it first, and then no Exit is queued.
        if (!pairs.TryGetValue(key, out var p)) return;
        if (--p.touching > 0) return;
        pairs.Remove(key);
        if (!suppressEnds) events.Add(new Event2D { pair = p, kind = Kind.Exit });
        released.Add(p);
    }

    /// <summary>
    /// Only trigger pairs get Stay events; solid pairs have no stay call in SendTo either.
    /// </summary>
    private void QueueStays()
    {
        foreach (var kv in triggerPairs) events.Add(new Event2D { pair = kv.Value, kind = Kind.Stay });
    }

    private void DropPairsOf(PhysicsCollider2D c)
    {
        var drop = new List<long>();
        DropFrom(pairs, c, drop);
        DropFrom(triggerPairs, c, drop);
        // During a step or a delivery, queued events may still need these records, so the release
        // is left to the end of Deliver.
        if (!delivering && !inStep) Release();
    }

    private void DropFrom(Dictionary<long, Pair2D> from, PhysicsCollider2D c, List<long> drop)
    {
        // Keys are collected first, so the dictionary is not changed while it is being walked. The
        // list is shared by both calls, hence the clear.
        drop.Clear();
        foreach (var kv in from) if (kv.Value.a == c || kv.Value.b == c) drop.Add(kv.Key);
        foreach (var k in drop)
        {
            var p = from[k];
            from.Remove(k);
            p.touching = 0;
            released.Add(p);
        }
    }

    private void Release()
    {
        foreach (var p in released)
        {
            // A record still in either dictionary is live; pooling it would let a new pair
            // overwrite it.
            if (pairs.ContainsValue(p) || triggerPairs.ContainsValue(p)) continue;
            p.a = null!; p.b = null!;
            p.forA.collider = null!; p.forB.collider = null!;
            pool.Push(p);
        }
        released.Clear();
    }

    private void Deliver()
    {
        delivering = true;
        try
        {
            // The count is read again each round, so events queued by a handler go out in this
            // same pass.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var p = e.pair;
                // Release clears both sides, so an event whose record was released meanwhile is
                // skipped.
                if (p.a is null || p.b is null) continue;
                Send(p.a, p.b, p.forA, p.sensor, e.kind);
                Send(p.b, p.a, p.forB, p.sensor, e.kind);
            }
        }
        finally
        {
            events.Clear();
            delivering = false;
            Release();
        }
    }

    private void Send(PhysicsCollider2D self, PhysicsCollider2D other, Collision2D c, bool sensor, Kind kind)
    {
        if (!self || !other) return;
        SendTo(self.gameObject, other, c, sensor, kind);
        // A script on the body's object also hears contacts of colliders on its children, after
        // the collider's own object has been told.
        var body = self.holder?.rb?.gameObject;
        if (body is not null && body != self.gameObject) SendTo(body, other, c, sensor, kind);
    }

    private void SendTo(GameObject go, PhysicsCollider2D other, Collision2D c, bool sensor, Kind kind)
    {
        if (!go || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            // Caught per component, so one failing handler is reported and the others still get
            // their call.
            try
            {
                if (sensor)
                {
                    if (kind == Kind.Enter) b.OnTriggerEnter2D(other);
                    else if (kind == Kind.Stay) b.OnTriggerStay2D(other);
                    else b.OnTriggerExit2D(other);
                }
                else
                {
                    if (kind == Kind.Enter) b.OnCollisionEnter2D(c);
                    else if (kind == Kind.Exit) b.OnCollisionExit2D(c);
                }
            }
            catch (Exception ex) { engine.ReportHookFailure(b, sensor ? "OnTrigger2D" : "OnCollision2D", ex); }
        }
    }
}
