using Throttle.Game.Scenes;
using Throttle.Game.Survival;
using Throttle.Platform.Storage;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Survival;

public sealed class AllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The bike carried down the open lanes of the survival road under the survival screen, after five
    /// minutes of riding: two minutes of frames with the recycling, the traffic and its catcher, coins,
    /// power-ups, close calls, the world moved back, the counters, bars and clock allocate nothing.
    /// A knocked-down rider lying on the road, its limbs touching the deck and overlapping the road's
    /// triggers, allocates nothing either. Left out are only the frames in which a coin's cash was
    /// written to the settings file (a few hundred bytes at most, for the file's handle).
    /// </summary>
    [Fact]
    public void Two_minutes_on_the_road_allocate_nothing_but_the_settings_writes()
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, release: false, extra: road => SurvivalHud.Build(road.Handler));
        EndlessRoadLayout.RideOpenLanes(s.Road, s.Bike);
        s.Handler.ReleaseRun();
        var h = s.Handler;
        s.Session.Advance(300);
        var store = s.Session.Engine.Service<SettingsStorage>();
        int coins = h.CollectedCoinsCount, knocks = h.KilledOpponentsCount, closeCalls = h.CloseCallsCounter, writes = store.WriteCount;
        var rivals = s.Road.Rivals.Select(r => r.GetComponent<SurvivalRival>()!).ToArray();
        int downFrames = 0;
        long recycled = h.RecycledCount, shifts = s.Road.Recentre.Shifts, between = 0, down = 0, mostPerWrite = 0;
        for (int i = 0; i < 7200; i++)
        {
            int before = store.WriteCount;
            bool riderDown = rivals.Any(r => r.crash);
            long at = GC.GetAllocatedBytesForCurrentThread();
            s.Session.RunFrames(1);
            long made = GC.GetAllocatedBytesForCurrentThread() - at;
            if (store.WriteCount != before) mostPerWrite = Math.Max(mostPerWrite, made);
            else if (riderDown || rivals.Any(r => r.crash)) { downFrames++; down += made; }
            else between += made;
        }
        writes = store.WriteCount - writes;
        output.WriteLine($"rider down {downFrames} frames, coins {h.CollectedCoinsCount - coins}, knocks {h.KilledOpponentsCount - knocks}, close calls {h.CloseCallsCounter - closeCalls}, recycled {h.RecycledCount - recycled}, shifts {s.Road.Recentre.Shifts - shifts}, settings writes {writes} (at most {mostPerWrite} B), rider-down frames {down} B, other frames {between} B");
        Assert.True(h.CollectedCoinsCount - coins > 10 && h.KilledOpponentsCount > knocks && h.CloseCallsCounter > closeCalls && h.RecycledCount > recycled, "the two minutes were not busy ones");
        Assert.Equal(0, between);
        Assert.True(downFrames > 0, "no rider lay on the road");
        Assert.Equal(0, down);
        Assert.True(writes > 0 && mostPerWrite < 1024, $"a settings write allocated {mostPerWrite} B");
    }
}
