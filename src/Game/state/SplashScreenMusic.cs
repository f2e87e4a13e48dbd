using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Game.State;

/// <summary>The first scene's music: muted when the stored music switch is off, playing otherwise.</summary>
public sealed class SplashScreenMusic : Behaviour
{
    public AudioSource? music_source;

    protected override void Start()
    {
        if (music_source is null) return;
        if (!Stored.Of(Engine).MusicOn) music_source.mute = true;
        else { music_source.mute = false; music_source.Play(); }
    }
}
