using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Game.State;

/// <summary>The game-wide click player; exactly one survives scene changes.</summary>
public sealed class ButtonSound : Behaviour
{
    [ThreadStatic] public static ButtonSound? Instance;
    public AudioSource? ButtonSource;

    /// <summary>A second click player arriving with a later scene removes itself when it starts.</summary>
    protected override void Start() => Singletons.KeepFirst(ref Instance, this);

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    public void PlayButtonSound()
    {
        if (Stored.Of(Engine).SoundOn) ButtonSource?.Play();
    }
}
