using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// A rival waiting on the survival road: once the countdown is over it rides alongside the bike while
/// the bike is within 5 units (its z follows the bike's), and a strike knocks it down: its rider comes
/// off, its bike is thrown up, and 5 s later it sits again, far ahead.
/// </summary>
public sealed class EndlessAI : SurvivalRival
{
    public const float FollowDistance = 5f;

    public Transform? Player;
    public bool CanMove;

    protected override void Update()
    {
        if (Player is null)
        {
            if (SurvivalModeHandler.Instance?.player is not { } bike) return;
            Player = bike.transform;
        }
        if (CanMove && Vector3.Distance(transform.position, Player.position) <= FollowDistance)
        {
            var p = transform.position;
            transform.position = new Vector3(p.X, p.Y, Player.position.Z);
        }
        RecoverWhenRested();
        if (crash) timer = Mathf.MoveTowards(timer, 0, Time.deltaTime);
    }

    protected override void Reseated()
    {
        CanMove = true;
        float ahead = EndlessObjectsRespawner.Instance?.OpponentsDistance ?? 3000f;
        var at = transform.position + transform.forward * ahead;
        transform.SetPositionAndRotation(new Vector3(at.X, rideHeight, at.Z), Quaternion.Identity);
    }

    /// <summary>The rider comes off and the bike is thrown up; the rival waits <see cref="SurvivalRival.RestTime"/> seconds.</summary>
    public void CrashBike()
    {
        Knock();
        CanMove = false;
    }

    /// <summary>The hit effect plays where the strike landed, and the rival is knocked down.</summary>
    protected override void Struck(Vector3 point)
    {
        var handler = SurvivalModeHandler.Instance;
        if (handler?.AIHit is { } hit && handler.player is { } bike)
        {
            hit.transform.SetParent(bike.transform, true);
            hit.transform.position = point;
            hit.Play();
        }
        CrashBike();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerWeaponTag)) return;
        if (StruckBy(other.transform.position)) other.gameObject.SetActive(false);
    }
}
