using System.Collections;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>Hides its object (it is not removed) <see cref="deathtime"/> seconds of real time after it is shown.</summary>
public sealed class SelfDestroyEnable : Behaviour
{
    public float deathtime = 3f;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(deathtime);
        gameObject.SetActive(false);
    }
}
