using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>
/// Switches a rig's bodies between following the animated pose (kinematic) and falling freely
/// (simulated). Collects the rigid bodies below its object when it is first used.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<Rigidbody> parts = new();
    private bool simulated;

    public IReadOnlyList<Rigidbody> bodies { get { Collect(); return parts; } }
    public bool isSimulated => simulated;

    /// <summary>Finds the rig's bodies again (after parts were added).</summary>
    public void Collect(bool force = false)
    {
        if (parts.Count > 0 && !force) return;
        parts.Clear();
        gameObject.CollectInChildren(parts, true);
    }

    /// <summary>true: the bodies fall and collide; false: they follow their transforms.</summary>
    public void SetSimulated(bool on, Vector3 inheritVelocity = default)
    {
        Collect();
        simulated = on;
        foreach (var rb in parts)
        {
            if (!rb) continue;
            if (on) rb.parked = false;
            rb.isKinematic = !on;
            if (on)
            {
                rb.WakeUp();
                rb.velocity = inheritVelocity;
            }
        }
    }

    /// <summary>
    /// true: while the rig follows its pose, its bodies leave the physics world (see
    /// <see cref="Rigidbody.parked"/>); for a rig whose colliders are off until it falls, so that
    /// nothing could touch them anyway. <see cref="SetSimulated"/>(true) brings them back.
    /// </summary>
    public void Park(bool on)
    {
        Collect();
        foreach (var rb in parts)
            if (rb) rb.parked = on && !simulated;
    }
}
