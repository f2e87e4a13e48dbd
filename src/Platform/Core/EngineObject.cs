namespace Throttle.Platform.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so optional references can be tested with a plain null check after their object died.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>True once the object was destroyed at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    public abstract string name { get; set; }

    /// <summary>The engine the object lives in (null for a component not yet on an object).</summary>
    internal abstract Engine? Home { get; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = a is null || a.destroyed;
        bool bDead = b is null || b.destroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    // Identity, so that lists and dictionaries never mistake one destroyed object for another;
    // only == and != treat a destroyed object as null.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Destroys an object or component at the end of this frame (or after a delay in game seconds).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        (target.Home ?? Engine.Current).QueueDestroy(target, delay);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.transform.root.gameObject.survivesSceneLoad = true;
}
