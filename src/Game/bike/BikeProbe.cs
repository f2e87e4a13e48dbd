using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>Writes a "probe" trace line for a bike four times a second: speed, gear, engine speed, ground contact, crash and nitro.</summary>
public sealed class BikeProbe : Behaviour
{
    public const float Interval = 0.25f;

    public BikeControl? bike;
    private float next;

    protected override void Update()
    {
        if (bike is null) return;
        float t = Time.timeSinceLevelLoad;
        if (t < next) return;
        next = t + Interval;
        var events = Engine.Events;
        if (!events.ProbesWanted) return; // nobody records them: build nothing
        events.Probe(
            ("speed", Math.Round((double)bike.speed, 2)),
            ("gear", bike.currentGear),
            ("rpm", Math.Round((double)bike.motorRPM)),
            ("grounded", bike.grounded),
            ("crash", bike.crash),
            ("nitro", Math.Round((double)bike.powerShift, 1)));
    }
}
