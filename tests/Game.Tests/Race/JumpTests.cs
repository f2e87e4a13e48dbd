using Throttle.Game.Bike;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Race;

public sealed class JumpTests
{
    /// <summary>
    /// The ramp comes in the first lap, fast: the bike must be carried over the gap and land on
    /// its wheels, not crash its rider on the way down (each track, the player on the autopilot).
    /// </summary>
    [Theory]
    [MemberData(nameof(RaceStage.Tracks), MemberType = typeof(RaceStage))]
    public void A_bike_flown_over_a_ramp_lands_on_its_wheels(int track)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track), level: 0, autopilot: true);
        s.Advance(1);
        var spawner = RaceStage.Spawner(s)!;
        var bike = spawner.player!.GetComponent<BikeControl>()!;
        bool flown = false, crashedSinceLanding = false, landed = false;
        // the ramps lie within the first 100 m; well past them in 30 s
        for (int i = 0; i < 300 && !(landed && i > 200); i++)
        {
            s.Advance(0.1);
            if (bike.myRigidbody.isKinematic) flown = true;
            else if (flown) landed = true;
            if (landed && bike.crash) crashedSinceLanding = true;
        }
        Assert.True(flown, "the jump never carried the bike");
        Assert.True(landed, "the bike never landed");
        Assert.False(crashedSinceLanding, "the rider crashed after the landing");
    }
}
