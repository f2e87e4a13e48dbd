using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>Something on a bike that reacts to the track's trigger volumes the bike passes through.</summary>
public interface IBikeTriggers
{
    void TrackEnter(Collider volume);
    void TrackExit(Collider volume);
}

/// <summary>
/// Sits on a bike's trigger sphere ("PlayerCollider") and hands the sphere's own enter and exit
/// events to the bike's listeners. The sphere is the one collider of a bike that never changes:
/// the wheels' solid colliders come and go with a crash and would leave volumes without an exit.
/// </summary>
public sealed class TriggerRelay : Behaviour
{
    public const string ColliderName = "PlayerCollider";
    private readonly List<IBikeTriggers> listeners = new(3);

    /// <summary>Hands the trigger events of the bike's sphere to a listener.</summary>
    public static void Attach(GameObject bike, IBikeTriggers listener)
    {
        var sphere = bike.transform.Find(ColliderName)
            ?? throw new InvalidOperationException($"the bike \"{bike.name}\" has no {ColliderName}");
        var relay = sphere.gameObject.GetComponent<TriggerRelay>() ?? sphere.gameObject.AddComponent<TriggerRelay>();
        if (!relay.listeners.Contains(listener)) relay.listeners.Add(listener);
    }

    /// <summary>
    /// The bike's listeners see it ride through a volume, in and out again, as the sphere would
    /// report it: a bike put past a stretch of road still counts what lay on it.
    /// </summary>
    public static void PassThrough(GameObject bike, Collider volume)
    {
        var relay = bike.transform.Find(ColliderName)?.gameObject.GetComponent<TriggerRelay>();
        if (relay is null) return;
        relay.OnTriggerEnter(volume);
        relay.OnTriggerExit(volume);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        for (int i = 0; i < listeners.Count; i++)
            if (listeners[i] is Behaviour { isActiveAndEnabled: true }) listeners[i].TrackEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // exits reach disabled listeners too, so that nothing is left counted as inside
        for (int i = 0; i < listeners.Count; i++) listeners[i].TrackExit(other);
    }
}
