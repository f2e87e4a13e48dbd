using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The free ride's speed pickup drawn as a boost pad lying on the road: a dark pad with a teal rim, three bright
/// chevrons pointing the way it sends the bike (unlit, so they glow in any light) and a faint teal glow round it.
/// The meshes are built once; a pad costs three draw calls.
/// </summary>
public static class BoostPadArt
{
    public const float Width = 2f, Length = 2.8f;
    private static readonly Color Rim = Color.Hex("#1FB5AD"), Arrow = Color.Hex("#8CFFF6"), Floor = Color.Hex("#14272C");
    private static readonly Mesh Pad = BuildPad(), Arrows = BuildArrows(), Halo = MeshBuilder.Box(new Vector3(Width + 0.9f, 0.01f, Length + 0.9f));

    /// <summary>Puts the pad under <paramref name="parent"/>, its face <paramref name="lift"/> metres below the parent (on the road), pointing along the parent's forward.</summary>
    public static void Lay(GameObject parent, float lift)
    {
        var look = new GameObject("Look");
        look.transform.SetParent(parent.transform, false);
        look.transform.localPosition = new Vector3(0, -lift, 0);
        Part(look, "Pad", Pad, new Material("BoostPad", Color.white));
        Part(look, "Arrows", Arrows, new Material("BoostArrows", Color.white) { unlit = true, emission = Arrow * 0.4f });
        Part(look, "Glow", Halo, new Material("BoostGlow", Rim.WithAlpha(0.28f)) { unlit = true, transparent = true }).transform.localPosition = new Vector3(0, 0.02f, 0);
    }

    private static MeshRenderer Part(GameObject look, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(look.transform, false);
        var r = MeshRenderer.On(go, mesh, material);
        r.castShadows = false;
        return r;
    }

    private static Mesh BuildPad()
    {
        var kit = new MeshKit().Add(MeshKit.Unit.Box, new Vector3(0, 0.04f, 0), new Vector3(Width, 0.06f, Length), Floor);
        float x = Width / 2, z = Length / 2, y = 0.08f;
        kit.Bar(new Vector3(-x, y, -z), new Vector3(x, y, -z), 0.1f, Rim).Bar(new Vector3(-x, y, z), new Vector3(x, y, z), 0.1f, Rim)
            .Bar(new Vector3(-x, y, -z), new Vector3(-x, y, z), 0.1f, Rim).Bar(new Vector3(x, y, -z), new Vector3(x, y, z), 0.1f, Rim);
        return kit.Build("BoostPad");
    }

    /// <summary>Three chevrons one behind the other, their points forward (+z).</summary>
    private static Mesh BuildArrows()
    {
        var kit = new MeshKit();
        const float y = 0.09f, half = 0.6f, depth = 0.55f;
        for (int i = -1; i <= 1; i++)
        {
            float z = i * 0.8f;
            var tip = new Vector3(0, y, z + depth / 2);
            kit.Bar(new Vector3(-half, y, z - depth / 2), tip, 0.18f, Arrow).Bar(new Vector3(half, y, z - depth / 2), tip, 0.18f, Arrow);
        }
        return kit.Build("BoostArrows");
    }
}
