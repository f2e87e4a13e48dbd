/*
 * Holds a triangle mesh, turns it into one Jitter shape per usable triangle, and maps a hit on
 * such a shape back to the source triangle and its texture coordinates. SetMesh checks and copies
 * the input, then calls ShapeChanged. BuildShapes places the vertices, drops triangles without
 * area and records which source triangle each kept one came from. TextureCoordAt relies on the
 * placed vertices and source numbers left by that build.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>
/// A static triangle mesh with texture coordinates per vertex, read back at ray hits.
/// Degenerate triangles are skipped; a mesh with no usable triangle is refused.
/// </summary>
public sealed class MeshCollider : PhysicsCollider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();
    private Vector2[]? uvs;
    /// <summary>
    /// Source triangle number for each triangle kept in the Jitter mesh; the two differ once a
    /// degenerate one is skipped.
    /// </summary>
    private int[] jitterToSource = Array.Empty<int>();
    /// <summary>
    /// Vertices with centre, scale, rotation and offset applied, in source order, so the source
    /// indices still fit them.
    /// </summary>
    private Vector3[] placedVertices = Array.Empty<Vector3>();

    /// <summary>
    /// Counts the source triangles, including degenerate ones that get no shape.
    /// </summary>
    public int triangleCount => indices.Length / 3;

    /// <summary>Sets the mesh: vertices in the object's local space, three indices per triangle, optional texture coordinates per vertex.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] triangles, Vector2[]? textureCoords = null)
    {
        // Every check comes before the first field is written, so a refused mesh leaves the
        // previous one in place.
        string who = gameObject.name;
        if (meshVertices is null || triangles is null || triangles.Length == 0 || triangles.Length % 3 != 0)
            throw new PhysicsConfigurationException($"mesh collider on \"{who}\": the triangle list must hold a non-zero multiple of three indices");
        if (textureCoords is not null && textureCoords.Length != meshVertices.Length)
            throw new PhysicsConfigurationException($"mesh collider on \"{who}\": {textureCoords.Length} texture coordinates for {meshVertices.Length} vertices");
        foreach (var v in meshVertices)
            if (!Vec.IsFinite(v)) throw new PhysicsConfigurationException($"mesh collider on \"{who}\": a vertex is not a finite number");
        // The unsigned cast turns a negative index into a huge number, so one comparison catches
        // both ends of the range.
        foreach (var i in triangles)
            if ((uint)i >= (uint)meshVertices.Length)
                throw new PhysicsConfigurationException($"mesh collider on \"{who}\": index {i} is outside the {meshVertices.Length} vertices");
        int usable = 0;
        for (int t = 0; t < triangles.Length; t += 3)
            if (!Degenerate(meshVertices[triangles[t]], meshVertices[triangles[t + 1]], meshVertices[triangles[t + 2]])) usable++;
        if (usable == 0)
            throw new PhysicsConfigurationException($"mesh collider on \"{who}\": the mesh is degenerate (no triangle has an area)");
        // Copies are kept, so later changes to the caller's arrays do not reach the collider.
        vertices = (Vector3[])meshVertices.Clone();
        indices = (int[])triangles.Clone();
        uvs = textureCoords is null ? null : (Vector2[])textureCoords.Clone();
        ShapeChanged();
    }

    /// <summary>
    /// Compares the squared cross product with the fourth power of the longer edge from a, which
    /// makes the test independent of size. With perpendicular edges 1 and h, the triangle counts as
    /// degenerate once h is about 1e-5 or less; with edges of 1000, once it is about 0.01.
    /// </summary>
    private static bool Degenerate(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float scale = MathF.Max((b - a).LengthSquared(), (c - a).LengthSquared());
        return n.LengthSquared() <= 1e-10f * scale * scale || scale < 1e-12f;
    }

    internal override bool CanBeDynamic => false;

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Before SetMesh has succeeded there is nothing to build, and that is not an error.
        if (indices.Length == 0) return;
        var placed = new Vector3[vertices.Length];
        // The centre is added before scaling, so it scales with the mesh.
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = offset + Vector3.Transform((vertices[i] + center) * scale, rotation);
        var keep = new List<int>(indices.Length);
        var map = new List<int>(indices.Length / 3);
        for (int t = 0; t < indices.Length; t += 3)
        {
            // Tested again after placing, because a scale of 0 on one axis can flatten a triangle
            // that passed in SetMesh.
            if (Degenerate(placed[indices[t]], placed[indices[t + 1]], placed[indices[t + 2]])) continue;
            keep.Add(indices[t]); keep.Add(indices[t + 1]); keep.Add(indices[t + 2]);
            // If triangle 1 of 0, 1, 2 is skipped, the map holds 0, 2, and Jitter's triangle 1
            // leads back to source triangle 2.
            map.Add(t / 3);
        }
        if (map.Count == 0)
            throw new PhysicsConfigurationException($"mesh collider on \"{gameObject.name}\": the mesh is degenerate at this scale");
        var jv = new JVector[placed.Length];
        for (int i = 0; i < placed.Length; i++) jv[i] = placed[i].J();
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(jv, keep.ToArray(), false); }
        catch (Exception e) when (e is not PhysicsConfigurationException)
        {
            throw new PhysicsConfigurationException($"mesh collider on \"{gameObject.name}\": the mesh was refused ({e.Message})");
        }
        // Stored only once Jitter has accepted the mesh, so an exception above leaves the last
        // build's map and vertices together.
        jitterToSource = map.ToArray();
        placedVertices = placed;
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
            shapes.Add(new MeshTriangleShape(this, mesh, i, jitterToSource[Math.Min(i, jitterToSource.Length - 1)]));
    }

    internal override int TriangleIndexOf(RigidBodyShape shape) => shape is MeshTriangleShape m ? m.sourceTriangle : -1;

    internal override Vector2 TextureCoordAt(RigidBodyShape shape, Vector3 worldPoint)
    {
        // Without texture coordinates, or for a shape of another kind, the answer is zero; so it
        // is for a triangle that has no body.
        if (uvs is null || shape is not MeshTriangleShape tri) return Vector2.Zero;
        var body = tri.RigidBody;
        if (body is null) return Vector2.Zero;
        // back into the body's frame, where the placed vertices live
        var local = Vector3.Transform(worldPoint - body.Position.V(), Quaternion.Conjugate(body.Orientation.Q()));
        int t = tri.sourceTriangle * 3;
        int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
        var bary = Barycentric(local, placedVertices[i0], placedVertices[i1], placedVertices[i2]);
        return uvs[i0] * bary.X + uvs[i1] * bary.Y + uvs[i2] * bary.Z;
    }

    /// <summary>
    /// Solves p = a + v(b - a) + w(c - a) from dot products and returns the weights of a, b and c,
    /// which sum to 1. For a (0,0,0), b (2,0,0), c (0,2,0) and p (0.5,1,0), den is 16, v is 4/16
    /// and w is 8/16, giving (0.25, 0.25, 0.5). A point off the plane counts as its projection; one
    /// outside the triangle gets a negative weight.
    /// </summary>
    internal static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        // A triangle with almost no area would divide by nearly zero, so corner a takes the whole
        // weight.
        if (MathF.Abs(den) < 1e-20f) return new Vector3(1, 0, 0);
        float v = (d11 * d20 - d01 * d21) / den;
        float w = (d00 * d21 - d01 * d20) / den;
        return new Vector3(1 - v - w, v, w);
    }
}
