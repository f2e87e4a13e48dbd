using Throttle.Game.Bike;
using Throttle.Game.Bot;
using Throttle.Game.Menus;
using Throttle.Game.Pvp;
using Throttle.Game.Race;
using Throttle.Game.SideScroller;
using Throttle.Game.State;

namespace Throttle.Game.Tests.Bot;

/// <summary>The bot's choice on fixed screens: what a new player presses with little cash, with enough for a bike, on an offer.</summary>
public class BotPolicyTests
{
    private const string Garage = ConstantValues.VehicleSelectionScene, Race = ConstantValues.GamePlayScene, Side = ConstantValues.SideScrollerModeScene;

    private static readonly string[] GarageButtons =
        { MenuButtons.Garage.Back, MenuButtons.Garage.Previous, MenuButtons.Garage.Next, MenuButtons.Garage.Play, MenuButtons.Garage.CashOffer, MenuButtons.Garage.EngineUpgrade, MenuButtons.Garage.TyreUpgrade, MenuButtons.Garage.BrakeUpgrade };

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
    [InlineData(500, MenuButtons.Garage.Play)]                 // nothing affordable: ride
    [InlineData(4000, MenuButtons.Garage.Play)]                // a part would eat into the savings for the next bike
    [InlineData(4900, MenuButtons.Garage.BrakeUpgrade)]      // the cheapest part, half the bike's price still saved
    [InlineData(8000, MenuButtons.Garage.Next)]     // enough for bike 1: to it on the turntable
    public void In_the_garage_showing_bike_0(int cash, string expected)
    {
        Assert.Equal(expected, BotPolicy.Choose(View(Garage, cash, GarageButtons, Bike0())));
    }

    [Fact]
    public void The_free_engine_upgrade_is_claimed_before_anything_else_in_the_garage()
    {
        var buttons = GarageButtons.Append(MenuButtons.Garage.Claim).Append(MenuButtons.Garage.ClaimLater).ToArray();
        Assert.Equal(MenuButtons.Garage.Claim, BotPolicy.Choose(View(Garage, 8000, buttons, Bike0())));
    }

    [Fact]
    public void With_enough_cash_the_next_bike_on_the_turntable_is_bought()
    {
        var buttons = new[] { MenuButtons.Garage.Back, MenuButtons.Garage.Previous, MenuButtons.Garage.Next, MenuButtons.Garage.Buy, MenuButtons.Garage.TrialBike };
        Assert.Equal(MenuButtons.Garage.Buy, BotPolicy.Choose(View(Garage, 9000, buttons, Bike0(shown: 1, owned: false))));
        // short of its price the bot turns back to the best bike it owns, the shorter way round
        Assert.Equal(MenuButtons.Garage.Previous, BotPolicy.Choose(View(Garage, 100, buttons, Bike0(shown: 1, owned: false))));
        Assert.Equal(MenuButtons.Garage.Next, BotPolicy.Choose(View(Garage, 100, buttons, Bike0(shown: 6, owned: false))));
    }

    [Theory]
    [InlineData(2000, 800, MenuButtons.Garage.Upgrade)]                         // the upgrade it asked for
    [InlineData(500, 800, MenuButtons.Garage.UpgradeCancel)]                // a confirmation it cannot pay
    [InlineData(0, 0, MenuButtons.Garage.Upgrade)]                              // the free engine upgrade's, at no cost
    public void The_upgrade_confirmation(int cash, int offered, string expected)
    {
        var buttons = new[] { MenuButtons.Garage.Upgrade, MenuButtons.Garage.UpgradeCancel };
        Assert.Equal(expected, BotPolicy.Choose(View(Garage, cash, buttons, Bike0(offered: offered))));
    }

