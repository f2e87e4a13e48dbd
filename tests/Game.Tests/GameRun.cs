using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests;

/// <summary>
/// A headless run of the real game on a fresh data directory, with the simulated clock.
/// Files for the data directory (ads.json, remote-settings.json, ...) can be laid down before it starts.
/// A run in which the engine caught an exception (from a behaviour, a service or a scene build)
/// fails its test when it stops, unless the test set <see cref="ExpectExceptions"/>.
/// </summary>
public sealed class GameRun : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "throttle-game-" + Guid.NewGuid().ToString("N")[..12]);
    private GameSession? session;

    /// <summary>The test throws on purpose: exceptions caught in the run do not fail it.</summary>
    public bool ExpectExceptions { get; set; }

    public GameRun() => Directory.CreateDirectory(DataDir);

    public GameRun WithFile(string name, string content)
    {
        File.WriteAllText(Path.Combine(DataDir, name), content);
        return this;
    }

    /// <summary>
    /// Lays the track pack down in the data directory as an earlier launch leaves it after retrieving
    /// it, so that this launch opens it within a few frames.
    /// </summary>
    public GameRun WithTrackPack()
    {
        Platform.Services.AssetPacks.LocalAssetPackClient.LayDownCopy(DataDir, ConstantValues.AssetBundleName);
        return this;
    }

    /// <summary>
    /// Settings of a player whose daily reward is taken and whose timed reward is still waiting, so
    /// that the menus open without their reward panels.
    /// </summary>
    public const string RewardsSettled =
        """{"int": {"Day": 2, "Reward Minutes Multiplier": 2, "Current Reward Index": 1, "Can Check Reward": 1}, "string": {"LastDateTime": "2999-01-01T00:00:00", "Next Reward Time": "2999-01-01T00:00:00"}}""";

    /// <summary>Starts the game's own scenes at the named scene (the first scene by default).</summary>
    public GameSession Start(string? scene = null, Action<SessionOptions>? configure = null)
    {
        ConstantValues.ResetRunValues();
        session = GameSession.StartHeadless(GameScenes.RegisterAll, scene ?? GameScenes.FirstScene, DataDir, configure);
        return session;
    }

    /// <summary>
    /// Starts a scene built by the test itself, with the game's scenes registered beside it; the
    /// objects a launch makes are left to the test.
    /// </summary>
    public GameSession StartWith(Action build, Action<SessionOptions>? configure = null)
    {
        ConstantValues.ResetRunValues();
        session = GameSession.StartHeadless(e =>
        {
            GameScenes.RegisterAll(e);
            e.Scenes.LaunchObjects = null;
            e.Scenes.Register("TestScene", build);
        }, "TestScene", DataDir, configure);
        return session;
    }

    public GameSession Session => session ?? throw new InvalidOperationException("the run has not started");
    public Engine Engine => Session.Engine;

    /// <summary>Ends this run (as quitting would) so that the next can start on the same data directory.</summary>
    public void Stop()
    {
        if (session is null) return;
        var log = session.Engine.Log;
        session.Dispose();
        session = null;
        if (!ExpectExceptions && log.ExceptionCount > 0) throw new Xunit.Sdk.XunitException(log.DescribeExceptions());
    }

    public void Dispose()
    {
        try { Stop(); }
        finally
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }
}
