using Throttle.Platform.Core;

namespace Throttle.Platform.Audio;

/// <summary>The one ear of the game: a global pause and a master volume.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public static bool pause
    {
        get => AudioSystem.Of(Engine.Current).paused;
        set => AudioSystem.Of(Engine.Current).paused = value;
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => AudioSystem.Of(Engine.Current).masterVolume;
        set => AudioSystem.Of(Engine.Current).masterVolume = Math.Clamp(value, 0f, 1f);
    }
}
