/*
 * Judges MeshBuilder's meshes by their geometry, not by stored vertex lists. Two theories run over
 * tables of mesh factories: closed shapes are tested for paired edges and signed volume, ground
 * surfaces for triangles that face up. Both pass through AssertAttributes, which ties normals,
 * texture coordinates and bounds to the vertices. Two facts then pin exact widths, texture
 * coordinates and slopes. The tests share only two constant outlines, so they can run in any
 * order.
 */
using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A cross-section 1 wide and 1 high. Its area of 1 makes an extrusion's volume come out close
    /// to the length of its path.
    /// </summary>
    private static readonly Vector2[] Square = [new(-0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(-0.5f, 1)];
    /// <summary>
    /// A level path of three segments, 4 + 4.47 + 4.47 = about 12.94 long, so Square swept along it
    /// should land inside the 12.06 to 14 allowed in Solids.
    /// </summary>
    private static readonly Vector3[] Bend = [new(0, 0, 0), new(0, 0, 4), new(2, 0, 8), new(6, 0, 10)];

    /// <summary>Closed shapes, each with its exact or bounding volume.</summary>
    public static TheoryData<string, Func<Mesh>, float, float> Solids => new()
    {
        { "box", () => MeshBuilder.Box(new Vector3(2, 3, 4)), 24f, 24f },
        { "sphere", () => MeshBuilder.Sphere(1f, 24, 16), 0.9f * 4.18879f, 4.18879f },
        { "cylinder", () => MeshBuilder.Cylinder(1f, 2f, 24), 0.95f * 6.28319f, 6.28319f },
        { "cone", () => MeshBuilder.Cone(1f, 3f, 24), 0.95f * 3.14159f, 3.14159f },
        { "frustum", () => MeshBuilder.Frustum(1f, 0.5f, 2f, 24), 0.95f * 3.66519f, 3.66519f },
        { "capsule", () => MeshBuilder.Capsule(0.5f, 3f, 24, 6), 0.9f * 2.0944f, 2.0944f },
        { "extrusion", () => MeshBuilder.Extrude(Square, Bend), 0.9f * 13.4f, 14f },
        { "flat sphere", () => MeshBuilder.Flat(MeshBuilder.Sphere(1f, 8, 6)), 0.6f * 4.18879f, 4.18879f },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_shapes_are_watertight_and_wound_outward(string what, Func<Mesh> build, float minVolume, float maxVolume)
    {
        var m = build();
        Assert.True(m.triangleCount > 0, what);
        AssertAttributes(m);

        // every edge (vertices welded by position) is used once each way: no holes, consistent winding
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var t = m.triangles; var v = m.vertices;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // The key keeps the edge's direction, and (k + 1) % 3 closes the triangle from
                // corner 2 back to 0. Positions are compared instead of indices because faces that
                // meet at a hard edge may hold separate vertices there.
                var key = (Weld(v[t[i + k]]), Weld(v[t[i + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((a, b), n) in edges)
        {
            // A second use in the same direction means a doubled face or a neighbour wound the
            // other way.
            Assert.True(n == 1, $"{what}: edge {a}->{b} used {n} times");
            Assert.True(edges.ContainsKey((b, a)), $"{what}: edge {a}->{b} has no twin");
        }

        // the volume by the divergence theorem is positive only when the faces point outward
        float volume = 0;
        // Each triangle adds the signed volume of its tetrahedron with the origin. On a closed
        // mesh the parts outside cancel, so the 2 x 3 x 4 box sums to 24, or to -24 if wound
        // inward.
        for (int i = 0; i < t.Length; i += 3) volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        // The factor leaves room for float rounding above the exact volume. Round shapes built
        // from flat facets fall below it, hence their lower minimums.
        Assert.InRange(volume, minVolume, maxVolume * 1.0001f);
    }

    public static TheoryData<string, Func<Mesh>> Surfaces => new()
    {
        { "plane", () => MeshBuilder.Plane(10, 6, 5, 3) },
        { "height field", () => MeshBuilder.HeightField((x, z) => MathF.Sin(x * 0.3f) * 2 + z * 0.1f, 40, 30, 20, 15, 4f) },
        { "height table", () => MeshBuilder.HeightField(new float[,] { { 0, 1, 0 }, { 1, 2, 1 }, { 0, 1, 0 } }, 8, 8) },
        { "strip", () => MeshBuilder.Strip(Bend, 3f, 2f) },
        { "closed strip", () => MeshBuilder.Strip([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)], 2f, closed: true) },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Ground_surfaces_face_up(string what, Func<Mesh> build)
    {
        var m = build();
        Assert.True(m.triangleCount > 0, what);
        AssertAttributes(m);
        var t = m.triangles; var v = m.vertices;
        // Edges along +z and then +x give a cross product along +y. The strict comparison also
        // rejects triangles that are vertical or have no area.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0, $"{what}: triangle {i / 3} faces down");
    }

    [Fact]
    public void Strip_spans_its_width_and_counts_metres_along_v()
    {
        var m = MeshBuilder.Strip([new(0, 0, 0), new(0, 0, 10)], 4f, metresPerV: 2f);
        Assert.Equal(new Vector3(-2, 0, 0), m.vertices[0]); // left of a path heading forward is -x
        Assert.Equal(new Vector3(2, 0, 0), m.vertices[1]);
        // 10 m of path at 2 m per unit of v ends at 10 / 2 = 5, read from the last vertex.
        Assert.Equal(5f, m.uv[^1].Y, 4);
        Assert.Equal(new Vector3(4, 0, 10), m.bounds.size);
    }

    [Fact]
    public void Height_field_follows_the_height_and_its_slope()
    {
        var m = MeshBuilder.HeightField((x, z) => x * 0.5f, 20, 20, 10, 10);
        for (int i = 0; i < m.vertexCount; i++)
        {
            Assert.Equal(m.vertices[i].X * 0.5f, m.vertices[i].Y, 4);
            // A slope of 0.5 has the normal (-0.5, 1, 0) / 1.118, so X is about -0.447. Vertices
            // on the field's border must meet the limit too.
            Assert.True(m.normals[i].X < -0.4f, "a slope rising to +x leans its normal to -x");
        }
    }

    // positions, normals and texture coordinates for every vertex; unit normals that agree with their faces
    private static void AssertAttributes(Mesh m)
    {
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        foreach (var n in m.normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var t = m.triangles; var v = m.vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Left unnormalised, since only the sign of the dot product counts. A triangle without
            // area gives 0 and fails.
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(f, m.normals[t[i + k]]) > 0, $"triangle {i / 3} disagrees with the normal of its vertex {t[i + k]}");
        }
        foreach (var p in v)
        {
            Assert.True(m.bounds.Contains(p));
        }
    }

    /// <summary>
    /// Rounds to a thousandth so that corners computed along different routes, such as the two
    /// sides of a seam, become equal dictionary keys.
    /// </summary>
    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3));
}
