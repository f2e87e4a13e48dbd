using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>The screen of a scene not built yet: home by button or Escape.</summary>
public sealed class ComingSoon : Behaviour
{
    public Button? homeButton;

    protected override void Start() => homeButton?.Select();

    protected override void Update()
    {
        if (UiSystem.Current.backPressed) GoHome();
    }

    public void GoHome()
    {
        ConstantValues.SceneToBeLoaded = ConstantValues.MainMenuScene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }
}
