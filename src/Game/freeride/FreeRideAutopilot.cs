using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Race;
using Throttle.Platform.Core;

namespace Throttle.Game.Freeride;

/// <summary>
/// The free ride's autopilot: the computer's driver rides the area's road loop (its racing line),
/// slowing for its bends as a duel rival does and put back on the road when it stands stuck, and
/// turns aside for the key when the key lies near the road ahead. Where the bike is on the loop is
/// the checkpoint nearest to it, looked for a little behind and ahead of the last one (all of them
/// when the bike is far from the road), so a cross street, a jump or a reset never sends the driver
/// back along the loop; it always aims past the nearest checkpoint.
/// </summary>
public sealed class FreeRideAutopilot : Behaviour
{
    /// <summary>The key is taken on the way when it is this near, ahead, and this near the road.</summary>
    public const float KeyReach = 70f, KeyOffRoad = 10f;
    /// <summary>Farther than this from the nearest checkpoint looked for, the whole loop is searched.</summary>
    public const float Lost = 45f;
    /// <summary>A checkpoint this near is as good as passed: the driver aims at the one after.</summary>
    public const float Passed = 12f;

    /// <summary>Riding for the key the bike is held under this speed, so that it makes the turn.</summary>
    public const float KeySpeed = 75f;
    /// <summary>The sideways grip (m/s²) the driver reckons on to slow for the road's bends ahead, and how long a bike standing still waits to be put back on the road.</summary>
    public const float BendGrip = 14f, StallSeconds = 2.5f;

    /// <summary>Riding for the key the driver steers this much harder per degree, so it lines up in the metres it has.</summary>
    public const float KeySteer = 0.04f;
    /// <summary>How far over its speed the bike must be to brake rather than coast.</summary>
    public const float BrakeOver = 35f;

    public OpponentController? driver;
    public BikeControl? bike;
    public GameObject? key;
    /// <summary>The checkpoint nearest the bike.</summary>
    public int progress;

    /// <summary>Keeps the autopilot's driver on the loop; the race autopilot's own checkpoint count no longer steers it.</summary>
    public static FreeRideAutopilot Take(GameObject bike, GameObject? key)
    {
        if (bike.GetComponent<Autopilot>() is { } race) race.direction = null;
        var keeper = bike.AddComponent<FreeRideAutopilot>();
        keeper.driver = bike.GetComponent<OpponentController>();
        if (keeper.driver is { } d)
        {
            d.bendGrip = BendGrip;
            d.stallSeconds = StallSeconds;
        }
        keeper.bike = bike.GetComponent<BikeControl>();
        keeper.key = key;
        return keeper;
    }

    protected override void FixedUpdate()
    {
        if (driver is null) return;
        var line = driver.waypoints;
        int n = line.Count;
        if (n == 0) return;
        var at = transform.position;
        progress = Nearest(line, at, progress - 2, 9, out float d);
        if (d > Lost * Lost) progress = Nearest(line, at, 0, n, out _);
        int next = (progress + 1) % n;
        if (Vector3.DistanceSquared(line[next].position, at) < Passed * Passed) next = (next + 1) % n;
        driver.currWaypointIndex = next;
        // a reset puts the bike back at the checkpoint it is nearest
        driver.wayPointIndex = progress + 1;
        driver.aimAt = KeyAhead(line, at) ? key!.transform : null;
    }

    /// <summary>After the driver's steering: for the key it steers harder, and the throttle is shut above the speed it takes.</summary>
    protected override void LateUpdate()
    {
        if (driver?.aimAt is null || bike is null) return;
        bike.steerAmount = DriverLogic.Steer(driver.targetAngle, KeySteer);
        if (bike.speed <= KeySpeed) return;
        // a braking bike hardly turns: it coasts, and brakes only when far too fast
        bike.accelFwd = 0;
        bike.brake = bike.speed > KeySpeed + BrakeOver;
    }

    /// <summary>The nearest of <paramref name="count"/> checkpoints from <paramref name="from"/> round the loop, and its squared distance.</summary>
    private static int Nearest(List<Transform> line, Vector3 at, int from, int count, out float best)
    {
        int n = line.Count, found = 0;
        best = float.MaxValue;
        for (int k = 0; k < count && k < n; k++)
        {
            int i = ((from + k) % n + n) % n;
            float d = Vector3.DistanceSquared(line[i].position, at);
            if (d < best) { best = d; found = i; }
        }
        return found;
    }

    /// <summary>The key is out, near, ahead of the bike and beside the road.</summary>
    private bool KeyAhead(List<Transform> line, Vector3 at)
    {
        if (key is not { activeInHierarchy: true }) return false;
        var k = key.transform.position;
        if (Vector3.DistanceSquared(k, at) > KeyReach * KeyReach) return false;
        if (transform.InverseTransformPoint(k).Z < 2f) return false;
        Nearest(line, k, 0, line.Count, out float road);
        // checkpoints stand on the road's centre line, one every few tens of metres
        return road < (KeyOffRoad + 20f) * (KeyOffRoad + 20f);
    }
}