    [Theory]
    [InlineData(Race, new[] { RaceButtons.TrialWatch, RaceButtons.TrialDecline }, RaceButtons.TrialDecline, RaceButtons.TrialWatch)]
    [InlineData(Race, new[] { RaceButtons.WatchVideo, RaceButtons.NoSticks }, RaceButtons.NoSticks, RaceButtons.WatchVideo)]
    [InlineData(Race, new[] { RaceButtons.Double, RaceButtons.NoThanks }, RaceButtons.NoThanks, RaceButtons.Double)]
    [InlineData(ConstantValues.LevelSelectionScene, new[] { MenuButtons.Levels.Watch, MenuButtons.Levels.NotNow, MenuButtons.Levels.Select }, MenuButtons.Levels.NotNow, MenuButtons.Levels.Watch)]
    [InlineData(ConstantValues.TrackSelectionScene, new[] { MenuButtons.Tracks.Watch, MenuButtons.Tracks.NotNow, MenuButtons.Tracks.Select }, MenuButtons.Tracks.NotNow, MenuButtons.Tracks.Watch)]
    [InlineData(Garage, new[] { MenuButtons.Garage.CashVideo, MenuButtons.Garage.CashOfferNotNow }, MenuButtons.Garage.CashOfferNotNow, MenuButtons.Garage.CashVideo)]
    [InlineData(ConstantValues.MainMenuScene, new[] { MenuButtons.TimedReward.ClaimNow, MenuButtons.TimedReward.Close, MenuButtons.Main.Play }, MenuButtons.TimedReward.Close, MenuButtons.TimedReward.ClaimNow)]
    [InlineData(Side, new[] { SideButtons.Revive, SideButtons.DontRevive }, SideButtons.DontRevive, SideButtons.Revive)]
    public void A_video_offer_is_declined_or_taken_with_videos(string screen, string[] buttons, string declined, string taken)
    {
        Assert.Equal(declined, BotPolicy.Choose(View(screen, 0, buttons)));
        Assert.Equal(taken, BotPolicy.Choose(View(screen, 0, buttons, videos: true)));
    }

    [Fact]
    public void Nothing_is_pressed_while_a_video_plays_or_a_race_is_ridden()
    {
        Assert.Null(BotPolicy.Choose(View(Race, 0, new[] { MenuButtons.Overlays.AdClose, RaceButtons.Continue }) with { VideoPlaying = true }));
        Assert.Null(BotPolicy.Choose(View(Race, 0, new[] { RaceButtons.Pause, RidingButtons.Accelerator, RidingButtons.BrakePedal, RidingButtons.Nitro })));
    }

    [Fact]
    public void A_race_without_end_is_paused_and_started_again()
    {
        var riding = new[] { RaceButtons.Pause, RidingButtons.Accelerator, RidingButtons.BrakePedal };
        Assert.Null(BotPolicy.Choose(View(Race, 0, riding)));
        Assert.Equal(RaceButtons.Pause, BotPolicy.Choose(View(Race, 0, riding) with { RaceOverdue = true }));
        var paused = new[] { RaceButtons.Resume, RaceButtons.Close, RaceButtons.Home, RaceButtons.Garage, RaceButtons.Modes, RaceButtons.Retry };
        Assert.Equal(RaceButtons.Resume, BotPolicy.Choose(View(Race, 0, paused)));
        Assert.Equal(RaceButtons.Retry, BotPolicy.Choose(View(Race, 0, paused) with { RaceOverdue = true }));
    }

    [Theory]
    [InlineData(true, RaceButtons.Continue)]   // on to the menus, or into the newest level
    [InlineData(false, RaceButtons.Garage)]   // continue would ride a passed level again: by the garage to the level screen
    public void The_result_goes_on_to_new_levels(bool leadsOn, string expected)
    {
        var buttons = new[] { RaceButtons.Double, RaceButtons.Home, RaceButtons.Garage, RaceButtons.Retry, RaceButtons.Continue };
        Assert.Equal(expected, BotPolicy.Choose(View(Race, 0, buttons) with { ContinueLeadsOn = leadsOn }));
        Assert.Equal(RaceButtons.Double, BotPolicy.Choose(View(Race, 0, buttons, videos: true) with { ContinueLeadsOn = leadsOn }));
        Assert.Equal(expected, BotPolicy.Choose(View(Race, 0, buttons, videos: true) with { ContinueLeadsOn = leadsOn, Doubled = true }));
        // the knockout's result has no GARAGE: another knockout is not ridden, the way home is taken
        var knockout = new[] { RaceButtons.Home, RaceButtons.Retry, RaceButtons.Continue, RaceButtons.NextKnockout };
        Assert.Equal(leadsOn ? RaceButtons.Continue : RaceButtons.Home, BotPolicy.Choose(View(Race, 0, knockout) with { ContinueLeadsOn = leadsOn }));
    }

