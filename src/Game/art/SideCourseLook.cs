using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The side-run course's meshes: the ground as a slab seen from the side (its top strip and its
/// earth face, each textured by its set), the far hills in rows, and the near trees and rocks, each
/// layer one mesh.
/// </summary>
public static class SideCourseLook
{
    /// <summary>The ground's depth, across the course, and how far the earth face reaches under the lowest point.</summary>
    public const float Depth = 6f, Under = 30f, Band = 0.35f;

    /// <summary>The look of a texture set: the top strip and the earth under it, the trees and the far hills.</summary>
    public readonly record struct Palette(Color Top, Color Earth, Color Tree, Color Trunk, Color Rock, Color Hill);

    public static Palette For(string environment) => environment switch
    {
        "desert" => new(Color.Hex("#E2C27A"), Color.Hex("#B9733F"), Color.Hex("#4E8F4A"), Color.Hex("#7A5A3C"), Color.Hex("#A8553A"), Color.Hex("#D9A066")),
        "snow" => new(Color.Hex("#EEF3F8"), Color.Hex("#7D8CA0"), Color.Hex("#3E6B5A"), Color.Hex("#5A4634"), Color.Hex("#8796A8"), Color.Hex("#C9D6E3")),
        _ => new(Color.Hex("#5DAE4B"), Color.Hex("#7A5A3C"), Color.Hex("#2F7A44"), Color.Hex("#6B4A2E"), Color.Hex("#8A8580"), Color.Hex("#7FB069")),
    };

    public static Texture TopTexture(string environment) => environment switch
    {
        "desert" => ProceduralTextures.Sand(),
        "snow" => ProceduralTextures.Snow(),
        _ => ProceduralTextures.Grass(),
    };

    public static Texture FaceTexture(string environment) => ProceduralTextures.Rock(256, 5, For(environment).Earth);

