using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.Effects;

/// <summary>The sound of a UI animation: <see cref="PlayEffectSound"/> plays its audio source, only while sound effects are on.</summary>
public sealed class TweenSoundEffects : Behaviour
{
    private AudioSource? source;

    protected override void Start() => source ??= GetComponent<AudioSource>();

    public void PlayEffectSound()
    {
        source ??= GetComponent<AudioSource>();
        if (SettingsStore.GetInt(ConstantValues.SoundKey) != 0) return;
        source?.Play();
    }
}
