using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Platform.Core;

namespace Throttle.Bench;

/// <summary>
/// The test ground with eight bikes, one of each template, each with its rider, ridden in circles on
/// the asphalt pad by a steering behaviour; the camera follows bike 0.
/// </summary>
public static class EightBikes
{
    /// <summary>Rides a bike round a circle at about speed 70, with a short hand-brake slide now and then.</summary>
    private sealed class CircleRider : Behaviour
    {
        public BikeControl bike = null!;
        public Vector3 centre;
        public float radius = 25, phase;
        protected override void FixedUpdate()
        {
            var p = bike.transform.position;
            var toCentre = new Vector3(centre.X - p.X, 0, centre.Z - p.Z);
            float dist = toCentre.Length();
            var d = toCentre / MathF.Max(dist, 0.01f);
            var tangent = new Vector3(d.Z, 0, -d.X); // keeps the centre on the right
            var want = Vector3.Normalize(tangent + d * ((dist - radius) / radius));
            var fwd = bike.transform.forward;
            float angle = Vec.SignedAngle(new Vector3(fwd.X, 0, fwd.Z), want, Vector3.UnitY);
            bike.steerAmount = Mathf.Clamp(angle / 20f, -1, 1);
            bike.accelFwd = bike.speed < 70 ? 1 : 0;
            float t = Time.time + phase;
            bike.brake = t % 9f > 8.4f; // a short slide every nine seconds lays skid marks
        }
    }

    /// <summary>Builds the ground and the bikes, spaced so that bike 0's camera sees the others ride.</summary>
    public static void Build(bool spread)
    {
        var first = BikeTestGround.Build(0);
        var riders = new List<BikeControl> { first };
        for (int i = 1; i < BikeTemplates.Count; i++)
        {
            var b = BikeTemplates.Bike(i).Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<BikeControl>()!;
            b.activeControl = true;
            riders.Add(b);
        }
        for (int i = 0; i < riders.Count; i++)
        {
            var b = riders[i];
            // spread: far apart over the ground (the physics figures); else close together on the pad, in view
            b.transform.position = spread ? new Vector3(-280 + i * 75, 0.7f, 280) : BikeTestGround.Start + new Vector3(-14 + i * 4, 0, 8 + (i % 2) * 6);
            b.controlMode = 2;
            var r = b.gameObject.AddComponent<CircleRider>();
            r.bike = b;
            r.phase = i * 1.1f;
            r.radius = spread ? 25 : 18 + i;
            r.centre = spread ? b.transform.position + new Vector3(25, 0, 0) : BikeTestGround.Start + new Vector3(0, 0, 30);
        }
    }
}
