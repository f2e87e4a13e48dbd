using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>The three upgradable parts of a bike, each with its own stored level per bike.</summary>
public enum BikePart
{
    Engine,
    Tyre,
    Brake,
}

/// <summary>The stored bike values: the bike ridden, the bikes owned and each bike's upgrade levels (0 to 3).</summary>
public sealed class StoredBikes
{
    private readonly SettingsStorage s;

    internal StoredBikes(SettingsStorage storage) => s = storage;

    /// <summary>The index of the bike the player rides.</summary>
    public int Current
    {
        get => s.GetInt(ConstantValues.CurrentPlayerKey);
        set => s.SetInt(ConstantValues.CurrentPlayerKey, value);
    }

    /// <summary>Bike 0 is always owned; another once it was bought, earned or opened by waiting.</summary>
    public bool Owns(int bike) => bike == 0 || Stored.Flag(s, BikeKeys.Unlock[bike]);

    public void Unlock(int bike) => Stored.SetFlag(s, BikeKeys.Unlock[bike], true);

    /// <summary>The upgrade level of a part of a bike.</summary>
    public int Level(BikePart part, int bike) => s.GetInt(BikeKeys.Of(part)[bike]);

    public void SetLevel(BikePart part, int bike, int level) => s.SetInt(BikeKeys.Of(part)[bike], level);
}
