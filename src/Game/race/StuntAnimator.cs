using System.Collections;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// The stunt dummy's own animation: when a ramp swaps the rider for the dummy it plays one of three
/// stunts at random and, 2 s later, gives the bike its real rider back; once the finish view has
/// opened it throws its arms up instead.
/// </summary>
public sealed class StuntAnimator : Behaviour
{
    public const float StuntSeconds = 2f;
    public static readonly string[] Stunts = { "Stunt1", "Stunt2", "Stunt3" };
    public const string Winning = State.ConstantValues.WinningAnimatorTrigger;
    private static readonly WaitForSeconds Hold = new(StuntSeconds);

    public Animator? anim;
    /// <summary>The trigger set at the last enabling (for the probe and tests).</summary>
    public string? lastTrigger;

    protected override void OnEnable()
    {
        if (JumpControl.instance is not { } jump)
        {
            Log.Error(nameof(StuntAnimator) + " on " + name + ": no jump ramp in the scene");
            return;
        }
        if (anim is not null) anim.enabled = true;
        if (!jump.Stunting)
        {
            Fire(Winning);
            return;
        }
        Fire(Stunts[Rand.Range(0, Stunts.Length)]);
        StartCoroutine(BackOnTheBike());
    }

    private void Fire(string trigger)
    {
        lastTrigger = trigger;
        anim?.SetTrigger(trigger);
    }

    private IEnumerator BackOnTheBike()
    {
        yield return Hold;
        if (anim is not null) anim.enabled = false;
        BikeAnimation.instance?.player?.gameObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