    private sealed class Builder
    {
        public readonly List<Vector3> p = new(), n = new();
        public readonly List<Vector2> uv = new();
        public readonly List<Color> c = new();
        public readonly List<int> t = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Vector3 normal, Color color, float uScale, float vScale)
        {
            int i = p.Count;
            foreach (var v in new[] { a, b, cc, d })
            {
                p.Add(v);
                n.Add(normal);
                c.Add(color);
                uv.Add(new Vector2((v.X + v.Z * 0.3f) * uScale, v.Y * vScale + v.Z * vScale));
            }
            // wound clockwise as seen from the side the normal points to: the renderer's front faces
            t.Add(i); t.Add(i + 2); t.Add(i + 1);
            t.Add(i); t.Add(i + 3); t.Add(i + 2);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.Set(p.ToArray(), n.ToArray(), uv.ToArray(), t.ToArray(), c.ToArray());
            return m;
        }
    }

    /// <summary>The ground's top strip: the riding surface across its depth and a band down its face.</summary>
    public static Mesh Top(SideCourse course)
    {
        var b = new Builder();
        float zn = -Depth * 0.5f, zf = Depth * 0.5f;
        foreach (var line in course.Ground)
            for (int i = 1; i < line.Count; i++)
            {
                var a = line[i - 1]; var e = line[i];
                var dir = Vector2.Normalize(e - a);
                var up = new Vector3(-dir.Y, dir.X, 0);
                b.Quad(new(a.X, a.Y, zn), new(e.X, e.Y, zn), new(e.X, e.Y, zf), new(a.X, a.Y, zf), up, Color.white, 0.25f, 0.25f);
                b.Quad(new(a.X, a.Y - Band, zn), new(e.X, e.Y - Band, zn), new(e.X, e.Y, zn), new(a.X, a.Y, zn), -Vector3.UnitZ, Color.white, 0.25f, 0.25f);
            }
        return b.Build("Ground top");
    }

    /// <summary>The ground's earth face under the band, with the walls of the pits.</summary>
    public static Mesh Face(SideCourse course)
    {
        var b = new Builder();
        float zn = -Depth * 0.5f, zf = Depth * 0.5f;
        float bottom = course.Lowest - Under;
        var shade = new Color(0.82f, 0.82f, 0.82f, 1);
        foreach (var line in course.Ground)
        {
            for (int i = 1; i < line.Count; i++)
            {
                var a = line[i - 1]; var e = line[i];
                b.Quad(new(a.X, bottom, zn), new(e.X, bottom, zn), new(e.X, e.Y - Band, zn), new(a.X, a.Y - Band, zn), -Vector3.UnitZ, Color.white, 0.2f, 0.2f);
            }
            var s = line[0]; var f = line[^1];
            b.Quad(new(s.X, bottom, zf), new(s.X, bottom, zn), new(s.X, s.Y, zn), new(s.X, s.Y, zf), -Vector3.UnitX, shade, 0.2f, 0.2f);
            b.Quad(new(f.X, bottom, zn), new(f.X, bottom, zf), new(f.X, f.Y, zf), new(f.X, f.Y, zn), Vector3.UnitX, shade, 0.2f, 0.2f);
        }
        return b.Build("Ground face");
    }

    /// <summary>Rows of rolling hills behind the course, farther rows paler and higher.</summary>
    public static Mesh Hills(SideCourse course, Color horizon)
    {
        var pal = For(course.Environment);
        var b = new Builder();
        var rng = new Random(course.Scenery.Seed);
        float from = course.FirstX - 120, to = course.LastX + 120, baseY = course.Lowest - 10;
        for (int row = 0; row < course.Scenery.HillLayers; row++)
        {
            float z = 45 + row * 55, height = 14 + row * 12, k = 0.35f + row * 0.25f;
            var color = Mix(pal.Hill, horizon, k);
            float phase = (float)rng.NextDouble() * 10, step = 12;
            for (float x = from; x < to; x += step)
            {
                float y0 = baseY + height * Ridge(x, phase, row), y1 = baseY + height * Ridge(x + step, phase, row);
                float bottom = baseY - 40;
                b.Quad(new(x, bottom, z), new(x + step, bottom, z), new(x + step, y1, z), new(x, y0, z), -Vector3.UnitZ, color, 0, 0);
            }
        }
        return b.Build("Hills");
    }

    private static float Ridge(float x, float phase, int row)
        => 0.6f + 0.25f * MathF.Sin(x * 0.011f + phase) + 0.15f * MathF.Sin(x * 0.037f + phase * 2 + row);

    /// <summary>Trees and rocks behind the course, standing on the ground's height where they are.</summary>
    public static Mesh Props(SideCourse course)
    {
        var pal = For(course.Environment);
        var k = new MeshKit();
        var rng = new Random(course.Scenery.Seed * 31 + 7);
        int placed = 0;
        for (int i = 0; i < course.Scenery.Trees * 4 && placed < course.Scenery.Trees; i++)
        {
            float x = course.FirstX + (float)rng.NextDouble() * (course.LastX - course.FirstX);
            if (course.GroundAt(x) is not { } y) continue;
            float z = 4 + (float)rng.NextDouble() * 22, h = 3 + (float)rng.NextDouble() * 4;
            float baseY = y - 0.2f - z * 0.02f;
            k.Add(MeshKit.Unit.Cylinder, new Vector3(x, baseY + h * 0.15f, z), new Vector3(0.3f, h * 0.3f, 0.3f), pal.Trunk);
            if (course.Environment == "desert" && rng.Next(2) == 0)
            {
                // a cactus: a column and two arms
                k.Add(MeshKit.Unit.Capsule, new Vector3(x, baseY + h * 0.45f, z), new Vector3(0.5f, h * 0.25f, 0.5f), pal.Tree);
                k.Add(MeshKit.Unit.Capsule, new Vector3(x + 0.45f, baseY + h * 0.55f, z), new Vector3(0.3f, h * 0.1f, 0.3f), pal.Tree);
            }
            else
            {
                k.Add(MeshBuilder.Cone(0.5f, 1f, 7), new Vector3(x, baseY + h * 0.25f, z), new Vector3(h * 0.5f, h * 0.55f, h * 0.5f), pal.Tree);
                k.Add(MeshBuilder.Cone(0.5f, 1f, 7), new Vector3(x, baseY + h * 0.55f, z), new Vector3(h * 0.36f, h * 0.45f, h * 0.36f), Mix(pal.Tree, Color.white, 0.08f));
            }
            placed++;
        }
        for (int i = 0; i < course.Scenery.Rocks; i++)
        {
            float x = course.FirstX + (float)rng.NextDouble() * (course.LastX - course.FirstX);
            if (course.GroundAt(x) is not { } y) continue;
            float z = 3.2f + (float)rng.NextDouble() * 8, s = 0.5f + (float)rng.NextDouble() * 1.2f;
            k.Add(MeshBuilder.Sphere(0.5f, 6, 4), new Vector3(x, y - 0.1f, z), Quat.Euler(0, rng.Next(360), rng.Next(-15, 15)), new Vector3(s * 1.4f, s, s), pal.Rock);
        }
        return k.Build("Props");
    }

    public static Color Mix(Color a, Color b, float k) => new(a.r + (b.r - a.r) * k, a.g + (b.g - a.g) * k, a.b + (b.b - a.b) * k, 1);
}
