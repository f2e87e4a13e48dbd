using System.Numerics;
using Throttle.Game.Bike.Cameras;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// Brings a bike ridden off a stunt course back: the courses lie in open land, and a bike that leaves
/// them would otherwise ride on into nothing. Every half second of game time it measures how far the
/// bike is from the nearest checkpoint of the course; past <see cref="FarMeters"/> for
/// <see cref="FarSeconds"/> in a row the chase camera's reset puts it back on the line, as the RESET
/// button does. A finished run is left alone.
/// </summary>
public sealed class OffCourseReturn : Behaviour
{
    public const float CheckSeconds = 0.5f, FarSeconds = 3f;
    /// <summary>Farther than any point of a course's road or its run-off is from its nearest checkpoint.</summary>
    public const float FarMeters = 60f;

    public BikeCamera? chase;
    public GameObject? waypoints;
    public LapManager? lap_manager;
    private float farFor;

    protected override void Start() => InvokeRepeating(nameof(Check), CheckSeconds, CheckSeconds);

    public void Check()
    {
        if (chase?.target is not { } bike || waypoints is null || lap_manager is { finished: true }) return;
        if (Nearest(bike.position) <= FarMeters) { farFor = 0; return; }
        farFor += CheckSeconds;
        if (farFor < FarSeconds) return;
        farFor = 0;
        Log.Info("the bike left the course: put back on its line");
        chase.reset();
    }

    private float Nearest(Vector3 at)
    {
        float best = float.MaxValue;
        var t = waypoints!.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var p = t.GetChild(i).position;
            float dx = p.X - at.X, dz = p.Z - at.Z;
            best = MathF.Min(best, dx * dx + dz * dz);
        }
        return MathF.Sqrt(best);
    }
}
