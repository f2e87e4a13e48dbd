namespace Throttle.Platform.Core;

/// <summary>
/// The one helper for the two kinds of singleton the game has. A surviving singleton keeps the
/// first instance, survives scene loads and destroys every later copy (<see cref="KeepFirst"/>);
/// a scene singleton lives with its scene and the one created last wins (<see cref="Claim"/>).
/// Either kind clears its field when the instance dies (<see cref="Release"/> from OnDestroy). The
/// fields are <see cref="ThreadStaticAttribute"/>, like the running engine, so that games on
/// different threads (tests side by side) each keep their own.
/// </summary>
public static class Singletons
{
    /// <summary>
    /// For a surviving singleton, from Awake (or Start, where the object registers when it starts):
    /// returns true when this is the instance to keep, now marked to survive scene loads; returns
    /// false after destroying this later copy's object, and the caller stops there.
    /// </summary>
    public static bool KeepFirst<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance is not null && !ReferenceEquals(instance, self) && IsAlive(instance, self))
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        EngineObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }

    /// <summary>For a scene singleton, from Awake: this instance replaces any earlier one.</summary>
    public static void Claim<T>(ref T? instance, T self) where T : Behaviour => instance = self;

    /// <summary>From OnDestroy: clears the field when it names this instance; true when it did.</summary>
    public static bool Release<T>(ref T? instance, T self) where T : Behaviour
    {
        if (!ReferenceEquals(instance, self)) return false;
        instance = null;
        return true;
    }

    /// <summary>An earlier instance counts while it lives in the same running engine (a finished run's does not).</summary>
    private static bool IsAlive(Behaviour earlier, Behaviour self)
        => !earlier.IsDestroyed && ReferenceEquals(earlier.gameObject.engine, self.gameObject.engine);
}
