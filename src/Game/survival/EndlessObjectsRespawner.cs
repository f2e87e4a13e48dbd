using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// The trailing trigger, kept 7 units behind the bike: every vehicle and ramp truck it catches goes
/// <see cref="TrafficDistance"/> ahead along its own heading (a ramp truck also sets the traffic moving
/// again after a jump), and every rival <see cref="OpponentsDistance"/> ahead.
/// </summary>
public sealed class EndlessObjectsRespawner : Behaviour
{
    [ThreadStatic] public static EndlessObjectsRespawner? Instance;

    public float TrafficDistance = 250f;
    public float OpponentsDistance = 3000f;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void OnTriggerEnter(Collider other)
    {
        // what moves is the caught object's body: a rival's root, or the vehicle itself
        var caught = other.attachedBodyObject.transform;
        if (other.CompareTag(ConstantValues.TrafficTag)) SendAhead(caught, TrafficDistance);
        else if (other.CompareTag(ConstantValues.RampTruckTag))
        {
            SendAhead(caught, TrafficDistance);
            if (TrafficObject.Instance is { } traffic) traffic.StartTraffic = true;
        }
        else if (other.CompareTag(ConstantValues.OpponentTag)) SendAhead(caught, OpponentsDistance);
    }

    /// <summary>Moves an object that far along its own forward direction; a vehicle starts a fresh pass.</summary>
    public static void SendAhead(Transform t, float distance)
    {
        t.position += t.forward * distance;
        t.GetComponent<EndlessTrafficObject>()?.SentAhead();
    }
}
