using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.SideScroller;

/// <summary>
/// The course's trigger volumes (checkpoints, finish, wind, obstacle starts, fall-out) answer only the
/// bike's tagged parts and the rider's body. The limbs and the forks make no contacts with them, so
/// the step tests no overlaps that nothing listens to.
/// </summary>
public static class VolumeFilter
{
    /// <summary>Stops the contacts between every volume of the scene and the parts of the bike under
    /// <paramref name="bikeRoot"/> that are neither tagged as the bike nor on the rider's body.</summary>
    public static void IgnoreUnheard(Engine engine, GameObject bikeRoot, GameObject riderBody)
    {
        var world = PhysicsWorld2D.Ensure(engine);
        var parts = bikeRoot.GetComponentsInChildren<PhysicsCollider2D>();
        PhysicsCollider2D[]? all = null;
        foreach (var part in parts)
        {
            var go = part.gameObject;
            if (go == riderBody || go.CompareTag(ConstantValues.PlayerBikeColliderTag)) continue;
            all ??= engine.FindObjectsOfType<PhysicsCollider2D>();
            foreach (var v in all)
                if (v.isTrigger && v.transform.root != bikeRoot.transform) world.IgnoreCollision(v, part);
        }
    }
}
