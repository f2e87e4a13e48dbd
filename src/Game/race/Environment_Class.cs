using Throttle.Platform.Rendering;

namespace Throttle.Game.Race;

/// <summary>
/// The scenery materials of one track and the three texture sets the race can put on them: green,
/// desert and snow, each with a rock, ground, trees and grass texture.
/// </summary>
public sealed class Environment_Class
{
    public Material Rock_Mat = null!, Ground_Mat = null!, Trees_Mat = null!, Grass_Mat = null!;
    public Texture? GreenRock_Tex, GreenGroundTex, GreenTreesTex, GreenGrassTex;
    public Texture? DesertRock_Tex, DesertGroundTex, DesertTreesTex, DesertGrassTex;
    public Texture? SnowRock_Tex, SnowGroundTex, SnowTreesTex, SnowGrassTex;

    public const int Desert = 0, Snow = 1, Green = 2;

    /// <summary>Puts texture set <paramref name="set"/> (0 desert, 1 snow, 2 green) on the materials; grass only when asked.</summary>
    public void Apply(int set, bool grass)
    {
        var (rock, ground, trees, grassTex) = set switch
        {
            Snow => (SnowRock_Tex, SnowGroundTex, SnowTreesTex, SnowGrassTex),
            Green => (GreenRock_Tex, GreenGroundTex, GreenTreesTex, GreenGrassTex),
            _ => (DesertRock_Tex, DesertGroundTex, DesertTreesTex, DesertGrassTex),
        };
        Rock_Mat.mainTexture = rock;
        Ground_Mat.mainTexture = ground;
        Trees_Mat.mainTexture = trees;
        if (grass) Grass_Mat.mainTexture = grassTex;
    }
}