    [Theory]
    [InlineData(false, true, 0, MenuButtons.Modes.Select)]   // race, already selected
    [InlineData(true, true, 0, MenuButtons.Modes.Knockout)]         // a knockout is due and open: its card
    [InlineData(true, true, 2, MenuButtons.Modes.Select)]    // ... then SELECT
    [InlineData(true, false, 0, null)]       // the pack is not open yet: it is waited for
    [InlineData(false, true, 2, MenuButtons.Modes.Race)]        // back to the race after a knockout
    public void On_the_mode_screen(bool knockoutDue, bool packLoaded, int selected, string? expected)
    {
        var view = View(ConstantValues.ModeSelectionScene, 0, new[] { MenuButtons.Modes.Race, MenuButtons.Modes.Knockout, MenuButtons.Modes.Stunt, MenuButtons.Modes.Select, MenuButtons.Modes.Back })
            with { KnockoutDue = knockoutDue, PackLoaded = packLoaded, SelectedMode = selected };
        Assert.Equal(expected, BotPolicy.Choose(view));
        // a pack that does not come in time: the race instead
        if (expected is null) Assert.Equal(MenuButtons.Modes.Select, BotPolicy.Choose(view with { ScreenSeconds = BotPolicy.PackPatienceSeconds }));
    }

    [Fact]
    public void The_level_screen_rides_the_highest_open_level()
    {
        var buttons = Enumerable.Range(0, 10).Select(i => MenuButtons.Levels.Card(i)).Append(MenuButtons.Levels.Select).Append(MenuButtons.Levels.Back).ToArray();
        var view = View(ConstantValues.LevelSelectionScene, 0, buttons) with { HighestOpenLevel = 3, SelectedLevel = 0 };
        Assert.Equal(MenuButtons.Levels.Card(3), BotPolicy.Choose(view));
        Assert.Equal(MenuButtons.Levels.Select, BotPolicy.Choose(view with { SelectedLevel = 3 }));
    }

    [Fact]
    public void The_rewards_are_claimed_before_the_menu_goes_on()
    {
        Assert.Equal(MenuButtons.DailyReward.Claim, BotPolicy.Choose(View(ConstantValues.MainMenuScene, 0, new[] { MenuButtons.DailyReward.Claim, MenuButtons.DailyReward.Done, MenuButtons.Main.Play })));
        Assert.Equal(MenuButtons.TimedReward.Claim, BotPolicy.Choose(View(ConstantValues.MainMenuScene, 0, new[] { MenuButtons.TimedReward.Claim, MenuButtons.TimedReward.Close, MenuButtons.Main.Play })));
        Assert.Equal(MenuButtons.TimedReward.Gift, BotPolicy.Choose(View(ConstantValues.MainMenuScene, 0, new[] { MenuButtons.TimedReward.Gift, MenuButtons.Main.Play }) with { TimedRewardReady = true }));
        Assert.Equal(MenuButtons.Main.Play, BotPolicy.Choose(View(ConstantValues.MainMenuScene, 0, new[] { MenuButtons.TimedReward.Gift, MenuButtons.Main.Play })));
    }

    private const string Stunt = ConstantValues.StuntModeScene;

    [Theory]
    [InlineData(true, false, RaceButtons.NextStuntLevel)]  // the knockout still locked: on to the next course
    [InlineData(false, false, RaceButtons.Garage)]        // the knockout open (or no course left): by the garage to the modes
    [InlineData(true, true, RaceButtons.Double)]           // with videos the reward is doubled first
    public void A_passed_stunt_course(bool onward, bool videos, string expected)
    {
        var buttons = new[] { RaceButtons.Double, RaceButtons.Home, RaceButtons.Garage, RaceButtons.Retry, RaceButtons.Continue, RaceButtons.NextStuntLevel, RaceButtons.NewGame, RaceButtons.CloseAd };
        Assert.Equal(expected, BotPolicy.Choose(View(Stunt, 0, buttons, videos: videos) with { StuntOnward = onward }));
        Assert.Equal(onward ? RaceButtons.NextStuntLevel : RaceButtons.Garage, BotPolicy.Choose(View(Stunt, 0, buttons, videos: videos) with { StuntOnward = onward, Doubled = true }));
        // the doubling window over it first
        Assert.Equal(RaceButtons.NoThanks, BotPolicy.Choose(View(Stunt, 0, new[] { RaceButtons.Double, RaceButtons.NoThanks }) with { StuntOnward = onward }));
    }

