using System.Collections;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Throttle.Platform.Physics;

/// <summary>
/// Jitter keeps its contacts, its spare contact objects, the lists its solver sorts each step and
/// every body's contacts, connections and constraints in collections that start small and grow the
/// first few times they are needed: the first crash of a race, with a rider's limbs all over the
/// ground, would then allocate in the middle of play. They are sized once, when the world and each
/// body are made. These collections are Jitter's own fields, not part of its interface: a field that
/// is not found is left as it is, and Jitter grows it as before.
/// </summary>
internal static class JitterCapacity
{
    /// <summary>Contacts of the whole world at once: nine bikes and a fallen rider or two on a mesh track.</summary>
    public const int WorldContacts = 1024;
    public const int SpareContacts = 256;
    public const int WorldBodies = 1024;
    public const int WorldConstraints = 256;
    /// <summary>What one body can hold before its sets grow: a bike among riders, a rider's limb on the ground.</summary>
    public const int BodyContacts = 32;
    public const int BodyConnections = 32;
    public const int BodyConstraints = 16;
    /// <summary>Shapes of a moving body: a bike's, with the blocks that come out at a crash.</summary>
    public const int BodyShapes = 16;
    /// <summary>Bodies an island holds before its set grows: a bike with a fallen rider's limbs.</summary>
    public const int IslandBodies = 32;

    private const BindingFlags Inner = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? ContactSet = typeof(RigidBody).GetField("InternalContacts", Inner);
    private static readonly FieldInfo? ConnectionList = typeof(RigidBody).GetField("InternalConnections", Inner);
    private static readonly FieldInfo? ShapeList = typeof(RigidBody).GetField("InternalShapes", Inner);
    private static readonly FieldInfo? ConstraintSet = typeof(RigidBody).GetField("InternalConstraints", Inner);
    private static readonly FieldInfo? IslandSet = typeof(Island).GetField("InternalBodies", Inner);

    /// <summary>Sizes a new body's sets (a static body touches things, but has no joints or connections).</summary>
    public static void Reserve(RigidBody body, bool moving)
    {
        (ContactSet?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(BodyContacts);
        // a body's island goes back to Jitter's spares when islands merge, and comes out for any body after
        if (body.Island is { } island) (IslandSet?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);
        if (!moving) return;
        if (ConnectionList?.GetValue(body) is List<RigidBody> connections && connections.Capacity < BodyConnections) connections.Capacity = BodyConnections;
        (ConstraintSet?.GetValue(body) as HashSet<Constraint>)?.EnsureCapacity(BodyConstraints);
        if (ShapeList?.GetValue(body) is List<RigidBodyShape> shapes && shapes.Capacity < BodyShapes) shapes.Capacity = BodyShapes;
    }

    /// <summary>Sizes a new world's contact table, its spare contacts and the lists its solver fills each step.</summary>
    public static void Reserve(Jitter2.World world)
    {
        var w = typeof(Jitter2.World);
        if (Field(w, "arbiters")?.GetValue(world) is { } sharded
            && Field(sharded.GetType(), "dictionaries")?.GetValue(sharded) is Array shards && shards.Length > 0)
            foreach (var shard in shards) (shard as Dictionary<ArbiterKey, Arbiter>)?.EnsureCapacity(WorldContacts / shards.Length);
        if (Field(w, "arbiterPool")?.GetValue(world) is Stack<Arbiter> spare)
            while (spare.Count < SpareContacts) spare.Push(new Arbiter());
        (Field(w, "islandPool")?.GetValue(world) as Stack<Island>)?.EnsureCapacity(WorldBodies);
        (Field(w, "handleToIsland")?.GetValue(world) as Dictionary<int, int>)?.EnsureCapacity(WorldBodies);
        ListCapacity(world, "islandRanges", WorldBodies);
        ListCapacity(world, "sortedContacts", WorldContacts);
        ListCapacity(world, "sortedConstraints", WorldConstraints);
        ListCapacity(world, "sortedSmallConstraints", WorldConstraints);
        ListCapacity(world, "dispatchArbiters", SpareContacts);
        ListCapacity(world, "retiredArbiters", SpareContacts);
        BagCapacity(world, "deferredArbiters", SpareContacts);
        BagCapacity(world, "brokenArbiters", SpareContacts);
        // the solver's queues are one per thread: these are the stepping thread's, which makes the world
        foreach (var name in new[] { "deferredContacts", "deferredConstraints", "deferredSmallConstraints" })
            (Field(w, name)?.GetValue(world) as ThreadLocal<Queue<int>>)?.Value?.EnsureCapacity(WorldContacts);
        (Field(w, "inactivateIslands")?.GetValue(world) as Stack<(Island, bool)>)?.EnsureCapacity(WorldBodies);
        // the queues and lists an island split searches with are shared by every world and made at
        // the first split: reading them makes them
        var helper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");
        const BindingFlags Shared = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;
        foreach (var name in new[] { "LeftSearchQueue", "RightSearchQueue" })
            (helper?.GetProperty(name, Shared)?.GetValue(null) as Queue<RigidBody>)?.EnsureCapacity(WorldBodies);
        foreach (var name in new[] { "VisitedBodiesLeft", "VisitedBodiesRight" })
            if (helper?.GetProperty(name, Shared)?.GetValue(null) is List<RigidBody> l && l.Capacity < WorldBodies) l.Capacity = WorldBodies;
    }

    /// <summary>
    /// The contact test keeps its search buffers per thread and makes them at its first deep contact
    /// (a rider's limb in the ground): one test of two balls in each other, on the thread that steps
    /// the world, makes them now.
    /// </summary>
    public static void WarmContactTest()
    {
        var ball = new UnitBall();
        var far = new JVector(0.5f, 0, 0);
        NarrowPhase.Collision(in ball, in ball, JQuaternion.Identity, in far, out _, out _, out _, out _);
    }

    private readonly struct UnitBall : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float l = direction.Length();
            result = l > 1e-9f ? direction * (1f / l) : JVector.Zero;
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    private static FieldInfo? Field(Type t, string name) => t.GetField(name, Inner);

    private static void ListCapacity(Jitter2.World world, string name, int capacity)
    {
        if (Field(typeof(Jitter2.World), name)?.GetValue(world) is IList list)
        {
            var p = list.GetType().GetProperty(nameof(List<int>.Capacity));
            if (p is not null && (int)p.GetValue(list)! < capacity) p.SetValue(list, capacity);
        }
    }

    private static void BagCapacity(Jitter2.World world, string name, int capacity)
    {
        var bag = Field(typeof(Jitter2.World), name)?.GetValue(world);
        bag?.GetType().GetMethod("EnsureCapacity", Inner, [typeof(int)])?.Invoke(bag, [capacity]);
    }
}
