using Throttle.Game.Bot;
using Throttle.Game.Freeride;
using Throttle.Game.Menus;
using Throttle.Game.State;

namespace Throttle.Game.Tests.Bot;

/// <summary>The bot's free-ride round: the card when it is due, riding until a key is taken, then the pause panel's HOME; the gift claimed and closed.</summary>
public class BotFreeRidePolicyTests
{
    private static readonly string[] Riding = { FreeRideButtons.Pause, FreeRideButtons.Respawn, FreeRideButtons.GemHunt };
    private static readonly string[] Paused = { FreeRideButtons.Resume, FreeRideButtons.Home, FreeRideButtons.Retry, FreeRideButtons.Garage, FreeRideButtons.Next };

    [Theory]
    [InlineData(false, false, null)]                               // the autopilot rides to the key
    [InlineData(true, false, FreeRideButtons.Pause)]               // a key taken: paused, to leave
    [InlineData(true, true, FreeRideButtons.Home)]                 // and left for the menus
    [InlineData(false, false, FreeRideButtons.Pause, true)]        // no key for far too long: paused
    [InlineData(false, true, FreeRideButtons.Retry, true)]         // and ridden again
    public void On_the_free_ride(bool done, bool paused, string? expected, bool overdue = false)
    {
        var v = new BotView { Screen = ConstantValues.FreeModeScene, Pressable = (paused ? Paused : Riding).ToHashSet(), FreeRideDone = done, RaceOverdue = overdue };
        Assert.Equal(expected, BotPolicy.Choose(v));
    }

    [Fact]
    public void The_gift_is_claimed_then_closed()
    {
        var claim = new BotView { Screen = ConstantValues.FreeModeScene, Pressable = new HashSet<string> { FreeRideButtons.ClaimGift }, FreeRideDone = true };
        Assert.Equal(FreeRideButtons.ClaimGift, BotPolicy.Choose(claim));
        Assert.Equal(FreeRideButtons.CloseGift, BotPolicy.Choose(claim with { Pressable = new HashSet<string> { FreeRideButtons.CloseGift } }));
    }

    [Theory]
    [InlineData(true, false, MenuButtons.Modes.FreeRide)]
    [InlineData(true, true, MenuButtons.Modes.FreeRide)]      // before a duel and a survival run that are due
    [InlineData(false, false, null)]
    public void The_free_ride_card_is_picked_when_it_is_due(bool due, bool survivalDue, string? expected)
    {
        var v = new BotView
        {
            Screen = ConstantValues.ModeSelectionScene,
            Pressable = new HashSet<string> { MenuButtons.Modes.FreeRide, MenuButtons.Modes.Survival, MenuButtons.Modes.Card(ConstantValues.PVPMode), MenuButtons.Modes.Select, ConstantValues.RaceMode.ToString() },
            FreeRideDue = due,
            SurvivalDue = survivalDue,
            DuelDue = survivalDue,
            SelectedMode = ConstantValues.RaceMode,
        };
        var choice = BotPolicy.Choose(v);
        if (expected is null) Assert.NotEqual(MenuButtons.Modes.FreeRide, choice);
        else Assert.Equal(expected, choice);
    }
}