    [Theory]
    [InlineData(true, RaceButtons.Retry)]   // failed once: ridden again
    [InlineData(false, RaceButtons.Modes)]   // failed twice running: left for the modes (a race next)
    public void A_failed_stunt_course(bool retry, string expected)
    {
        var failed = new[] { RaceButtons.Home, RaceButtons.Garage, RaceButtons.Modes, RaceButtons.Retry };
        Assert.Equal(expected, BotPolicy.Choose(View(Stunt, 0, failed) with { RetryStunt = retry }));
        // riding a course, nothing is pressed; the pause panel's own buttons are no failure
        Assert.Null(BotPolicy.Choose(View(Stunt, 0, new[] { RaceButtons.Pause, RidingButtons.Accelerator, RidingButtons.BrakePedal }) with { RetryStunt = retry }));
        Assert.Equal(RaceButtons.Resume, BotPolicy.Choose(View(Stunt, 0, new[] { RaceButtons.Resume, RaceButtons.Close, RaceButtons.Home, RaceButtons.Garage, RaceButtons.Modes, RaceButtons.Retry }) with { RetryStunt = retry }));
        Assert.Equal(RaceButtons.TrialDecline, BotPolicy.Choose(View(Stunt, 0, new[] { RaceButtons.TrialWatch, RaceButtons.TrialDecline })));
    }

    [Theory]
    [InlineData(false, false, 0, MenuButtons.Modes.Select)]  // nothing due: the race
    [InlineData(false, true, 0, MenuButtons.Modes.Stunt)]        // a stunt course is due: its card
    [InlineData(false, true, 3, MenuButtons.Modes.Select)]   // ... then SELECT
    [InlineData(true, true, 0, MenuButtons.Modes.Knockout)]         // the knockout, when due and open, goes before the course
    [InlineData(false, false, 3, MenuButtons.Modes.Race)]       // back to the race after the courses
    public void On_the_mode_screen_with_stunt_courses(bool knockoutDue, bool stuntDue, int selected, string expected)
    {
        var view = View(ConstantValues.ModeSelectionScene, 0, new[] { MenuButtons.Modes.Race, MenuButtons.Modes.Knockout, MenuButtons.Modes.Stunt, MenuButtons.Modes.Select, MenuButtons.Modes.Back })
            with { KnockoutDue = knockoutDue, StuntDue = stuntDue, PackLoaded = true, SelectedMode = selected };
        Assert.Equal(expected, BotPolicy.Choose(view));
        // the knockout still locked: its card cannot be pressed, the course is ridden
        var locked = View(ConstantValues.ModeSelectionScene, 0, new[] { MenuButtons.Modes.Race, MenuButtons.Modes.Stunt, MenuButtons.Modes.Select, MenuButtons.Modes.Back })
            with { KnockoutDue = true, StuntDue = true, PackLoaded = true };
        Assert.Equal(MenuButtons.Modes.Stunt, BotPolicy.Choose(locked));
    }

    /// <summary>
    /// The duel round: its card on the mode screen when it is due (before the survival run and the
    /// knockout), the matching screen's SAVE and RACE, the duel's screens after the line, and the
    /// matching screen left by BACK once the duel was ridden.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.ModeSelectionScene, true, new[] { MenuButtons.Modes.Race, MenuButtons.Modes.Knockout, MenuButtons.Modes.Survival, MenuButtons.Modes.PVP, MenuButtons.Modes.Select }, MenuButtons.Modes.PVP)]
    [InlineData(ConstantValues.ModeSelectionScene, false, new[] { MenuButtons.Modes.Race, MenuButtons.Modes.PVP, MenuButtons.Modes.Select }, MenuButtons.Modes.Select)]
    [InlineData(ConstantValues.PVPModeLoadingScene, true, new[] { PvpButtons.Save, PvpButtons.BtnBack }, PvpButtons.Save)]
    [InlineData(ConstantValues.PVPModeLoadingScene, true, new[] { PvpButtons.ShowPlayerProfile, PvpButtons.BtnBack }, null)]          // the search is on: waited for
    [InlineData(ConstantValues.PVPModeLoadingScene, true, new[] { PvpButtons.ShowPlayerProfile, PvpButtons.BtnNext, PvpButtons.BtnBack }, PvpButtons.BtnNext)]
    [InlineData(ConstantValues.PVPModeLoadingScene, false, new[] { PvpButtons.ShowPlayerProfile, PvpButtons.BtnNext, PvpButtons.BtnBack }, PvpButtons.BtnBack)] // the next match after a duel: back to the modes
    [InlineData(ConstantValues.PVPModeScene, false, new[] { RaceButtons.Pause }, null)]                                                       // riding
    [InlineData(ConstantValues.PVPModeScene, false, new[] { PvpButtons.BtnFinalScreen }, PvpButtons.BtnFinalScreen)]
    [InlineData(ConstantValues.PVPModeScene, false, new[] { PvpButtons.BtnContinue }, PvpButtons.BtnContinue)]
    [InlineData(ConstantValues.PVPModeScene, false, new[] { RaceButtons.Home, PvpButtons.BtnNext }, PvpButtons.BtnNext)]
    public void The_duel_round(string screen, bool due, string[] buttons, string? expected)
    {
        var view = View(screen, 0, buttons) with { DuelDue = due, SurvivalDue = true, KnockoutDue = true, PackLoaded = true, SelectedMode = ConstantValues.RaceMode };
        Assert.Equal(expected, BotPolicy.Choose(view));
    }

