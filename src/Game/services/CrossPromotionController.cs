using System.Collections;
using Throttle.Platform.Core;

namespace Throttle.Game.Services;

/// <summary>A screen's say on the more-apps button: shown only where the screen wants it.</summary>
public sealed class CrossPromotionController : Behaviour
{
    public bool shouldShowMoreAppsBtn;

    protected override void OnEnable() => StartCoroutine(Apply());

    private IEnumerator Apply()
    {
        while (CPPlugin.instance == null) yield return null;
        var button = CPPlugin.instance!.moreAppsBtn;
        if (button is null) yield break;
        button.SetActive(false);
        if (shouldShowMoreAppsBtn) button.SetActive(true);
    }
}
