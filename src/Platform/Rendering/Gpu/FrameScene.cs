using System.Numerics;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>One drawable renderer of this frame, with its world matrix and box worked out once.</summary>
internal struct DrawItem
{
    public Matrix4x4 World;
    public Bounds Bounds;
    public Mesh Mesh;
    public Material Material;
    public MeshRenderer Renderer;
    /// <summary>The bones a jointed model's vertices follow, or null.</summary>
    public Core.Transform[]? Bones;
    public bool CastsShadow;
    /// <summary>Whether it is drawn into this frame's shadow map (marked by <see cref="ShadowPlan"/>).</summary>
    public bool InShadowPass;
    public bool ReceivesShadow;
    public int LayerBit;
    /// <summary>The renderer's cull distance (0: drawn at any distance).</summary>
    public float CullDistance;
    /// <summary>The coarse mesh drawn past <see cref="FarDistance"/>, or null.</summary>
    public Mesh? FarMesh;
    public float FarDistance;
    /// <summary>The mesh the shadow is cast with: the renderer's shadow mesh, else the far mesh, else the mesh.</summary>
    public Mesh ShadowMesh;

    /// <summary>Whether an eye sees the coarse mesh.</summary>
    public readonly bool FarFrom(Vector3 eye) => FarMesh is not null && !Bounds.WithinReach(eye, FarDistance);

    public readonly Mesh MeshFrom(Vector3 eye) => FarFrom(eye) ? FarMesh! : Mesh;

    /// <summary>Which placed copy of a jointed model casts its shadow.</summary>
    public readonly SkinCopy ShadowCopy => ReferenceEquals(ShadowMesh, Mesh) ? SkinCopy.Near : ReferenceEquals(ShadowMesh, FarMesh) ? SkinCopy.Far : SkinCopy.Shadow;
}

/// <summary>The renderers of a frame, gathered once and shared by the shadow pass and every camera.</summary>
internal sealed class FrameScene
{
    public DrawItem[] Items = new DrawItem[256];
    public int Count;

    /// <summary>Gathers the drawable renderers, leaving out and drawing nearer what the quality switches say (all on when none is given).</summary>
    public void Gather(RenderWorld world, Quality? quality = null)
    {
        Count = 0;
        var list = world.Renderers;
        if (Items.Length < list.Count) Items = new DrawItem[Math.Max(list.Count, Items.Length * 2)];
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            r.isVisible = false;
            if (!r.IsDrawable) continue;
            float reach = quality?.ReachOf(r.detail, r.cullDistance) ?? r.cullDistance;
            if (reach < 0) continue;
            ref var it = ref Items[Count++];
            it.Mesh = r.mesh!;
            it.Material = r.sharedMaterial!;
            it.Bones = r.bones is { Length: > 0 } b ? b : null;
            if (it.Bones is null)
            {
                it.World = r.transform.localToWorldMatrix;
                it.Bounds = it.Mesh.bounds.Transformed(it.World);
            }
            else
            {
                it.World = Matrix4x4.Identity;
                it.Bounds = BonedBounds(it.Bones, it.Mesh.bounds);
            }
            it.Renderer = r;
            it.CastsShadow = r.castShadows && !it.Material.transparent;
            it.ReceivesShadow = r.receiveShadows;
            it.LayerBit = 1 << (r.gameObject.layer & 31);
            it.CullDistance = reach;
            it.FarMesh = r.farMesh is { triangleCount: > 0 } far ? far : null;
            it.FarDistance = r.farDistance;
            it.ShadowMesh = r.shadowMesh is { triangleCount: > 0 } cast ? cast : it.FarMesh ?? it.Mesh;
        }
    }

    /// <summary>
    /// A box round a jointed model: round its bones' origins, grown by the farthest any vertex sits
    /// from its bone (the mesh's box is of the positions in their bones' spaces).
    /// </summary>
    internal static Bounds BonedBounds(Core.Transform[] bones, Bounds local)
    {
        var reach = Vector3.Max(Vector3.Abs(local.min), Vector3.Abs(local.max)).Length();
        Vector3 lo = bones[0].position, hi = lo;
        for (int i = 1; i < bones.Length; i++)
        {
            var p = bones[i].position;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        var grow = new Vector3(reach);
        return Bounds.FromMinMax(lo - grow, hi + grow);
    }

    /// <summary>Drops references so destroyed objects can be collected.</summary>
    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
