/*
 * Gives game code static access to the 2D world and implements its ray cast. The static members
 * look up the current engine's world on each call and forward to it. Raycast puts its filters into
 * fields, runs the engine's query with ReportFixture as callback, and reads the nearest hit back
 * from those fields.
 */
using System.Numerics;
using Throttle.Platform.Core;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Throttle.Platform.Physics2D;

/// <summary>What a side-on ray hit.</summary>
public struct RaycastHit2D
{
    public Vector2 point;
    public Vector2 normal;
    public float distance;
    public Collider2D collider;
    public readonly GameObject gameObject => collider.gameObject;
}

/// <summary>Game code's door to the running engine's side-on physics world.</summary>
public static class Physics2D
{
    private static PhysicsWorld2D W => PhysicsWorld2D.Ensure(Engine.Current);

    public static Vector2 gravity { get => W.gravity; set => W.gravity = value; }

    /// <summary>Turns the collision of two layers off (or back on), from now on.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Stops (or restarts) contacts between two side-on colliders.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        // A null or any other kind of collider fails the type test, and the call then does
        // nothing.
        if (a is PhysicsCollider2D pa && b is PhysicsCollider2D pb) W.IgnoreCollision(pa, pb, ignore);
    }

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b)
        => a is PhysicsCollider2D pa && b is PhysicsCollider2D pb && W.GetIgnoreCollision(pa, pb);

    /// <summary>The nearest collider along a ray in the x-y plane (sensors skipped unless asked).</summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float distance = 1000f, int layerMask = ~0, bool hitSensors = false)
        => W.Raycast(origin, direction, out hit, distance, layerMask, hitSensors);
}

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// These fields carry one cast's filters and result between Raycast and its callback, so a
    /// world can run only one cast at a time.
    /// </summary>
    private RaycastHit2D rayBest;
    private bool rayFound;
    private int rayMask;
    private bool raySensors;
    private float rayLength;
    private nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate? rayReport;

    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float distance = 1000f, int layerMask = ~0, bool hitSensors = false)
    {
        hit = default;
        float l = direction.Length();
        // The negated comparisons also catch NaN, which a plain "less than" test would let
        // through. The hit stays at its default.
        if (!(l > 1e-9f) || !(distance > 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
        Flush();
        // Only the direction counts, not its length: from (0, 1) along (0, 2) with distance 5, the
        // ray ends at (0, 6).
        direction /= l;
        rayFound = false;
        rayMask = layerMask;
        raySensors = hitSensors;
        rayLength = distance;
        rayReport ??= ReportFixture;
        var end = origin + direction * distance;
        lock (sharedScratch) world.RayCast(rayReport, origin.A(), end.A());
        if (!rayFound) return false;
        hit = rayBest;
        return true;
    }

    /// <summary>
    /// Returning -1 skips a fixture and leaves the ray as it is; returning the fraction cuts the
    /// ray off at this hit, so later reports can only be nearer and the last one kept is the
    /// nearest. On a ray of length 10, hits at 0.6 and then 0.2 leave a distance of 2.
    /// </summary>
    private float ReportFixture(AFixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not PhysicsCollider2D c) return -1;
        if (c.isTrigger && !raySensors) return -1;
        // Masking with 31 keeps the shift within the mask's 32 bits; layer 3 tests the bit worth
        // 8.
        if ((rayMask & (1 << (c.gameObject.layer & 31))) == 0) return -1;
        rayFound = true;
        rayBest = new RaycastHit2D { point = point.N(), normal = normal.N(), distance = fraction * rayLength, collider = c };
        return fraction;
    }
}
