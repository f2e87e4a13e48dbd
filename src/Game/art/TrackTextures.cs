/*
 * Paints track textures on demand and keeps them in static fields, so a texture is made at its
 * first use and handed out again after that. Road pieces have a property each, while the scenery
 * textures share one flat array that Get fills through Paint. Environment turns a track's
 * environment name into a set number with SetIndex, gathers the textures of all three sets and
 * lets Apply choose the look.
 */
using System.Numerics;
using Throttle.Game.Race;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The textures of the race tracks, painted once per run: road, lines, kerbs, the three scenery
/// sets (green, desert, snow) for rock, ground, trees and grass, and the crowd and water.
/// </summary>
public static class TrackTextures
{
    private static Texture? asphalt, kerb, checker, water, breaker;
    private static Texture?[]? sets;

    public static Texture Asphalt => asphalt ??= ProceduralTextures.Asphalt(256, 11);
    public static Texture Kerb => kerb ??= ProceduralTextures.Stripes(64, 1, Color.Hex("#D93A3A"), Color.Hex("#F5F7FA"));
    public static Texture Checker => checker ??= ProceduralTextures.Checker(64, 8, Color.Hex("#111111"), Color.Hex("#F5F7FA"));
    public static Texture Breaker => breaker ??= ProceduralTextures.Stripes(64, 4, Color.Hex("#FFC83D"), Color.Hex("#1B1C20"), vertical: true);
    public static Texture Water => water ??= ProceduralTextures.Noise(128, 6, Color.Hex("#2E7FB8"), Color.Hex("#8FD3F0"), 21, 3);

    /// <summary>Set s (0 desert, 1 snow, 2 green), texture k (0 rock, 1 ground, 2 trees, 3 grass).</summary>
    public static Texture Get(int set, int kind)
    {
        // Twelve slots hold three sets of four kinds. Snow trees, for example, are set 1 and kind
        // 2, so they sit in slot 1 * 4 + 2 = 6. A kind must stay within 0 to 3, because 4 would
        // land in the next set's rock slot.
        sets ??= new Texture?[12];
        return sets[set * 4 + kind] ??= Paint(set, kind);
    }

    /// <summary>
    /// Desert has no arms of its own: any set that is neither Green nor Snow falls through to the
    /// last four. The catch-all arms must therefore stay below the named ones.
    /// </summary>
    private static Texture Paint(int set, int kind) => (set, kind) switch
    {
        (Environment_Class.Green, 0) => ProceduralTextures.Rock(128, 31, new Color(0.55f, 0.54f, 0.52f)),
        (Environment_Class.Green, 1) => ProceduralTextures.Grass(256, 32),
        (Environment_Class.Green, 2) => ProceduralTextures.Noise(64, 5, Color.Hex("#1F5E2C"), Color.Hex("#3E8F45"), 33),
        (Environment_Class.Green, _) => ProceduralTextures.Noise(64, 7, Color.Hex("#3C8A2E"), Color.Hex("#7CC44E"), 34),
        (Environment_Class.Snow, 0) => ProceduralTextures.Rock(128, 35, new Color(0.62f, 0.66f, 0.72f)),
        (Environment_Class.Snow, 1) => ProceduralTextures.Snow(256, 36),
        (Environment_Class.Snow, 2) => ProceduralTextures.Noise(64, 5, Color.Hex("#2F5A45"), Color.Hex("#DCE8F0"), 37),
        (Environment_Class.Snow, _) => ProceduralTextures.Noise(64, 7, Color.Hex("#B8C8C0"), Color.Hex("#F2F6FA"), 38),
        (_, 0) => ProceduralTextures.Rock(128, 39, new Color(0.78f, 0.56f, 0.38f)),
        (_, 1) => ProceduralTextures.Sand(256, 40),
        (_, 2) => ProceduralTextures.Noise(64, 5, Color.Hex("#6B7A32"), Color.Hex("#A8A050"), 41),
        _ => ProceduralTextures.Noise(64, 7, Color.Hex("#B89A52"), Color.Hex("#E0C880"), 42),
    };

    /// <summary>
    /// The match is exact and case-sensitive, and any other name gives the green set.
    /// </summary>
    public static int SetIndex(string environment) => environment switch
    {
        "snow" => Environment_Class.Snow,
        "desert" => Environment_Class.Desert,
        _ => Environment_Class.Green,
    };

    /// <summary>The four scenery materials of a track, in its own look, with every set's textures at hand.</summary>
    public static Environment_Class Environment(string environment)
    {
        // The first call paints whatever is still missing from the twelve textures; later calls
        // reuse them but build new materials.
        int set = SetIndex(environment);
        var e = new Environment_Class
        {
            Rock_Mat = new Material("Rock", Color.white) { mainTextureScale = new Vector2(1, 1), glossiness = 0.05f },
            Ground_Mat = new Material("Ground", Color.white) { glossiness = 0.02f },
            Trees_Mat = new Material("Trees", Color.white) { glossiness = 0.03f },
            Grass_Mat = new Material("Grass", Color.white) { glossiness = 0.02f, doubleSided = true },
            GreenRock_Tex = Get(2, 0), GreenGroundTex = Get(2, 1), GreenTreesTex = Get(2, 2), GreenGrassTex = Get(2, 3),
            DesertRock_Tex = Get(0, 0), DesertGroundTex = Get(0, 1), DesertTreesTex = Get(0, 2), DesertGrassTex = Get(0, 3),
            SnowRock_Tex = Get(1, 0), SnowGroundTex = Get(1, 1), SnowTreesTex = Get(1, 2), SnowGrassTex = Get(1, 3),
        };
        // Apply comes after the initializer because it needs the materials and textures to be in
        // place.
        e.Apply(set, grass: true);
        return e;
    }
}
