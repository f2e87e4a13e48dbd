using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// Puts several primitive meshes, each placed and painted, into one mesh, so that a model with
/// many parts costs one draw call; the parts' colours travel as vertex colours. The parts of a
/// jointed model (a bike's wheels and fork, a rider's limbs) go in with the bone each follows.
/// </summary>
public sealed class MeshKit
{
    private readonly List<Vector3> p = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> c = new();
    private readonly List<int> t = new();
    private readonly List<byte> bone = new();
    private int currentBone = -1;

    public bool IsEmpty => t.Count == 0;

    public MeshKit Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        int baseIndex = p.Count;
        var v = mesh.vertices; var vn = mesh.normals; var vu = mesh.uv;
        for (int i = 0; i < v.Length; i++)
        {
            p.Add(Vector3.Transform(v[i], m));
            n.Add(i < vn.Length ? Vec.Normalized(Vector3.TransformNormal(vn[i], nm)) : Vector3.UnitY);
            uv.Add(i < vu.Length ? vu[i] : Vector2.Zero);
            c.Add(color);
            if (currentBone >= 0) bone.Add((byte)currentBone);
        }
        var tris = mesh.triangles;
        bool mirrored = m.GetDeterminant() < 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            t.Add(baseIndex + tris[i]);
            t.Add(baseIndex + (mirrored ? tris[i + 2] : tris[i + 1]));
            t.Add(baseIndex + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
        return this;
    }

    public MeshKit Add(Mesh mesh, Vector3 position, Vector3 scale, Color color) => Add(mesh, position, Quaternion.Identity, scale, color);

    /// <summary>
    /// Adds a finished part as it stands (its own colours kept), in the space of bone number
    /// <paramref name="boneIndex"/>: the part then moves with that bone.
    /// </summary>
    public MeshKit AddPart(Mesh part, int boneIndex)
    {
        if (boneIndex is < 0 or > 255) throw new ArgumentOutOfRangeException(nameof(boneIndex), "a model has at most 256 bones");
        if (currentBone < 0 && p.Count > 0) throw new InvalidOperationException("primitives placed before the first part on a bone would follow no bone");
        currentBone = boneIndex;
        int baseIndex = p.Count;
        var v = part.vertices; var vn = part.normals; var vu = part.uv; var vc = part.colors;
        for (int i = 0; i < v.Length; i++)
        {
            p.Add(v[i]);
            n.Add(i < vn.Length ? vn[i] : Vector3.UnitY);
            uv.Add(i < vu.Length ? vu[i] : Vector2.Zero);
            c.Add(i < vc.Length ? vc[i] : Color.white);
            bone.Add((byte)boneIndex);
        }
        foreach (int i in part.triangles) t.Add(baseIndex + i);
        return this;
    }

    /// <summary>A box between two points (a tube of a frame), this thick.</summary>
    public MeshKit Bar(Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return this;
        var rot = Quat.LookRotation(d / len, MathF.Abs(d.Y / len) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        return Add(Unit.Box, (from + to) * 0.5f, rot, new Vector3(thickness, thickness, len), color);
    }

    /// <summary>A round tube between two points.</summary>
    public MeshKit Tube(Vector3 from, Vector3 to, float radius, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return this;
        var rot = Quat.FromToRotation(Vector3.UnitY, d / len);
        return Add(Unit.Cylinder, (from + to) * 0.5f, rot, new Vector3(radius * 2, len, radius * 2), color);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.Set(p.ToArray(), n.ToArray(), uv.ToArray(), t.ToArray(), c.ToArray());
        if (bone.Count > 0) m.boneIndices = bone.ToArray();
        return m;
    }

    /// <summary>Unit primitives to place and scale.</summary>
    public static class Unit
    {
        public static readonly Mesh Box = MeshBuilder.Box(Vector3.One);
        public static readonly Mesh Sphere = MeshBuilder.Sphere(0.5f, 14, 9);
        public static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 14);
        public static readonly Mesh Capsule = MeshBuilder.Capsule(0.5f, 2f, 10, 3);
    }
}
