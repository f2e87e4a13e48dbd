using System.Numerics;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Survival;

public sealed class RoadTests
{
    [Fact]
    public void The_road_is_laid_with_the_bike_on_its_first_segment_and_the_traffic_ahead()
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run);
        s.Steps(50);
        Assert.Equal(EndlessRoadLayout.SegmentCount * EndlessRoadLayout.SegmentLength, s.Handler.NewTrackPosition);
        Assert.True(s.Road.Traffic.gameObject.activeSelf);
        Assert.True(s.Road.Traffic.StartTraffic);
        Assert.False(s.Control.crash);
        Assert.InRange(s.Bike.transform.position.Y, 0.3f, 1.2f);
        Assert.Same(s.Handler.PlayerSpawnPoint, s.Handler.PlayerRespawmPoint);
    }
}
