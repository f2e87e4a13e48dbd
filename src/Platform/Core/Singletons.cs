namespace Throttle.Platform.Core;

/// <summary>
/// The one helper for singletons. A scene singleton lives with its scene; a surviving singleton
/// keeps the first instance, survives scene loads and destroys every later copy.
/// </summary>
public static class Singletons
{
    /// <summary>
    /// For a surviving singleton, call from Awake: returns true when this is the instance to keep
    /// (it is marked to survive scene loads); returns false after destroying this later copy's object.
    /// </summary>
    public static bool KeepFirst<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance is not null && instance != self && !instance.IsDestroyed)
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        EngineObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }

    /// <summary>For a scene singleton: the one created last wins.</summary>
    public static void Claim<T>(ref T? instance, T self) where T : Behaviour => instance = self;

    /// <summary>Clears the field when the instance it names dies.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Behaviour
    {
        if (ReferenceEquals(instance, self)) instance = null;
    }
}
