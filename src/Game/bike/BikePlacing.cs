using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Bike;

/// <summary>Puts a bike somewhere at rest: its object and its body at a pose, nothing left moving.</summary>
public static class BikePlacing
{
    public static void At(Transform bike, Rigidbody? body, Vector3 position, Quaternion rotation)
    {
        bike.SetPositionAndRotation(position, rotation);
        if (body is null) return;
        body.position = position;
        body.rotation = rotation;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }
}
