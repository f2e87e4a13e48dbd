using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Physics;

namespace Throttle.Game.Tests.Bike;

/// <summary>A flat ground with one bike template copy on it, for the bike tests.</summary>
internal static class BikeStage
{
    public const float Step = 0.02f;

    public static GameSession Flat(GameRun run, int bike = 0, Action? extra = null, Action<SessionOptions>? configure = null)
        => run.StartWith(() =>
        {
            var ground = new GameObject("Ground") { tag = SurfaceTags.Grass };
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(4000, 1, 4000);
            new GameObject("Skidmarks").AddComponent<Skidmarks>();
            var b = BikeTemplates.Bike(bike).Instantiate(new Vector3(0, 0.7f, 0), Quaternion.Identity);
            b.GetComponent<BikeControl>()!.activeControl = true;
            extra?.Invoke();
        }, configure);

    public static BikeControl Bike(GameSession s) => s.FindComponent<BikeControl>()!;

    /// <summary>Runs about n physics steps.</summary>
    public static void Steps(GameSession s, int n) => s.Advance(n * Step);

    /// <summary>Drives the bike from other behaviours (control mode 2), with throttle and steering set.</summary>
    public static void Drive(BikeControl bike, float throttle, float steerTarget = 0)
    {
        bike.controlMode = 2;
        bike.accelFwd = throttle;
        bike.steerAmount = steerTarget;
    }

    /// <summary>Full throttle with the gearbox held by hand in the given gear.</summary>
    public static void ManualGear(BikeControl bike, int gear)
    {
        Drive(bike, 1);
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        bike.currentGear = gear;
    }

    /// <summary>Sets the bike moving straight ahead at a dashboard speed.</summary>
    public static void Launch(BikeControl bike, float speed)
        => bike.myRigidbody.velocity = bike.transform.forward * (speed / 2.7f);

    /// <summary>Lets the bike settle on its wheels.</summary>
    public static BikeControl Settled(GameSession s)
    {
        s.Advance(1);
        return Bike(s);
    }
}
