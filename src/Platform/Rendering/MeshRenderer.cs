using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="material"/> gives this
/// renderer its own copy of the shared material on first use (so tinting one bike leaves the
/// others alone); <see cref="sharedMaterial"/> is the material as shared.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? shared;
    private bool ownsMaterial;
    private bool enabledSelf = true;

    public Mesh? mesh;
    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>Part of the still scenery: <see cref="StaticBatching"/> may merge it.</summary>
    public bool isStatic;
    /// <summary>
    /// Not drawn (nor casting a shadow) when the nearest point of its box is farther than this many
    /// metres from the camera; 0 draws it at any distance. For small scenery such as grass and
    /// rocks, which cover less than a pixel or two long before the far plane.
    /// </summary>
    public float cullDistance;
    /// <summary>What the game's <see cref="Quality"/> switches do to it: grass may be left out, far scenery drawn nearer.</summary>
    public RenderDetail detail;
    /// <summary>
    /// Drawn in ascending order, ties in distance order: transparent ones on top of the opaque ones,
    /// opaque ones before those of a higher order. A wide ground that most of the view shows is
    /// best drawn first (−1): a software GL shades it while the nearer objects are handed over,
    /// instead of all of it once the frame is handed over.
    /// </summary>
    public int sortingOrder;
    /// <summary>
    /// The parts a jointed model's one mesh moves with (a bike's wheels and fork, a rider's limbs):
    /// each vertex follows the bone its <see cref="Mesh.boneIndices"/> entry names, so the whole
    /// model is a single draw per material. Null for a mesh placed at this object.
    /// </summary>
    public Transform[]? bones;
    /// <summary>
    /// A coarser mesh drawn in place of <see cref="mesh"/> (casting the shadow, without a shadow mesh) while the
    /// nearest point of the renderer's box is farther than <see cref="farDistance"/> from the
    /// camera; a jointed model's coarse mesh follows the same bones. Null: always the mesh.
    /// </summary>
    public Mesh? farMesh;
    public float farDistance;
    /// <summary>
    /// A coarser mesh still, that casts the sun's shadow at any distance: a shadow covers only a few
    /// texels of the sun's depth picture, so the outline of a few boxes casts the same one. A jointed
    /// model's follows the same bones. Null: the shadow is cast with the far mesh, else the mesh.
    /// </summary>
    public Mesh? shadowMesh;
    /// <summary>The GPU copies of a jointed model placed in the world (near, far, shadow), owned by the window host's renderer.</summary>
    internal object? gpuSkin, gpuSkinFar, gpuSkinShadow;

    /// <summary>The mesh this renderer draws seen from an eye: <see cref="farMesh"/> when it is far enough.</summary>
    public Mesh? MeshSeenFrom(Vector3 eye) => Pick(mesh, farMesh, farDistance, bones is { Length: > 0 } ? BonedBox() : bounds, eye);

    internal static Mesh? Pick(Mesh? near, Mesh? far, float farDistance, in Bounds box, Vector3 eye)
        => far is not null && !box.WithinReach(eye, farDistance) ? far : near;

    private Bounds BonedBox()
    {
        var lo = bones![0].position;
        var hi = lo;
        foreach (var b in bones) { lo = Vector3.Min(lo, b.position); hi = Vector3.Max(hi, b.position); }
        return Bounds.FromMinMax(lo, hi);
    }

    public bool enabled { get => enabledSelf; set => enabledSelf = value; }
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }

    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material (copied from the shared one the first time it is asked for).</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared is null ? new Material() : new Material(shared);
                ownsMaterial = true;
            }
            return shared!;
        }
        set { shared = value; ownsMaterial = true; }
    }

    /// <summary>Would be drawn: enabled, on an active object, with a mesh and a material.</summary>
    public bool IsDrawable => enabledSelf && !destroyed && owner.drawnInHierarchy && mesh is not null && shared is not null && mesh.triangleCount > 0;

    /// <summary>Has what it needs to draw and is switched on, its object and parents set active (a scene being built is not yet live).</summary>
    public bool IsSetToDraw
    {
        get
        {
            if (!enabledSelf || destroyed || mesh is null || shared is null || mesh.triangleCount == 0) return false;
            for (var t = transform; t is not null; t = t.parent) if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>True when the last drawn frame drew it through some camera.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The mesh's box in world space.</summary>
    public Bounds bounds => mesh is null ? new Bounds(transform.position, Vector3.Zero) : mesh.bounds.Transformed(transform.localToWorldMatrix);

    internal override void Attached() => RenderWorld.Of(owner.engine).Renderers.Add(this);
    internal override void Detached() => RenderWorld.Remove(RenderWorld.Of(owner.engine).Renderers, this);

    /// <summary>Adds a renderer for this mesh and material to an object.</summary>
    public static MeshRenderer On(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }
}
