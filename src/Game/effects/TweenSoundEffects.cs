using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>The sound of a UI animation: <see cref="PlayEffectSound"/> plays its audio source, only while sound effects are on.</summary>
public sealed class TweenSoundEffects : Behaviour
{
    private AudioSource? source;

    protected override void Start() => source ??= GetComponent<AudioSource>();

    public void PlayEffectSound()
    {
        source ??= GetComponent<AudioSource>();
        if (!Stored.Of(Engine).SoundOn) return;
        source?.Play();
    }
}
