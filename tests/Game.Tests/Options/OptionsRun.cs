using Throttle.Game.Options;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Options;

/// <summary>The options screen reached as a player reaches it, and a rebinding made through it.</summary>
internal static class OptionsRun
{
    public static OptionsScreen Screen => OptionsScreen.Instance ?? throw new InvalidOperationException("the scene has no options screen");

    /// <summary>The main menu, its settings panel and the options screen over it.</summary>
    public static GameSession FromMainMenu(GameRun run)
    {
        var s = run.Start(ConstantValues.MainMenuScene);
        s.RunFrames(4);
        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Main.Settings));
        s.RunFrames(2);
        Open(s);
        return s;
    }

    public static void Open(GameSession s)
    {
        Assert.True(s.Click(OptionsButtons.Open), "no OPTIONS button to press");
        s.RunFrames(2);
        Assert.True(Screen.IsOpen);
    }

    /// <summary>Presses a binding's button, then the key: the state the capture is left in.</summary>
    public static CaptureState Rebind(GameSession s, InputAction action, int slot, Key key)
    {
        Assert.True(s.Click(OptionsButtons.Bind(action, slot)));
        s.RunFrames(1);
        s.Press(key);
        s.RunFrames(2);
        return Capture(s).State;
    }

    public static BindingCapture Capture(GameSession s) => s.FindComponent<Rebinding>(true)!.Capture;
}
