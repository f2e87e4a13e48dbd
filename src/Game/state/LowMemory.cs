using Throttle.Platform.Core;

namespace Throttle.Game.State;

/// <summary>The logging switch: lives for the whole run and turns the engine's diagnostic log output off.</summary>
public sealed class LowMemory : Behaviour
{
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        Log.logEnabled = false;
    }
}