    private static readonly string[] SideRiding = { SideButtons.Pause, SideButtons.Race, SideButtons.Brake, SideButtons.Left, SideButtons.Right, SideButtons.Jump };
    private static readonly string[] SideComplete = { SideButtons.Double, SideButtons.Home, SideButtons.Garage, SideButtons.Retry, SideButtons.Next, SideButtons.Continue };
    private static readonly string[] SideFailed = { SideButtons.Home, SideButtons.Garage, SideButtons.Retry };
    private static readonly string[] SidePaused = { SideButtons.Music, SideButtons.Sound, SideButtons.Home, SideButtons.Retry, SideButtons.Resume };

    public static TheoryData<string[], bool, bool, bool, string?> SideRunScreens => new()
    {
        // buttons on screen, videos, doubled already, overdue -> the press
        { new[] { SideButtons.Home, SideButtons.StartGame }, false, false, false, SideButtons.StartGame },
        { SideRiding, false, false, false, null },                         // the balancing rider rides it
        { SideRiding, false, false, true, SideButtons.Pause },             // a course without end is paused ...
        { SidePaused, false, false, true, SideButtons.Retry },             // ... and ridden again
        { SideComplete, false, false, false, SideButtons.Garage },         // passed: the garage's way back to the modes
        { SideComplete, true, false, false, SideButtons.Double },          // with videos the level bonus doubled first
        { SideComplete, true, true, false, SideButtons.Garage },
        { SideFailed, false, false, false, SideButtons.Garage },           // failed: the same way back
    };

    [Theory]
    [MemberData(nameof(SideRunScreens))]
    public void A_side_run_course(string[] buttons, bool videos, bool doubled, bool overdue, string? expected)
        => Assert.Equal(expected, BotPolicy.Choose(View(Side, 0, buttons, videos: videos) with { Doubled = doubled, RaceOverdue = overdue }));

    [Theory]
    // survival due, side run due, selected -> the press
    [InlineData(false, true, 0, MenuButtons.Modes.SideRun)]      // a side-run course is due: its card, before the knockout
    [InlineData(false, true, ConstantValues.SideScrollerMode, MenuButtons.Modes.Select)]   // ... then SELECT
    [InlineData(true, true, 0, MenuButtons.Modes.Survival)]      // the survival run goes first
    [InlineData(false, false, 0, MenuButtons.Modes.Knockout)]    // nothing of the side run due: the knockout
    public void On_the_mode_screen_with_a_side_run_due(bool survivalDue, bool sideRunDue, int selected, string expected)
    {
        var cards = new[] { MenuButtons.Modes.Race, MenuButtons.Modes.Survival, MenuButtons.Modes.Knockout, MenuButtons.Modes.Stunt, MenuButtons.Modes.SideRun, MenuButtons.Modes.Select, MenuButtons.Modes.Back };
        var view = View(ConstantValues.ModeSelectionScene, 0, cards)
            with { KnockoutDue = true, StuntDue = true, PackLoaded = true, SurvivalDue = survivalDue, SideRunDue = sideRunDue, SelectedMode = selected };
        Assert.Equal(expected, BotPolicy.Choose(view));
    }
}
