using System.Diagnostics;
using System.Numerics;
using Throttle.Game;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Physics;
using Throttle.Platform.Storage;

namespace Throttle.Bench;

/// <summary>
/// The survival road, headless: the player's bike carried down the open lanes at 35 m/s through the
/// recycled segments, traffic, ramp trucks, pickups and rivals, the world moved back every kilometre.
/// Times whole frames at 60 a second after two minutes of riding, and the same bike carried the same
/// way over a bare deck without the road's objects: the difference is what the road, traffic and
/// rivals cost a frame. Also the bytes a frame allocates, and how fast the headless run is against
/// real time, and the bytes of the frames in which the settings file was not written (a coin's cash is
/// written a few times a second at most, each write a few hundred bytes for the file's handle).
/// `survival-road N --alloc` writes what the frames allocated, by type, to standard error.
/// </summary>
public sealed class SurvivalRoadBench : IBenchScenario
{
    public string Name => "survival-road";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6000;
        using var types = args.Contains("--alloc") ? new AllocationTypes() : null;
        var (road, roadAlloc, roadPace, quiet, writes) = Ride(true, frames, types);
        if (types is not null)
            foreach (var (type, count) in types.Samples.OrderByDescending(kv => kv.Value)) Console.Error.WriteLine($"{count} x 100 KB: {type}");
        var (bare, _, _, _, _) = Ride(false, frames);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "{{\"scenario\":\"survival-road\",\"frames\":{0},{1},{2},\"road_ms_per_frame\":{3:F3},\"alloc_bytes_per_frame\":{4:F1},\"settings_writes\":{5},\"alloc_bytes_per_frame_between_writes\":{6:F1},\"times_real_time\":{7:F1}}}",
            frames, road.Json("frame"), bare.Json("bare_frame"), road.Mean - bare.Mean, roadAlloc, writes, quiet, roadPace));
    }

    private static (FrameTimes times, double alloc, double pace, double quiet, int writes) Ride(bool withRoad, int frames, AllocationTypes? types = null)
    {
        var dir = Directory.CreateTempSubdirectory("throttle-survival-bench-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{"int": {"currentMode": 1}}""");
            using var session = GameSession.StartHeadless(e =>
            {
                GameScenes.RegisterAll(e);
                e.Scenes.LaunchObjects = null;
                e.Scenes.Register("SurvivalRoadBench", () => Build(withRoad));
            }, "SurvivalRoadBench", dir, o => o.Seed = 1);
            var engine = session.Engine;
            for (int i = 0; i < 60 * 120; i++) { session.Loop.RunFrame(); session.Backend.WaitForNextFrame(engine); }
            var times = new FrameTimes();
            var sw = new Stopwatch();
            var all = Stopwatch.StartNew();
            var store = engine.Service<SettingsStorage>();
            int writes = store.WriteCount, quietFrames = 0;
            long quiet = 0;
            types?.Start();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                int written = store.WriteCount;
                long at = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                session.Loop.RunFrame();
                session.Backend.WaitForNextFrame(engine);
                times.Add(sw.Elapsed.TotalMilliseconds);
                if (store.WriteCount != written) continue;
                quiet += GC.GetAllocatedBytesForCurrentThread() - at;
                quietFrames++;
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
            types?.Stop();
            double pace = frames / 60.0 / all.Elapsed.TotalSeconds;
            return (times, alloc / (double)frames, pace, quiet / (double)Math.Max(1, quietFrames), store.WriteCount - writes);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static void Build(bool withRoad)
    {
        new GameObject("Skidmarks").AddComponent<Skidmarks>();
        var road = EndlessRoadLayout.Build(1, new[] { new SurvivalLevel { CoinsToCollect = int.MaxValue, OpponentsToKill = int.MaxValue, CloseCalls = int.MaxValue, DistanceToCover = 1e9f, TotalTime = 1e9f } });
        var spawn = road.Handler.PlayerSpawnPoint!;
        var bike = BikeTemplates.Bike(0).Instantiate(spawn.position, spawn.rotation);
        EndlessRoadLayout.Attach(road, bike);
        if (!withRoad)
        {
            // the same bike and ride over one long bare deck: the road's objects gone
            foreach (var g in road.Segments) EngineObject.Destroy(g);
            foreach (var g in road.Rivals) EngineObject.Destroy(g);
            foreach (var g in road.PickupGroups) EngineObject.Destroy(g.gameObject);
            EngineObject.Destroy(road.Traffic.gameObject);
            var deck = new GameObject("Deck");
            deck.AddComponent<BoxCollider>().size = new Vector3(40, 1, 400000);
            deck.transform.position = new Vector3(0, -0.5f, 0);
            road.Handler.Tracks.Clear();
            road.Handler.TrafficObject = null;
            road.LevelManager.Opponents.Clear();
            road.Recentre.Carried.Clear();
            road.Recentre.Flights.Clear();
        }
        road.Handler.PrepareRun();
        road.LevelManager.SpawnOpponents();
        road.Handler.ReleaseRun();
        var ride = EndlessRoadLayout.RideOpenLanes(road, bike);
        if (!withRoad) ride.plan = null;
        ride.firstVehicle = withRoad ? ride.firstVehicle : null;
    }
}
