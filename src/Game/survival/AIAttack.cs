using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Survival;

/// <summary>
/// A survival rival's kicks at the player: every second, from 5 s after it starts, a rival within 5
/// units looks 5 units out to its left and kicks when the player's bike is there; only when the left
/// look found anything does it look right. A kick puts the rival's kick zone out on that side for a
/// moment: the bike it touches takes a rival's hit.
/// </summary>
public sealed class AIAttack : Behaviour
{
    public const float FirstAttack = 5f, AttackEvery = 1f, Reach = 5f, KickSeconds = 0.3f;

    public Transform? LeftDetector, RightDetector;
    public Animator? animator;
    public GameObject? LeftWeapon, RightWeapon, LeftBat, RightBat;
    public Transform? Player;

    /// <summary>Kicks started to each side.</summary>
    public int LeftKicks, RightKicks;

    private readonly List<RaycastHit> hits = new(8);

    protected override void Start()
    {
        PrepareInvoke(nameof(Attack));
        PrepareInvoke(nameof(KickOver));
        InvokeRepeating(nameof(Attack), FirstAttack, AttackEvery);
    }

    public void Attack()
    {
        if (Player is null)
        {
            if (SurvivalModeHandler.Instance?.player is not { } bike) return;
            Player = bike.transform;
        }
        if (Vector3.Distance(transform.position, Player.position) > Reach) return;
        if (!Look(LeftDetector, out bool leftFound)) { if (!leftFound) return; }
        else Kick(ConstantValues.LeftKickAnimation, LeftWeapon, ref LeftKicks);
        if (Look(RightDetector, out _)) Kick(ConstantValues.RightKickAnimation, RightWeapon, ref RightKicks);
    }

    /// <summary>Casts the detector's ray; true when its nearest hit (past the rival's own colliders) is the player's trigger collider.</summary>
    private bool Look(Transform? detector, out bool found)
    {
        found = false;
        if (detector is null) return false;
        hits.Clear();
        Physics.RaycastAll(detector.position, detector.forward, hits, Reach);
        float best = float.MaxValue;
        Collider? nearest = null;
        var me = transform.root;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].collider;
            if (c.attachedBodyObject.transform.root == me || hits[i].distance >= best) continue;
            best = hits[i].distance;
            nearest = c;
        }
        hits.Clear();
        found = nearest is not null;
        return nearest is not null && nearest.CompareTag(ConstantValues.PlayerColliderTag);
    }

    private void Kick(string state, GameObject? weapon, ref int count)
    {
        count++;
        animator?.Play(state);
        if (weapon is null) return;
        weapon.SetActive(true);
        CancelInvoke(nameof(KickOver));
        Invoke(nameof(KickOver), KickSeconds);
    }

    public void KickOver()
    {
        LeftWeapon?.SetActive(false);
        RightWeapon?.SetActive(false);
    }

    public void HandleLeftBat(int Visibility) => LeftBat?.SetActive(Visibility == 1);
    public void HandleRightBat(int Visibility) => RightBat?.SetActive(Visibility == 1);
    public void HandleLeftWeaponObject() => LeftWeapon?.SetActive(true);
    public void HandleRightWeaponObject() => RightWeapon?.SetActive(true);
}
