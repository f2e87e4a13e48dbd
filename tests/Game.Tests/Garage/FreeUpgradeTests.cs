/*
 * Tests the garage's free engine upgrade and its list of bikes through saved settings, button
 * clicks and key presses. Open starts the garage with chosen settings over defaults that make the
 * gift wait, and the tests then read the outcome from the garage's fields and from the stored
 * values. The gift depends on two stored flags, the hint shown and the upgrade taken, together
 * with the shown bike's engine level. Prices come from the garage file, so the tests hold whatever
 * the amounts are.
 */
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;
using static Throttle.Game.Tests.Garage.GarageStageRun;

namespace Throttle.Game.Tests.Garage;

/// <summary>The free engine upgrade that the hint about upgrading earns, and the list of the waiting bikes.</summary>
public class FreeUpgradeTests
{
    /// <summary>The daily and timed rewards already taken, so that only the garage's own panels show.</summary>
    private static readonly Dictionary<string, string> Settled = new()
    {
        [ConstantValues.LastDateTimeKey] = "2999-01-01T00:00:00",
        [TimeBasedReward.NextRewardTimeKey] = "2999-01-01T00:00:00",
    };

    /// <summary>
    /// Starts the garage with the gift waiting unless the caller says otherwise: the caller's
    /// entries are written last and replace the defaults, so passing 0 for the upgrade hint keeps
    /// the gift panel closed.
    /// </summary>
    private static Platform.Hosting.GameSession Open(GameRun run, Dictionary<string, int>? ints = null)
    {
        var all = new Dictionary<string, int> { [ConstantValues.CurrentDateKey] = 2, [ConstantValues.VehicleUpgradeKey] = 1 };
        foreach (var (k, v) in ints ?? new()) all[k] = v;
        return Start(run, all, Settled);
    }

    [Theory]
    [InlineData(1, 0, 0, true)]   // the hint was shown: the gift waits
    [InlineData(0, 0, 0, false)]  // no hint yet
    [InlineData(1, 1, 0, false)]  // taken already
    [InlineData(1, 0, 3, false)]  // the shown bike's engine is at the top
    public void The_panel_opens_with_the_garage_while_the_gift_waits(int hint, int taken, int engineLevel, bool shown)
    {
        using var run = new GameRun();
        // The level is stored for bike 0, the one on show. Only the first case, with the hint at
        // 1, taken at 0 and the engine at 0, meets all three conditions; each other case breaks
        // just one.
        var s = Open(run, new()
        {
            [ConstantValues.VehicleUpgradeKey] = hint,
            [ConstantValues.FreeEngineUpgradeKey] = taken,
            [ConstantValues.Indexed(ConstantValues.EngineKey, 0)] = engineLevel,
        });
        Assert.Equal(shown, Shown(s).reward_panel!.activeSelf);
    }

