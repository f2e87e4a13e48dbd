using Throttle.Game.State;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>The garage's purchase of a bike: BUY asks first, and the locked bike's badge says what opens it.</summary>
public sealed partial class VehicleSelection
{
    /// <summary>BUY: asks to confirm when the cash covers the shown bike's price; otherwise says how much is missing.</summary>
    private void OfferBike()
    {
        int n = current_player;
        if (Owns(n)) return;
        int price = bike_prices[n];
        // cash equal to the price buys the bike, as it buys an upgrade
        if (Cash.Value < price)
        {
            NotEnoughCash(price);
            return;
        }
        if (buyText is not null) buyText.text = "BUY " + BikeName(n) + " FOR " + Money.Text(price) + "?";
        buyDialog?.SetActive(true);
        buyConfirmButton?.Select();
    }

    /// <summary>BUY on the confirmation: the price is paid and the bike is the player's.</summary>
    public void ConfirmBuy()
    {
        Click();
        buyDialog?.SetActive(false);
        int n = current_player;
        if (Owns(n)) { FocusMain(); return; }
        int price = bike_prices[n];
        if (!Cash.TrySpend(price))
        {
            NotEnoughCash(price);
            return;
        }
        Stored.Of(Engine).Bikes.Unlock(n);
        ShowCash();
        ShowBike();
        Celebrate();
        FocusMain();
    }

    /// <summary>CANCEL on the confirmation: nothing is bought.</summary>
    public void CancelBuy()
    {
        Click();
        buyDialog?.SetActive(false);
        FocusMain();
    }

    private static string BikeName(int n) => Art.BikeTuning.Bikes[n].Name.ToUpperInvariant();

    /// <summary>What the shown locked bike's badge says: it can be bought now, or the cash it still needs; a bike that opens by waiting says so too.</summary>
    private void ShowLockReason(int n)
    {
        if (lockReason is null) return;
        if (Owns(n) || n >= bike_prices.Length) { lockReason.text = ""; return; }
        int price = bike_prices[n];
        bool affordable = Cash.Value >= price;
        lockReason.text = affordable ? "BUY IT NOW FOR " + Money.Text(price)
            : "BUY FOR " + Money.Text(price) + ": " + Money.Text(price - Cash.Value) + " TO GO";
        lockReason.color = affordable ? UiStyle.Success : UiStyle.MutedText;
        if (lock_bikes[n]?.transform.Find("Locked")?.GetComponent<Text>() is { } heading)
            heading.text = affordable ? "FOR SALE" : "LOCKED";
    }
}
