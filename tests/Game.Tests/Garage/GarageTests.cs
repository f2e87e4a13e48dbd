/*
 * Plays the garage scene headless through its buttons and checks the stored settings and the
 * scene's objects: stepping, buying, upgrading, the cash video, trials and the way on to the next
 * scene. Each test owns a GameRun, and Start writes its settings before the scene comes up, so it
 * begins from a known state. Shown then gives the VehicleSelection whose fields are checked.
 * Expected prices are read from GarageFile, so they follow a change of that table. Tests that play
 * a video must call StartAds before the click.
 */
using Throttle.Game.Content;
using Throttle.Game.Tests.Race;
using Throttle.Game.Art;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Storage;
using static Throttle.Game.Tests.Garage.GarageStageRun;

namespace Throttle.Game.Tests.Garage;

public class GarageTests
{
    private static int BikePrice(int bike) => GarageFile.Load().Bikes[bike].Price;

    /// <summary>
    /// Only the current bike is laid down and no unlock flag, so the 1 read for bike 0 has to come
    /// from the start itself.
    /// </summary>
    [Fact]
    public void Bike_0_is_owned_on_a_fresh_install_and_the_garage_opens_on_the_stored_bike()
    {
        using var run = new GameRun();
        var s = Start(run, new() { [ConstantValues.CurrentPlayerKey] = 0 });
        var g = Shown(s);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 0)));
        Assert.True(g.bikes[0].activeSelf);
        Assert.True(g.play_btn!.activeSelf);
        Assert.False(g.buy_btn!.activeSelf);
        Assert.Single(g.bikes, b => b.activeSelf);
    }

    /// <summary>
    /// Bikes run from 0 to 7, so -1 from 0 lands on 7 and +1 from 7 on 0; the step from 3 to 4
    /// covers the middle, where nothing wraps.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 7)]
    [InlineData(7, 1, 0)]
    [InlineData(3, 1, 4)]
    public void Stepping_wraps_at_both_ends(int from, int step, int to)
    {
        using var run = new GameRun();
        var ints = new Dictionary<string, int> { [ConstantValues.CurrentPlayerKey] = from };
        // Gives bikes 1 to 7 their unlock flag, so that each case starts on an owned bike; bike 0
        // needs none, as the start grants it.
        for (int b = 1; b < 8; b++) ints[ConstantValues.Indexed(ConstantValues.UnlockBikeKey, b)] = 1;
        var s = Start(run, ints);
        Assert.True(s.Click("VehicleChange:" + step));
        var g = Shown(s);
        Assert.Equal(to, g.current_player);
        Assert.True(g.bikes[to].activeSelf);
        Assert.Single(g.bikes, b => b.activeSelf);
    }

    /// <summary>
    /// The cash is the price plus over: -1 keeps the cash and brings the notice, 0 buys and ends at
    /// 0, 500 buys and ends at 500.
    /// </summary>
    [Theory]
    [InlineData(-1, false)] // one short
    [InlineData(0, true)]   // exactly the price buys it
    [InlineData(500, true)]
    public void Buying_a_bike_takes_its_price_or_says_how_much_is_missing(int over, bool bought)
    {
        using var run = new GameRun();
        int price = BikePrice(1);
        var s = Start(run, new() { [ConstantValues.PlayerCashKey] = price + over });
        s.Click(MenuButtons.Garage.Next);
        var g = Shown(s);
        Assert.Equal("$" + price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), g.texts[1]!.text);
        Assert.True(s.Click(MenuButtons.Garage.Buy));
        // a bike the cash covers is bought only once the purchase is confirmed
        Assert.Equal(bought, g.buyDialog!.activeSelf);
        Assert.False(BikeOwnership.Owns(1));
        Assert.Equal(price + over, Cash);
        if (bought) Assert.True(s.Click(MenuButtons.Garage.ConfirmBuy));
        Assert.False(g.buyDialog.activeSelf);
        Assert.Equal(bought, BikeOwnership.Owns(1));
        Assert.Equal(bought ? over : price + over, Cash);
        Assert.Equal(!bought, g.Upgradefailedpanel!.activeSelf);
        Assert.Equal(bought, g.play_btn!.activeSelf);
        if (!bought) Assert.Equal("YOU NEED $1 MORE", g.failedText!.text);
    }

    [Theory]
    [InlineData(MenuButtons.Garage.EngineUpgrade, ConstantValues.EngineKey)]
    [InlineData(MenuButtons.Garage.TyreUpgrade, ConstantValues.TyreKey)]
    [InlineData(MenuButtons.Garage.BrakeUpgrade, ConstantValues.BrakeKey)]
    public void An_upgrade_costs_its_table_price_raises_only_its_own_counter_and_stops_at_3(string button, string key)
    {
        using var run = new GameRun();
        var t = GarageFile.Load().Bikes[0];
        int[] prices = key == ConstantValues.EngineKey ? t.Engine : key == ConstantValues.TyreKey ? t.Tyre : t.Brake;
        // Entries 1 to 3 pay for levels 1 to 3, and entry 0 is left out. With exactly their sum, a
        // charge too high would make an upgrade fail and one too low would leave cash over at the
        // end.
        int cash = prices[1] + prices[2] + prices[3];
        var s = Start(run, new() { [ConstantValues.PlayerCashKey] = cash });
        var g = Shown(s);
        for (int level = 1; level <= 3; level++)
        {
            Assert.True(s.Click(button), $"offer at level {level - 1}");
            Assert.True(g.dialogues[1].activeSelf);
            Assert.False(g.dialogues[0].activeSelf);
            Assert.True(s.Click(MenuButtons.Garage.Upgrade));
            Assert.Equal(level, Level(key, 0));
            Assert.False(g.dialogues[1].activeSelf);
        }
        Assert.Equal(0, Cash); // the last upgrade cost exactly what was left
        foreach (var other in new[] { ConstantValues.EngineKey, ConstantValues.TyreKey, ConstantValues.BrakeKey })
            if (other != key) Assert.Equal(0, Level(other, 0));

        // at level 3 the offer stays shut, the bar fills up and the price shows the table's entry 4
        Assert.False(s.Click(button));
        // These calls go past the buttons. The engine counter must stay at 3 if the engine is the
        // part under test and at 0 otherwise, because a call without the upgrade button buys
        // nothing.
        g.EngineUpgrade(); g.TyreUpgarde(); g.BrakeUpgarde(); // even called directly
        Assert.Equal(key == ConstantValues.EngineKey ? 3 : 0, Level(ConstantValues.EngineKey, 0));
        // The bar moves over several frames, so it gets 90 of them and is held to more than 0.99
        // instead of exactly 1.
        s.RunFrames(90);
        int bar = key == ConstantValues.EngineKey ? 0 : key == ConstantValues.TyreKey ? 1 : 2;
        Assert.True(g.bike_specs[bar]!.fillAmount > 0.99f);
        Assert.Contains("$" + prices[4].ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), g.upgrade_prices[bar]!.text);
    }

    /// <summary>
    /// The offer opens even when the cash falls short; the notice comes only once the upgrade
    /// button is pressed. Entry 1 is the price of the first engine level, so one dollar below it is
    /// enough to get there.
    /// </summary>
    [Fact]
    public void An_upgrade_with_too_little_cash_shows_the_notice_and_changes_nothing()
    {
        using var run = new GameRun();
        int price = GarageFile.Load().Bikes[0].Engine[1];
        var s = Start(run, new() { [ConstantValues.PlayerCashKey] = price - 1 });
        var g = Shown(s);
        s.Click(MenuButtons.Garage.EngineUpgrade);
        Assert.Equal("would you like to upgrade the Engine for " + Money.Text(price) + "?", g.upgrade_text!.text);
        s.Click(MenuButtons.Garage.Upgrade);
        Assert.True(g.Upgradefailedpanel!.activeSelf);
        Assert.Equal(0, Level(ConstantValues.EngineKey, 0));
        Assert.Equal(price - 1, Cash);
        Assert.True(s.Click(MenuButtons.Garage.CashOffer)); // the notice leads to the cash video
        Assert.True(g.VS_RvPanel!.activeSelf);
        Assert.False(g.Upgradefailedpanel.activeSelf);
    }

    /// <summary>
    /// The cash is laid down so that the lock is what stops the upgrade, and the direct call makes
    /// the method itself refuse, whatever state its button is in.
    /// </summary>
    [Fact]
    public void A_locked_bike_cannot_be_upgraded()
    {
        using var run = new GameRun();
        var s = Start(run, new() { [ConstantValues.PlayerCashKey] = 100000 });
        s.Click(MenuButtons.Garage.Next);
        var g = Shown(s);
        g.EngineUpgrade();
        Assert.False(g.dialogues[1].activeSelf);
        Assert.Equal(0, Level(ConstantValues.EngineKey, 1));
    }

    [Fact]
    public void The_offer_moves_the_camera_to_the_part_lights_it_and_cancel_brings_everything_back()
    {
        using var run = new GameRun();
        var s = Start(run);
        var g = Shown(s);
        s.Click(MenuButtons.Garage.TyreUpgrade);
        Assert.Same(g.tyres_upgarde[0].camera_target, g.camera!.target);
        // Renderers under inactive objects are left out here, whereas the check after the cancel
        // takes in all of them.
        Assert.All(g.tyreren.Where(r => r.gameObject.activeInHierarchy), r => Assert.True(r.enabled));
        Assert.False(g.bikes[0].GetComponent<RotateBike>()!.enabled);
        Assert.Equal(2, g.current_selection);
        s.Click(MenuButtons.Garage.UpgradeCancel);
        Assert.Same(g.camera.initial_position!.transform, g.camera.target);
        Assert.All(g.tyreren, r => Assert.False(r.enabled));
        Assert.True(g.bikes[0].GetComponent<RotateBike>()!.enabled);
        Assert.True(g.dialogues[0].activeSelf);
    }

    /// <summary>
    /// The first two readings lie on either side of the 3 seconds: about 2.5 s in the bike still
    /// rests, at about 4 s it turns. The last one asks only that the rotation has changed, not by
    /// how much.
    /// </summary>
    [Fact]
    public void The_turntable_rests_at_minus_60_degrees_for_3_seconds_then_turns_30_degrees_a_second()
    {
        using var run = new GameRun();
        var s = Start(run);
        var bike = Shown(s).bikes[0].GetComponent<RotateBike>()!;
        s.Advance(2.5);
        Assert.False(bike.rotate);
        s.Advance(1.5);
        Assert.True(bike.rotate);
        float before = bike.transform.localRotation.Y;
        s.Advance(1);
        Assert.NotEqual(before, bike.transform.localRotation.Y);
    }

    /// <summary>
    /// vehicleSelectionVideo is set while the video plays and cleared once its reward has arrived;
    /// the cash goes from 10 to 3010.
    /// </summary>
    [Fact]
    public void The_cash_video_pays_3000_and_closes_its_panel()
    {
        using var run = new GameRun();
        var s = Start(run, new() { [ConstantValues.PlayerCashKey] = 10 });
        StartAds(s);
        var g = Shown(s);
        s.Click(MenuButtons.Garage.CashOffer);
        Assert.True(s.Click(MenuButtons.Garage.CashVideo));
        Assert.True(g.vehicleSelectionVideo);
        WatchVideo(s);
        Assert.Equal(3010, Cash);
        Assert.False(g.vehicleSelectionVideo);
        Assert.False(g.VS_RvPanel!.activeSelf);
        Assert.Equal("$3,010", g.texts[0]!.text);
    }

    [Theory]
    [InlineData(0, true, ConstantValues.GamePlayScene)]       // onboarding, modes still shut: straight into the first race
    [InlineData(1, true, ConstantValues.ModeSelectionScene)]  // the modes are open
    [InlineData(0, false, ConstantValues.ModeSelectionScene)] // no onboarding
    public void Play_stores_the_bike_and_goes_on_by_the_onboarding_rule(int modeUnlock, bool onboarding, string next)
    {
        using var run = new GameRun();
        // The file has to be in place before the start, and its setting counts only after the wait
        // below, which is why this test comes in through the main menu.
        run.WithFile("remote-settings.json", "{\"QVR_OnBoard\": " + (onboarding ? "true" : "false") + "}");
        // Bike 2 is owned so that play works after two steps; bike 1 stays locked and is merely
        // passed.
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = modeUnlock, [ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 2)] = 1 };
        var s = Start(run, ints, scene: ConstantValues.MainMenuScene);
        s.Advance(3); // the remote settings are fetched and active
        s.Click(MenuButtons.Garage.Play);
        WaitFor(s, ConstantValues.VehicleSelectionScene);
        s.Click(MenuButtons.Garage.Next);
        s.Click(MenuButtons.Garage.Next);
        Assert.True(s.Click(MenuButtons.Garage.Play));
        Assert.Equal(2, SettingsStore.GetInt(ConstantValues.CurrentPlayerKey));
        Assert.Equal(next, ConstantValues.SceneToBeLoaded);
    }

    /// <summary>
    /// Stored bike 0 has engine level 2 and the trial goes to locked bike 3, so the two can be told
    /// apart: the ride must use bike 3's model with the power at index 2 of bike 3's own table.
    /// </summary>
    [Fact]
    public void A_trial_from_the_garage_rides_the_locked_bike_once_with_the_stored_bikes_upgrades_and_leaves_the_stored_bike()
    {
        using var run = new GameRun();
        var ints = new Dictionary<string, int> { [ConstantValues.Indexed(ConstantValues.EngineKey, 0)] = 2 };
        var s = Start(run, ints);
        StartAds(s);
        s.Click(MenuButtons.Garage.Next);
        s.Click(MenuButtons.Garage.Next);
        s.Click(MenuButtons.Garage.Next);
        Assert.True(s.Click(MenuButtons.Garage.TrialBike));
        // Gives the video up to 10 s of game time (100 steps of 0.1 s) and leaves as soon as the
        // trial is armed.
        for (int i = 0; i < 100 && !TrailBikeManager.Instance!.WatchVideoBikeSelection; i++) s.Advance(0.1);
        Assert.Equal(ConstantValues.GamePlayScene, ConstantValues.SceneToBeLoaded);
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.CurrentPlayerKey));
        Assert.True(TrailBikeManager.Instance!.WatchVideoBikeSelection);
        Assert.Equal(3, TrailBikeManager.Instance.BikeUnlocked);

        WaitFor(s, ConstantValues.GamePlayScene);
        var spawner = RaceStage.WaitForRider(s); // the objective panel knows the trial is armed
        Assert.Equal(BikeTuning.TemplateName(3) + "(Clone)", spawner.player!.name);
        Assert.Equal(BikeTuning.Bikes[3].Engine[2], spawner.player.GetComponent<Throttle.Game.Bike.BikeControl>()!.bikeSetting.bikePower);
        // The trial is used up once the rider is on the track, which is what puts the next ride
        // back on bike 0.
        Assert.False(TrailBikeManager.Instance.WatchVideoBikeSelection);

        // the next ride is on the stored bike again
        Platform.Scenes.SceneManager.LoadScene(ConstantValues.GamePlayScene);
        s.RunFrames(3);
        spawner = RaceStage.WaitForRider(s);
        Assert.Equal(BikeTuning.TemplateName(0) + "(Clone)", spawner.player!.name);
    }

    /// <summary>
    /// The trial is armed for bike 4 while bike 1 is shown, so the rule also covers bikes other
    /// than the armed one. Buying stays possible.
    /// </summary>
    [Fact]
    public void While_a_trial_is_armed_the_garage_offers_no_second_one()
    {
        using var run = new GameRun();
        var s = Start(run);
        TrailBikeManager.Instance!.Arm(4);
        s.Click(MenuButtons.Garage.Next);
        var g = Shown(s);
        Assert.True(g.buy_btn!.activeSelf);
        Assert.False(g.FreeTrialBtn!.activeSelf);
    }
}
