/*
 * Rides each race track on the autopilot for two laps' worth of checkpoints, to show that the
 * player and the whole field can get round it. The track numbers come from RaceStage.Tracks, and
 * progress is written to the test output every 10 s.
 */
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Race;

public sealed class TrackDriveTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(RaceStage.Tracks), MemberType = typeof(RaceStage))]
    public void On_every_track_the_full_field_and_the_player_on_autopilot_ride_two_laps_of_checkpoints(int track)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track), level: 9, autopilot: true);
        s.Advance(1);
        var spawner = RaceStage.Spawner(s);
        // Written before the assertion, which would end the test without the log.
        if (spawner is null) output.WriteLine(File.ReadAllText(Path.Combine(run.DataDir, "game.log")));
        Assert.NotNull(spawner);
        Assert.NotNull(spawner.player);
        int count = spawner.waypoints!.transform.childCount;
        // Two laps counted in checkpoints: a track with 30 waypoints needs 60.
        int goal = 2 * count;
        var dir = spawner.player!.GetComponent<DirectionController>()!;
        var field = spawner.opponents!.GetComponentsInChildren<TriggerDetector>(true);
        for (int t = 0; t < 300; t += 10)
        {
            s.Advance(10);
            output.WriteLine($"{t + 10}s " + DriveProbe.Line(spawner));
            // An opponent that has done its laps is finished even if its counter is below the
            // goal. The player must reach the goal, within 300 s at most.
            if (dir.position_counter >= goal && field.All(f => f.position_counter >= goal || f.lap >= f.total_laps)) break;
        }
        Assert.True(dir.position_counter >= goal, $"the player passed {dir.position_counter} of {goal} checkpoints");
        foreach (var f in field) Assert.True(f.position_counter >= goal || f.lap >= f.total_laps, $"{f.name} passed {f.position_counter} of {goal} checkpoints");
    }
}
