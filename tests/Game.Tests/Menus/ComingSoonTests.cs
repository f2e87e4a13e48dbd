using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Menus;

public class ComingSoonTests
{
    [Theory]
    [InlineData(ConstantValues.FreeModeScene, "FREE RIDE", false)]
    [InlineData(ConstantValues.PVPModeScene, "PVP", true)] // the duel itself; its matching screen is built
    [InlineData(ConstantValues.FreeModeScene, "FREE RIDE", true)]
    public void A_mode_still_in_the_workshop_is_named_as_the_mode_screen_names_it_and_leads_back_there(string scene, string mode, bool byEscape)
    {
        using var run = MenuRun.With(new() { [ConstantValues.ModeUnlockKey] = 1 });
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        MenuRun.GoTo(s, scene);
        var texts = s.Engine.FindObjectsOfType<Text>().Select(t => t.text).ToList();
        Assert.Contains("COMING SOON", texts);
        Assert.Contains(mode, texts);
        Assert.DoesNotContain(texts, t => t.Replace(" ", "").Contains(scene.ToUpperInvariant(), StringComparison.Ordinal));
        if (byEscape) { s.Press(Key.Escape); s.RunFrames(1); }
        else Assert.True(s.Click(MenuButtons.ComingSoon.Back));
        MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
    }
}
