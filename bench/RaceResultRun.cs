using System.Diagnostics;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;

namespace Throttle.Bench;

/// <summary>
/// The render benchmark's `RaceResult` scene: the full-field race of `GamePlay`, where the player
/// crosses the line in first place two seconds after the start; what is timed from then on is the
/// celebration, the podium's camera sweep and the result (with the doubling window) behind it.
/// </summary>
public static class RaceResultRun
{
    public const string SceneName = "RaceResult";

    /// <summary>Celebration, podium and three seconds of the result.</summary>
    public const double Seconds = LapManager.CelebrationSeconds + LapManager.PodiumSeconds + 3;

    /// <summary>Runs frames until the player has finished first; false when the race never got that far.</summary>
    public static bool Finish(WindowRun run, double limitSeconds = 60)
    {
        var sw = Stopwatch.StartNew();
        double started = -1;
        while (sw.Elapsed.TotalSeconds < limitSeconds)
        {
            run.Frame();
            var lap = LapManager.Instance;
            if (lap?.playerDirection is not { } player) continue;
            if (lap.finished) return true;
            if (started < 0) started = sw.Elapsed.TotalSeconds;
            if (sw.Elapsed.TotalSeconds - started < 2) continue;
            // nobody ahead at the line, and the lap check counts a crossing each time it looks
            TriggerDetector.lap_counter_check = 0;
            player.finish_check = true;
        }
        return false;
    }
}
