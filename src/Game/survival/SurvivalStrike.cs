using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// The player's kicks and stick strikes on the survival road: the rider lets go with its hand and plays
/// the strike, and when the blow lands (0.2 s on) the nearest standing rival within reach on that side
/// is knocked down. One strike knocks down one rival once. The blow is counted off on the physics
/// steps, so a strike allocates nothing. A strike reaches a lane across (<see cref="Reach"/>): a rival
/// riding alongside in the next lane, which can kick the bike from there, can be struck back.
/// </summary>
public sealed class SurvivalStrike : Behaviour
{
    /// <summary>How far to the side a strike lands: a lane and a bit, less than two lanes.</summary>
    public const float Reach = TrafficPlan.LaneWidth + 1f;

    public BikeAnimation? rider;
    public SurvivalLevelManager? rivals;

    /// <summary>Strikes started, and rivals they knocked down.</summary>
    public int strikes, hits;

    private float landing = -1;
    private bool leftSide;

    public bool Striking => landing >= 0;

    public void KickLeft() => Strike(true, ConstantValues.LeftKickAnimation);
    public void KickRight() => Strike(false, ConstantValues.RightKickAnimation);
    public void StickLeft() => Strike(true, ConstantValues.LeftStickAnimation);
    public void StickRight() => Strike(false, ConstantValues.RightStickAnimation);

    /// <summary>Starts a strike to one side unless one is under way or the rider is down.</summary>
    public bool Strike(bool left, string animation)
    {
        if (Striking || rider is null || rider.crash) return false;
        var handler = SurvivalModeHandler.Instance;
        bool stick = animation == ConstantValues.LeftStickAnimation || animation == ConstantValues.RightStickAnimation;
        (stick ? handler?.StickSound : handler?.KickSound)?.Play();
        rider.ikActive = false;
        rider.animator?.Play(animation);
        strikes++;
        leftSide = left;
        landing = KnockoutKick.HitDelay;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (landing < 0) return;
        landing -= Time.deltaTime;
        if (landing > 1e-6f) return;
        landing = -1;
        if (rider is not null) rider.ikActive = true;
        if (Land()) hits++;
    }

    private bool Land()
    {
        if (rivals is null) return false;
        var me = transform;
        SurvivalRival? best = null;
        float bestD = float.MaxValue;
        var list = rivals.Opponents;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.activeInHierarchy || !KnockoutKick.InReach(me, o.transform.position, Reach, out float x) || (x < 0) != leftSide) continue;
            float d = Vector3.DistanceSquared(o.transform.position, me.position);
            if (d >= bestD || o.GetComponent<SurvivalRival>() is not { crash: false } rival) continue;
            bestD = d;
            best = rival;
        }
        return best is not null && best.StruckBy(Vector3.Lerp(me.position, best.transform.position, 0.5f));
    }
}
