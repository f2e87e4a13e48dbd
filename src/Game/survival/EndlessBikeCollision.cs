/*
 * Sorts whatever enters the bike's trigger by its tag, at most one branch per contact, and passes
 * the outcome to the current SurvivalModeHandler. The shield and magnet are flags in
 * ConstantValues, so other scripts see them too: CoinsScript flies coins to the bike while the
 * magnet flag is set. A pickup sets its flag, fills its bar and schedules the matching Disable
 * method, which clears the flag again. FixedUpdate only drains the bars and ends nothing.
 */
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Survival;

/// <summary>
/// The player's side of every survival contact, on the bike's trigger collider: a coin counts and pays,
/// a vehicle hit crashes the rider and costs health (under the shield the vehicle is thrown ahead
/// instead), a rival's touch costs health, the shield and magnet start their 10 s, and a close-call
/// zone counts once per vehicle and pass. The shield and magnet bars run down on the physics steps.
/// </summary>
public sealed class EndlessBikeCollision : Behaviour
{
    public ParticleSystem? ShieldParticle, MagnetParticle;
    public float ShieldTimer, MagnetTimer;
    /// <summary>Vehicles ridden into under the shield.</summary>
    public int ShieldedHits;

    protected override void Start()
    {
        ShieldParticle?.Stop();
        MagnetParticle?.Stop();
        PrepareInvoke(nameof(DisableShield));
        PrepareInvoke(nameof(DisableMagnet));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var handler = SurvivalModeHandler.Instance;
        // With no handler the whole contact is dropped, so a pickup stays on the road.
        if (handler is null) return;
        var go = other.gameObject;
        if (go.CompareTag(ConstantValues.CoinsTag))
        {
            handler.CoinsPickSound?.Play();
            handler.CoinsCalculator();
            // Payment is separate from the handler's count: a tagged object without CoinsScript is
            // still counted and hidden but pays nothing.
            go.GetComponent<CoinsScript>()?.AddCoins();
            go.SetActive(false);
        }
        else if (go.CompareTag(ConstantValues.TrafficTag))
        {
            if (ConstantValues.ShieldActivated)
            {
                ShieldedHits++;
                // Must come before the vehicle is sent ahead, because Play reads its position at
                // that moment.
                if (handler.CarHit is { } hit) Play(hit, go.transform);
                EndlessObjectsRespawner.SendAhead(go.transform, EndlessObjectsRespawner.Instance?.TrafficDistance ?? 250f);
            }
            else if (!CompareTag(ConstantValues.PlayerWeaponTag)) handler.HealthManager(true);
        }
        else if (go.CompareTag(ConstantValues.OpponentTag))
        {
            if (!ConstantValues.ShieldActivated) handler.HealthManager(false);
        }
        else if (go.CompareTag(ConstantValues.ShieldTag))
        {
            ShieldParticle?.Play();
            handler.CoinsPickSound?.Play();
            // Also keeps the close-call branch below from counting while the shield is up.
            ConstantValues.IgnoreCollision = true;
            ConstantValues.ShieldActivated = true;
            if (handler.ShieldBar is not null) handler.ShieldBar.fillAmount = 1;
            ShieldTimer = ConstantValues.ShieldTime;
            handler.ShieldUIObject?.SetActive(true);
            // Drops the end still pending from an earlier shield. Without this, a second 10 s
            // shield taken 4 s into the first would be cut off after 6 s.
            CancelInvoke(nameof(DisableShield));
            Invoke(nameof(DisableShield), ConstantValues.ShieldTime);
            go.SetActive(false);
        }
        else if (go.CompareTag(ConstantValues.MagnetTag))
        {
            handler.CoinsPickSound?.Play();
            MagnetParticle?.Play();
            ConstantValues.MagnetActivated = true;
            if (handler.MagnetBar is not null) handler.MagnetBar.fillAmount = 1;
            MagnetTimer = ConstantValues.MagnetTime;
            handler.MagnetUIObject?.SetActive(true);
            CancelInvoke(nameof(DisableMagnet));
            Invoke(nameof(DisableMagnet), ConstantValues.MagnetTime);
            go.SetActive(false);
        }
        else if (go.CompareTag(ConstantValues.CloseCallObjectTag) && !ConstantValues.IgnoreCollision)
        {
            var vehicle = go.GetComponentInParent<EndlessTrafficObject>();
            // A zone with no EndlessTrafficObject above it has nowhere to keep the mark, so it
            // counts at each entry.
            if (vehicle is not null)
            {
                if (vehicle.CloseCallTaken) return;
                vehicle.CloseCallTaken = true;
            }
            handler.CloseCallsCalculator();
        }
    }

    private void Play(ParticleSystem effect, Transform at)
    {
        // Parented to the bike so that the effect travels along with it after the hit.
        effect.transform.SetParent(transform, true);
        effect.transform.position = at.position;
        effect.Play();
    }

    protected override void FixedUpdate()
    {
        var handler = SurvivalModeHandler.Instance;
        float dt = Time.deltaTime;
        if (ConstantValues.ShieldActivated)
        {
            ShieldTimer -= dt;
            // The share of time left: 4 s of 10 fills 0.4 of the bar.
            if (handler?.ShieldBar is { } bar) bar.fillAmount = ShieldTimer / ConstantValues.ShieldTime;
        }
        if (ConstantValues.MagnetActivated)
        {
            MagnetTimer -= dt;
            if (handler?.MagnetBar is { } bar) bar.fillAmount = MagnetTimer / ConstantValues.MagnetTime;
        }
    }

    public void DisableShield()
    {
        ConstantValues.IgnoreCollision = false;
        ConstantValues.ShieldActivated = false;
        SurvivalModeHandler.Instance?.ShieldUIObject?.SetActive(false);
        ShieldParticle?.Stop();
    }

    public void DisableMagnet()
    {
        ConstantValues.MagnetActivated = false;
        SurvivalModeHandler.Instance?.MagnetUIObject?.SetActive(false);
        MagnetParticle?.Stop();
    }
}
