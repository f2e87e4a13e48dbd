using Throttle.Game.Bot;
using Throttle.Game.State;

namespace Throttle.Game.Tests.Bot;

/// <summary>The bot's choice on fixed screens: what a new player presses with little cash, with enough for a bike, on an offer.</summary>
public class BotPolicyTests
{
    private const string Garage = ConstantValues.VehicleSelectionScene, Race = ConstantValues.GamePlayScene;

    private static readonly string[] GarageButtons =
        { "back", "VehicleChange:-1", "VehicleChange:1", "play", "LockVS_RVPanel:true", BotPolicy.Engine, BotPolicy.Tyres, BotPolicy.Brakes };

    // bike 0 owned and shown, bike 1 next at 8000; parts of bike 0 at 1500, 1000, 800
    private static GarageView Bike0(int shown = 0, bool owned = true, int offered = 0) =>
        new(shown, owned, BestOwned: 0, BikeCount: 8, NextBike: 1, NextBikePrice: 8000, EnginePrice: 1500, TyrePrice: 1000, BrakePrice: 800, OfferedPrice: offered);

    private static BotView View(string screen, int cash, string[] buttons, GarageView? garage = null, bool videos = false) => new()
    {
        Screen = screen,
        Cash = cash,
        Pressable = buttons.ToHashSet(),
        Garage = garage,
        Videos = videos,
    };

    [Theory]
    [InlineData(500, "play")]                 // nothing affordable: ride
    [InlineData(4000, "play")]                // a part would eat into the savings for the next bike
    [InlineData(4900, BotPolicy.Brakes)]      // the cheapest part, half the bike's price still saved
    [InlineData(8000, "VehicleChange:1")]     // enough for bike 1: to it on the turntable
    public void In_the_garage_showing_bike_0(int cash, string expected)
    {
        Assert.Equal(expected, BotPolicy.Choose(View(Garage, cash, GarageButtons, Bike0())));
    }

    [Fact]
    public void With_enough_cash_the_next_bike_on_the_turntable_is_bought()
    {
        var buttons = new[] { "back", "VehicleChange:-1", "VehicleChange:1", "buy", "WatchVideoTrailBike" };
        Assert.Equal("buy", BotPolicy.Choose(View(Garage, 9000, buttons, Bike0(shown: 1, owned: false))));
        // short of its price the bot turns back to the best bike it owns, the shorter way round
        Assert.Equal("VehicleChange:-1", BotPolicy.Choose(View(Garage, 100, buttons, Bike0(shown: 1, owned: false))));
        Assert.Equal("VehicleChange:1", BotPolicy.Choose(View(Garage, 100, buttons, Bike0(shown: 6, owned: false))));
    }

    [Theory]
    [InlineData(2000, 800, "Buy")]                         // the upgrade it asked for
    [InlineData(500, 800, "UpgradeCancel")]                // a confirmation it cannot pay
    public void The_upgrade_confirmation(int cash, int offered, string expected)
    {
        var buttons = new[] { "Buy", "UpgradeCancel" };
        Assert.Equal(expected, BotPolicy.Choose(View(Garage, cash, buttons, Bike0(offered: offered))));
    }

    [Theory]
    [InlineData(Race, new[] { "WatchVideoToUnlockBike", "decline" }, "decline", "WatchVideoToUnlockBike")]
    [InlineData(Race, new[] { "watchVideo", "notavailable" }, "notavailable", "watchVideo")]
    [InlineData(Race, new[] { "double", "nothanks" }, "nothanks", "double")]
    [InlineData(ConstantValues.LevelSelectionScene, new[] { "showVideo", "LockLevelRVPanel:false", "select" }, "LockLevelRVPanel:false", "showVideo")]
    [InlineData(ConstantValues.TrackSelectionScene, new[] { "showRewardedVideo", "LockTrackRVPanel:false", "select" }, "LockTrackRVPanel:false", "showRewardedVideo")]
    [InlineData(Garage, new[] { "ShowVid", "LockVS_RVPanel:false" }, "LockVS_RVPanel:false", "ShowVid")]
    [InlineData(ConstantValues.MainMenuScene, new[] { "BtnClaimRewardNow", "HideRewardPanel", "play" }, "HideRewardPanel", "BtnClaimRewardNow")]
    public void A_video_offer_is_declined_or_taken_with_videos(string screen, string[] buttons, string declined, string taken)
    {
        Assert.Equal(declined, BotPolicy.Choose(View(screen, 0, buttons)));
        Assert.Equal(taken, BotPolicy.Choose(View(screen, 0, buttons, videos: true)));
    }

