using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Survival;

/// <summary>
/// The survival road laid in a test scene with the player's bike on it, in survival mode: the road,
/// traffic, pickups, rivals and trailing trigger as the game lays them, the run prepared and (unless
/// asked otherwise) released as at the end of the countdown.
/// </summary>
internal sealed class SurvivalStage
{
    public const float Step = 0.02f;

    public GameSession Session = null!;
    public EndlessRoad Road = null!;
    public GameObject Bike = null!;

    public SurvivalModeHandler Handler => Road.Handler;
    public BikeControl Control => Bike.GetComponent<BikeControl>()!;
    public EndlessBikeCollision Contacts => Bike.GetComponentInChildren<EndlessBikeCollision>()!;

    /// <summary>A level whose counting targets no run reaches: nothing completes.</summary>
    public static SurvivalLevel Endless => new() { CoinsToCollect = 1000, OpponentsToKill = 1000, CloseCalls = 1000, DistanceToCover = 3600, TotalTime = 3600 };

    public static SurvivalStage Start(GameRun run, IReadOnlyList<SurvivalLevel>? levels = null, int storedLevel = 0, int cash = 0,
        bool release = true, Action<EndlessRoad>? extra = null, int seed = 1)
    {
        run.WithFile("settings.json", $$$"""{"int": {"currentMode": 1, "Survival Level": {{{storedLevel}}}, "playerCash": {{{cash}}}}}""");
        var stage = new SurvivalStage();
        stage.Session = run.StartWith(() =>
        {
            new GameObject("Skidmarks").AddComponent<Skidmarks>();
            var list = levels ?? new[] { Endless };
            var padded = new List<SurvivalLevel>(list);
            stage.Road = EndlessRoadLayout.Build(seed, padded);
            var spawn = stage.Road.Handler.PlayerSpawnPoint!;
            stage.Bike = BikeTemplates.Bike(0).Instantiate(spawn.position, spawn.rotation);
            EndlessRoadLayout.Attach(stage.Road, stage.Bike);
            stage.Road.Handler.PrepareRun();
            stage.Road.LevelManager.SpawnOpponents();
            extra?.Invoke(stage.Road);
        }, o => o.Seed = seed);
        stage.Session.RunFrames(2);
        if (release) stage.Handler.ReleaseRun();
        return stage;
    }

    public void Steps(int n) => Session.Advance(n * Step);

    /// <summary>Puts the bike at a point of the road, level and still (in the world as it is now).</summary>
    public void PutBike(Vector3 at)
    {
        var body = Control.myRigidbody;
        Bike.transform.SetPositionAndRotation(at, Quaternion.Identity);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Puts an object where the bike's trigger collider is, so that it touches at the next physics step.</summary>
    public void OntoBike(GameObject thing) => thing.transform.position = Bike.transform.Find("PlayerCollider")!.position;
}
