using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>The three volumes of the sound options.</summary>
public enum VolumeChannel { Master, Music, Effects }

/// <summary>
/// The master, music and effects volumes as stored, whole numbers 0 to 100 under keys of their own
/// (absent is 100). The music slider goes with the music switch and the effects slider with the sound
/// switch: a slider at 0 is its switch off, a slider moved up from 0 turns it on, and a switch turned on
/// with its slider at 0 brings the slider back to <see cref="SwitchOnLevel"/>. Read when the run starts:
/// a value that is no whole number from 0 to 100 is dropped with a warning naming it and the default
/// stands; nothing else in the file is touched. The mixer takes the stored levels at the end of every
/// frame, so a change from anywhere is heard at once.
/// </summary>
public sealed class StoredVolumes : IEndOfFrameSystem
{
    public const string MasterKey = "Options.MasterVolume", MusicKey = "Options.MusicVolume", EffectsKey = "Options.EffectsVolume";
    public const int Max = 100, Step = 10;
    /// <summary>The level a switch turned on with its slider at 0 comes back at.</summary>
    public const int SwitchOnLevel = 50;

    private readonly Engine engine;
    private readonly SettingsStorage storage;

    private StoredVolumes(Engine engine, SettingsStorage storage)
    {
        this.engine = engine;
        this.storage = storage;
    }

    public static string Key(VolumeChannel c) => c switch
    {
        VolumeChannel.Master => MasterKey,
        VolumeChannel.Music => MusicKey,
        _ => EffectsKey,
    };

    /// <summary>Checks the stored volumes and keeps the mixer on them from now on.</summary>
    public static void Attach(Engine engine)
    {
        var storage = engine.Service<SettingsStorage>();
        Load(storage, engine.Log);
        engine.SetService(new StoredVolumes(engine, storage));
    }

    internal static void Load(SettingsStorage s, GameLog log)
    {
        for (var c = VolumeChannel.Master; c <= VolumeChannel.Effects; c++)
        {
            string key = Key(c);
            if (!s.HasKey(key)) continue;
            int v = s.GetInt(key, -1);
            if (v is >= 0 and <= Max && !s.HasString(key)) continue;
            string what = s.HasString(key) ? $"holds the text \"{s.GetString(key)}\""
                : v != -1 ? $"holds {v}" : $"holds {s.GetFloat(key)}";
            log.Warning($"settings: \"{key}\" {what}, which is no whole number from 0 to {Max}; dropped, the default {Max} stands");
            s.DeleteKey(key);
        }
    }

    /// <summary>The stored level of a channel, 0 to 100.</summary>
    public static int Level(SettingsStorage s, VolumeChannel c) => Math.Clamp(s.GetInt(Key(c), Max), 0, Max);

    /// <summary>What the channel's slider shows: its level, or 0 while its switch is off.</summary>
    public static int Shown(Stored stored, SettingsStorage s, VolumeChannel c) => c switch
    {
        VolumeChannel.Music => stored.MusicOn ? Level(s, c) : 0,
        VolumeChannel.Effects => stored.SoundOn ? Level(s, c) : 0,
        _ => Level(s, c),
    };

    /// <summary>The slider moved: the level is stored, and at 0 the channel's switch goes off, above it on.</summary>
    public static void Set(Stored stored, SettingsStorage s, VolumeChannel c, int level)
    {
        level = Math.Clamp(level, 0, Max);
        s.SetInt(Key(c), level);
        bool on = level > 0;
        if (c == VolumeChannel.Music && stored.MusicOn != on) stored.MusicOn = on;
        else if (c == VolumeChannel.Effects && stored.SoundOn != on) stored.SoundOn = on;
    }

    /// <summary>A switch was turned on: its slider, if at 0, comes back to a level that is heard.</summary>
    internal static void SwitchedOn(SettingsStorage s, VolumeChannel c)
    {
        if (s.HasKey(Key(c)) && s.GetInt(Key(c), -1) == 0) s.SetInt(Key(c), SwitchOnLevel);
    }

    public void EndOfFrame()
    {
        if (engine.GetService<AudioSystem>() is not { } audio) return;
        audio.masterVolume = Level(storage, VolumeChannel.Master) / (float)Max;
        audio.musicVolume = Level(storage, VolumeChannel.Music) / (float)Max;
        audio.effectsVolume = Level(storage, VolumeChannel.Effects) / (float)Max;
    }
}
