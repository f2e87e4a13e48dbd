/*
 * Forwards each call to the physics world of the engine that is current at that moment, so game
 * code needs no reference to either. The class keeps no state: settings, queries and collision
 * filters all live in the PhysicsWorld, and each member looks it up anew. Queries come in two
 * forms, one that fills a list given by the caller and one that gathers into a fresh list and
 * returns an array. Ray, sphere and line casts leave out one layer by default, while the overlap
 * and check queries cover all layers.
 */
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>Game code's door to the running engine's 3D physics world.</summary>
public static class Physics
{
    /// <summary>
    /// A mask with only bit 2 set (value 4), not a layer index; it can be combined with other masks
    /// by bitwise operators.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Inverting the mask leaves each bit set except bit 2, so objects on layer 2 are missed unless
    /// the caller passes another mask.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Evaluated on each access and not cached, so a change of Engine.Current takes effect with the
    /// very next call.
    /// </summary>
    private static PhysicsWorld W => PhysicsWorld.Ensure(Engine.Current);

    public static Vector3 gravity { get => W.gravity; set => W.gravity = value; }
    public static bool queriesHitTriggers { get => W.queriesHitTriggers; set => W.queriesHitTriggers = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first (allocates the array; see the list overload).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // A new list per call keeps results apart between callers, at the price of two
        // allocations; code that runs each frame does better with the overload that takes a list.
        var list = new List<RaycastHit>();
        W.RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>
    /// Hands the caller's list straight to the world, so a list kept between calls avoids the array
    /// and the temporary list of the other overload.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Defaults to AllLayers, unlike the casts, so colliders on the layer that rays skip are found
    /// here.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        W.OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(center, radius, results, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        W.OverlapBox(center, halfExtents, orientation, list, layerMask, triggers);
        return list.ToArray();
    }

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapBox(center, halfExtents, orientation, results, layerMask, triggers);

    /// <summary>
    /// The two end points bound the search, so there is no distance parameter as in Raycast.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Linecast(start, end, out hit, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Linecast(start, end, out _, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>Stops (or restarts) contacts between two colliders, from the next step on.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        // Both arguments must be PhysicsCollider; with null or another kind of collider the call
        // does nothing and reports nothing.
        if (a is PhysicsCollider pa && b is PhysicsCollider pb) W.IgnoreCollision(pa, pb, ignore);
    }

    /// <summary>
    /// Gives false when either argument is null or no PhysicsCollider; the &amp;&amp; chain then
    /// stops before the world is looked up.
    /// </summary>
    public static bool GetIgnoreCollision(Collider a, Collider b)
        => a is PhysicsCollider pa && b is PhysicsCollider pb && W.GetIgnoreCollision(pa, pb);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);
}
