using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>A screen whose content file cannot be used: the fault goes to the log, a notice to the player, and the game to the main menu.</summary>
public static class ContentFault
{
    public static void BackToMenu(Engine engine, string fault, string notice)
    {
        engine.Log.Error(fault);
        Notices.Of(engine).Show(notice, NoticeTone.Danger);
        ConstantValues.SceneToBeLoaded = ConstantValues.MainMenuScene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }
}
