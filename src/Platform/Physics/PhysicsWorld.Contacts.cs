/*
 * Turns touching and overlapping colliders into enter, stay and exit calls on game behaviours.
 * CollectContacts reads the moving bodies' contact points and CollectTriggers searches the broad
 * phase tree; both mark a pooled PairRecord per collider pair with the current stepIndex.
 * QueuePairEvents compares those marks with the step and fills the events list, which
 * DeliverEvents sends and empties, so collecting has to come before delivering. Records that leave
 * a map return to the pool through toRelease, which during delivery waits until the hooks have
 * run.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>Two colliders that touch or overlap, with what each side is told.</summary>
internal sealed class PairRecord
{
    /// <summary>
    /// An arbiter holds up to four points, so two full ones fill a record; later points are left
    /// out of the arrays, though their impulse is still summed.
    /// </summary>
    public const int MaxPoints = 8;
    public PhysicsCollider a = null!, b = null!;
    /// <summary>
    /// The object of the body behind each collider, noted when the pair begins, so later events go
    /// to that object even if the collider's holder has changed since.
    /// </summary>
    public GameObject? aBody, bBody;
    public int seen;
    /// <summary>
    /// live is set once an Enter is queued and decides between Enter and Stay; dropped marks a pair
    /// whose collider left, which silences its queued Enter or Stay.
    /// </summary>
    public bool live, dropped, trigger;
    /// <summary>
    /// One Collision per side, refilled each step and reused after pooling, so a hook that wants
    /// the values later must copy them.
    /// </summary>
    public readonly Collision forA = new(), forB = new();
    public readonly ContactPoint[] pointsA = new ContactPoint[MaxPoints], pointsB = new ContactPoint[MaxPoints];

    public void Reset(PhysicsCollider first, PhysicsCollider second, bool isTrigger)
    {
        a = first; b = second;
        trigger = isTrigger;
        live = dropped = false;
        seen = -1;
        aBody = BodyObject(first);
        bBody = BodyObject(second);
        forA.collider = second; forA.contacts = pointsA; forA.contactCount = 0;
        forB.collider = first; forB.contacts = pointsB; forB.contactCount = 0;
        forA.impulse = forB.impulse = Vector3.Zero;
        forA.relativeVelocity = forB.relativeVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Null when the collider has no body or sits on the body's own object, which is told already
    /// and would otherwise get each hook twice.
    /// </summary>
    private static GameObject? BodyObject(PhysicsCollider c)
    {
        var rb = c.holder?.rb;
        return rb is not null && rb.gameObject != c.gameObject ? rb.gameObject : null;
    }
}

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// SendTo appends the member names to OnCollision or OnTrigger when it reports a failed hook,
    /// so they have to match the hook names.
    /// </summary>
    private enum EventKind : byte { Enter, Stay, Exit }

    private struct PendingEvent
    {
        public PairRecord record;
        public EventKind kind;
    }

    /// <summary>
    /// Pairs made ready with the world: a fallen rider's limbs each overlap the road's triggers and
    /// touch its deck, and a crowded stretch of road holds eighty pairs and more at once, so that the
    /// first knock-down finds every pair it needs made already.
    /// </summary>
    private const int PairRecordsAtStart = 256;

    private readonly Dictionary<long, PairRecord> contactPairs = new(256);
    private readonly Dictionary<long, PairRecord> triggerPairs = new(256);
    private readonly Stack<PairRecord> recordPool = new(PairRecordsAtStart);
    private readonly List<PendingEvent> events = new(256);
    private readonly List<long> staleKeys = new(64);
    private readonly List<PairRecord> toRelease = new(64);
    private readonly List<IDynamicTreeProxy> overlapHits = new(64);
    /// <summary>
    /// True while hooks run: DropPairsOf then leaves its records in toRelease, since events still
    /// to be sent may refer to them.
    /// </summary>
    private bool delivering;

    /// <summary>
    /// Finds the pair's record or starts one, from the pool if it can. The collider with the lower
    /// id becomes a, whatever the argument order: x with id 9 and y with id 4 give a = y. A caller
    /// with data that differs by side must therefore compare with rec.a, as CollectContacts does.
    /// </summary>
    private PairRecord Record(Dictionary<long, PairRecord> map, PhysicsCollider x, PhysicsCollider y, bool trigger)
    {
        long key = PairKey(x.id, y.id);
        if (map.TryGetValue(key, out var rec)) return rec;
        rec = recordPool.Count > 0 ? recordPool.Pop() : new PairRecord();
        if (x.id < y.id) rec.Reset(x, y, trigger); else rec.Reset(y, x, trigger);
        map[key] = rec;
        return rec;
    }

    private readonly List<Arbiter> bodyArbiters = new(32);

    /// <summary>
    /// Arbiters in the order of their shape pair: a body's own set lists them in the order they were
    /// made, which follows the broad phase's hashing and so differs from one run to the next.
    /// </summary>
    private static readonly Comparison<Arbiter> ByShapePair = (x, y) =>
    {
        var kx = x.Handle.Data.Key; var ky = y.Handle.Data.Key;
        int c = kx.Key1.CompareTo(ky.Key1);
        return c != 0 ? c : kx.Key2.CompareTo(ky.Key2);
    };

    private void CollectContacts()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            bodyArbiters.Clear();
            foreach (var arbiter in h.jb.Contacts) bodyArbiters.Add(arbiter);
            // The order shows in the results: the first point sets relativeVelocity, only the
            // first eight points are kept, and float impulses are summed in turn.
            if (bodyArbiters.Count > 1) bodyArbiters.Sort(ByShapePair);
            foreach (var arbiter in bodyArbiters)
            {
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                var other = b1 == h.jb ? b2 : b1;
                // A contact between two movers is in both bodies' sets and is taken from the one
                // with the lower RigidBodyId: for 3 and 7 it is skipped in 7's turn and read in
                // 3's.
                if (other.Tag is BodyHolder oh && oh.IsMover && other.RigidBodyId < h.jb.RigidBodyId) continue;
                ref var cd = ref arbiter.Handle.Data;
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                var c1 = OwnerOf(cd.Key.Key1);
                var c2 = OwnerOf(cd.Key.Key2);
                if (c1 is null || c2 is null || c1.holder is null || c2.holder is null) continue;
                // make c1 the collider on Jitter's first body
                if (c1.holder.jb != b1) (c1, c2) = (c2, c1);
                var rec = Record(contactPairs, c1, c2, false);
                if (rec.dropped) continue;
                bool firstIsA = rec.a == c1;
                // Two colliders can share several arbiters, one per shape pair, so the totals are
                // cleared only at the first one this step and the rest add to them.
                if (rec.seen != stepIndex)
                {
                    rec.seen = stepIndex;
                    rec.forA.contactCount = rec.forB.contactCount = 0;
                    rec.forA.impulse = rec.forB.impulse = Vector3.Zero;
                }
                AddPoints(rec, ref cd, b1, firstIsA);
            }
        }
        bodyArbiters.Clear();
        QueuePairEvents(contactPairs);
    }

    /// <summary>Pairs seen this step enter or stay; pairs no longer seen exit and are let go.</summary>
    private void QueuePairEvents(Dictionary<long, PairRecord> pairs)
    {
        staleKeys.Clear();
        foreach (var kv in pairs)
        {
            var rec = kv.Value;
            if (rec.seen == stepIndex)
            {
                events.Add(new PendingEvent { record = rec, kind = rec.live ? EventKind.Stay : EventKind.Enter });
                rec.live = true;
            }
            else
            {
                if (rec.live) events.Add(new PendingEvent { record = rec, kind = EventKind.Exit });
                staleKeys.Add(kv.Key);
            }
        }
        // Removed after the walk, so the map does not change under its enumerator. The records go
        // to toRelease and not straight to the pool, because the Exit events just queued still
        // need their colliders.
        foreach (var k in staleKeys)
        {
            toRelease.Add(pairs[k]);
            pairs.Remove(k);
        }
    }

    /// <summary>
    /// Adds an arbiter's used points to both sides of the record. b1 must be the arbiter's first
    /// body, as the points are read relative to its position, and firstIsA tells whether that body
    /// carries rec.a.
    /// </summary>
    private void AddPoints(PairRecord rec, ref ContactData cd, Jitter2.Dynamics.RigidBody b1, bool firstIsA)
    {
        var p1 = b1.Position.V();
        for (int k = 0; k < 4; k++)
        {
            uint mask = k switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
            if ((cd.UsageMask & mask) == 0) continue;
            ref var c = ref (k == 0 ? ref cd.Contact0 : ref (k == 1 ? ref cd.Contact1 : ref (k == 2 ? ref cd.Contact2 : ref cd.Contact3)));
            var point = p1 + c.RelativePosition1.V();
            // Jitter's normal pushes the second body away from the first
            var n = c.Normal.V();
            // Each side's normal and impulse push it away from the other. If the first body
            // carries a, n is (0, 1, 0) and the impulse is 5, a gets normal (0, -1, 0) and impulse
            // (0, -5, 0), and b the opposites.
            var nA = firstIsA ? -n : n;
            var impulse = n * c.Impulse;
            int i = rec.forA.contactCount;
            if (i < PairRecord.MaxPoints)
            {
                rec.pointsA[i] = new ContactPoint { point = point, normal = nA, separation = 0 };
                rec.pointsB[i] = new ContactPoint { point = point, normal = -nA, separation = 0 };
                rec.forA.contactCount = rec.forB.contactCount = i + 1;
            }
            rec.forA.impulse += firstIsA ? -impulse : impulse;
            rec.forB.impulse -= firstIsA ? -impulse : impulse;
            if (i == 0)
            {
                var va = rec.a.holder is { } ha ? ha.PointVelocity(point) : Vector3.Zero;
                var vb = rec.b.holder is { } hb ? hb.PointVelocity(point) : Vector3.Zero;
                rec.forA.relativeVelocity = va - vb;
                rec.forB.relativeVelocity = vb - va;
            }
        }
    }

    /// <summary>
    /// Tests each shape of a moving body against what its box meets in the tree, so two bodies that
    /// are both not movers are never paired. The cheap filters come first, the exact shape test
    /// last.
    /// </summary>
    private void CollectTriggers()
    {
        var tree = world.DynamicTree;
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            for (int ci = 0; ci < h.colliders.Count; ci++)
            {
                var c = h.colliders[ci];
                for (int si = 0; si < c.shapes.Count; si++)
                {
                    var shape = c.shapes[si];
                    var box = shape.WorldBoundingBox;
                    overlapHits.Clear();
                    tree.Query(overlapHits, in box);
                    for (int k = 0; k < overlapHits.Count; k++)
                    {
                        if (overlapHits[k] is not RigidBodyShape os || os is not IColliderShape ic) continue;
                        var d = ic.Owner;
                        if (d == c || d.holder == h || d.holder is null) continue;
                        if (!c.isTrigger && !d.isTrigger) continue;
                        // Between two movers the collider with the lower id reports the pair: for
                        // 4 and 9, the search from 9 skips 4 and the search from 4 finds 9.
                        if (d.holder.IsMover && d.id < c.id) continue;
                        if (Ignored(c, d)) continue;
                        // One overlapping shape pair is enough, so once the pair is marked this
                        // step its other shapes skip the exact test.
                        if (triggerPairs.TryGetValue(PairKey(c.id, d.id), out var existing) && existing.seen == stepIndex) continue;
                        if (!ShapesOverlap(shape, os)) continue;
                        var rec = Record(triggerPairs, c, d, true);
                        if (!rec.dropped) rec.seen = stepIndex;
                    }
                }
            }
        }
        QueuePairEvents(triggerPairs);
    }

    internal static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>
    /// Sends the queued events in order. If a hook leads to DropPairsOf, the dropped pairs'
    /// remaining Enter and Stay events are passed over. An ended pair has already left its map, so
    /// DropFrom cannot mark it and its Exit still goes out.
    /// </summary>
    private void DeliverEvents()
    {
        delivering = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var r = e.record;
                if (r.dropped && e.kind != EventKind.Exit) continue;
                if (r.trigger)
                {
                    SendTrigger(r.a.gameObject, r.aBody, r.b, e.kind);
                    SendTrigger(r.b.gameObject, r.bBody, r.a, e.kind);
                }
                else
                {
                    SendCollision(r.a.gameObject, r.aBody, r.forA, e.kind);
                    SendCollision(r.b.gameObject, r.bBody, r.forB, e.kind);
                }
            }
        }
        finally
        {
            events.Clear();
            delivering = false;
            ReleaseRecords();
        }
    }

    private void ReleaseRecords()
    {
        foreach (var r in toRelease)
        {
            r.a = null!; r.b = null!; r.aBody = r.bBody = null;
            r.forA.collider = null!; r.forB.collider = null!;
            recordPool.Push(r);
        }
        toRelease.Clear();
    }

    /// <summary>Forgets the pairs of a collider that leaves the world (no exit is reported for it).</summary>
    private void DropPairsOf(PhysicsCollider c, bool onlyContacts)
    {
        DropFrom(contactPairs, c);
        // Trigger pairs that are kept go on with Stay while they overlap; a dropped pair that is
        // found again gets a fresh record and so a new Enter.
        if (!onlyContacts) DropFrom(triggerPairs, c);
        if (!delivering) ReleaseRecords();
    }

    private void DropFrom(Dictionary<long, PairRecord> map, PhysicsCollider c)
    {
        if (map.Count == 0) return;
        staleKeys.Clear();
        foreach (var kv in map)
            if (kv.Value.a == c || kv.Value.b == c) staleKeys.Add(kv.Key);
        foreach (var k in staleKeys)
        {
            var r = map[k];
            r.dropped = true;
            map.Remove(k);
            toRelease.Add(r);
        }
        staleKeys.Clear();
    }

    private void SendCollision(GameObject go, GameObject? bodyObject, Collision c, EventKind kind)
    {
        if (c.collider is null || !c.collider) return;
        SendTo(go, c, null, kind);
        if (bodyObject is not null) SendTo(bodyObject, c, null, kind);
    }

    private void SendTrigger(GameObject go, GameObject? bodyObject, Collider other, EventKind kind)
    {
        if (other is null || !other) return;
        SendTo(go, null, other, kind);
        if (bodyObject is not null) SendTo(bodyObject, null, other, kind);
    }

    /// <summary>
    /// Calls one event's hook on each enabled behaviour of the object: the collision hooks when there
    /// is a collision, else the trigger hooks with the other collider. A hook that throws is reported
    /// and the rest still run.
    /// </summary>
    private void SendTo(GameObject go, Collision? collision, Collider? other, EventKind kind)
    {
        if (!go || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Asked for each behaviour in turn, as an earlier hook of the same event may have
            // switched it off.
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (collision is not null)
                {
                    switch (kind)
                    {
                        case EventKind.Enter: b.OnCollisionEnter(collision); break;
                        case EventKind.Stay: b.OnCollisionStay(collision); break;
                        default: b.OnCollisionExit(collision); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case EventKind.Enter: b.OnTriggerEnter(other!); break;
                        case EventKind.Stay: b.OnTriggerStay(other!); break;
                        default: b.OnTriggerExit(other!); break;
                    }
                }
            }
            catch (Exception ex) { engine.ReportHookFailure(b, (collision is not null ? "OnCollision" : "OnTrigger") + kind, ex); }
        }
    }
}
