using System.Collections;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>Hides its object 2 s of game time after it is shown.</summary>
public sealed class SelfDeactivate : Behaviour
{
    public const float Seconds = 2f;
    private static readonly WaitForSeconds Wait = new(Seconds);

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return Wait;
        gameObject.SetActive(false);
    }
}
