using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Freeride;

/// <summary>
/// The area's soft edge: no wall. Past it the bike's speed outward is taken away a little every step,
/// so it rolls to a stop and turns back easily, a TURN BACK sign shows, and a bike still out after
/// <see cref="OutSeconds"/> is put at the nearest safe point on the road.
/// </summary>
public sealed class FreeRideBoundary : Behaviour
{
    public const float OutSeconds = 3f, OutwardDamping = 0.06f;
    /// <summary>The rectangle (x and z) a bike rides freely in.</summary>
    public Vector2 Min, Max;
    public FreeModeManager? manager;
    public GameObject? TurnBack;
    public float outFor;

    protected override void FixedUpdate()
    {
        if (manager?.player is not { activeInHierarchy: true } bike) return;
        var p = bike.transform.position;
        var inside = Vector2.Clamp(new Vector2(p.X, p.Z), Min, Max);
        var outward = new Vector2(p.X, p.Z) - inside;
        bool out_ = outward.LengthSquared() > 1e-4f;
        if (TurnBack is not null && TurnBack.activeSelf != out_) TurnBack.SetActive(out_);
        if (!out_) { outFor = 0; return; }
        if (bike.GetComponent<Rigidbody>() is { } body)
        {
            var dir = Vector2.Normalize(outward);
            var v = body.velocity;
            float away = v.X * dir.X + v.Z * dir.Y;
            if (away > 0) body.velocity = v - new Vector3(dir.X, 0, dir.Y) * (away * OutwardDamping);
        }
        outFor += Time.fixedDeltaTime;
        if (outFor < OutSeconds) return;
        outFor = 0;
        Log.Info("the bike stayed past the area's edge: put on the nearest road");
        manager.ReSpawnPlayer();
    }
}
