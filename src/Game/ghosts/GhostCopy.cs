using Throttle.Platform.Rendering;
using Throttle.Platform.Core;

namespace Throttle.Game.Ghosts;

/// <summary>
/// A see-through copy of a bike and its rider, made once from their meshes: the visible branches and the bones the
/// meshes bend by, no colliders, no shadows, each material once in a translucent copy. <see cref="Of"/> finds the
/// copy of a part of the original.
/// </summary>
public sealed class GhostCopy(Transform original)
{
    private readonly Dictionary<Transform, Transform> copies = new();
    private readonly Dictionary<Material, Material> materials = new();
    private readonly HashSet<Transform> kept = new();

    /// <summary>The copy's root, built at once.</summary>
    public Transform Build(float alpha)
    {
        // a branch is kept when it holds something drawn or a bone a drawn mesh bends by
        var drawn = original.GetComponentsInChildren<MeshRenderer>();
        foreach (var r in drawn)
        {
            if (!r.IsSetToDraw) continue;
            Keep(r.transform);
            if (r.bones is { } bones) foreach (var b in bones) if (b is not null) Keep(b);
        }
        var root = new GameObject("Ghost").transform;
        Copy(original, root, alpha);
        // the copied meshes bend by the copied bones
        foreach (var r in drawn)
        {
            if (r.bones is not { Length: > 0 } bones || !copies.TryGetValue(r.transform, out var at)) continue;
            var mapped = new Transform[bones.Length];
            bool whole = true;
            for (int i = 0; i < bones.Length && whole; i++) whole = bones[i] is not null && copies.TryGetValue(bones[i], out mapped[i]!);
            foreach (var c in at.gameObject.GetComponents<MeshRenderer>()) c.bones = whole ? mapped : null;
        }
        return root;
    }

    /// <summary>The copy of a part of the original, or null when it was left out.</summary>
    public Transform? Of(Transform? part) => part is not null && copies.TryGetValue(part, out var c) ? c : null;

    private void Keep(Transform t)
    {
        for (var at = t; at is not null && kept.Add(at) && !ReferenceEquals(at, original); at = at.parent) { }
    }

    private void Copy(Transform from, Transform to, float alpha)
    {
        copies[from] = to;
        foreach (var r in from.gameObject.GetComponents<MeshRenderer>())
        {
            if (!r.IsSetToDraw || r.sharedMaterial is not { } m) continue;
            if (!materials.TryGetValue(m, out var see))
                materials[m] = see = new Material(m) { transparent = true, color = m.color.WithAlpha(alpha), name = m.name + " (ghost)" };
            var c = to.gameObject.AddComponent<MeshRenderer>();
            c.mesh = r.mesh;
            c.farMesh = r.farMesh;
            c.farDistance = r.farDistance;
            c.sharedMaterial = see;
            c.castShadows = false;
            c.receiveShadows = false;
        }
        for (int i = 0; i < from.childCount; i++)
        {
            var child = from.GetChild(i);
            if (!child.gameObject.activeInHierarchy || !kept.Contains(child)) continue;
            var copy = new GameObject(child.name).transform;
            copy.SetParent(to, false);
            copy.localPosition = child.localPosition;
            copy.localRotation = child.localRotation;
            copy.localScale = child.localScale;
            Copy(child, copy, alpha);
        }
    }
}
