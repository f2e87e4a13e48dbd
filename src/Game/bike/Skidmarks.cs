using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Bike;

/// <summary>
/// The scene's skid marks: a fixed ring of sections, each joined to the one laid before it, drawn as
/// one strip mesh that is brought up to date after a frame in which a section was laid: only the quads
/// that changed are written again (and the mesh's box grown over them). The oldest sections are overwritten when the ring is full.
/// </summary>
public sealed class Skidmarks : Behaviour
{
    public struct MarkSection
    {
        public Vector3 Pos;
        public Vector3 Normal;
        public Vector4 Tangent;
        public Vector3 Posl, Posr;
        public float Intensity;
        public int LastIndex;
    }

    public int maxMarks = 1024;
    public float markWidth = 0.22f;
    public float groundOffset = 0.02f;
    /// <summary>A new section closer than this to its predecessor is not laid; the mark goes on from the last one.</summary>
    public float minDistance = 0.1f;
    public float indexShift;
    public int numMarks;
    public MarkSection[] skidmarks = Array.Empty<MarkSection>();
    public bool updated;
    public bool skidmake;
    public Color markColor = new(0.06f, 0.06f, 0.06f, 0.8f);
    /// <summary>How strongly a section's intensity shows: sideways slips are small angles, so faint marks are lifted.</summary>
    public float intensityGain = 5f, intensityFloor = 0.3f;

