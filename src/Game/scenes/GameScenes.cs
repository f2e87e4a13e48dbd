using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Scenes;

/// <summary>Registers every scene of the game with the engine.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain launch opens: the consent screen.</summary>
    public const string FirstScene = StartupScene.Name;

    public static void RegisterAll(Engine engine)
    {
        GameNotices.Attach(engine); // the run's notices to the player, before any scene starts
        GameOptions.Ensure(engine);
        StoredBindings.Attach(engine); // the player's keys, before any scene reads one
        Options.OptionsApply.Attach(engine); // the window, the drawing and the cue colours as the player set them
        StoredVolumes.Attach(engine);
        engine.SetService<Throttle.Platform.Hosting.Replay.IReplaySubject>(new Race.RaceReplaySubject(engine));
        engine.SetService(new Throttle.Platform.Hosting.Replay.TheatreFocus(_ => Race.PlayersSpawnManager.Instance?.player?.transform));
        Replays.RunKeeper.Attach(engine);
        var s = engine.Scenes;
        // a launch makes the objects that live for the whole run, whichever scene it opens first
        s.LaunchObjects = Survivors.Build;
        // every scene name of the game has a screen; the ones still to come say so and lead back to the modes
        foreach (var name in ConstantValues.AllSceneNames)
        {
            var n = name;
            s.Register(n, () => ComingSoonScene.Build(n));
        }
        s.Register(StartupScene.Name, StartupScene.Build);
        s.Register(ConstantValues.LoadingScene, LoadingSceneBuilder.Build);
        s.Register(ConstantValues.MainMenuScene, MainMenuScene.Build);
        s.Register(PlatformShowcase.SceneName, () => PlatformShowcase.Build());
        s.Register(BikeTestGround.SceneName, BikeTestGround.Build);
        s.Register(GamePlayScene.SceneName, GamePlayScene.Build);
        s.Register(StuntModeScene.SceneName, StuntModeScene.Build);
        s.Register(EndlessModeScene.SceneName, EndlessModeScene.Build);
        s.Register(SideScrollerScene.SceneName, SideScrollerScene.Build);
        s.Register(FreeModeScene.SceneName, FreeModeScene.Build);
        s.Register(VehicleSelectionScene.Name, VehicleSelectionScene.Build);
        s.Register(ModeSelectionScene.SceneName, ModeSelectionScene.Build);
        s.Register(LevelSelectionScene.SceneName, LevelSelectionScene.Build);
        s.Register(TrackSelectionScene.SceneName, TrackSelectionScene.Build);
        s.Register(PVPModeLoadingScene.SceneName, PVPModeLoadingScene.Build);
        s.Register(PVPModeScene.SceneName, PVPModeScene.Build);
        s.Register(ReplaysScene.SceneName, ReplaysScene.Build);
    }
}
