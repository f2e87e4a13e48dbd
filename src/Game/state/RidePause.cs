using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;

namespace Throttle.Game.State;

/// <summary>The pause panel's steps that the survival and free-ride handlers share: pause, resume and the ways out through the loading scene.</summary>
public static class RidePause
{
    /// <summary>Time stops, the sound pauses, the panel shows.</summary>
    public static void Pause(GameObject? panel)
    {
        Time.timeScale = 0;
        AudioListener.pause = true;
        panel?.SetActive(true);
    }

    /// <summary>The sound goes on, the panel hides, time runs.</summary>
    public static void Resume(GameObject? panel)
    {
        AudioListener.pause = false;
        panel?.SetActive(false);
        Time.timeScale = 1;
    }

    /// <summary>Time runs and the sound goes on, and the scene opens through the loading scene.</summary>
    public static void Leave(string scene)
    {
        Time.timeScale = 1;
        AudioListener.pause = false;
        Load(scene);
    }

    /// <summary>The scene opens through the loading scene.</summary>
    public static void Load(string scene)
    {
        Replays.RunKeeper.Of(Engine.Current)?.Leaving();
        ConstantValues.SceneToBeLoaded = scene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }
}
