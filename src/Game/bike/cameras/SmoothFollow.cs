/*
 * Trails target from behind on the physics step, damping yaw and height separately while holding
 * the horizontal distance exactly.
 */
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Cameras;

/// <summary>A damped follow camera, moved on the physics step.</summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void FixedUpdate()
    {
        if (target is null) return;
        float dt = Time.deltaTime;
        var t = transform;
        // The clamp prevents overshoot on a long step; at damping 3 and a 0.02 s step, 6 % of the
        // yaw gap closes.
        float yaw = Mathf.LerpAngle(t.eulerAngles.Y, target.eulerAngles.Y, Mathf.Clamp01(rotationDamping * dt));
        float y = t.position.Y + (target.position.Y + height - t.position.Y) * Mathf.Clamp01(heightDamping * dt);
        // Only X and Z are used from this point; the height is the damped y.
        var p = target.position - Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, yaw, 0)) * distance;
        t.position = new Vector3(p.X, y, p.Z);
        t.LookAt(target.position);
    }
}
