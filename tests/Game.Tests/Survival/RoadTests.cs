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
        foreach (var v in s.Road.Vehicles) Assert.True(v.transform.position.Z > s.Bike.transform.position.Z + 20);
    }

    /// <summary>
    /// The bike rides into the trigger of segment 1, 2, ... in turn: each time the next segment in
    /// cyclic order is laid one length past the farthest, at (6 + k) × 100 for the k-th, its trigger
    /// re-armed and the fired trigger off; its dressing differs from the segment laid before it.
    /// </summary>
    [Fact]
    public void Each_segment_trigger_lays_the_next_segment_in_cyclic_order_past_the_farthest()
    {
        using var run = new GameRun();
        // the traffic stays still: no vehicle comes into the bike standing at each trigger
        var s = SurvivalStage.Start(run, release: false);
        var h = s.Handler;
        int n = EndlessRoadLayout.SegmentCount;
        int lastKind = -1;
        for (int k = 1; k <= 9; k++)
        {
            int expectedIndex = (k - 1) % n;
            var fired = h.Tracks[k % n].GetComponent<TrackSpawnerObject>()!.SpawnerObject!;
            Assert.True(fired.activeSelf);
            s.PutBike(fired.transform.position + new Vector3(0, 0.7f, 0.2f));
            s.Steps(2);
            Assert.Equal(k, h.RecycledCount);
            Assert.False(fired.activeSelf);
            var laid = h.Tracks[expectedIndex];
            // in road metres from where the road began: the world may have been moved back meanwhile
            Assert.Equal((n + k) * EndlessRoadLayout.SegmentLength, s.Road.Recentre.RoadDistance(laid.transform.position), 3);
            Assert.True(laid.GetComponent<TrackSpawnerObject>()!.SpawnerObject!.activeSelf);
            Assert.Equal((expectedIndex + 1) % n, h.CurrentTrackIndex);
            int kind = laid.GetComponent<SegmentDressing>()!.Kind;
            Assert.NotEqual(lastKind, kind);
            lastKind = kind;
            s.Steps(60);
        }
    }

    public enum Ignored { RiderDown, Shielded, LevelComplete }

    /// <summary>While collisions are ignored (rider down, shield on, level complete) no segment is recycled; nor for a collider other than the bike's trigger.</summary>
    [Theory]
    [InlineData(Ignored.RiderDown)]
    [InlineData(Ignored.Shielded)]
    [InlineData(Ignored.LevelComplete)]
    public void A_segment_trigger_is_ignored_while_collisions_are_ignored(Ignored why)
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, release: false);
        var trigger = s.Handler.Tracks[1].GetComponent<TrackSpawnerObject>()!.SpawnerObject!;
        switch (why)
        {
            case Ignored.RiderDown: s.Handler.BikeAnim!.crashBike(); break;
            case Ignored.Shielded:
                var shield = new GameObject("Shield") { tag = ConstantValues.ShieldTag };
                var c = shield.AddComponent<Throttle.Platform.Physics.SphereCollider>();
                c.isTrigger = true;
                s.OntoBike(shield);
                s.Steps(2);
                Assert.True(ConstantValues.ShieldActivated);
                break;
            default: ConstantValues.IgnoreCollision = true; break;
        }
        Assert.True(ConstantValues.IgnoreCollision, $"{why}: collisions still counted");
        s.PutBike(trigger.transform.position + new Vector3(0, 0.7f, 0.2f));
        s.Steps(3);
        Assert.Equal(0, s.Handler.RecycledCount);
        Assert.True(trigger.activeSelf);

        // a collider of another tag never recycles either
        ConstantValues.IgnoreCollision = false;
        var stranger = new GameObject("Stranger");
        var body = stranger.AddComponent<Throttle.Platform.Physics.Rigidbody>();
        body.isKinematic = true;
        stranger.AddComponent<Throttle.Platform.Physics.SphereCollider>().radius = 0.5f;
        stranger.transform.position = s.Handler.Tracks[2].GetComponent<TrackSpawnerObject>()!.SpawnerObject!.transform.position + Vector3.UnitY;
        s.Steps(3);
        Assert.Equal(0, s.Handler.RecycledCount);
    }

    public enum Caught { Vehicle, RampTruck, Rival, Pickup }

    /// <summary>What the trailing trigger catches goes ahead along its own heading: vehicles and ramp trucks 250, rivals 3000; other things stay.</summary>
    [Theory]
    [InlineData(Caught.Vehicle, 250f)]
    [InlineData(Caught.RampTruck, 250f)]
    [InlineData(Caught.Rival, 3000f)]
    [InlineData(Caught.Pickup, 0f)]
    public void The_trailing_trigger_sends_what_the_bike_passed_far_ahead(Caught what, float ahead)
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run);
        s.Steps(5);
        var thing = what switch
        {
            Caught.Vehicle => s.Road.Vehicles.First(v => v.CompareTag(ConstantValues.TrafficTag)),
            Caught.RampTruck => s.Road.Vehicles.First(v => v.CompareTag(ConstantValues.RampTruckTag)),
            Caught.Rival => s.Road.Rivals[1],
            _ => s.Road.PickupGroups[2].gameObject,
        };
        if (what == Caught.RampTruck) s.Road.Traffic.StartTraffic = false;
        var catcher = s.Handler.ObjectsRespawner!;
        var behind = catcher.position;
        // lay it on the catcher, off the road's other triggers
        var t = thing.transform;
        var before = new Vector3(t.position.X, t.position.Y, behind.Z);
        t.position = before;
        s.Steps(1);
        float moved = t.position.Z - before.Z;
        float trafficMoved = what is Caught.Vehicle or Caught.RampTruck ? s.Road.Traffic.Speed : 0;
        Assert.InRange(moved, ahead - 1e-2f, ahead + trafficMoved * 2 + 1e-2f);
        if (what == Caught.RampTruck) Assert.True(s.Road.Traffic.StartTraffic);
    }

    [Fact]
    public void The_traffic_speeds_up_a_thousandth_of_its_step_time_each_step_and_never_past_its_top()
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run);
        var traffic = s.Road.Traffic;
        float start = traffic.Speed;
        float z0 = traffic.transform.position.Z;
        s.Steps(500);
        Assert.Equal(start + 500 * SurvivalStage.Step / 1000f, traffic.Speed, 4);
        Assert.True(traffic.transform.position.Z - z0 > 500 * start);
        traffic.Speed = traffic.MaxBikeSpeed;
        s.Steps(10);
        Assert.Equal(traffic.MaxBikeSpeed, traffic.Speed);
    }

    /// <summary>Over the traffic's repeating stretch, some lane is open at every point with 10 m to spare either side, and the open lanes move by one lane at most.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_traffic_never_blocks_every_lane(int seed)
    {
        var plan = new TrafficPlan(EndlessRoadLayout.TrafficPeriod, EndlessRoadLayout.VehicleCount, EndlessRoadLayout.RampTruckCount, seed);
        Assert.Equal(EndlessRoadLayout.VehicleCount, plan.Slots.Count);
        Assert.Equal(EndlessRoadLayout.RampTruckCount, plan.Slots.Count(v => v.Kind == VehicleKind.RampTruck));
        Assert.True(plan.Slots.Select(v => v.Kind).Distinct().Count() >= 3, "several kinds of vehicle");
        for (float z = 0; z < plan.Period; z += 0.5f)
            Assert.True(Enumerable.Range(0, TrafficPlan.Lanes).Any(l => plan.LaneClear(l, z - 10, z + 10)), $"every lane blocked at {z}");
        for (int b = 0; b < plan.FreeLanes.Count; b++)
            Assert.InRange(Math.Abs(plan.FreeLanes[b] - plan.FreeLanes[(b + 1) % plan.FreeLanes.Count]), 0, 1);
    }
}

public sealed class RampTruckTests
{
    /// <summary>The bike running up a ramp truck stops the traffic; the traffic moves again once the truck is behind the bike, in the trailing trigger.</summary>
    [Fact]
    public void A_ramp_jump_stops_the_traffic_until_the_ramp_truck_is_caught_behind_the_bike()
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run);
        var truck = s.Road.Vehicles.First(v => v.CompareTag(ConstantValues.RampTruckTag));
        var ramp = truck.GetComponentInChildren<RampJump>()!;
        s.Steps(50);
        Assert.Same(s.Bike.transform, ramp.Jump!.player);
        s.PutBike(truck.transform.Find("Jump")!.position + new Vector3(0, 0.2f, -3));
        s.Steps(2);
        Assert.Equal(1, ramp.Jumps);
        Assert.False(s.Road.Traffic.StartTraffic);
        float z = s.Road.Traffic.transform.position.Z;
        s.Steps(20);
        Assert.Equal(z, s.Road.Traffic.transform.position.Z);
        truck.transform.position = new Vector3(truck.transform.position.X, 0, s.Handler.ObjectsRespawner!.position.Z);
        s.Steps(2);
        Assert.True(s.Road.Traffic.StartTraffic);
    }
}
