using System.Collections;
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// The knockout kick: the player's rider kicks out to the side of the nearest rival alongside, and a
/// rival still within reach when the leg lands comes off the bike.
/// </summary>
public sealed class KnockoutKick : Behaviour
{
    /// <summary>How far to the side and how far ahead or behind a kick reaches, in metres.</summary>
    public const float Reach = 3.2f, Along = 2.6f;
    public const float HitDelay = 0.2f, StrikeSeconds = 0.6f;

    public BikeAnimation? rider;
    public GameObject? opponents;
    /// <summary>Kicks started, and rivals they brought down.</summary>
    public int kicks, hits;

    private bool striking;
    private readonly WaitForSeconds land = new(HitDelay), recover = new(StrikeSeconds - HitDelay);

    /// <summary>The kick button: a press kicks.</summary>
    public void kickEvent(bool press)
    {
        if (press) Kick();
    }

    /// <summary>Starts a kick unless one is under way or the rider is down.</summary>
    public bool Kick()
    {
        if (striking || rider is null || rider.crash || rider.BikeScript is { crash: true }) return false;
        var target = Nearest(out float side);
        striking = true;
        kicks++;
        StartCoroutine(Strike(target, side < 0));
        return true;
    }

    private TriggerDetector? Nearest(out float side)
    {
        side = 1;
        if (opponents is null) return null;
        var me = transform;
        TriggerDetector? best = null;
        float bestD = float.MaxValue;
        var group = opponents.transform;
        for (int i = 0; i < group.childCount; i++)
        {
            var o = group.GetChild(i);
            var d = o.GetComponent<TriggerDetector>();
            if (d is null || d.bike_control is { crash: true }) continue;
            if (!InReach(me, o.position, out float x)) continue;
            float dist = Vector3.DistanceSquared(o.position, me.position);
            if (dist >= bestD) continue;
            bestD = dist;
            best = d;
            side = x;
        }
        return best;
    }

    /// <summary>Whether a point is beside the bike within a kick's reach; <paramref name="x"/> is its offset to the right.</summary>
    public static bool InReach(Transform bike, Vector3 point, out float x) => InReach(bike, point, Reach, out x);

    /// <summary>Whether a point is beside the bike within <paramref name="reach"/> to either side; <paramref name="x"/> is its offset to the right.</summary>
    public static bool InReach(Transform bike, Vector3 point, float reach, out float x)
    {
        var delta = point - bike.position;
        x = Vector3.Dot(delta, bike.right);
        float z = Vector3.Dot(delta, bike.forward);
        return MathF.Abs(x) <= reach && MathF.Abs(z) <= Along && MathF.Abs(delta.Y) <= 2f;
    }

    private IEnumerator Strike(TriggerDetector? target, bool left)
    {
        var r = rider!;
        r.ikActive = false;
        r.animator?.Play(left ? ConstantValues.LeftKickAnimation : ConstantValues.RightKickAnimation);
        yield return land;
        if (left) r.HandleLeftWeaponObject();
        else r.HandleRightWeaponObject();
        r.PlayKickSound();
        if (target is not null && target.bike_control is { crash: false } && InReach(transform, target.transform.position, out _))
        {
            target.bike_animation?.destroyEnemyBike();
            hits++;
        }
        yield return recover;
        if (!r.crash) r.ikActive = true;
        striking = false;
    }
}
