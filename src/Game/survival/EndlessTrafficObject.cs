using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// A traffic vehicle: solid until the bike's body hits it, then passed through until the bike has left
/// it. It also remembers whether its close call was counted on this pass, so that a vehicle gives at
/// most one close call until the trailing trigger sends it ahead again.
/// </summary>
public sealed class EndlessTrafficObject : Behaviour
{
    public Collider? body;
    public bool CloseCallTaken;

    protected override void Awake() => body ??= GetComponent<Collider>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (body is null || !collision.collider.attachedBodyObject.CompareTag(ConstantValues.PlayerBikeColliderTag)) return;
        body.isTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (body is null || !body.isTrigger || !other.attachedBodyObject.CompareTag(ConstantValues.PlayerBikeColliderTag)) return;
        // the bike's trigger sphere leaves too; the vehicle is solid again once no part of the bike is inside
        if (!ReferenceEquals(other.gameObject, other.attachedBodyObject)) return;
        body.isTrigger = false;
    }

    /// <summary>Sent ahead by the trailing trigger or a shielded hit: a fresh pass, solid again, its close call to take.</summary>
    public void SentAhead()
    {
        CloseCallTaken = false;
        if (body is not null) body.isTrigger = false;
    }
}
