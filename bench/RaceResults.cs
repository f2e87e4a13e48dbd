using System.Globalization;
using System.Text;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Platform.Core;

namespace Throttle.Bench;

/// <summary>
/// Races from the start on to the finish (ten minutes at most), frame for frame the same whatever
/// the machine, and prints the race's outcome: the frames at which riders crossed the line, the
/// player's place and a hash of every bike's position and rotation taken once a second. Two builds
/// that print the same line raced the same race.
/// </summary>
public static class RaceResults
{
    public static void Print(Engine engine)
    {
        const double dt = 1.0 / 60;
        BikeControl[] bikes = [];
        ulong hash = 14695981039346656037UL;
        void Mix(float f) { hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL; }
        var crossings = new StringBuilder();
        int finished = TriggerDetector.lap_counter_check, frame = 0;
        for (; frame < 60 * 600; frame++)
        {
            engine.Frame(dt);
            engine.EndFrame();
            if (TriggerDetector.lap_counter_check != finished)
            {
                finished = TriggerDetector.lap_counter_check;
                crossings.Append(crossings.Length > 0 ? "," : "").Append(frame.ToString(CultureInfo.InvariantCulture));
            }
            if (frame % 60 != 0) continue;
            // the field is on the grid after the first second
            if (frame == 60) bikes = GameObject.FindObjectsOfType<BikeControl>().OrderBy(b => b.transform.position.X).ThenBy(b => b.transform.position.Z).ToArray();
            foreach (var b in bikes)
            {
                var t = b.transform;
                var p = t.position; var r = t.rotation;
                Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(r.X); Mix(r.Y); Mix(r.Z); Mix(r.W);
            }
            if (bikes.Length > 0 && finished >= bikes.Length - 1 && LapManager.Instance is { finished: true }) break;
        }
        var lap = LapManager.Instance;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"race-results\",\"bikes\":{bikes.Length},\"finished\":{finished},\"crossing_frames\":[{crossings}],\"player_place\":{lap?.player_position ?? 0},\"frames\":{frame},\"pose_hash\":\"{hash:x16}\"}}"));
    }
}