    [Fact]
    public void Claim_raises_the_engine_for_no_cash_once()
    {
        using var run = new GameRun();
        // With no cash at all, the upgrade can go through only if the claim made it free; a
        // charged one would bring up the failed panel checked below.
        var s = Open(run, new() { [ConstantValues.PlayerCashKey] = 0 });
        var g = Shown(s);
        Assert.True(s.Click(MenuButtons.Garage.Claim));
        Assert.False(g.reward_panel!.activeSelf);
        Assert.True(g.dialogues[1].activeSelf);
        Assert.Equal("would you like to upgrade the Engine for Free?", g.upgrade_text!.text);
        Assert.Equal(0, g.current_selection);
        Assert.True(s.Click(MenuButtons.Garage.Upgrade));
        Assert.Equal(1, Level(ConstantValues.EngineKey, 0));
        Assert.Equal(0, Cash);
        Assert.False(g.Upgradefailedpanel!.activeSelf);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.FreeEngineUpgradeKey));
        // the next price is the table's again, and the gift does not come back
        Assert.Equal(GarageFile.Load().Bikes[0].Engine[2], g.engine);
        // Stopping ends the session but leaves the data directory, so the second start reads what
        // the first one saved and shows that the taken flag outlasts a restart.
        run.Stop();
        Assert.False(Shown(Start(run, keep: true)).reward_panel!.activeSelf);
    }

    [Fact]
    public void A_claim_cancelled_leaves_the_engine_at_its_price_and_the_gift_for_the_next_visit()
    {
        using var run = new GameRun();
        // The price table is indexed by the level being bought: entry 1 takes the engine from
        // level 0 to 1, and entry 2 is the next price after that.
        int price = GarageFile.Load().Bikes[0].Engine[1];
        // The cash is exactly one upgrade's price, so ending at 0 proves that the full price was
        // taken, while a claim still in force would leave the cash untouched.
        var s = Open(run, new() { [ConstantValues.PlayerCashKey] = price });
        var g = Shown(s);
        s.Click(MenuButtons.Garage.Claim);
        Assert.True(s.Click(MenuButtons.Garage.UpgradeCancel));
        Assert.Equal(price, g.engine);
        // the engine bought the usual way afterwards costs its price, not the free claim's nothing
        s.Click(MenuButtons.Garage.EngineUpgrade);
        Assert.Contains(Money.Text(price), g.upgrade_text!.text);
        s.Click(MenuButtons.Garage.Upgrade);
        Assert.Equal(1, Level(ConstantValues.EngineKey, 0));
        Assert.Equal(0, Cash);
        // Buying the same upgrade with cash does not use up the gift: its flag is still 0 after
        // the purchase.
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.FreeEngineUpgradeKey));
    }

    [Fact]
    public void Later_and_escape_close_the_panel_and_leave_the_gift_waiting()
    {
        using var run = new GameRun();
        var s = Open(run);
        var g = Shown(s);
        Assert.Equal(MenuButtons.Garage.Claim, Platform.Ui.UiSystem.Of(run.Engine).focused?.name);
        // Escape has to close only the panel: the scene stays the garage, and neither the taken
        // flag nor the engine level moves.
        s.Press(Key.Escape);
        s.RunFrames(2);
        Assert.False(g.reward_panel!.activeSelf);
        Assert.Equal(ConstantValues.VehicleSelectionScene, s.SceneName);
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.FreeEngineUpgradeKey));
        Assert.Equal(0, Level(ConstantValues.EngineKey, 0));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_list_entry_shows_its_bike_as_the_arrows_would(int bike, bool owned)
    {
        using var run = new GameRun();
        // The garage starts on bike 5, outside the cases 0 to 3, so the entry clicked has to
        // change the selection. The hint at 0 keeps the gift panel from opening over the list.
        var ints = new Dictionary<string, int> { [ConstantValues.VehicleUpgradeKey] = 0, [ConstantValues.CurrentPlayerKey] = 5 };
        if (owned) ints[ConstantValues.Indexed(ConstantValues.UnlockBikeKey, bike)] = 1;
        var s = Open(run, ints);
        var g = Shown(s);
        // one entry a bike: the owned one or the locked one
        Assert.False(s.Click(owned ? MenuButtons.Garage.LockedEntry(bike) : MenuButtons.Garage.OwnedEntry(bike)));
        Assert.True(s.Click(owned ? MenuButtons.Garage.OwnedEntry(bike) : MenuButtons.Garage.LockedEntry(bike)));
        Assert.Equal(bike, g.current_player);
        Assert.Single(g.bikes, b => b.activeSelf);
        Assert.True(g.bikes[bike].activeSelf);
        Assert.Equal(owned, g.play_btn!.activeSelf);
        Assert.Equal(!owned, g.btns[1]!.activeSelf);
        Assert.Equal(owned ? "" : "This bike unlocks in :", g.unlockText!.text);
        if (!owned) Assert.Equal(Money.Text(g.bike_prices[bike]), g.texts[1]!.text);
        // the shown bike's entry is picked out, the others not
        for (int k = 0; k < VehicleSelection.ListedBikes; k++)
        {
            // A bike has a slot in both arrays, and ownership decides which of the two is on show,
            // so the colour is read from that one.
            var entry = BikeOwnership.Owns(k) ? g.bike_selection_btns[k] : g.locked_selection_btns[k];
            Assert.Equal(k == bike ? Platform.Ui.UiStyle.Accent : Platform.Ui.UiStyle.PanelEdge, ((Platform.Ui.Image)entry!.targetGraphic!).color);
        }
    }

    [Fact]
    public void List_entries_past_the_waiting_bikes_are_ignored()
    {
        using var run = new GameRun();
        var s = Open(run, new() { [ConstantValues.VehicleUpgradeKey] = 0 });
        var g = Shown(s);
        // The handlers are called directly because the list offers no button for these indexes. 4
        // is the first past the listed bikes 0 to 3 and -1 lies below them; both must leave bike 0
        // selected.
        g.unlockBikeEvents(4);
        g.bikeSelectionEvents(-1);
        Assert.Equal(0, g.current_player);
        // Inactive buttons are searched too, so an entry that was built but hidden would also fail
        // this.
        Assert.Null(s.Engine.FindObjectsOfType<Platform.Ui.Button>(includeInactive: true).FirstOrDefault(b => b.name == MenuButtons.Garage.OwnedEntry(4)));
    }
}
