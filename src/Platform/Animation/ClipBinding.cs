using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Animation;

/// <summary>
/// A clip's curves tied to the transforms under one root, found once by name. Applying it at a
/// time writes the sampled values straight into the transforms.
/// </summary>
public sealed class ClipBinding
{
    public readonly AnimationClip clip;
    private readonly Transform?[] targets;
    private readonly RectTransform?[] rects;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        this.clip = clip;
        targets = new Transform?[clip.curves.Count];
        rects = new RectTransform?[clip.curves.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            var c = clip.curves[i];
            var t = Find(root, c.target);
            targets[i] = t;
            if (c.property == ClipProperty.AnchoredPosition) rects[i] = t?.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Finds a part by path ("Hips/Spine"), then by name anywhere below the root.</summary>
    public static Transform? Find(Transform root, string target)
    {
        if (string.IsNullOrEmpty(target)) return root;
        return root.Find(target) ?? root.FindDeep(target);
    }

    public int Count => targets.Length;
    internal Transform? Target(int i) => targets[i];

    /// <summary>Writes the clip at clip time t into the transforms.</summary>
    public void Apply(float t)
    {
        var curves = clip.curves;
        for (int i = 0; i < targets.Length; i++)
        {
            var tr = targets[i];
            if (tr is null) continue;
            var v = curves[i].Sample(t);
            switch (curves[i].property)
            {
                case ClipProperty.LocalPosition: tr.localPosition = v; break;
                case ClipProperty.LocalRotation: tr.localRotation = Quat.Euler(v); break;
                case ClipProperty.LocalScale: tr.localScale = v; break;
                case ClipProperty.AnchoredPosition:
                    if (rects[i] is { } r) r.anchoredPosition = new Vector2(v.X, v.Y);
                    break;
            }
        }
    }
}
