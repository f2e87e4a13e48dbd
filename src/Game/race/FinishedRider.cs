using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Race;

/// <summary>
/// A computer rider past the line after its last lap: it pulls over to the road's edge a little way
/// on (the side and the stretch by its finishing order, so that the finishers stand apart) and stops
/// there, clear of the racing line, so that the riders still racing pass it. A rider not yet stopped
/// there after <see cref="PullOverSeconds"/> is put there. Its bike is then held where it stands.
/// </summary>
public sealed class FinishedRider : Behaviour
{
    /// <summary>The longest a finisher rides for its place beside the road.</summary>
    public const float PullOverSeconds = 15f;
    /// <summary>Checkpoints past the one ahead at the line where the first finisher stops; each later one stops one further on.</summary>
    public const int StopsAhead = 4;
    /// <summary>How far past the road's edge a finisher's middle stands, on the shoulder.</summary>
    public const float PastTheEdge = 0.6f;
    /// <summary>The speed (km/h) it rides at toward its place, and the distance (m) at which it counts as there.</summary>
    public const float ApproachSpeed = 60f, ThereMetres = 2.5f;

    public BikeControl? bike;
    /// <summary>Where the bike stops and the heading it stops on.</summary>
    public Vector3 spot;
    public Quaternion pose = Quaternion.Identity;
    private float time;

    /// <summary>Hands a finished rider's bike over from its driver; ORDER counts the finishers before it.</summary>
    public static FinishedRider Take(OpponentController driver, int order)
    {
        var rider = driver.gameObject.GetComponent<FinishedRider>() ?? driver.gameObject.AddComponent<FinishedRider>();
        rider.bike = driver.bike_controller;
        driver.enabled = false;
        var w = driver.waypoints;
        if (w.Count > 0)
        {
            var at = w[(driver.currWaypointIndex + StopsAhead + order) % w.Count];
            float side = order % 2 == 0 ? 1 : -1;
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, at.forward));
            rider.spot = at.position - new Vector3(0, 1.2f, 0) + right * side * (RacingLine.RoadWidthOf(driver.waypoint_container) / 2 + PastTheEdge);
            rider.pose = Quat.Euler(0, at.eulerAngles.Y, 0);
        }
        else
        {
            rider.spot = driver.transform.position;
            rider.pose = driver.transform.rotation;
        }
        return rider;
    }

    protected override void Update()
    {
        var b = bike;
        if (b is null) return;
        time += Time.deltaTime;
        var local = transform.InverseTransformPoint(spot);
        float distance = new Vector2(local.X, local.Z).Length();
        if (distance < ThereMetres || (local.Z < 0 && b.speed < 5) || time > PullOverSeconds)
        {
            Park(b, distance);
            return;
        }
        b.shift = false;
        b.steerAmount = DriverLogic.Steer(DriverLogic.TargetAngle(local), OpponentTemplates.RiderSteerSensitivity);
        // slower as it comes near: it brakes down from its race speed and rolls in
        float wanted = MathF.Min(ApproachSpeed, distance * 1.5f);
        bool tooFast = b.speed > wanted + 5;
        b.brake = tooFast;
        b.accelFwd = tooFast ? 0 : b.speed < wanted ? 0.3f : 0;
    }

    /// <summary>The bike stands at its place (put there if it is not) and is held there.</summary>
    private void Park(BikeControl b, float distance)
    {
        var rb = b.myRigidbody ?? GetComponent<Rigidbody>();
        if (distance > ThereMetres + 1) BikePlacing.At(transform, rb, spot, pose);
        else BikePlacing.At(transform, rb, transform.position, transform.rotation);
        if (rb is not null) rb.isKinematic = true;
        if (GetComponent<CheckPointController>() is { } counter) counter.enabled = false;
        b.accelFwd = 0;
        b.steerAmount = 0;
        b.brake = true;
        b.enabled = false;
        enabled = false;
    }
}
