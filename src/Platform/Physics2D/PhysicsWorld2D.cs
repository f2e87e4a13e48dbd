/*
 * Keeps an Aether world matched to the scene's bodies and colliders. Changes are queued first, and
 * Flush turns them into Body2DHolders: movers for objects with a Rigidbody2D, statics for
 * colliders without one. StepPhysics then flushes, copies changed transforms and move requests in,
 * adds scaled gravity, tests triggers, steps the solver, writes poses out and delivers events. A
 * transform version kept in syncedVersion tells a pose the solver wrote from one changed
 * elsewhere. Bodies are built and the solver stepped under one static lock.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Physics.Shared;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Throttle.Platform.Physics2D;

/// <summary>One Aether body: a <see cref="Rigidbody2D"/> with its colliders, or one static collider.</summary>
internal sealed partial class Body2DHolder
{
    public readonly PhysicsWorld2D world;
    public readonly ABody body;
    public readonly Rigidbody2D? rb;
    public readonly GameObject obj;
    public readonly List<PhysicsCollider2D> colliders = new(2);
    /// <summary>
    /// The transform version the body's pose last agreed with; a different version makes the next
    /// step teleport the body.
    /// </summary>
    public int syncedVersion = -1;
    /// <summary>
    /// Kept apart so that a request for one alone leaves the other at the body's present value;
    /// SyncIn clears both.
    /// </summary>
    public bool hasMovePosition, hasMoveRotation;
    public Vector2 movePosition;
    /// <summary>
    /// Radians, unlike the degrees MoveRotation takes.
    /// </summary>
    public float moveRotation;
    /// <summary>
    /// The number of ancestors above the object, counted in ProcessBody to order the movers; it
    /// stays 0 for a static collider's holder.
    /// </summary>
    public int depth;

    /// <summary>
    /// Places the body at the object's present pose, static when rb is null. Colliders are not read
    /// here: ProcessCollider builds them onto the body later.
    /// </summary>
    public Body2DHolder(PhysicsWorld2D world, GameObject obj, Rigidbody2D? rb)
    {
        this.world = world;
        this.obj = obj;
        this.rb = rb;
        var p = obj.transform.position;
        body = world.world.CreateBody(new AVec(p.X, p.Y), AngleOf(obj.transform), rb?.AetherType ?? ABodyType.Static);
        body.Tag = this;
        // a still body takes part in continuous collision only against a swept one
        body.IgnoreCCD = rb is null || rb.AetherType != ABodyType.Dynamic;
        if (rb is not null)
        {
            body.LinearDamping = rb.drag;
            body.AngularDamping = rb.angularDrag;
            // Any scale but 1 turns the solver's own gravity off, because StepPhysics then applies
            // the scaled pull as a force.
            body.IgnoreGravity = rb.gravityScale != 1f;
            body.FixedRotation = rb.freezeRotation;
            // Speeds set before the body existed waited on the Rigidbody2D and take effect here.
            body.LinearVelocity = rb.pendingVelocity.A();
            body.AngularVelocity = rb.pendingAngularVelocity;
        }
        // The pose was read just above, so the first step sees no change and does not teleport.
        syncedVersion = obj.transform.version;
    }

    /// <summary>
    /// Turns the x axis by the rotation and measures its direction, so the result lies between -π
    /// and π: a roll of 270 degrees comes back as -π/2.
    /// </summary>
    internal static float AngleOf(Transform t)
    {
        // the roll about z of the object's rotation, in radians
        var r = Vector3.Transform(Vector3.UnitX, t.rotation);
        return MathF.Atan2(r.Y, r.X);
    }

    /// <summary>
    /// Shares the rigidbody's mass among its shapes by area times collider density. With areas 2
    /// and 1, densities 1 and 3 and a mass of 10, weighted is 5 and k is 2, so the shapes get
    /// densities 2 and 6 and weigh 4 and 6. Must run again whenever the colliders or the mass
    /// change.
    /// </summary>
    public void UpdateMass()
    {
        // Comes before the early return, so bodies that are not dynamic are measured too.
        Measure();
        if (rb is null || body.BodyType != ABodyType.Dynamic) return;
        // Mass over density gives back a shape's area; the floor avoids dividing by zero when a
        // density is 0.
        float area = 0;
        foreach (var c in colliders)
            foreach (var f in c.fixtures)
                area += f.Shape.MassData.Mass / MathF.Max(1e-6f, f.Shape.Density);
        // With no colliders, or shapes without area, densities cannot carry the mass, so it is set
        // directly with a nominal inertia that lets the body turn.
        if (area <= 1e-9f)
        {
            body.Mass = rb.mass;
            if (!rb.freezeRotation) body.Inertia = rb.mass * 0.1f;
            return;
        }
        // weight each collider by its density, scaled so the body has the mass asked for
        float weighted = 0;
        foreach (var c in colliders)
            foreach (var f in c.fixtures)
                weighted += f.Shape.MassData.Mass / MathF.Max(1e-6f, f.Shape.Density) * c.density;
        // The floor keeps k finite when the densities add up to nothing.
        float k = rb.mass / MathF.Max(1e-9f, weighted);
        foreach (var c in colliders)
            foreach (var f in c.fixtures)
                f.Shape.Density = c.density * k;
        body.ResetMassData();
    }

    /// <summary>
    /// Moves the body to the object's pose without touching its velocity. A position that is not
    /// finite leaves syncedVersion alone, so the next step tries again.
    /// </summary>
    public void Teleport()
    {
        var t = obj.transform;
        var p = t.position;
        if (!Vec.IsFinite(p)) return;
        body.SetTransform(new AVec(p.X, p.Y), AngleOf(t));
        body.Awake = true;
        syncedVersion = t.version;
    }
}

/// <summary>
/// The side-on physics world (Aether.Physics2D): bodies, shapes and joints in the x-y plane, layers as
/// collision categories, contacts and sensors delivered to the 2D hooks. Stepped after the behaviours'
/// physics hooks; the bodies then write their poses to the objects' transforms.
/// </summary>
public sealed partial class PhysicsWorld2D : IFixedStepSystem
{
    internal readonly AWorld world;
    internal readonly Engine engine;
    private readonly PendingChanges<Rigidbody2D, PhysicsCollider2D> pending = new(16, 32);
    internal readonly List<Body2DHolder> movers = new(32);
    internal readonly List<Body2DHolder> statics = new(64);
    /// <summary>
    /// Bit b of entry a is set when layers a and b may meet; changes are made to both entries, so
    /// the table stays symmetrical.
    /// </summary>
    private readonly uint[] layerCollides = new uint[32];

    public Vector2 gravity
    {
        get => world.Gravity.N();
        // A vector that is not finite is dropped and the old gravity stays.
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) world.Gravity = value.A(); }
    }

    private PhysicsWorld2D(Engine engine)
    {
        this.engine = engine;
        world = new AWorld(new AVec(0, -9.81f));
        for (int i = 0; i < 32; i++) layerCollides[i] = uint.MaxValue;
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
        world.ContactManager.ContactFilter = ShouldCollide;
    }

    /// <summary>
    /// One world per engine: the first call makes it and stores it as a service, later calls find
    /// it there.
    /// </summary>
    public static PhysicsWorld2D Ensure(Engine engine)
    {
        var w = engine.GetService<PhysicsWorld2D>();
        if (w is null)
        {
            w = new PhysicsWorld2D(engine);
            engine.SetService(w);
        }
        return w;
    }

    public static PhysicsWorld2D Current => Ensure(Engine.Current);

    // ---- registration ----

    internal void ColliderChanged(PhysicsCollider2D c)
    {
        // Here registered means waiting in the queue, not built; ProcessCollider clears it, and
        // until then repeated changes cost nothing.
        if (c.registered) return;
        c.registered = true;
        pending.colliders.Add(c);
    }

    internal void RigidbodyChanged(Rigidbody2D rb)
    {
        if (rb.dirty) return;
        rb.dirty = true;
        pending.bodies.Add(rb);
    }

    /// <summary>
    /// Aether works contacts and casts out on a few scratch shapes kept in statics that every world
    /// shares (a chain's edge), so the worlds of engines on different threads take turns to build,
    /// step and cast. A game has one world: the turn is never waited for.
    /// </summary>
    private static readonly object sharedScratch = new();

    internal void Flush()
    {
        lock (sharedScratch) pending.Flush(new FlushHandler(this));
    }

    private readonly struct FlushHandler(PhysicsWorld2D w) : IPendingChangeHandler<Rigidbody2D, PhysicsCollider2D>
    {
        public void ProcessBody(Rigidbody2D rb) => w.ProcessBody(rb);
        public void ProcessCollider(PhysicsCollider2D c) => w.ProcessCollider(c);
    }

    /// <summary>
    /// Compares what the component wants with whether it has a holder, and acts only when the two
    /// differ.
    /// </summary>
    private void ProcessBody(Rigidbody2D rb)
    {
        // Cleared first, so a change made while this runs can queue the body again.
        rb.dirty = false;
        bool want = rb.LiveInWorld;
        if (want && rb.holder is null)
        {
            var h = new Body2DHolder(this, rb.gameObject, rb);
            rb.holder = h;
            // parents ahead of children, so writing a parent's pose never drags a child already written
            for (var t = h.obj.transform.parent; t is not null; t = t.parent) h.depth++;
            // Walks back past deeper bodies only, so equal depths keep their order of arrival: a
            // new depth 1 among 0, 1, 1, 2 goes in at index 3.
            int at = movers.Count;
            while (at > 0 && movers[at - 1].depth > h.depth) at--;
            movers.Insert(at, h);
            // These colliders may already stand as statics or belong elsewhere. A builtVersion of
            // -1 defeats the unchanged shortcut in ProcessCollider, so each is built again on the
            // body it now belongs to.
            var found = new List<PhysicsCollider2D>();
            rb.gameObject.CollectInChildren(found, true);
            foreach (var c in found) { c.builtVersion = -1; ColliderChanged(c); }
            // The colliders are only queued so far, so this sets the mass directly; attaching each
            // one spreads it anew.
            h.UpdateMass();
        }
        else if (!want && rb.holder is not null)
        {
            var h = rb.holder;
            // Detach edits h.colliders, hence the copy. The colliders are queued again because
            // those still live must find another body or become static.
            foreach (var c in h.colliders.ToArray()) { Detach(c); ColliderChanged(c); }
            RemoveJointsOf(h);
            movers.Remove(h);
            RemoveBody(h.body);
            rb.holder = null;
        }
    }

    /// <summary>
    /// Picks the body a collider belongs to, leaves it alone if neither that nor its transform
    /// changed, and otherwise detaches it and builds it afresh.
    /// </summary>
    private void ProcessCollider(PhysicsCollider2D c)
    {
        c.registered = false;
        bool want = c.LiveInWorld;
        Body2DHolder? target = null;
        if (want)
        {
            var rb = c.attachedRigidbody;
            // A rigidbody without a holder leaves target null, so the collider is built static;
            // ProcessBody queues it again once the body exists.
            if (rb is not null) target = rb.holder;
        }
        if (c.holder is not null)
        {
            // Without a target, any holder that has no rigidbody is the collider's own static one.
            bool same = want && (target is not null ? c.holder == target : c.holder.rb is null);
            if (same && c.builtVersion == c.transform.version) return;
            Detach(c);
        }
        if (!want)
        {
            // Ignored pairs outlast a mere deactivation and go only with destruction.
            if (c.IsDestroyed || c.destroyQueued) ForgetIgnores(c);
            return;
        }
        var t = c.transform;
        var s3 = t.lossyScale;
        var scale = new Vector2(s3.X, s3.Y);
        if (target is not null)
        {
            var bt = target.obj.transform;
            float bodyAngle = Body2DHolder.AngleOf(bt);
            var d = t.position - bt.position;
            // Turning the world offset by minus the body's angle gives the place in the body's
            // frame. For a body at (1, 0) rolled 90 degrees and a collider at (1, 2), the offset
            // (0, 2) becomes (2, 0).
            float cs = MathF.Cos(-bodyAngle), sn = MathF.Sin(-bodyAngle);
            var at = new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
            c.Build(target.body, at, Body2DHolder.AngleOf(t) - bodyAngle, scale);
            c.holder = target;
            target.colliders.Add(c);
            target.UpdateMass();
        }
        else
        {
            // A static body stands at the collider's own pose, so the shape needs no offset or
            // angle.
            var h = new Body2DHolder(this, c.gameObject, null);
            c.Build(h.body, Vector2.Zero, 0f, scale);
            c.holder = h;
            h.colliders.Add(c);
            statics.Add(h);
        }
        ApplyFilter(c);
        if (c.isTrigger) triggers.Add(c);
        c.builtVersion = t.version;
    }

    /// <summary>
    /// Undoes ProcessCollider. A static collider takes its whole body with it, while one on a
    /// rigidbody gives up just its own fixtures.
    /// </summary>
    private void Detach(PhysicsCollider2D c)
    {
        var h = c.holder;
        DropPairsOf(c);
        triggers.Remove(c);
        if (h is null) { c.fixtures.Clear(); return; }
        // Removing fixtures makes Aether end their contacts; the flag is up for that time alone,
        // and the finally lowers it even if removal throws.
        suppressEnds = true;
        try
        {
            if (h.rb is null)
            {
                statics.Remove(h);
                RemoveBody(h.body);
            }
            else foreach (var f in c.fixtures) h.body.Remove(f);
        }
        finally { suppressEnds = false; }
        c.fixtures.Clear();
        h.colliders.Remove(c);
        c.holder = null;
        // The remaining colliders take over the mass, as long as the rigidbody still owns this
        // holder.
        if (h.rb is not null && h.rb.holder == h) h.UpdateMass();
    }

    private void RemoveBody(ABody body)
    {
        suppressEnds = true;
        try { world.Remove(body); }
        finally { suppressEnds = false; }
    }

    // ---- layers ----

    private void ApplyFilter(PhysicsCollider2D c)
    {
        // Wraps into the 32 categories, so layer 33 counts as layer 1.
        int layer = c.gameObject.layer & 31;
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = (ACategory)(1u << layer);
            f.CollidesWith = (ACategory)layerCollides[layer];
        }
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        layer1 &= 31; layer2 &= 31;
        if (ignore)
        {
            layerCollides[layer1] &= ~(1u << layer2);
            layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerCollides[layer1] |= 1u << layer2;
            layerCollides[layer2] |= 1u << layer1;
        }
        Flush();
        // Fixtures hold copies of the masks, so those already built must be given the new ones.
        foreach (var h in movers) foreach (var c in h.colliders) ApplyFilter(c);
        foreach (var h in statics) foreach (var c in h.colliders) ApplyFilter(c);
    }

    /// <summary>
    /// Each pair is also noted in both colliders' ignoredWith, which lets ForgetIgnores find its
    /// keys without searching the set.
    /// </summary>
    private readonly HashSet<long> ignoredPairs = new();

    private bool ShouldCollide(AFixture a, AFixture b) => !SolverSkips(a, b) && NotIgnored(a, b);

    private bool NotIgnored(AFixture a, AFixture b)
        => ignoredPairs.Count == 0 || a.Tag is not PhysicsCollider2D ca || b.Tag is not PhysicsCollider2D cb || !ignoredPairs.Contains(Key(ca.id, cb.id));

    /// <summary>Stops (or restarts) contacts between two colliders, from the next step on.</summary>
    public void IgnoreCollision(PhysicsCollider2D a, PhysicsCollider2D b, bool ignore = true)
    {
        if (a is null || b is null) return;
        Flush();
        if (ignore)
        {
            // Add returns false for a pair already ignored, which keeps the two lists free of
            // duplicates.
            if (ignoredPairs.Add(Key(a.id, b.id))) { a.ignoredWith.Add(b); b.ignoredWith.Add(a); }
        }
        else if (ignoredPairs.Remove(Key(a.id, b.id))) { a.ignoredWith.Remove(b); b.ignoredWith.Remove(a); }
        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(PhysicsCollider2D a, PhysicsCollider2D b) => ignoredPairs.Contains(Key(a.id, b.id));

    /// <summary>How many collider pairs are kept apart now.</summary>
    internal int IgnoredPairCount => ignoredPairs.Count;

    /// <summary>A destroyed collider's ignored pairs go with it, so a respawned bike does not pile them up.</summary>
    private void ForgetIgnores(PhysicsCollider2D c)
    {
        foreach (var other in c.ignoredWith)
        {
            ignoredPairs.Remove(Key(c.id, other.id));
            other.ignoredWith.Remove(c);
        }
        c.ignoredWith.Clear();
    }

    /// <summary>Makes Aether test the collider's existing contacts against the filters again.</summary>
    private static void Refilter(PhysicsCollider2D c)
    {
        foreach (var f in c.fixtures)
        {
            // Aether filters again only when the value really changes, so it passes through None
            // and back.
            var keep = f.CollidesWith;
            f.CollidesWith = ACategory.None;
            f.CollidesWith = keep;
            f.Body.Awake = true;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (layerCollides[layer1 & 31] & (1u << (layer2 & 31))) == 0;

    // ---- stepping ----

    public void StepPhysics(float dt)
    {
        // Written this way round, the test turns away NaN as well as zero and negative steps.
        if (!(dt > 0)) return;
        Flush();
        FlushJoints();
        for (int i = 0; i < movers.Count; i++) SyncIn(movers[i], dt);
        for (int i = 0; i < statics.Count; i++)
        {
            var h = statics[i];
            if (h.obj.transform.version != h.syncedVersion) h.Teleport();
        }
        var g = world.Gravity;
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            var rb = h.rb!;
            // Force is mass times scaled gravity: 3 kg at scale 2 under -9.81 gets -58.86 along y.
            if (rb.gravityScale != 1f && h.body.BodyType == ABodyType.Dynamic)
                h.body.ApplyForce(new AVec(g.X * rb.gravityScale * h.body.Mass, g.Y * rb.gravityScale * h.body.Mass));
        }
        ChooseSweeps(dt);
        // Comes after SyncIn, so triggers are tested at the poses just copied in.
        TestTriggers();
        inStep = true;
        try { lock (sharedScratch) world.Step(dt); }
        finally { inStep = false; }
        for (int i = 0; i < movers.Count; i++) SyncOut(movers[i]);
        QueueStays();
        Deliver();
    }

    private static void SyncIn(Body2DHolder h, float dt)
    {
        var t = h.obj.transform;
        // Done before the move request, whose distance is measured from the body's position.
        if (t.version != h.syncedVersion) h.Teleport();
        if (h.hasMovePosition || h.hasMoveRotation)
        {
            var b = h.body;
            var target = h.hasMovePosition ? h.movePosition.A() : b.Position;
            float angle = h.hasMoveRotation ? h.moveRotation : b.Rotation;
            if (b.BodyType == ABodyType.Kinematic)
            {
                // The speed that covers the distance in exactly one step: 0.1 units at a dt of
                // 0.02 gives 5 units per second. Other body types are simply placed at the target.
                b.LinearVelocity = new AVec((target.X - b.Position.X) / dt, (target.Y - b.Position.Y) / dt);
                b.AngularVelocity = (angle - b.Rotation) / dt;
            }
            else b.SetTransform(target, angle);
            h.hasMovePosition = h.hasMoveRotation = false;
        }
    }

    private static void SyncOut(Body2DHolder h)
    {
        var b = h.body;
        var rb = h.rb!;
        // Falls back to the transform's pose, the last one written, with the speeds zeroed so the
        // bad state is not carried on.
        if (!float.IsFinite(b.Position.X) || !float.IsFinite(b.Position.Y) || !float.IsFinite(b.Rotation))
        {
            rb.ReportNaN("state from the solver");
            b.LinearVelocity = AVec.Zero;
            b.AngularVelocity = 0;
            h.Teleport();
            return;
        }
        if (float.IsFinite(rb.maxAngularVelocity) && MathF.Abs(b.AngularVelocity) > rb.maxAngularVelocity)
            b.AngularVelocity = MathF.Sign(b.AngularVelocity) * rb.maxAngularVelocity;
        var t = h.obj.transform;
        var p = t.position;
        t.SetPositionAndRotation(new Vector3(b.Position.X, b.Position.Y, p.Z), Quat.Euler(0, 0, b.Rotation * Mathf.Rad2Deg));
        // Read after the write, so the body's own move is not taken for an outside change at the
        // next step.
        h.syncedVersion = t.version;
    }
}
