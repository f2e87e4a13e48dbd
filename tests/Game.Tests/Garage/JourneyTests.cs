using Throttle.Game.Content;
using Throttle.Game.Tests.Race;
using Throttle.Game.Art;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Storage;
using static Throttle.Game.Tests.Garage.GarageStageRun;

namespace Throttle.Game.Tests.Garage;

public class JourneyTests
{
    /// <summary>
    /// A new player from the consent screen: the daily reward, the first timed reward, cash videos in
    /// the garage until bike 1 is affordable, bike 1 bought, its engine upgraded, and the first race
    /// rides bike 1 with the upgraded power.
    /// </summary>
    [Fact]
    public void A_new_player_takes_the_daily_reward_buys_bike_1_upgrades_its_engine_and_races_with_the_power()
    {
        using var run = new GameRun();
        var s = run.Start(configure: o => o.Now = Now);
        s.RunFrames(2);
        Assert.True(s.Click(MenuButtons.Consent.Ok));
        WaitFor(s, ConstantValues.MainMenuScene);

        Assert.True(s.Click(MenuButtons.DailyReward.Claim));
        Assert.Equal(1000, Cash);
        s.Click(MenuButtons.DailyReward.Done);
        s.RunFrames(1); // the timed reward's panel follows the daily one
        Assert.True(s.Click(MenuButtons.TimedReward.Claim));
        int cash = 1000 + GarageFile.Load().TimedRewards[0];
        Assert.Equal(cash, Cash);

        s.Click(MenuButtons.Main.Play);
        WaitFor(s, ConstantValues.VehicleSelectionScene);
        s.Click(MenuButtons.Garage.Next);
        int price = GarageFile.Load().Bikes[1].Price;
        Assert.True(s.Click(MenuButtons.Garage.Buy));
        Assert.False(BikeOwnership.Owns(1)); // not yet: the notice says so
        Assert.True(s.Click(MenuButtons.Garage.CashOffer));
        for (int videos = 0; videos < 5 && Cash < price; videos++)
        {
            if (!Shown(s).VS_RvPanel!.activeSelf) s.Click(MenuButtons.Garage.CashOffer);
            Assert.True(s.Click(MenuButtons.Garage.CashVideo));
            WatchVideo(s);
        }
        Assert.True(Cash >= price);
        Assert.True(s.Click(MenuButtons.Garage.Buy));
        Assert.False(BikeOwnership.Owns(1)); // BUY asks first
        Assert.True(s.Click(MenuButtons.Garage.ConfirmBuy));
        Assert.True(BikeOwnership.Owns(1));

        Assert.True(s.Click(MenuButtons.Garage.EngineUpgrade));
        Assert.True(s.Click(MenuButtons.Garage.Upgrade));
        Assert.Equal(1, Level(ConstantValues.EngineKey, 1));
        Assert.True(s.Click(MenuButtons.Garage.Play));
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.CurrentPlayerKey));

        WaitFor(s, ConstantValues.GamePlayScene);
        var spawner = RaceStage.WaitForRider(s); // past the trial offer of a bike still locked and the track's intro
        Assert.Equal(BikeTuning.TemplateName(1) + "(Clone)", spawner.player!.name);
        Assert.Equal(BikeTuning.Bikes[1].Engine[1], spawner.player.GetComponent<Throttle.Game.Bike.BikeControl>()!.bikeSetting.bikePower);
        Assert.NotEqual(BikeTuning.Bikes[1].Engine[0], BikeTuning.Bikes[1].Engine[1]);
    }
}
