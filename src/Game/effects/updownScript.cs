using System.Collections;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>
/// Two bars that close in on their end places: every 0.05 s of real time (so also while paused) each
/// moves a fifth of the rest of the way; hiding the object puts them back at their start places.
/// </summary>
public sealed class updownScript : Behaviour
{
    public const float Step = 0.05f, Share = 0.2f;
    private static readonly WaitForSecondsRealtime Tick = new(Step);

    public RectTransform? upbar, downbar;
    /// <summary>Markers: the first for the upper bar, the second for the lower bar.</summary>
    public RectTransform?[] startposes = new RectTransform?[2], endposes = new RectTransform?[2];

    protected override void OnEnable() => StartCoroutine(Close());

    private IEnumerator Close()
    {
        while (true)
        {
            yield return Tick;
            Approach(upbar, endposes[0]);
            Approach(downbar, endposes[1]);
        }
    }

    private static void Approach(RectTransform? bar, RectTransform? target)
    {
        if (bar is null || target is null) return;
        var goal = UiPlaces.AnchoredOnto(bar, target);
        bar.anchoredPosition += (goal - bar.anchoredPosition) * Share;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        if (upbar is not null && startposes[0] is { } a) upbar.anchoredPosition = UiPlaces.AnchoredOnto(upbar, a);
        if (downbar is not null && startposes[1] is { } b) downbar.anchoredPosition = UiPlaces.AnchoredOnto(downbar, b);
    }
}
