using System.Numerics;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Storage;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Survival;

public sealed class LongRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// Twenty minutes down the road at 35 m/s, the world moved back every kilometre: the road stays
    /// laid end to end ahead of the bike in the same order, every recycling lands where the count says,
    /// no kind of roadside comes twice in a row, the traffic never shuts the bike in (no crash), the rivals alongside are knocked down, the run clock is
    /// exact, every coin picked counts once and pays once, and the world's coordinates stay small.
    /// </summary>
    private static readonly SurvivalLevel Unreached = new() { CoinsToCollect = int.MaxValue, OpponentsToKill = int.MaxValue, CloseCalls = int.MaxValue, DistanceToCover = 1e9f, TotalTime = 1e9f };

    [Fact]
    public void A_long_run_with_the_world_moved_back_keeps_the_road_and_the_counters()
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, new[] { Unreached }, release: false);
        var pilot = EndlessRoadLayout.RideOpenLanes(s.Road, s.Bike);
        s.Handler.ReleaseRun();
        var h = s.Handler;
        var recentre = s.Road.Recentre;
        double startRoad = recentre.RoadDistance(s.Bike.transform.position);
        const int minutes = 20;
        int kindRepeats = 0;
        float largest = 0;
        int crashes = 0;
        bool down = false;
        for (int second = 0; second < minutes * 60; second++)
        {
            for (int frame = 0; frame < 60; frame++)
            {
                s.Session.RunFrames(1);
                if (h.BikeAnim!.crash && !down) crashes++;
                down = h.BikeAnim.crash;
            }
            var bike = s.Bike.transform.position;
            largest = MathF.Max(largest, MathF.Abs(bike.Z));
            // the road as laid, in order along it: no kind of roadside twice in a row
            var kinds = h.Tracks.OrderBy(t => t.transform.position.Z).Select(t => t.GetComponent<SegmentDressing>()!.Kind).ToArray();
            for (int i = 1; i < kinds.Length; i++) if (kinds[i] == kinds[i - 1]) kindRepeats++;
            foreach (var v in s.Road.Vehicles) largest = MathF.Max(largest, MathF.Abs(v.transform.position.Z));
        }
        double road = recentre.RoadDistance(s.Bike.transform.position);
        output.WriteLine($"ridden {pilot.ridden:F1} m, road {road - startRoad:F1} m, shifts {recentre.Shifts}, recycled {h.RecycledCount}, coins {h.CollectedCoinsCount}, close calls {h.CloseCallsCounter}, health {h.HealthPoints}, knock-downs {h.KilledOpponentsCount}, crashes {crashes}, jumps {s.Road.Vehicles.Sum(v => v.GetComponentInChildren<RampJump>()?.Jumps ?? 0)}, largest |z| {largest:F0}");

        Assert.True(recentre.Shifts >= 30, "the world was moved back");
        Assert.InRange(road - startRoad, pilot.ridden - 0.01, pilot.ridden + 0.01);
        Assert.Equal(minutes * 60f, h.game_timer, 2);
        Assert.True(largest < 4000, $"coordinates grew to {largest}");
        Assert.Equal(0, kindRepeats);
        // the traffic never shut the bike in: not one crash; the rivals alongside were kicked off
        Assert.Equal(0, crashes);
        Assert.True(h.KilledOpponentsCount > 0);

        // every segment trigger the bike passed recycled once: the k-th segment trigger lies at (k + 1) × 100
        int passed = (int)Math.Floor((road - EndlessRoadLayout.SegmentLength * 2 - 1) / EndlessRoadLayout.SegmentLength) + 1;
        Assert.Equal(passed, h.RecycledCount);
        // the road lies end to end from just behind the bike to 500 m or more ahead, in laying order
        var starts = h.Tracks.Select(t => recentre.RoadDistance(t.transform.position)).ToArray();
        var sorted = starts.Order().ToArray();
        for (int i = 1; i < sorted.Length; i++) Assert.Equal(EndlessRoadLayout.SegmentLength, sorted[i] - sorted[i - 1], 3);
        Assert.InRange(road - sorted[0], 0, 2 * EndlessRoadLayout.SegmentLength);
        Assert.True(sorted[^1] + EndlessRoadLayout.SegmentLength - road > 350, "the road ahead ran short");
        Assert.Equal((EndlessRoadLayout.SegmentCount + h.RecycledCount) * EndlessRoadLayout.SegmentLength, sorted[^1], 3);

        // coins: each one picked counted once and paid 5 once
        Assert.True(h.CollectedCoinsCount > 0);
        Assert.Equal(5 * h.CollectedCoinsCount, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        Assert.True(h.CloseCallsCounter > 0);
    }
}
