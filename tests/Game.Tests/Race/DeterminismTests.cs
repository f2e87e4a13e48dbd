using Throttle.Game.Race;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Race;

/// <summary>
/// The same seed, the same stored settings and the same rider give the same race: every trace line
/// but the frame timings, the place and the time, also when the process raced before.
/// </summary>
public sealed class DeterminismTests(ITestOutputHelper output)
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0);

    internal sealed record RaceRun(List<string> Lines, int Place, float Seconds);

    /// <summary>Rides a race on the autopilot to its result and returns its trace without the frame timings.</summary>
    internal static RaceRun Ride(int track, int level, int seed, double maxSeconds = 600, string? record = null)
    {
        using var run = new GameRun();
        var trace = Path.Combine(run.DataDir, "trace.jsonl");
        var s = RaceStage.Start(run, RaceStage.Owner(track), level, autopilot: true, configure: o =>
        {
            o.Seed = seed;
            o.Now = Now;
            o.TracePath = trace;
            o.RecordPath = record;
        });
        Assert.True(RaceStage.RunToResult(s, maxSeconds), "no result within the time");
        int place = LapManager.Instance!.player_position;
        float seconds = s.FindComponent<RaceManager>()!.elapsed;
        run.Stop();
        return new RaceRun(WithoutTimings(trace), place, seconds);
    }

    internal static List<string> WithoutTimings(string trace) =>
        File.ReadLines(trace).Where(l => !l.Contains("\"kind\":\"frame\"", StringComparison.Ordinal)).ToList();

    /// <summary>The first line where two traces part, or -1.</summary>
    internal static int FirstDifference(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return i;
        return a.Count == b.Count ? -1 : n;
    }

    [Fact]
    public void Two_runs_of_a_race_with_one_seed_write_the_same_trace_and_end_in_the_same_place_and_time()
    {
        var first = Ride(track: 1, level: 3, seed: 5);
        // other work in the same process between the two: another track, another seed
        Ride(track: 0, level: 1, seed: 11);
        var again = Ride(track: 1, level: 3, seed: 5);

        int at = FirstDifference(first.Lines, again.Lines);
        if (at >= 0)
        {
            output.WriteLine("first:  " + (at < first.Lines.Count ? first.Lines[at] : "(end)"));
            output.WriteLine("again:  " + (at < again.Lines.Count ? again.Lines[at] : "(end)"));
        }
        Assert.True(at < 0, $"the traces part at line {at + 1} of {first.Lines.Count}");
        Assert.True(first.Lines.Count(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal)) > 100, "the race wrote too few probes to compare");
        Assert.Equal(first.Place, again.Place);
        Assert.Equal(first.Seconds, again.Seconds);
    }
}