    [Fact]
    public void Nothing_is_pressed_while_a_video_plays_or_a_race_is_ridden()
    {
        Assert.Null(BotPolicy.Choose(View(Race, 0, new[] { "AdClose", "continue" }) with { VideoPlaying = true }));
        Assert.Null(BotPolicy.Choose(View(Race, 0, new[] { "pause", "Accelerator", "BrakePedal", "NitroButton" })));
    }

    [Fact]
    public void A_race_without_end_is_paused_and_started_again()
    {
        var riding = new[] { "pause", "Accelerator", "BrakePedal" };
        Assert.Null(BotPolicy.Choose(View(Race, 0, riding)));
        Assert.Equal("pause", BotPolicy.Choose(View(Race, 0, riding) with { RaceOverdue = true }));
        var paused = new[] { "resume", "cross", "home", "vehicle", "mode", "retry" };
        Assert.Equal("resume", BotPolicy.Choose(View(Race, 0, paused)));
        Assert.Equal("retry", BotPolicy.Choose(View(Race, 0, paused) with { RaceOverdue = true }));
    }

    [Theory]
    [InlineData(true, "continue")]   // on to the menus, or into the newest level
    [InlineData(false, "vehicle")]   // continue would ride a passed level again: by the garage to the level screen
    public void The_result_goes_on_to_new_levels(bool leadsOn, string expected)
    {
        var buttons = new[] { "double", "home", "vehicle", "retry", "continue" };
        Assert.Equal(expected, BotPolicy.Choose(View(Race, 0, buttons) with { ContinueLeadsOn = leadsOn }));
        Assert.Equal("double", BotPolicy.Choose(View(Race, 0, buttons, videos: true) with { ContinueLeadsOn = leadsOn }));
        Assert.Equal(expected, BotPolicy.Choose(View(Race, 0, buttons, videos: true) with { ContinueLeadsOn = leadsOn, Doubled = true }));
        // the knockout's result has no GARAGE: another knockout is not ridden, the way home is taken
        var knockout = new[] { "home", "retry", "continue", "nextKnockout" };
        Assert.Equal(leadsOn ? "continue" : "home", BotPolicy.Choose(View(Race, 0, knockout) with { ContinueLeadsOn = leadsOn }));
    }

    [Theory]
    [InlineData(false, true, 0, "select")]   // race, already selected
    [InlineData(true, true, 0, "2")]         // a knockout is due and open: its card
    [InlineData(true, true, 2, "select")]    // ... then SELECT
    [InlineData(true, false, 0, null)]       // the pack is not open yet: it is waited for
    [InlineData(false, true, 2, "0")]        // back to the race after a knockout
    public void On_the_mode_screen(bool knockoutDue, bool packLoaded, int selected, string? expected)
    {
        var view = View(ConstantValues.ModeSelectionScene, 0, new[] { "0", "2", "3", "select", "return" })
            with { KnockoutDue = knockoutDue, PackLoaded = packLoaded, SelectedMode = selected };
        Assert.Equal(expected, BotPolicy.Choose(view));
        // a pack that does not come in time: the race instead
        if (expected is null) Assert.Equal("select", BotPolicy.Choose(view with { ScreenSeconds = BotPolicy.PackPatienceSeconds }));
    }

    [Fact]
    public void The_level_screen_rides_the_highest_open_level()
    {
        var buttons = Enumerable.Range(0, 10).Select(i => "selectedLevel:" + i).Append("select").Append("exit").ToArray();
        var view = View(ConstantValues.LevelSelectionScene, 0, buttons) with { HighestOpenLevel = 3, SelectedLevel = 0 };
        Assert.Equal("selectedLevel:3", BotPolicy.Choose(view));
        Assert.Equal("select", BotPolicy.Choose(view with { SelectedLevel = 3 }));
    }

