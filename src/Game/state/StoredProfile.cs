using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// The player's PVP profile as stored: the name, the avatar and flag picked, and whether the profile
/// panel has been shown once. The values are as the file holds them; the PVP screens clean the name
/// and keep the indexes to the pictures there are.
/// </summary>
public sealed class StoredProfile
{
    private readonly SettingsStorage s;

    internal StoredProfile(SettingsStorage storage) => s = storage;

    /// <summary>The name ("Player" until one is saved).</summary>
    public string Name
    {
        get => s.GetString(ConstantValues.PlayerNameKey, ConstantValues.PlayerDefaultName);
        set => s.SetString(ConstantValues.PlayerNameKey, value);
    }

    /// <summary>The avatar picture's index (0 until one is saved).</summary>
    public int AvatarIndex
    {
        get => s.GetInt(ConstantValues.PlayerAvatarIndexKey);
        set => s.SetInt(ConstantValues.PlayerAvatarIndexKey, value);
    }

    /// <summary>The flag picture's index (13 until one is saved).</summary>
    public int FlagIndex
    {
        get => s.GetInt(ConstantValues.PlayerFlagIndexKey, ConstantValues.PlayerFlagIndexDefault);
        set => s.SetInt(ConstantValues.PlayerFlagIndexKey, value);
    }

    /// <summary>The profile panel has opened by itself once (it does so only on the first visit).</summary>
    public bool Shown
    {
        get => Stored.Flag(s, ConstantValues.PlayerProfileKey);
        set => Stored.SetFlag(s, ConstantValues.PlayerProfileKey, value);
    }
}
