using System.Text.Json;
using Throttle.Game.State;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Menus;

/// <summary>Opens the menus headless the way a player reaches them: launched at the main menu, then through the loading scene.</summary>
internal static class MenuRun
{
    public static GameRun With(Dictionary<string, int>? ints = null, string? remote = null)
    {
        var run = new GameRun();
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints ?? new Dictionary<string, int>(), @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        if (remote is not null) run.WithFile("remote-settings.json", remote);
        return run;
    }

    /// <summary>Starts at the main menu (so the launch objects and the remote settings are ready) and goes to the scene.</summary>
    public static GameSession Open(GameRun run, string scene, Action<SessionOptions>? configure = null)
    {
        var s = run.Start(ConstantValues.MainMenuScene, configure);
        s.RunFrames(4);
        GoTo(s, scene);
        return s;
    }

    /// <summary>Leaves for the scene through the loading scene, as a screen does, and waits until it is up.</summary>
    public static void GoTo(GameSession s, string scene)
    {
        ConstantValues.SceneToBeLoaded = scene;
        Platform.Scenes.SceneManager.LoadScene(ConstantValues.LoadingScene);
        s.RunFrames(1);
        WaitFor(s, scene);
    }

    public static void WaitFor(GameSession s, string scene, double seconds = 5)
    {
        for (int i = 0; i < seconds * 10 && s.SceneName != scene; i++) s.Advance(0.1);
        Assert.Equal(scene, s.SceneName);
        s.RunFrames(2);
    }
}