    [Fact]
    public void The_rewards_are_claimed_before_the_menu_goes_on()
    {
        Assert.Equal("OnClickClaim", BotPolicy.Choose(View(ConstantValues.MainMenuScene, 0, new[] { "OnClickClaim", "onRewardCompleted", "play" })));
        Assert.Equal("BtnClaimReward", BotPolicy.Choose(View(ConstantValues.MainMenuScene, 0, new[] { "BtnClaimReward", "HideRewardPanel", "play" })));
        Assert.Equal("EnableRewardPanel", BotPolicy.Choose(View(ConstantValues.MainMenuScene, 0, new[] { "EnableRewardPanel", "play" }) with { TimedRewardReady = true }));
        Assert.Equal("play", BotPolicy.Choose(View(ConstantValues.MainMenuScene, 0, new[] { "EnableRewardPanel", "play" })));
    }

    private const string Stunt = ConstantValues.StuntModeScene;

    [Theory]
    [InlineData(true, false, "NextStuntLevel")]  // the knockout still locked: on to the next course
    [InlineData(false, false, "vehicle")]        // the knockout open (or no course left): by the garage to the modes
    [InlineData(true, true, "double")]           // with videos the reward is doubled first
    public void A_passed_stunt_course(bool onward, bool videos, string expected)
    {
        var buttons = new[] { "double", "home", "vehicle", "retry", "continue", "NextStuntLevel", "newGame", "crossAd" };
        Assert.Equal(expected, BotPolicy.Choose(View(Stunt, 0, buttons, videos: videos) with { StuntOnward = onward }));
        Assert.Equal(onward ? "NextStuntLevel" : "vehicle", BotPolicy.Choose(View(Stunt, 0, buttons, videos: videos) with { StuntOnward = onward, Doubled = true }));
        // the doubling window over it first
        Assert.Equal("nothanks", BotPolicy.Choose(View(Stunt, 0, new[] { "double", "nothanks" }) with { StuntOnward = onward }));
    }

    [Theory]
    [InlineData(true, "retry")]   // failed once: ridden again
    [InlineData(false, "mode")]   // failed twice running: left for the modes (a race next)
    public void A_failed_stunt_course(bool retry, string expected)
    {
        var failed = new[] { "home", "vehicle", "mode", "retry" };
        Assert.Equal(expected, BotPolicy.Choose(View(Stunt, 0, failed) with { RetryStunt = retry }));
        // riding a course, nothing is pressed; the pause panel's own buttons are no failure
        Assert.Null(BotPolicy.Choose(View(Stunt, 0, new[] { "pause", "Accelerator", "BrakePedal" }) with { RetryStunt = retry }));
        Assert.Equal("resume", BotPolicy.Choose(View(Stunt, 0, new[] { "resume", "cross", "home", "vehicle", "mode", "retry" }) with { RetryStunt = retry }));
        Assert.Equal("decline", BotPolicy.Choose(View(Stunt, 0, new[] { "WatchVideoToUnlockBike", "decline" })));
    }

    [Theory]
    [InlineData(false, false, 0, "select")]  // nothing due: the race
    [InlineData(false, true, 0, "3")]        // a stunt course is due: its card
    [InlineData(false, true, 3, "select")]   // ... then SELECT
    [InlineData(true, true, 0, "2")]         // the knockout, when due and open, goes before the course
    [InlineData(false, false, 3, "0")]       // back to the race after the courses
    public void On_the_mode_screen_with_stunt_courses(bool knockoutDue, bool stuntDue, int selected, string expected)
    {
        var view = View(ConstantValues.ModeSelectionScene, 0, new[] { "0", "2", "3", "select", "return" })
            with { KnockoutDue = knockoutDue, StuntDue = stuntDue, PackLoaded = true, SelectedMode = selected };
        Assert.Equal(expected, BotPolicy.Choose(view));
        // the knockout still locked: its card cannot be pressed, the course is ridden
        var locked = View(ConstantValues.ModeSelectionScene, 0, new[] { "0", "3", "select", "return" })
            with { KnockoutDue = true, StuntDue = true, PackLoaded = true };
        Assert.Equal("3", BotPolicy.Choose(locked));
    }
}
