using Throttle.Platform.Core;
using Throttle.Platform.Storage;
using static Throttle.Game.State.ConstantValues;

namespace Throttle.Game.State;

/// <summary>
/// The game's stored values, typed: every value of settings.json that the game reads or writes goes
/// through here, under the key texts of <see cref="ConstantValues"/>, with the defaults an absent key
/// has always had. Cash is paid by the callers of <see cref="StoredCash.Add"/> and spent by those of
/// <see cref="StoredCash.TrySpend"/>.
/// <para>
/// One per engine, over that engine's <see cref="SettingsStorage"/>: a behaviour asks
/// <c>Stored.Of(Engine)</c>. Reads build no strings and allocate nothing.
/// </para>
/// <para>
/// One rule reads every stored switch: a one-time flag (a hint shown, a notice given, a bike owned)
/// is set when it holds anything but 0, and the game writes 1; sound and music play only at 0, so
/// any other value is off, and a toggle writes the other of 0 and 1. Steering is tilt at 1 and the
/// on-screen buttons at any other value.
/// </para>
/// </summary>
public sealed partial class Stored
{
    private readonly SettingsStorage s;

    public readonly StoredCash Cash;
    public readonly StoredBikes Bikes;
    public readonly StoredProgress Progress;
    public readonly StoredRewards Rewards;
    public readonly StoredProfile Profile;
    public readonly StoredFreeRide FreeRide;
    public readonly StoredDisplay Display;
    public readonly StoredAccessibility Accessibility;

    private Stored(SettingsStorage storage)
    {
        s = storage;
        Cash = new StoredCash(storage);
        Bikes = new StoredBikes(storage);
        Progress = new StoredProgress(storage);
        Rewards = new StoredRewards(storage);
        Profile = new StoredProfile(storage);
        FreeRide = new StoredFreeRide(storage);
        Display = new StoredDisplay(storage);
        Accessibility = new StoredAccessibility(storage);
    }

    /// <summary>The stored values of an engine's run, made on first use and kept on the engine.</summary>
    public static Stored Of(Engine engine)
    {
        var stored = engine.GetService<Stored>();
        if (stored is not null) return stored;
        var storage = engine.Service<SettingsStorage>();
        StoredBounds.Clamp(storage, engine.Log);
        StoredFreeRide.Clamp(storage, engine.Log);
        StoredDisplay.Validate(storage, engine.Log);
        StoredAccessibility.Validate(storage, engine.Log);
        stored = new Stored(storage);
        engine.SetService(stored);
        return stored;
    }

    /// <summary>The selected mode.</summary>
    public GameMode Mode
    {
        get => (GameMode)s.GetInt(CurrentModeKey);
        set => s.SetInt(CurrentModeKey, (int)value);
    }

    /// <summary>Sound effects play (stored 0).</summary>
    public bool SoundOn
    {
        get => s.GetInt(SoundKey) == 0;
        set
        {
            s.SetInt(SoundKey, value ? 0 : 1);
            if (value) StoredVolumes.SwitchedOn(s, VolumeChannel.Effects);
        }
    }

    /// <summary>Music plays (stored 0).</summary>
    public bool MusicOn
    {
        get => s.GetInt(MusicKey) == 0;
        set
        {
            s.SetInt(MusicKey, value ? 0 : 1);
            if (value) StoredVolumes.SwitchedOn(s, VolumeChannel.Music);
        }
    }

    /// <summary>The bike is steered by tilting (stored 1) rather than by the on-screen buttons (stored 0).</summary>
    public bool TiltSteering
    {
        get => s.GetInt(ControlsKey) == 1;
        set => s.SetInt(ControlsKey, value ? 1 : 0);
    }

    /// <summary>Writes every change to the file now rather than at the end of the frame.</summary>
    public void Save() => s.Save();

    /// <summary>
    /// For a stretch of play that changes a value often (a coin's cash at a time): the changes reach the
    /// file at most every <paramref name="seconds"/>, and at once on <see cref="Save"/> and on quit.
    /// </summary>
    public void WriteEvery(double seconds) => s.FlushInterval = seconds;

    /// <summary>Back to writing changes within a fraction of a second, and what waits is written now.</summary>
    public void WriteSoon()
    {
        s.FlushInterval = SettingsStorage.MinFlushInterval;
        s.Save();
    }

    internal static bool Flag(SettingsStorage s, string key) => s.GetInt(key) != 0;

    internal static void SetFlag(SettingsStorage s, string key, bool on) => s.SetInt(key, on ? 1 : 0);

    private bool Flag(string key) => Flag(s, key);

    private void SetFlag(string key, bool on) => SetFlag(s, key, on);
}
