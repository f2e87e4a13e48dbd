using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Throttle.Platform.Core;
using Throttle.Platform.Physics.Shared;

namespace Throttle.Platform.Physics;

/// <summary>
/// The 3D physics world of an engine: owns the Jitter world, keeps bodies and transforms in step,
/// runs the physics wheels, and delivers contacts and trigger overlaps to behaviours. It is created
/// when the first body or collider appears (or by <see cref="Ensure"/>) and stepped single-threaded
/// after the behaviours' physics hooks, so the same inputs give the same results.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IBeforeFixedStepSystem, IAfterPhysicsSystem, ISceneListener, IDisposable
{
    internal readonly World world;
    internal readonly Engine engine;

    private readonly PendingChanges<Rigidbody, PhysicsCollider> pending = new(16, 64);
    private readonly List<PhysicsCollider> colliderScratch = new(16);
    internal readonly List<BodyHolder> movers = new(32);
    internal readonly List<BodyHolder> statics = new(256);
    internal readonly List<WheelCollider> wheels = new(16);
    internal readonly List<PhysicsJoint> joints = new(16);
    private readonly Dictionary<ulong, PhysicsCollider> shapeOwners = new(1024);
    internal int stepIndex;
    internal float lastDt = 0.02f;

    /// <summary>Collision layers: bit j of entry i is set when layers i and j collide.</summary>
    private readonly uint[] layerCollides = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();

    public Vector3 gravity
    {
        get => world.Gravity.V();
        set { if (Vec.IsFinite(value)) world.Gravity = value.J(); }
    }

    /// <summary>
    /// Steps the solver on Jitter's worker threads. Off by default: one thread gives the same
    /// results for the same inputs, step for step.
    /// </summary>
    public bool multiThreaded;

    /// <summary>Whether ray and shape queries hit triggers when a query does not say.</summary>
    public bool queriesHitTriggers = true;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World();
        JitterCapacity.Reserve(world);
        JitterCapacity.WarmContactTest();
        world.SubstepCount = 2;
        // the broad phase keeps its pairs in a hash set whose order changes from one process to the
        // next, and the regular solver takes new contacts in that order: the same inputs then end
        // in slightly different results, which a crash soon turns into a different race
        world.SolveMode = Jitter2.SolveMode.Deterministic;
        world.SolverIterations = (8, 4);
        world.Gravity = new JVector(0, -9.81f, 0);
        world.NarrowPhaseFilter = new ContactFilter(this);
        world.BroadPhaseFilter = new PairFilter(this);
        // nor are such pairs kept in the list of pairs to test: a body made dynamic later enters its
        // shapes anew (see BodyHolder.ApplyMotionType), so its pairs are found then
        world.DynamicTree.Filter = (a, b) => World.DefaultDynamicTreeFilter(a, b) && !NeitherPushable(a, b);
        world.DynamicTree.EnableAutomaticOptimization = false;
        for (int i = 0; i < 32; i++) layerCollides[i] = uint.MaxValue;
        InitQueries();
        world.PreSubStep += ApplyForcesForSubstep;
        for (int i = 0; i < PairRecordsAtStart; i++) recordPool.Push(new PairRecord());
    }

    private void WakeForcedBodies()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            if (h.IsDynamic && !h.jb.IsActive && (h.force != Vector3.Zero || h.torque != Vector3.Zero)) h.jb.SetActivationState(true);
        }
    }

    /// <summary>The engine's physics world, created and registered when absent.</summary>
    public static PhysicsWorld Ensure(Engine engine)
    {
        var w = engine.GetService<PhysicsWorld>();
        if (w is null)
        {
            w = new PhysicsWorld(engine);
            engine.SetService(w);
        }
        return w;
    }

    /// <summary>The current engine's physics world.</summary>
    public static PhysicsWorld Current => Ensure(Engine.Current);

    public int BodyCount => movers.Count;

    /// <summary>How far the clock is between the last physics step and the next (0 to 1), for drawing interpolated bodies.</summary>
    public float InterpolationAlpha => (float)Math.Clamp(engine.Clock.accumulator / Math.Max(1e-6, engine.Clock.fixedDeltaTime), 0, 1);
    public int StaticColliderCount => statics.Count;

    // ---- registration ----

    internal void ColliderChanged(PhysicsCollider c)
    {
        if (c.registered) return;
        c.registered = true;
        pending.colliders.Add(c);
    }

    internal void RigidbodyChanged(Rigidbody rb)
    {
        if (rb.dirty) return;
        rb.dirty = true;
        pending.bodies.Add(rb);
    }

    /// <summary>Brings pending additions, removals and shape changes into the world.</summary>
    internal void Flush()
    {
        if (pending.Idle) return;
        if (world.IsDisposed)
        {
            foreach (var c in pending.colliders) c.registered = false;
            foreach (var b in pending.bodies) b.dirty = false;
            pending.Clear();
            return;
        }
        pending.Flush(new FlushHandler(this));
    }

    private readonly struct FlushHandler(PhysicsWorld w) : IPendingChangeHandler<Rigidbody, PhysicsCollider>
    {
        public void ProcessBody(Rigidbody rb) => w.ProcessBody(rb);
        public void ProcessCollider(PhysicsCollider c) => w.ProcessCollider(c);
    }

    private void ProcessBody(Rigidbody rb)
    {
        rb.dirty = false;
        bool want = rb.LiveInWorld;
        if (want && rb.holder is null)
        {
            var h = rb.resting;
            if (h is not null) { rb.resting = null; h.Wake(); }
            else h = new BodyHolder(this, rb.gameObject, rb);
            rb.holder = h;
            InsertByDepth(h);
            // colliders below now ride on this body
            colliderScratch.Clear();
            rb.gameObject.CollectInChildren(colliderScratch, true);
            foreach (var c in colliderScratch)
            {
                c.builtVersion = -1;
                ColliderChanged(c);
            }
            colliderScratch.Clear();
            foreach (var w in wheels) if (w.IsUnder(rb)) w.holderDirty = true;
            h.UpdateMass();
            UnparkJoints();
        }
        else if (!want && rb.holder is not null)
        {
            // a body parked or on an object switched off rests, to come back without anything new
            var h = rb.holder;
            bool rest = rb.Alive;
            colliderScratch.Clear();
            colliderScratch.AddRange(h.colliders);
            foreach (var c in colliderScratch)
            {
                Detach(c);
                c.builtVersion = -1;
                ColliderChanged(c);
            }
            colliderScratch.Clear();
            foreach (var w in wheels) if (w.holder == h) { w.holder = null; w.holderDirty = true; }
            RemoveJointsOf(h, rb.parked);
            movers.Remove(h);
            rb.holder = null;
            if (rest) { h.Rest(); rb.resting = h; }
            else world.Remove(h.jb);
        }
        else if (!want && rb.holder is null && rb.resting is null && rb.OnlyParked)
        {
            // parked before it ever entered the world (a rider seated from the start): its body, and
            // its colliders' shapes, are made now to rest, so that the first fall makes nothing new
            var h = new BodyHolder(this, rb.gameObject, rb);
            h.Rest();
            rb.resting = h;
            colliderScratch.Clear();
            rb.gameObject.CollectInChildren(colliderScratch, true);
            foreach (var c in colliderScratch) if (c.holder is null && c.attachedRigidbody == rb) c.PrepareShapes(c.transform.lossyScale);
            colliderScratch.Clear();
        }
        else if (!want && rb.resting is { } r && !rb.Alive)
        {
            // a resting body whose rigid body goes takes its joints' constraints along
            rb.resting = null;
            world.Remove(r.jb);
        }
    }

    /// <summary>
    /// Keeps bodies higher in a hierarchy ahead of the bodies below them, so that writing a parent's
    /// pose after a step never drags an already written child (nested ragdoll bones).
    /// </summary>
    private void InsertByDepth(BodyHolder h)
    {
        int depth = 0;
        for (var t = h.obj.transform.parent; t is not null; t = t.parent) depth++;
        h.depth = depth;
        int at = movers.Count;
        while (at > 0 && movers[at - 1].depth > depth) at--;
        movers.Insert(at, h);
    }

    private void ProcessCollider(PhysicsCollider c)
    {
        c.registered = false;
        bool want = c.LiveInWorld;
        BodyHolder? target = null;
        if (want)
        {
            var rb = c.attachedRigidbody;
            if (rb is not null && rb.holder is not null) target = rb.holder;
        }
        var h = c.holder;
        if (h is not null)
        {
            bool sameHome = want && (target is not null ? h == target : !h.IsMover);
            if (sameHome && c.builtVersion == c.transform.version && c.builtScale == c.transform.lossyScale)
            {
                // only a flag changed (trigger, material): drop cached contacts so it applies now
                h.jb.ClearContactCache();
                h.jb.SetActivationState(true);
                h.ApplyMaterial();
                DropPairsOf(c, onlyContacts: true);
                return;
            }
            Detach(c);
        }
        if (!want)
        {
            // a primitive switched off on a moving body (a bike's crash-time wheel blocks) has its
            // shapes ready for when it is switched on
            if (c.holder is null && !c.IsDestroyed && !c.destroyQueued && c.attachedRigidbody is not null) c.PrepareShapes(c.transform.lossyScale);
            return;
        }
        try { Attach(c, target); }
        catch (PhysicsConfigurationException e)
        {
            engine.Log.Error(e.Message);
            Detach(c);
        }
    }

    private void Attach(PhysicsCollider c, BodyHolder? target)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        if (target is not null)
        {
            if (!c.CanBeDynamic && target.IsDynamic)
                throw new PhysicsConfigurationException($"the {c.GetType().Name} on \"{c.gameObject.name}\" is static only and cannot ride on the moving body of \"{target.obj.name}\"");
            var bt = target.obj.transform;
            var inv = Quaternion.Conjugate(bt.rotation);
            var relPos = Vector3.Transform(t.position - bt.position, inv);
            var relRot = Quat.Normalize(inv * t.rotation);
            c.ShapesForBody(relPos, relRot, scale);
            foreach (var s in c.shapes)
            {
                if (s is PlacedShape p) p.Translation = (p.baseTranslation - target.com).J();
                target.jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s.ShapeId] = c;
            }
            c.holder = target;
            target.colliders.Add(c);
            target.UpdateMass();
            target.ApplyMaterial();
            target.jb.SetActivationState(true);
        }
        else
        {
            var h = new BodyHolder(this, c.gameObject, null);
            c.shapes.Clear();
            c.BuildShapes(Vector3.Zero, Quaternion.Identity, scale);
            foreach (var s in c.shapes)
            {
                h.jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s.ShapeId] = c;
            }
            c.holder = h;
            h.colliders.Add(c);
            h.ApplyMaterial();
            statics.Add(h);
        }
        c.builtVersion = t.version;
        c.builtScale = scale;
    }

    private void Detach(PhysicsCollider c)
    {
        var h = c.holder;
        DropPairsOf(c, onlyContacts: false);
        if (h is null) { c.shapes.Clear(); return; }
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            if (h.IsMover && s.RigidBody == h.jb) h.jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        if (h.IsMover) c.KeepShapes();
        else c.shapes.Clear();
        h.colliders.Remove(c);
        c.holder = null;
        if (h.IsMover)
        {
            if (h.jb.World == world && h.rb is not null && h.rb.holder == h) { h.UpdateMass(); h.jb.SetActivationState(true); }
        }
        else
        {
            statics.Remove(h);
            world.Remove(h.jb);
        }
    }

    internal PhysicsCollider? OwnerOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var c) ? c : null;

    // ---- ignoring ----

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal bool Ignored(PhysicsCollider a, PhysicsCollider b)
    {
        int la = a.gameObject.layer & 31, lb = b.gameObject.layer & 31;
        if ((layerCollides[la] & (1u << lb)) == 0) return true;
        return ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.id, b.id));
    }

    public void IgnoreCollision(PhysicsCollider a, PhysicsCollider b, bool ignore = true)
    {
        if (a is null || b is null) return;
        Flush();
        if (ignore) ignoredPairs.Add(PairKey(a.id, b.id)); else ignoredPairs.Remove(PairKey(a.id, b.id));
        WakeAndForget(a.holder);
        WakeAndForget(b.holder);
    }

    public bool GetIgnoreCollision(PhysicsCollider a, PhysicsCollider b) => ignoredPairs.Contains(PairKey(a.id, b.id));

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
        foreach (var h in movers) WakeAndForget(h);
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (layerCollides[layer1 & 31] & (1u << (layer2 & 31))) == 0;

    private static void WakeAndForget(BodyHolder? h)
    {
        if (h is null) return;
        h.jb.ClearContactCache();
        if (h.IsMover) h.jb.SetActivationState(true);
    }

    // ---- stepping ----

    private int optimizedProxies;

    /// <summary>
    /// Once the tree holds at least twice the shapes it held at its last optimisation (a track's
    /// thousands of triangles have just come in, one by one), every shape is inserted in it again
    /// with the whole tree to choose from. The tree's cost falls by about a third, and every ray,
    /// overlap scan and broadphase update of the steps after it is the cheaper for it. It runs
    /// once at a race's first step; the shapes go in again in an order shuffled by a generator
    /// seeded afresh each time, so the same world gives the same tree.
    /// </summary>
    private void OptimizeTreeAfterGrowth()
    {
        int n = world.DynamicTree.Proxies.Count;
        if (n < 512 || n < optimizedProxies * 2) return;
        optimizedProxies = n;
        var order = new Random(n);
        world.DynamicTree.Optimize(order.NextDouble, 1, 0f, false);
    }

    public void StepPhysics(float dt)
    {
        if (!(dt > 0) || world.IsDisposed) return;
        lastDt = dt;
        Flush();
        OptimizeTreeAfterGrowth();
        stepIndex++;
        FlushJoints();
        SyncFromTransforms(dt);
        for (int i = 0; i < wheels.Count; i++) wheels[i].ResolveHolder();
        for (int i = 0; i < movers.Count; i++) movers[i].groundedWheels = 0;
        for (int i = 0; i < wheels.Count; i++) wheels[i].CastGround();
        for (int i = 0; i < wheels.Count; i++) wheels[i].ApplyForces(dt);
        WakeForcedBodies();
        world.Step(dt, multiThreaded);
        ClearForces();
        AfterStep(dt);
        CollectContacts();
        CollectTriggers();
        DeliverEvents();
    }

    /// <summary>
    /// Bodies with interpolation on are shown between their last two physics steps, so they move
    /// smoothly at any frame rate; the physics state itself is untouched.
    /// </summary>
    public void AfterPhysicsSteps()
    {
        float alpha = InterpolationAlpha;
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            var rb = h.rb!;
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || !h.IsDynamic || !rb.LiveInWorld) continue;
            var t = h.obj.transform;
            if (t.version != h.syncedVersion) continue; // moved by game code: that wins
            rb.GetDrawPose(alpha, out var p, out var r);
            if (!Vec.IsFinite(p)) continue;
            t.SetPositionAndRotation(p, r);
            h.MarkSynced(p, r);
        }
    }

    /// <summary>Puts interpolated bodies' transforms back on their physics pose for the step.</summary>
    public void BeforeFixedStep()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            var rb = h.rb!;
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || !h.IsDynamic || !rb.LiveInWorld) continue;
            var t = h.obj.transform;
            if (t.version != h.syncedVersion) continue; // moved by game code: the step takes it as a teleport
            t.SetPositionAndRotation(h.currPos, h.currRot);
            h.MarkSynced(h.currPos, h.currRot);
        }
    }

    private void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            var rb = h.rb!;
            var t = h.obj.transform;
            bool moved = t.version != h.syncedVersion;
            Vector3 p = default; Quaternion r = default;
            if (moved || t.parent is not null)
            {
                p = t.position; r = t.rotation;
                if (!moved) moved = Vector3.DistanceSquared(p, h.syncedPos) > 1e-12f || Quat.Angle(r, h.syncedRot) > 1e-3f;
            }
            if (rb.isKinematic)
            {
                var targetPos = moved ? p : h.ObjectPosition;
                var targetRot = moved ? r : h.jb.Orientation.Q();
                h.kinematicByMove = h.hasMovePosition || h.hasMoveRotation;
                if (h.hasMovePosition) { targetPos = h.movePosition; moved = true; }
                if (h.hasMoveRotation) { targetRot = h.moveRotation; moved = true; }
                h.hasMovePosition = h.hasMoveRotation = false;
                if (moved) KinematicTowards(h, targetPos, targetRot, dt);
                else if (h.kinematicMoving)
                {
                    h.jb.Velocity = JVector.Zero;
                    h.jb.AngularVelocity = JVector.Zero;
                    h.kinematicMoving = false;
                }
            }
            else
            {
                if (moved) h.Teleport();
                if (h.hasMovePosition || h.hasMoveRotation)
                {
                    var rot = h.hasMoveRotation ? h.moveRotation : h.jb.Orientation.Q();
                    var pos = h.hasMovePosition ? h.movePosition : h.ObjectPosition;
                    h.jb.Orientation = rot.J();
                    h.jb.Position = (pos + Vector3.Transform(h.com, rot)).J();
                    h.hasMovePosition = h.hasMoveRotation = false;
                }
            }
            h.prevPos = h.currPos;
            h.prevRot = h.currRot;
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var h = statics[i];
            var t = h.obj.transform;
            bool moved = t.version != h.syncedVersion;
            if (!moved && t.parent is null) continue;
            var p = t.position;
            var r = t.rotation;
            if (!moved && Vector3.DistanceSquared(p, h.syncedPos) < 1e-12f && Quat.Angle(r, h.syncedRot) < 1e-3f) continue;
            if (!Vec.IsFinite(p)) continue;
            h.jb.Position = p.J();
            h.jb.Orientation = r.J();
            h.MarkSynced(p, r);
        }
    }

    private static void KinematicTowards(BodyHolder h, Vector3 objectPos, Quaternion rot, float dt)
    {
        var targetCom = objectPos + Vector3.Transform(h.com, rot);
        var cur = h.jb.Position.V();
        var v = (targetCom - cur) / dt;
        var q0 = h.jb.Orientation.Q();
        var dq = Quat.Normalize(rot * Quaternion.Conjugate(q0));
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        var w = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
        h.jb.Velocity = v.J();
        h.jb.AngularVelocity = w.J();
        h.kinematicMoving = true;
        h.kinematicTargetPos = targetCom;
        h.kinematicTargetRot = rot;
        h.kinematicSnap = true;
    }

    /// <summary>
    /// Forces of this step (game code's and the wheels') go in at every substep, as gravity does,
    /// so that a body held up by a force rests without creeping.
    /// </summary>
    private void ApplyForcesForSubstep(Jitter2.TimeStep step)
    {
        float subDt = step.SubstepDt;
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            if (!h.IsDynamic || (h.force == Vector3.Zero && h.torque == Vector3.Zero)) continue;
            var v = h.jb.Velocity.V() + h.force * (subDt * h.InverseMass);
            var w = h.jb.AngularVelocity.V() + h.InverseInertiaTimes(h.torque * subDt);
            h.jb.Velocity = v.J();
            h.jb.AngularVelocity = w.J();
        }
    }

    private void ClearForces()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            movers[i].force = Vector3.Zero;
            movers[i].torque = Vector3.Zero;
        }
    }

    private void AfterStep(float dt)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            var rb = h.rb!;
            if (rb.isKinematic)
            {
                if (h.kinematicSnap)
                {
                    // land exactly on the target, so kinematic bodies follow their pose without drift
                    h.jb.Position = h.kinematicTargetPos.J();
                    h.jb.Orientation = h.kinematicTargetRot.J();
                    h.kinematicSnap = false;
                }
                h.currPos = h.ObjectPosition;
                h.currRot = h.jb.Orientation.Q();
                var t = h.obj.transform;
                if (h.kinematicByMove)
                {
                    // moved by the physics calls: the transform follows the body
                    t.SetPositionAndRotation(h.currPos, h.currRot);
                    h.kinematicByMove = false;
                }
                // otherwise the body followed its transform, which may ride on a parent that moved
                // in this very step: writing the old pose back would leave the object behind
                h.MarkSynced(h.currPos, h.currRot);
                continue;
            }
            if (h.jb.IsActive)
            {
                var v = h.jb.Velocity.V();
                var w = h.jb.AngularVelocity.V();
                bool bad = !Vec.IsFinite(v) || !Vec.IsFinite(w) || !Vec.IsFinite(h.jb.Position.V());
                if (bad)
                {
                    rb.ReportNaN("state from the solver");
                    h.jb.Velocity = JVector.Zero;
                    h.jb.AngularVelocity = JVector.Zero;
                    h.Teleport();
                    continue;
                }
                if (rb.drag > 0) v *= MathF.Max(0f, 1f - rb.drag * dt);
                if (rb.angularDrag > 0) w *= MathF.Max(0f, 1f - rb.angularDrag * dt);
                float wl = w.Length();
                if (wl > rb.maxAngularVelocity && wl > 0) w *= rb.maxAngularVelocity / wl;
                h.jb.Velocity = v.J();
                h.jb.AngularVelocity = w.J();
            }
            h.sleepRequested = false;
            var rot = Quat.Normalize(h.jb.Orientation.Q());
            var pos = h.jb.Position.V() - Vector3.Transform(h.com, rot);
            h.currPos = pos;
            h.currRot = rot;
            h.obj.transform.SetPositionAndRotation(pos, rot);
            h.MarkSynced(pos, rot);
        }
    }

    /// <summary>Frees the Jitter world's native buffers; the world cannot step afterwards.</summary>
    public void Dispose()
    {
        if (world.IsDisposed) return;
        world.Dispose();
    }

    // ---- scenes ----

    public void SceneUnloading(Scenes.Scene scene) { }

    public void SceneActivated(Scenes.Scene scene)
    {
        Flush();
    }

    /// <summary>Lets contacts with a trigger or an ignored pair go; keeps Jitter's smoothing of mesh edges.</summary>
    /// <summary>
    /// Drops the pairs that could never touch before their shapes are tested, since the contact test
    /// costs far more than this: a trigger (its overlaps are found by <see cref="CollectTriggers"/>),
    /// layers that do not collide, pairs told to ignore each other, and two bodies that neither
    /// respond to a push (kinematic or static on both sides).
    /// </summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            return !owner.NeverTouch(a, b);
        }
    }

    internal bool NeverTouch(IColliderShape a, IColliderShape b)
    {
        var ca = a.Owner; var cb = b.Owner;
        if (ca.isTrigger || cb.isTrigger) return true;
        if (NeitherPushable(a, b)) return true;
        return Ignored(ca, cb);
    }

    /// <summary>Two shapes on bodies that are each kinematic or static: nothing they do can push the other.</summary>
    private static bool NeitherPushable(object a, object b)
        => a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody is { } ba && sb.RigidBody is { } bb
            && ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic;

    private sealed class ContactFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld owner;
        private readonly TriangleEdgeCollisionFilter edges = new();

        public ContactFilter(PhysicsWorld owner) { this.owner = owner; }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape a && shapeB is IColliderShape b)
            {
                var ca = a.Owner; var cb = b.Owner;
                if (ca.isTrigger || cb.isTrigger) return false;
                if (owner.Ignored(ca, cb)) return false;
            }
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
