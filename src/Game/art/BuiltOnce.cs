using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// Still scenery that is the same each time a scene is built (the menus' showroom and hills): built
/// and merged the first time, and after that laid out again from the meshes and materials of that
/// first build, so that a later screen neither builds nor merges nor uploads them anew.
/// </summary>
public sealed class BuiltOnce
{
    private readonly struct Piece(string name, Vector3 at, Quaternion turn, Vector3 scale, MeshRenderer r)
    {
        public readonly string name = name;
        public readonly Vector3 at = at, scale = scale;
        public readonly Quaternion turn = turn;
        public readonly Mesh mesh = r.mesh!;
        public readonly Material material = r.sharedMaterial!;
        public readonly bool castShadows = r.castShadows, receiveShadows = r.receiveShadows, isStatic = r.isStatic;
        public readonly int layer = r.gameObject.layer;
        public readonly float cullDistance = r.cullDistance;
    }

    private List<Piece>? pieces;

    /// <summary>Whether the pieces are known (the next <see cref="Lay"/> builds nothing).</summary>
    public bool Ready => pieces is not null;

    /// <summary>
    /// Notes the drawn renderers that sit right under <paramref name="root"/> once it is built and
    /// merged; a root with deeper renderers is not noted and is built each time.
    /// </summary>
    public void Note(GameObject root)
    {
        var list = new List<Piece>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.IsSetToDraw) continue;
            var t = r.transform;
            if (t.parent != root.transform) return;
            list.Add(new Piece(r.gameObject.name, t.localPosition, t.localRotation, t.localScale, r));
        }
        pieces = list;
    }

    /// <summary>Puts the noted pieces under <paramref name="root"/>, as the first build left them.</summary>
    public void Lay(GameObject root)
    {
        foreach (var p in pieces!)
        {
            var go = new GameObject(p.name) { layer = p.layer };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = p.at;
            go.transform.localRotation = p.turn;
            go.transform.localScale = p.scale;
            var r = MeshRenderer.On(go, p.mesh, p.material);
            r.castShadows = p.castShadows;
            r.receiveShadows = p.receiveShadows;
            r.isStatic = p.isStatic;
            r.cullDistance = p.cullDistance;
        }
    }
}
