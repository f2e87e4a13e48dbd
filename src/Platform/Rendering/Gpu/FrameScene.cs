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
    public bool CastsShadow;
    public bool ReceivesShadow;
    public int LayerBit;
}

/// <summary>The renderers of a frame, gathered once and shared by the shadow pass and every camera.</summary>
internal sealed class FrameScene
{
    public DrawItem[] Items = new DrawItem[256];
    public int Count;

    public void Gather(RenderWorld world)
    {
        Count = 0;
        var list = world.Renderers;
        if (Items.Length < list.Count) Items = new DrawItem[Math.Max(list.Count, Items.Length * 2)];
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            r.isVisible = false;
            if (!r.IsDrawable) continue;
            ref var it = ref Items[Count++];
            it.World = r.transform.localToWorldMatrix;
            it.Mesh = r.mesh!;
            it.Material = r.sharedMaterial!;
            it.Bounds = it.Mesh.bounds.Transformed(it.World);
            it.Renderer = r;
            it.CastsShadow = r.castShadows && !it.Material.transparent;
            it.ReceivesShadow = r.receiveShadows;
            it.LayerBit = 1 << (r.gameObject.layer & 31);
        }
    }

    /// <summary>Drops references so destroyed objects can be collected.</summary>
    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
