using System.Numerics;
using Throttle.Game.Freeride;
using Throttle.Game.State;

namespace Throttle.Game.Tests.FreeRide;

public sealed class FreeRideAutopilotTests
{
    /// <summary>
    /// On the autopilot the bike rides the road loop, never far from it (no cross street takes it),
    /// turns aside for the keys beside the road and stores them; two minutes of riding take several.
    /// </summary>
    [Fact]
    public void The_autopilot_rides_the_road_loop_and_collects_keys_that_are_stored()
    {
        using var run = new GameRun();
        // the speed pickups are scattered by the game's random draws, and a boost just before a key can carry the
        // bike past it for a lap: the draws are fixed so that the run is the same every time
        var s = FreeRideStage.Start(run, configure: o => { GameOptions.Of(o).Autopilot = true; o.Seed = 1; });
        var m = FreeRideStage.Riding(s);
        var loop = m.waypoints!.transform;
        float farthest = 0;
        for (int step = 0; step < 240; step++)
        {
            s.Advance(0.5);
            var at = m.player!.transform.position;
            float near = float.MaxValue;
            for (int i = 0; i < loop.childCount; i++) near = MathF.Min(near, Vector3.Distance(loop.GetChild(i).position, at));
            farthest = MathF.Max(farthest, near);
        }
        Assert.True(farthest < FreeRideAutopilot.Lost, $"the bike went {farthest:0} m from the road loop");
        float keys = Stored.Of(s.Engine).FreeRide.Keys;
        Assert.True(keys >= 3, $"the autopilot collected {keys} keys in two minutes");
        run.Stop();
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
        Assert.Equal(keys, saved.RootElement.GetProperty("float").GetProperty(ConstantValues.KeyPickupKey).GetSingle());
    }
}
