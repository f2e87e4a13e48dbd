using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// The player's cash, the game's one currency, stored under <see cref="ConstantValues.PlayerCashKey"/>
/// (0 when absent). Every reward goes through <see cref="Add"/> and every purchase through
/// <see cref="TrySpend"/>.
/// </summary>
public sealed class StoredCash
{
    private readonly SettingsStorage s;

    internal StoredCash(SettingsStorage storage) => s = storage;

    public int Value => s.GetInt(ConstantValues.PlayerCashKey);

    /// <summary>Pays a reward; the cash stops at <see cref="int.MaxValue"/> rather than wrapping round.</summary>
    public void Add(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        s.SetInt(ConstantValues.PlayerCashKey, (int)Math.Min((long)Value + amount, int.MaxValue));
    }

    /// <summary>Pays a price when the cash covers it (cash equal to the price does) and says whether it did; the cash never goes below 0.</summary>
    public bool TrySpend(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        int cash = Value;
        if (price > cash) return false;
        s.SetInt(ConstantValues.PlayerCashKey, cash - price);
        return true;
    }
}
