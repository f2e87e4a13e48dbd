using System.Numerics;

namespace Throttle.Platform.Core;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale relative to a parent, and the children in sibling order.
/// Game space is left-handed: x right, y up, z forward; positive yaw turns forward toward right.
/// The world pose is worked out once after a change and kept: a change marks the transform and
/// its whole subtree dirty, and the next read of a world value refreshes the chain above it.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    internal readonly List<Transform> children = new(0);
    /// <summary>Bumped on every change of this transform's own values (not of its parents').</summary>
    internal int version;
    // the cached world pose: position, rotation and scale, and the matrices made from them on demand
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.Identity;
    private Vector3 worldScl = Vector3.One;
    private bool worldDirty = true;
    /// <summary>The matrices, made on first use (most transforms never need them).</summary>
    private sealed class Matrices
    {
        public Matrix4x4 world, inverse;
        public bool worldValid, inverseValid;
    }
    private Matrices? matrices;
    /// <summary>A non-uniform scale above a rotation shears: the world pose is then only the matrix.</summary>
    private bool sheared;

    internal Transform(GameObject owner) { this.owner = owner; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition { get => localPos; set { localPos = value; Touch(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quat.Normalize(value); Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRot);
        set => localRotation = Quat.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            // A root's world pose is its local one, so it is read without a Refresh and the dirty
            // flag may stay set.
            if (parentTransform is null) return localPos;
            if (worldDirty) Refresh();
            return worldPos;
        }
        set { localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value); Touch(); }
    }

    public Quaternion rotation
    {
        get
        {
            if (parentTransform is null) return localRot;
            if (worldDirty) Refresh();
            return worldRot;
        }
        set
        {
            // World rotation is parent * local, and in that product the local one acts first, so
            // the parent's inverse goes on the left.
            localRot = Quat.Normalize(parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value);
            Touch();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>
    /// Multiplied axis by axis without regard to rotation, so it is only approximate under shear:
    /// below a parent of scale (2, 1, 1), an unscaled child turned 90 degrees about Z reports (2,
    /// 1, 1) although its own X axis is not stretched.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parentTransform is null) return localScl;
            if (worldDirty) Refresh();
            return worldScl;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }
    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }
    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quat.Normalize(rot);
        Touch();
    }

    /// <summary>Local-to-world matrix for row vectors (v * M), as System.Numerics expects.</summary>
    public Matrix4x4 localToWorldMatrix => World;

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // World must be read first: it creates matrices if needed and, when it rebuilds the
            // matrix, clears inverseValid, which Refresh leaves alone.
            var w = World;
            var m = matrices!;
            if (!m.inverseValid)
            {
                // a zero scale has no inverse: the matrix then maps everything to the origin
                if (!Matrix4x4.Invert(w, out m.inverse)) m.inverse = default;
                m.inverseValid = true;
            }
            return m.inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        if (worldDirty) Refresh();
        // At position (10, 0, 0) with scale 2 and a yaw of 90 degrees, (0, 0, 1) is scaled to (0,
        // 0, 2), turned to (2, 0, 0) and moved to (12, 0, 0).
        return sheared ? Vector3.Transform(p, World) : worldPos + Vector3.Transform(p * worldScl, worldRot);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes one level at a time from the root down, taking off the move, then the rotation,
        // then the scale, so it needs no cached pose and holds under shear too. Position 10 and
        // scale 2 on X take 14 to 2.
        if (parentTransform is not null) p = parentTransform.InverseTransformPoint(p);
        return SafeDivide(Vector3.Transform(p - localPos, Quaternion.Inverse(localRot)), localScl);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Subtracting the image of the origin cancels the translation but keeps scale and shear, which
    /// TransformDirection ignores.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.Zero);
    public Vector3 InverseTransformVector(Vector3 v) => InverseTransformPoint(v) - InverseTransformPoint(Vector3.Zero);

    /// <summary>
    /// An axis of scale 0 has lost its coordinate; giving 0 keeps the division from producing
    /// infinity or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // The delta is turned but not scaled: (0, 0, 1) moves an object of scale 5 by one world
        // unit.
        if (space == Space.Self) position += TransformDirection(delta);
        else position += delta;
    }

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Quat.Euler(euler);
        // The right-hand factor acts first, so here q turns about the object's own axes, and in
        // the other branch about the world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space space = Space.Self)
    {
        var q = Quat.AngleAxis(angle, axis);
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Closer than about 1e-6 units there is no usable direction, and the current rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    // ---- hierarchy ----

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // IsChildOf also answers true for the transform itself, so self-parenting throws here too;
        // a cycle would make the walks up the chain endless.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot make \"{name}\" a child of its own descendant \"{newParent.name}\"");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Read before relinking, because afterwards the getters work through the new parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        bool wasActive = gameObject.activeInHierarchy;
        if (parentTransform is null) gameObject.scene?.roots.Remove(gameObject);
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (newParent is not null && newParent.gameObject.scene != gameObject.scene)
            gameObject.engine.MoveToScene(gameObject, newParent.gameObject.scene);
        if (newParent is null) gameObject.scene?.roots.Add(gameObject);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent is null ? Vector3.One : newParent.lossyScale;
            // A world scale of 2 under a parent of scale 4 gives 0.5; where the parent's scale
            // shears, the result is only approximate.
            localScl = SafeDivide(ws, ps);
        }
        // Needed even when the local values are kept, since a new parent changes the world pose,
        // and for localScl, which was written directly.
        Touch();
        // Joining an inactive parent can switch this object off and leaving one can switch it on;
        // the change is passed on only when the outcome differs.
        bool nowActive = gameObject.activeSelf && gameObject.ParentActive();
        if (nowActive != wasActive) gameObject.engine.PropagateActive(gameObject, nowActive);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentTransform is null ? gameObject.engine.RootIndex(gameObject) : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        var list = parentTransform.children;
        list.Remove(this);
        // The index counts the siblings without this one: of 4 children 3 remain, so int.MaxValue
        // is clamped to 3 and lands at the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Only direct children are tried, and the first live match is final: with two children
            // of the same name, the second one's subtree is not searched.
            foreach (var c in t.children)
                if (c.name == part && !c.gameObject.destroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string childName)
    {
        // Each child's subtree is finished before the next sibling, so a deep match under the
        // first child beats the second child itself.
        foreach (var c in children)
        {
            if (c.name == childName && !c.gameObject.destroyed) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// This is the live list, so adding or removing children during a foreach makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<Transform> Children() => children;

    // ---- the cached world pose ----
    // A dirty transform has dirty descendants too, so marking stops at a transform that is already dirty.

    private Matrix4x4 World
    {
        get
        {
            if (worldDirty) Refresh();
            var m = matrices ??= new Matrices();
            if (!m.worldValid)
            {
                // With row vectors the local matrix comes first, then the parent's. The parent
                // exists here, because Refresh clears sheared on a root.
                m.world = sheared ? LocalMatrix() * parentTransform!.World : Compose(worldScl, worldRot, worldPos);
                m.worldValid = true;
                m.inverseValid = false;
            }
            return m.world;
        }
    }

    private void Refresh()
    {
        var p = parentTransform;
        if (p is null)
        {
            worldPos = localPos;
            worldRot = localRot;
            worldScl = localScl;
            sheared = false;
        }
        else
        {
            // Refreshing upwards first upholds the rule MarkDirty relies on: a clean transform has
            // clean ancestors.
            if (p.worldDirty) p.Refresh();
            worldPos = p.sheared ? Vector3.Transform(localPos, p.World) : p.worldPos + Vector3.Transform(localPos * p.worldScl, p.worldRot);
            worldRot = p.worldRot * localRot;
            worldScl = p.worldScl * localScl;
            // A transform's own uneven scale acts before its rotation and does not shear it: a
            // root of scale (1, 2, 1) stays unsheared, while its children are flagged, even
            // unrotated ones.
            sheared = p.sheared || !Uniform(p.worldScl);
        }
        if (matrices is not null) matrices.worldValid = false;
        worldDirty = false;
    }

    private static bool Uniform(Vector3 s) => s.X == s.Y && s.Y == s.Z;

    private Matrix4x4 LocalMatrix() => Compose(localScl, localRot, localPos);

    /// <summary>Scale, then rotate, then translate: the rotation's rows scaled, the translation as the last row.</summary>
    private static Matrix4x4 Compose(Vector3 scale, Quaternion rot, Vector3 pos)
    {
        var m = Matrix4x4.CreateFromQuaternion(rot);
        if (scale != Vector3.One)
        {
            float x = scale.X, y = scale.Y, z = scale.Z;
            m.M11 *= x; m.M12 *= x; m.M13 *= x;
            m.M21 *= y; m.M22 *= y; m.M23 *= y;
            m.M31 *= z; m.M32 *= z; m.M33 *= z;
        }
        m.M41 = pos.X; m.M42 = pos.Y; m.M43 = pos.Z;
        return m;
    }

    /// <summary>Its own values and change count, as the replay theatre keeps them.</summary>
    internal void ReadPose(out Vector3 pos, out Quaternion rot, out Vector3 scale, out int changes)
    {
        pos = localPos; rot = localRot; scale = localScl; changes = version;
    }

    /// <summary>
    /// Puts back values read by <see cref="ReadPose"/>, change count and all, so the physics sees no move: the replay
    /// theatre shows a kept frame and then returns the world to where it was.
    /// </summary>
    internal void WritePose(Vector3 pos, Quaternion rot, Vector3 scale, int changes)
    {
        localPos = pos; localRot = rot; localScl = scale; version = changes;
        worldDirty = false;
        MarkDirty();
    }

    private void Touch()
    {
        version++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (worldDirty) return; // its subtree is dirty already
        worldDirty = true;
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].MarkDirty();
    }
}
