using static Throttle.Game.State.ConstantValues;

namespace Throttle.Game.State;

/// <summary>The sound and music switches as stored, for the screens that leave a value other than 0 or 1 as it is.</summary>
public sealed partial class Stored
{
    /// <summary>The stored music value: 0 plays, 1 is off, any other value is left alone by the free ride.</summary>
    public int MusicValue => s.GetInt(MusicKey);

    /// <summary>The stored sound value, read as <see cref="MusicValue"/> is.</summary>
    public int SoundValue => s.GetInt(SoundKey);

    /// <summary>The stored steering value: 1 tilt, 0 the on-screen buttons, any other value left alone by the free ride.</summary>
    public int ControlsValue => s.GetInt(ControlsKey);

    /// <summary>Flips the music between 0 and 1; another value stays as it is. True when it flipped.</summary>
    public bool FlipMusic() => Flip(MusicKey, VolumeChannel.Music);

    /// <summary>Flips the sound between 0 and 1; another value stays as it is. True when it flipped.</summary>
    public bool FlipSound() => Flip(SoundKey, VolumeChannel.Effects);

    private bool Flip(string key, VolumeChannel channel)
    {
        int v = s.GetInt(key);
        if (v is not (0 or 1)) return false;
        s.SetInt(key, 1 - v);
        if (v == 1) StoredVolumes.SwitchedOn(s, channel);
        return true;
    }
}
