using Throttle.Platform.Core;

namespace Throttle.Game;

/// <summary>Registers every scene of the game with the engine.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain launch opens.</summary>
    public const string FirstScene = "Placeholder";

    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(FirstScene, () => PlaceholderScene.Build());
        engine.Scenes.Register(PlatformShowcase.SceneName, () => PlatformShowcase.Build());
    }
}
