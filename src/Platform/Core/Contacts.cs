using System.Numerics;

namespace Throttle.Platform.Core;

/// <summary>
/// Base of every 3D collider. The physics world implements the shapes; behaviours only see this surface.
/// </summary>
public abstract class Collider : Component
{
    private bool colliderEnabled = true;
    private bool trigger;

    public bool enabled
    {
        get => colliderEnabled;
        set { if (colliderEnabled != value) { colliderEnabled = value; OnSettingsChanged(); } }
    }

    /// <summary>A trigger makes no contacts; overlaps are reported as trigger enter, stay and exit.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; OnSettingsChanged(); } }
    }

    /// <summary>The object of the rigid body this collider moves with (its own object when it has none).</summary>
    public virtual GameObject attachedBodyObject => gameObject;

    protected virtual void OnSettingsChanged() { }
}

/// <summary>Base of every side-on (2D) collider.</summary>
public abstract class Collider2D : Component
{
    public virtual bool isTrigger { get; set; }
    public virtual bool enabled { get; set; } = true;
    public virtual GameObject attachedBodyObject => gameObject;
}

public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
}

/// <summary>What a behaviour learns of a contact: the other collider, where and how hard.</summary>
public sealed class Collision
{
    public Collider collider = null!;
    public ContactPoint[] contacts = Array.Empty<ContactPoint>();
    public int contactCount;
    public Vector3 relativeVelocity;
    public Vector3 impulse;

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public GameObject rootObject => collider.attachedBodyObject.transform.root.gameObject;
    public ContactPoint GetContact(int i) => contacts[i];
}

public sealed class Collision2D
{
    public Collider2D collider = null!;
    public Vector2 point;
    public Vector2 normal;
    public Vector2 relativeVelocity;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
