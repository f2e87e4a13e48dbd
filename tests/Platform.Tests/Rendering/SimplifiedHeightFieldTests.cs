using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

public class SimplifiedHeightFieldTests
{
    private static float Ground(string kind, float x, float z) => kind switch
    {
        "flat" => -0.05f,
        "hills" => MathF.Max(0, MathF.Sqrt(x * x + z * z) - 40f) * 0.3f * Perlin.Fractal01(x * 0.02f + 3.1f, z * 0.02f + 7.7f, 3),
        "ridge" => x > 7f ? 4f : 0f,
        "noise" => Perlin.Fractal01(x * 0.3f, z * 0.3f, 4) * 6f,
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("flat", 64, 64, 0.01f)]
    [InlineData("flat", 40, 40, 0.01f)]
    [InlineData("hills", 40, 40, 0.1f)]
    [InlineData("hills", 70, 23, 0.1f)]   // not square: the grid sits in a corner of a 128-cell square
    [InlineData("ridge", 33, 50, 0.05f)]
    [InlineData("noise", 48, 48, 0.2f)]
    [InlineData("noise", 1, 1, 0f)]
    [InlineData("noise", 17, 5, 0f)]      // no tolerance: the full grid
    public void The_simplified_field_covers_its_grid_without_cracks_and_holds_every_point_within_the_tolerance(string kind, int cellsX, int cellsZ, float tolerance)
    {
        const float width = 160f, depth = 120f;
        var mesh = MeshBuilder.SimplifiedHeightField((x, z) => Ground(kind, x, z), width, depth, cellsX, cellsZ, tolerance, 8f);
        var full = MeshBuilder.HeightField((x, z) => Ground(kind, x, z), width, depth, cellsX, cellsZ, 8f);
        var v = mesh.vertices; var t = mesh.triangles;

        // corners are grid points with the full field's normals and texture coordinates
        var own = new Dictionary<Vector3, (Vector3 n, Vector2 uv)>();
        for (int i = 0; i < full.vertexCount; i++) own[full.vertices[i]] = (full.normals[i], full.uv[i]);
        for (int i = 0; i < v.Length; i++)
        {
            Assert.True(own.TryGetValue(v[i], out var o), $"{v[i]} is not a grid point");
            Assert.True(Vector3.Distance(o.n, mesh.normals[i]) < 1e-4f && o.uv == mesh.uv[i], $"the normal or texture coordinate at {v[i]} differs");
        }

        // every triangle faces up; together they cover the field once
        double area = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(f.Y > 0, "a triangle faces down");
            area += f.Y * 0.5;
        }
        Assert.Equal(width * depth, area, 1);

        // an edge is shared by two triangles, unless it lies on the field's border: no crack, no T-joint
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var (a, b) = (v[t[i + k]], v[t[i + (k + 1) % 3]]);
                var key = a.X < b.X || (a.X == b.X && a.Z < b.Z) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        bool OnBorder(Vector3 a, Vector3 b) =>
            (MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(MathF.Abs(a.X) - width / 2) < 1e-3f)
            || (MathF.Abs(a.Z - b.Z) < 1e-3f && MathF.Abs(MathF.Abs(a.Z) - depth / 2) < 1e-3f);
        foreach (var ((a, b), uses) in edges)
            Assert.True(uses == 2 || (uses == 1 && OnBorder(a, b)), $"the edge {a}–{b} has {uses} triangles");

        // every grid point lies within the tolerance of the surface above or below it
        foreach (var p in full.vertices)
        {
            float? at = null;
            for (int i = 0; i < t.Length && at is null; i += 3) at = HeightIn(v[t[i]], v[t[i + 1]], v[t[i + 2]], p);
            Assert.True(at is not null, $"no triangle over {p}");
            Assert.True(MathF.Abs(at!.Value - p.Y) <= tolerance + 1e-4f, $"the surface at {p} is {at} (tolerance {tolerance})");
        }
        if (tolerance == 0) Assert.Equal(full.triangleCount, mesh.triangleCount);
    }

    [Theory]
    [InlineData(64, 64, 2)]        // one square, halved once
    [InlineData(40, 40, 400)]      // the cut through the 64-cell square stays at full detail
    public void Flat_ground_takes_few_triangles(int cellsX, int cellsZ, int most)
    {
        var mesh = MeshBuilder.SimplifiedHeightField((_, _) => 0f, 320, 320, cellsX, cellsZ, 0.01f);
        Assert.InRange(mesh.triangleCount, 2, most);
    }

    // the height of the triangle abc over p's x-z, or null when p lies outside it
    private static float? HeightIn(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        float wa = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / det;
        float wb = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / det;
        float wc = 1 - wa - wb;
        if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) return null;
        return wa * a.Y + wb * b.Y + wc * c.Y;
    }
}
