using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Menus;

public class ComingSoonTests
{
    /// <summary>
    /// Every mode of the mode screen is built; the workshop's screen stays for a scene still to come.
    /// It names the mode as the mode screen names it, never by the scene's name, and leads back there.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.PVPModeScene, "PVP", false)]
    [InlineData(ConstantValues.PVPModeScene, "PVP", true)]
    public void A_mode_still_in_the_workshop_is_named_as_the_mode_screen_names_it_and_leads_back_there(string scene, string mode, bool byEscape)
    {
        using var run = MenuRun.With(new() { [ConstantValues.ModeUnlockKey] = 1 });
        var s = run.StartWith(() => ComingSoonScene.Build(scene));
        s.RunFrames(2);
        var texts = s.Engine.FindObjectsOfType<Text>().Select(t => t.text).ToList();
        Assert.Contains("COMING SOON", texts);
        Assert.Contains(mode, texts);
        Assert.DoesNotContain(texts, t => t.Replace(" ", "").Contains(scene.ToUpperInvariant(), StringComparison.Ordinal));
        if (byEscape) { s.Press(Key.Escape); s.RunFrames(1); }
        else Assert.True(s.Click(MenuButtons.ComingSoon.Back));
        MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
    }

    /// <summary>The PVP card's duel is the duel itself now, not the workshop's screen.</summary>
    [Fact]
    public void The_duel_is_no_longer_in_the_workshop()
    {
        using var run = MenuRun.With(new() { [ConstantValues.ModeUnlockKey] = 1 });
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        MenuRun.GoTo(s, ConstantValues.PVPModeScene);
        var texts = s.Engine.FindObjectsOfType<Text>(includeInactive: true).Select(t => t.text).ToList();
        Assert.DoesNotContain("COMING SOON", texts);
        Assert.NotNull(s.FindComponent<Throttle.Game.Pvp.PVPModeHandler>());
    }
}
