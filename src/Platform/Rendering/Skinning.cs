using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Places a jointed model's vertices in the world on the CPU: each vertex (given in the space of
/// the bone its <see cref="Mesh.boneIndices"/> entry names) through that bone's world matrix. A
/// software GL shades a vertex placed this way several times faster than one moved by bones in
/// its vertex program, and the shadow pass draws the same placed copy.
/// </summary>
public static class Skinning
{
    /// <summary>The bones a model can have: a vertex names its bone in one byte.</summary>
    public const int MaxBones = 256;

    /// <summary>
    /// Writes the world position and normal of every vertex; <paramref name="matrices"/> holds at
    /// least one entry per bone and is overwritten. A vertex whose bone is missing follows bone 0.
    /// </summary>
    public static void Apply(Mesh mesh, Transform[] bones, Matrix4x4[] matrices, Span<Vector3> positions, Span<Vector3> normals)
        => Apply(mesh, matrices, TakeMatrices(bones, matrices), positions, normals);

    /// <summary>Copies the bones' world matrices into <paramref name="matrices"/>; returns how many it took.</summary>
    public static int TakeMatrices(Transform[] bones, Matrix4x4[] matrices)
    {
        int n = Math.Min(bones.Length, matrices.Length);
        for (int b = 0; b < n; b++) matrices[b] = bones[b].localToWorldMatrix;
        return n;
    }

    /// <summary>
    /// Places the vertices by bone matrices taken before (the first <paramref name="n"/> entries);
    /// touches no transform, so models can be placed on several threads at once.
    /// </summary>
    public static void Apply(Mesh mesh, Matrix4x4[] matrices, int n, Span<Vector3> positions, Span<Vector3> normals)
    {
        var v = mesh.vertices;
        var nr = mesh.normals;
        var bi = mesh.boneIndices;
        for (int i = 0; i < v.Length; i++)
        {
            int b = i < bi.Length ? bi[i] : 0;
            if (b >= n) b = 0;
            ref readonly var m = ref matrices[b];
            positions[i] = Vector3.Transform(v[i], m);
            // bones are rigid and evenly scaled, so the normal turns with the matrix itself
            var turned = Vector3.TransformNormal(i < nr.Length ? nr[i] : Vector3.UnitY, m);
            float len = turned.Length();
            normals[i] = len > 1e-12f ? turned / len : Vector3.UnitY;
        }
    }
}
