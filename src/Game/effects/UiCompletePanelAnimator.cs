using System.Collections;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>
/// A panel whose items slide in one after another when it is shown: 0.3 s after enabling, each item
/// is shown and moved onto its place marker in 0.5 s, 0.4 s apart. With <see cref="moveit"/>, hiding
/// the panel puts the first item 100 units up and the second 200 units down, so that the next
/// showing slides them in again.
/// </summary>
public sealed class UiCompletePanelAnimator : Behaviour
{
    public const float FirstWait = 0.3f, SlideTime = 0.5f, Gap = 0.4f;
    private static readonly WaitForSeconds First = new(FirstWait), Between = new(Gap);

    public List<RectTransform> ObjectstoAnimate = new();
    public List<RectTransform> Objectsposes = new();
    public bool moveit;
    /// <summary>Called as each item starts to slide (the scene binds a whoosh to it).</summary>
    public Action? itemShown;

    private readonly List<Tween> tweens = new();

    protected override void OnEnable() => StartCoroutine(SlideIn());

    private IEnumerator SlideIn()
    {
        yield return First;
        for (int i = 0; i < ObjectstoAnimate.Count; i++)
        {
            var item = ObjectstoAnimate[i];
            if (item is null || i >= Objectsposes.Count || Objectsposes[i] is null) continue;
            item.gameObject.SetActive(true);
            tweens.Add(Tween.AnchorTo(item, UiPlaces.AnchoredOnto(item, Objectsposes[i]), SlideTime, Ease.OutCubic));
            itemShown?.Invoke();
            yield return Between;
        }
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        foreach (var t in tweens) if (!t.isComplete) t.Kill();
        tweens.Clear();
        if (!moveit || ObjectstoAnimate.Count < 2) return;
        ObjectstoAnimate[0].anchoredPosition += new System.Numerics.Vector2(0, 100);
        ObjectstoAnimate[1].anchoredPosition -= new System.Numerics.Vector2(0, 200);
    }
}
