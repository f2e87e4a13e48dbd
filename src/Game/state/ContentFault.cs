using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>A screen whose content file cannot be used: the fault goes to the log, a notice to the player, and the game to the main menu.</summary>
public static class ContentFault
{
    public static void BackToMenu(Engine engine, string fault, string notice) => BackTo(engine, fault, notice, ConstantValues.MainMenuScene);

    /// <summary>The same, to another screen (the free ride goes back to the mode screen).</summary>
    public static void BackTo(Engine engine, string fault, string notice, string scene)
    {
        engine.Log.Error(fault);
        Notices.Of(engine).Show(notice, NoticeTone.Danger);
        ConstantValues.SceneToBeLoaded = scene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }
}
