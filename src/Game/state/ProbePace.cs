using Throttle.Platform.Core;

namespace Throttle.Game.State;

/// <summary>The pace of a scene's probe line: four times a second of the scene's time, and only while a trace records probes.</summary>
public struct ProbePace
{
    public const float Interval = 0.25f;
    private float next;

    /// <summary>True when a probe line is due now.</summary>
    public bool Due(Engine engine)
    {
        float t = Time.timeSinceLevelLoad;
        if (t < next) return false;
        next = t + Interval;
        return engine.Events.ProbesWanted;
    }
}
