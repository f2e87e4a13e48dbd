using Throttle.Game.Scenes;
using Throttle.Game.State;

namespace Throttle.Game.Tests;

/// <summary>A launch on any scene makes the objects that live for the whole run, once.</summary>
public class LaunchObjectsTests
{
    private static readonly string[] RunObjects =
        { "AdsManager", "FireBaseInitialization", "RemoteValues", "PingFirebaseEvents", "ButtonSound", "progressbarsceneloader", "CPPlugin", "AdOverlay" };

    [Theory]
    [InlineData(GameScenes.FirstScene)]
    [InlineData(ConstantValues.MainMenuScene)]
    [InlineData(BikeTestGround.SceneName)]
    public void A_launch_on_any_scene_has_the_run_objects_once_and_keeps_them_across_scenes(string scene)
    {
        using var run = new GameRun();
        var s = run.Start(scene);
        s.RunFrames(3);
        Assert.Equal(scene, s.SceneName);
        foreach (var name in RunObjects) Assert.Equal(1, run.Engine.AllObjects().Count(o => o.name == name));

        run.Engine.Scenes.LoadScene(ConstantValues.MainMenuScene);
        s.RunFrames(3);
        Assert.Equal(ConstantValues.MainMenuScene, s.SceneName);
        foreach (var name in RunObjects) Assert.Equal(1, run.Engine.AllObjects().Count(o => o.name == name));
    }

    /// <summary>The consent screen starts the ad service after its answer; a launch past it starts it at once, so videos play there too.</summary>
    [Theory]
    [InlineData(GameScenes.FirstScene, false)]
    [InlineData(ConstantValues.MainMenuScene, true)]
    [InlineData(ConstantValues.GamePlayScene, true)]
    public void The_ad_service_is_started_by_the_consent_answer_or_by_a_launch_past_the_consent_screen(string scene, bool started)
    {
        using var run = new GameRun();
        var s = run.Start(scene);
        s.Advance(3);
        Assert.Equal(started, Throttle.Game.Services.AdsManagerWrapper.Instance!.InitSucceded);
    }
}