    private Mesh mesh = null!;
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] triangles = Array.Empty<int>();
    // the quads to write again at the end of the frame; all of them after a change of the ring
    private int[] changed = Array.Empty<int>();
    private bool[] isChanged = Array.Empty<bool>();
    private int changedCount;
    private bool rebuildAll = true;
    /// <summary>For each slot, the number of the section laid on from its section (−1: none yet).</summary>
    private int[] follower = Array.Empty<int>();
    /// <summary>Slots with more than one section laid on from them: overwriting one rewrites all quads.</summary>
    private bool[] crowded = Array.Empty<bool>();

    /// <summary>The strip mesh of all sections.</summary>
    public Mesh Mesh => mesh;

    protected override void Awake() => Allocate();

    private void Allocate()
    {
        if (skidmarks.Length == maxMarks && mesh is not null) return;
        skidmarks = new MarkSection[Math.Max(1, maxMarks)];
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i].LastIndex = -1;
        int n = skidmarks.Length;
        vertices = new Vector3[n * 4];
        normals = new Vector3[n * 4];
        uvs = new Vector2[n * 4];
        colors = new Color[n * 4];
        triangles = new int[n * 6];
        changed = new int[n];
        isChanged = new bool[n];
        changedCount = 0;
        rebuildAll = true;
        follower = new int[n];
        Array.Fill(follower, -1);
        crowded = new bool[n];
        for (int i = 0; i < n; i++)
        {
            int v = i * 4, t = i * 6;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(1, 0); uvs[v + 2] = new Vector2(0, 1); uvs[v + 3] = new Vector2(1, 1);
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = Vector3.UnitY;
        }
        mesh ??= new Mesh("Skidmarks") { dynamic = true };
        mesh.Set(vertices, normals, uvs, triangles, colors);
        var r = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.castShadows = false;
        if (r.sharedMaterial is null)
            r.sharedMaterial = new Material("Skidmarks", Color.white) { transparent = true, doubleSided = true, glossiness = 0, unlit = true };
    }

    /// <summary>
    /// Lays a section at a point with the ground's normal, joined to section lastIndex (−1 for a new
    /// mark). Returns the index of the section laid, or −1 for a negative intensity (nothing laid).
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (skidmarks.Length != maxMarks) Allocate();
        if (intensity > 1) intensity = 1;
        if (intensity < 0) return -1;
        if (lastIndex >= 0 && minDistance > 0)
        {
            var prevPos = skidmarks[lastIndex % skidmarks.Length].Pos;
            if (Vector3.DistanceSquared(pos + normal * groundOffset, prevPos) < minDistance * minDistance) return lastIndex;
        }
        int n = skidmarks.Length;
        int slot = numMarks % n;
        // the section this one overwrites goes: the one laid on from it now starts a new mark
        int after = follower[slot];
        if (after >= 0 && numMarks - after < n && skidmarks[after % n].LastIndex == numMarks - n) Changed(after % n);
        if (crowded[slot]) rebuildAll = true;
        follower[slot] = -1;
        crowded[slot] = false;
        Changed(slot);
        // joined to a section the ring has overwritten since: that slot's own follower may change, all quads again
        if (lastIndex >= 0 && lastIndex <= numMarks - n) rebuildAll = true;
        else if (lastIndex >= 0)
        {
            int from = lastIndex % n;
            int earlier = follower[from];
            // a second section laid on from the same one moves the first one's shared edge: all quads again
            if (earlier >= 0 && numMarks - earlier < n && skidmarks[earlier % n].LastIndex == lastIndex) rebuildAll = crowded[from] = true;
            follower[from] = numMarks;
        }
        ref var cur = ref skidmarks[slot];
        cur.Pos = pos + normal * groundOffset;
        cur.Normal = normal;
        cur.Intensity = intensity;
        cur.LastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref var last = ref skidmarks[lastIndex % skidmarks.Length];
            var dir = Vector3.Cross(normal, cur.Pos - last.Pos);
            float len = dir.Length();
            dir = len <= 0.00001f ? Vector3.Zero : dir / len;
            cur.Tangent = new Vector4(dir, 1);
            cur.Posl = cur.Pos + dir * markWidth * 0.5f;
            cur.Posr = cur.Pos - dir * markWidth * 0.5f;
            if (last.LastIndex == -1)
            {
                last.Tangent = cur.Tangent;
                last.Posl = last.Pos + dir * markWidth * 0.5f;
                last.Posr = last.Pos - dir * markWidth * 0.5f;
            }
        }
        else
        {
            cur.Tangent = Vector4.Zero;
            cur.Posl = cur.Posr = cur.Pos;
        }
        updated = true;
        return numMarks++;
    }

    protected override void LateUpdate()
    {
        if (!updated) return;
        updated = false;
        if (rebuildAll) Rebuild();
        else RebuildChanged();
    }

    private void Changed(int slot)
    {
        if (isChanged[slot]) return;
        isChanged[slot] = true;
        changed[changedCount++] = slot;
    }

    /// <summary>Writes the quads of the sections laid or cut off since the last time, as <see cref="Rebuild"/> would.</summary>
    private void RebuildChanged()
    {
        // the box grows over the quads written: it may stay larger than the marks, never smaller
        var box = mesh.bounds;
        for (int k = 0; k < changedCount; k++)
        {
            int i = changed[k];
            isChanged[i] = false;
            WriteQuad(i);
            for (int v = i * 4; v < i * 4 + 4; v++) box.Encapsulate(vertices[v]);
        }
        changedCount = 0;
        mesh.bounds = box;
        mesh.MarkChanged();
    }

    private float Shade(float intensity) => intensity <= 0 ? 0 : Mathf.Clamp01(intensityFloor + intensity * intensityGain);

    /// <summary>Writes every section into the strip mesh: a quad from its predecessor's edges to its own.</summary>
    public void Rebuild()
    {
        int n = skidmarks.Length;
        for (int i = 0; i < n; i++) WriteQuad(i);
        for (int k = 0; k < changedCount; k++) isChanged[changed[k]] = false;
        changedCount = 0;
        rebuildAll = false;
        UploadMesh();
    }

    private void WriteQuad(int i)
    {
        int n = skidmarks.Length;
        ref var cur = ref skidmarks[i];
        int v = i * 4;
        // a section counts only when it was laid after its predecessor (the ring may have overwritten it)
        bool joined = cur.LastIndex >= 0 && i < numMarks && numMarks - cur.LastIndex <= n;
        if (!joined)
        {
            vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = cur.Pos;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = Color.clear;
            return;
        }
        ref var last = ref skidmarks[cur.LastIndex % n];
        vertices[v] = last.Posl;
        vertices[v + 1] = last.Posr;
        vertices[v + 2] = cur.Posl;
        vertices[v + 3] = cur.Posr;
        normals[v] = normals[v + 1] = last.Normal;
        normals[v + 2] = normals[v + 3] = cur.Normal;
        var c0 = markColor.WithAlpha(markColor.a * Shade(last.Intensity));
        var c1 = markColor.WithAlpha(markColor.a * Shade(cur.Intensity));
        colors[v] = colors[v + 1] = c0;
        colors[v + 2] = colors[v + 3] = c1;
    }

    private void UploadMesh()
    {
        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.colors = colors;
    }
}
