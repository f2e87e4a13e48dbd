using System.Numerics;

namespace Throttle.Platform.Rendering;

/// <summary>How a surface looks: a colour, an optional texture with offset and scale, emission.</summary>
public sealed class Material
{
    public string name = "";
    public Color color = Color.white;
    public Texture? mainTexture;
    /// <summary>Added to the texture coordinates after scaling (scrolling water, moving arrows).</summary>
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Light the surface gives off on its own (lamps, brake lights); black for none.</summary>
    public Color emission = Color.black;
    /// <summary>Blended by alpha and drawn after every opaque object, farthest first.</summary>
    public bool transparent;
    /// <summary>Ignores sun, lights and shadows (sky props, markers, particles).</summary>
    public bool unlit;
    /// <summary>Draws both faces of each triangle (leaves, flags, banners).</summary>
    public bool doubleSided;
    /// <summary>
    /// Lights each triangle with its own face normal: the faceted low-poly look on a smooth,
    /// shared-vertex mesh (terrain). The renderer uploads a copy whose triangles have vertices of
    /// their own; the mesh itself keeps a third of the vertices of <see cref="MeshBuilder.Flat"/>.
    /// </summary>
    public bool flatShading;
    /// <summary>How much of the sun's highlight the surface shows, 0 to 1 (glossy paint, chrome).</summary>
    public float glossiness = 0.15f;

    public Material() { }
    public Material(Color color, Texture? texture = null) { this.color = color; mainTexture = texture; }
    public Material(string name, Color color, Texture? texture = null) { this.name = name; this.color = color; mainTexture = texture; }

    public Material(Material source)
    {
        name = source.name; color = source.color; mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset; mainTextureScale = source.mainTextureScale;
        emission = source.emission; transparent = source.transparent; unlit = source.unlit;
        doubleSided = source.doubleSided; glossiness = source.glossiness; flatShading = source.flatShading;
    }

    /// <summary>True when the emission is not black.</summary>
    public bool IsEmissive => emission.r > 0 || emission.g > 0 || emission.b > 0;

    public override string ToString() => string.IsNullOrEmpty(name) ? $"Material{color}" : name;
}
