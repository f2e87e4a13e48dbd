using System.Numerics;
using Throttle.Game.Art;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;
using Color = Throttle.Platform.Rendering.Color;

namespace Throttle.Game.Effects;

/// <summary>
/// One-line ways for a screen builder to put the presentation effects on its panels: items that
/// slide in one after another, a pop-in with a sparkle, and the closing letterbox bars.
/// </summary>
public static class PanelEffects
{
    /// <summary>
    /// The items of <paramref name="panel"/> slide in, one after another, from <paramref name="from"/>
    /// units away from their places (which are kept as markers beside them), each with a soft whoosh.
    /// With <paramref name="hidden"/> the items wait out of sight; without, they wait off their places
    /// but stay live, so a button that has not arrived yet can still be reached from the keyboard.
    /// </summary>
    public static UiCompletePanelAnimator SlideIn(Component panel, IReadOnlyList<RectTransform> items, Vector2 from, bool moveit = false, bool hidden = true)
    {
        var animator = panel.gameObject.AddComponent<UiCompletePanelAnimator>();
        animator.moveit = moveit;
        foreach (var item in items)
        {
            var parent = item.transform.parent!.gameObject.GetComponent<RectTransform>()!;
            var place = UiFactory.Element(parent, item.name + "Place");
            place.anchorMin = item.anchorMin;
            place.anchorMax = item.anchorMax;
            place.pivot = item.pivot;
            place.anchoredPosition = item.anchoredPosition;
            place.sizeDelta = item.sizeDelta;
            item.anchoredPosition += from;
            if (hidden) item.gameObject.SetActive(false);
            animator.ObjectstoAnimate.Add(item);
            animator.Objectsposes.Add(place);
        }
        animator.itemShown = Whoosh(panel.gameObject).PlayEffectSound;
        return animator;
    }

    /// <summary>The element pops in from nothing each first showing, then a ring flashes round it for a moment.</summary>
    public static UIANIMATOR PopIn(RectTransform element, bool sparkle = true)
    {
        var pop = element.gameObject.AddComponent<UIANIMATOR>();
        pop.scaleup_zero = true;
        pop.trans = element.transform;
        element.transform.localScale = Vector3.Zero;
        if (!sparkle) return pop;
        var ring = UiFactory.Image(element, "Sparkle", UiStyle.Accent.WithAlpha(0.22f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ring.rectTransform.Stretch(-10, -10, -10, -10);
        ring.cornerRadius = UiStyle.Radius + 10;
        ring.raycastTarget = false;
        ring.transform.SetAsFirstSibling();
        ring.gameObject.AddComponent<SelfDestroyEnable>().deathtime = 0.35f;
        ring.gameObject.SetActive(false);
        pop.particle = ring.gameObject;
        return pop;
    }

    /// <summary>Letterbox bars that close in from outside the canvas to <paramref name="height"/> units at the top and bottom.</summary>
    public static updownScript Bars(Component canvas, float height, Color color)
    {
        var host = UiFactory.Group(canvas, "Bars");
        host.transform.SetAsFirstSibling(); // under the canvas's texts and buttons
        var bars = host.gameObject.AddComponent<updownScript>();
        RectTransform Bar(string name, float anchorY, float y)
        {
            var img = UiFactory.Image(host, name, color, new Vector2(0.5f, anchorY), new Vector2(0, y), new Vector2(1280 * 2, height));
            img.raycastTarget = false;
            return img.rectTransform;
        }
        RectTransform Mark(string name, float anchorY, float y) => UiFactory.Element(host, name).At(new Vector2(0.5f, anchorY), new Vector2(0, y), new Vector2(10, height));
        // the bars hang from the canvas edges by their outer edges: out of sight at the start, flush at the end
        bars.upbar = Bar("UpBar", 1, height + 4);
        bars.downbar = Bar("DownBar", 0, -height - 4);
        bars.startposes = new[] { Mark("UpStart", 1, height + 4), Mark("DownStart", 0, -height - 4) };
        bars.endposes = new[] { Mark("UpEnd", 1, 0), Mark("DownEnd", 0, 0) };
        return bars;
    }

    /// <summary>The soft click the sliding items make, silent while sound effects are off.</summary>
    private static TweenSoundEffects Whoosh(GameObject on)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(SoundBank.Click);
        source.volume = 0.35f;
        source.pitch = 1.4f;
        source.playOnAwake = false;
        return on.AddComponent<TweenSoundEffects>();
    }
}
