using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>
/// A camera placement a rig can cut or blend to: it sits at an offset from its follow target (in the
/// target's frame) and looks at its look-at target; without targets it stays where its object is.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Transform? follow;
    public Transform? lookAt;
    public Vector3 followOffset = new(0, 2, -6);
    /// <summary>The offset turns with the follow target; otherwise it is in world axes.</summary>
    public bool offsetInTargetSpace = true;
    public Vector3 lookAtOffset;
    public int priority = 10;
    public float fieldOfView = 60f;

    /// <summary>Where this camera would put the real one now.</summary>
    public void Evaluate(out Vector3 position, out Quaternion rotation)
    {
        position = follow is null ? transform.position
            : follow.position + (offsetInTargetSpace ? follow.TransformDirection(followOffset) : followOffset);
        if (lookAt is not null)
        {
            var d = lookAt.position + lookAtOffset - position;
            rotation = d.LengthSquared() > 1e-10f ? Quat.LookRotation(d) : transform.rotation;
        }
        else rotation = follow is null ? transform.rotation : follow.rotation;
    }
}
