using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Bike;

/// <summary>
/// Probes the surface under the bike at an interval and tells the driving model when it is off the
/// track: on "Street" by the texture coordinate under the bike, elsewhere when the ground is "mud".
/// A probe that misses keeps the previous answer.
/// </summary>
public sealed class TextureRayCast : Behaviour
{
    public const string StreetTag = "Street";
    public const string MudTag = "mud";

    public Vector2 pCoord;
    /// <summary>Texture coordinates above both limits count as off the street.</summary>
    public Vector2 pCoordlimits = new(2, 2);
    public float Coroutinewaittime = 0.25f;
    public float rayrange = 3f;
    public int layer = BikeLayers.Ground;
    public BikeControl? bikescript;
    public bool outoftrack;

    private float next;

    protected override void Start()
    {
        bikescript ??= GetComponent<BikeControl>();
        next = Time.time + Coroutinewaittime;
    }

    // the probe repeats every Coroutinewaittime seconds of game time, for as long as the bike lives
    protected override void Update()
    {
        if (Time.time < next) return;
        next += Coroutinewaittime;
        if (next < Time.time) next = Time.time + Coroutinewaittime;
        ProbeOnce();
    }

    /// <summary>One cast straight down from the bike.</summary>
    public void ProbeOnce()
    {
        if (!Physics.Raycast(transform.position, Vec.down, out var hit, rayrange, layer, QueryTriggerInteraction.Ignore)) return;
        bool drawn = hit.collider.GetComponent<MeshRenderer>() is not null;
        if (drawn && hit.collider.CompareTag(StreetTag))
        {
            pCoord = hit.textureCoord;
            outoftrack = pCoord.X > pCoordlimits.X && pCoord.Y > pCoordlimits.Y;
        }
        else outoftrack = drawn && hit.collider.CompareTag(MudTag);
    }
}
