using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Bike;

/// <summary>A stick the rider can throw: its first child's body is let go, and held again when reset.</summary>
public sealed class StickBehavior : Behaviour
{
    public void throwStick() => SetHeld(false);
    public void resetStick() => SetHeld(true);

    private void SetHeld(bool held)
    {
        if (transform.childCount == 0) return;
        var rb = transform.GetChild(0).GetComponent<Rigidbody>();
        if (rb is not null) rb.isKinematic = held;
    }
}
