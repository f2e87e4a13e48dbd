/*
 * Checks the two things a player reads before paying for a bike: the question that follows the buy
 * button and the words on a locked bike's card. Both tests store bike 0 as the current one, step
 * forward to the bike in question and set the cash relative to its price in GarageFile, so the
 * expected amounts hold whatever the table says.
 */
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Input;
using static Throttle.Game.Tests.Garage.GarageStageRun;

namespace Throttle.Game.Tests.Garage;

public class PurchaseTests
{
    private static int Price(int bike) => GarageFile.Load().Bikes[bike].Price;

    /// <summary>
    /// All three answers close the question, but only confirm hands over bike 4 and takes the
    /// price, leaving 100 of the price plus 100; cancel and Escape leave the whole sum.
    /// </summary>
    [Theory]
    [InlineData("cancel")]
    [InlineData("escape")]
    [InlineData("confirm")]
    public void Buy_asks_first_and_only_the_confirmation_pays(string answer)
    {
        using var run = new GameRun();
        int price = Price(4);
        var s = Start(run, new() { [ConstantValues.PlayerCashKey] = price + 100, [ConstantValues.CurrentPlayerKey] = 0 });
        var g = Shown(s);
        for (int i = 0; i < 4; i++) s.Click(MenuButtons.Garage.Next);
        Assert.Equal(4, g.current_player);
        Assert.True(s.Click(MenuButtons.Garage.Buy));
        Assert.True(g.buyDialog!.activeSelf);
        Assert.Equal("BUY " + BikeTuning.Bikes[4].Name.ToUpperInvariant() + " FOR " + Money.Text(price) + "?", g.buyText!.text);
        Assert.False(BikeOwnership.Owns(4));
        switch (answer)
        {
            case "cancel": Assert.True(s.Click(MenuButtons.Garage.CancelBuy)); break;
            // A key press takes effect only when frames run, unlike the clicks, whose result is
            // checked at once.
            case "escape": s.Press(Key.Escape); s.RunFrames(2); break;
            default: Assert.True(s.Click(MenuButtons.Garage.ConfirmBuy)); break;
        }
        bool bought = answer == "confirm";
        Assert.False(g.buyDialog.activeSelf);
        Assert.Equal(ConstantValues.VehicleSelectionScene, s.SceneName); // Escape closed the question, not the garage
        Assert.Equal(bought, BikeOwnership.Owns(4));
        Assert.Equal(bought ? 100 : price + 100, Cash);
        Assert.Equal(bought, g.play_btn!.activeSelf);
    }

    [Theory]
    [InlineData(1, 0, "LOCKED", "BUY FOR {0}: $1,250 TO GO")]   // a waiting bike the cash does not cover
    [InlineData(1, 1, "FOR SALE", "BUY IT NOW FOR {0}")]
    [InlineData(5, 0, "LOCKED", "BUY FOR {0}: $1,250 TO GO")]   // a bike only cash opens
    [InlineData(5, 1, "FOR SALE", "BUY IT NOW FOR {0}")]
    public void A_locked_card_says_what_opens_it_and_a_bike_the_cash_covers_says_so(int bike, int covered, string heading, string words)
    {
        using var run = new GameRun();
        int price = Price(bike);
        // Uncovered cases are short by exactly 1250, which is the amount written into the expected
        // words; covered ones hold the price to the dollar, the least that counts as enough.
        int cash = covered == 1 ? price : price - 1250;
        var s = Start(run, new() { [ConstantValues.PlayerCashKey] = cash, [ConstantValues.CurrentPlayerKey] = 0 });
        var g = Shown(s);
        for (int i = 0; i < bike; i++) s.Click(MenuButtons.Garage.Next);
        s.RunFrames(2);
        var badge = g.lock_bikes[bike]!;
        Assert.True(badge.activeSelf);
        Assert.Equal(heading, badge.transform.Find("Locked")!.GetComponent<Platform.Ui.Text>()!.text);
        Assert.Equal(string.Format(words, Money.Text(price)), g.lockReason!.text);
        // a bike that also opens by waiting still counts down
        if (WaitingUnlock.Waits(bike)) Assert.Matches(@"^\d+ days : \d\d:\d\d:\d\d$", g.BikeUnlockTime[bike]!.text);
        // on an owned bike the words go
        s.Click(MenuButtons.Garage.Previous);
        // Starts at 1 because one step back is already done: from bike 5 that makes 1 + 4 steps,
        // from bike 1 none are left.
        for (int i = 1; i < bike; i++) s.Click(MenuButtons.Garage.Previous);
        Assert.Equal(0, g.current_player);
        Assert.Equal("", g.lockReason.text);
    }
}
