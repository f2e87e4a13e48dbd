/*
 * Checks how the mode selection screen treats a mode that is still locked. Each test seeds the
 * settings through MenuRun, opens the screen headless and clicks the lock by the name that
 * MenuButtons.Modes.Locked builds for the mode. The first expects a notice and an unchanged
 * selection, the second expects the click to find nothing.
 */
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Menus;

/// <summary>A locked mode card answers a press and stays solid, so that the showroom never shows through it.</summary>
public class LockedCardTests
{
    [Theory]
    [InlineData(ConstantValues.KnockoutMode, "WIN STUNT LEVEL 5 TO OPEN KNOCKOUT")]
    [InlineData(ConstantValues.SurvivalMode, "SURVIVAL IS A SECRET MODE: IT OPENS IN 1")]
    public void A_press_on_a_locked_card_says_what_opens_its_mode(int mode, string notice)
    {
        using var run = MenuRun.With(new() { [ConstantValues.ModeUnlockKey] = 1 });
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        var m = s.FindComponent<ModeSelection>()!;
        var card = m.mode_buttons[mode];
        Assert.False(card.interactable);
        Assert.Equal(1f, card.rectTransform.groupAlpha); // locked, yet solid
        Assert.True(s.Click(MenuButtons.Modes.Locked(mode)));
        // The survival notice goes on with the time left, which changes while the screen opens, so
        // only the start is compared.
        Assert.StartsWith(notice, Notices.Of(s.Engine).Shown[^1]);
        Assert.NotEqual(mode, m.selected_mode);
    }

    [Fact]
    public void Once_open_the_card_has_no_lock_to_press()
    {
        using var run = MenuRun.With(new() { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.Mode3LevelUnlockKey] = 5, [ConstantValues.KnockoutModeUnlockNotifiedKey] = 1 });
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        Assert.False(s.Click(MenuButtons.Modes.Locked(ConstantValues.KnockoutMode)));
        Assert.True(s.FindComponent<ModeSelection>()!.mode_buttons[ConstantValues.KnockoutMode].interactable);
    }
}
