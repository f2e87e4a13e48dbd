using System.Numerics;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Effects;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Effects;

/// <summary>The level-complete celebration on a real race: the camera leaves the chase, the rider gives way to its posed copy.</summary>
public sealed class CelebrationTests
{
    [Fact]
    public void The_celebration_takes_the_camera_from_the_chase_and_swaps_the_rider_for_the_posed_copy_that_wins()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 3, autopilot: true);
        s.Advance(8); // the countdown is over and the bike is on its way
        var spawner = RaceStage.Spawner(s)!;
        var chaseObject = spawner.bike_camera!;
        var chase = chaseObject.GetComponent<BikeCamera>()!;
        var rider = spawner.bikeAnim!;
        LevelCompAnimation celebration = null!;
        WinParticleScript bursts = null!;
        celebration = Celebration.Build(chaseObject, out bursts);
        s.RunFrames(2);
        Assert.True(chase.enabled);

        celebration.PlayAnimation();
        Assert.False(chase.enabled);
        var path = celebration.AnimationObject!;
        Assert.True(path.activeSelf);
        Assert.Same(path.transform, chaseObject.transform.parent);
        Assert.True(path.GetComponent<LegacyAnimation>()!.isPlaying);
        Assert.True(rider.DummyPlayer!.activeSelf);
        Assert.False(rider.player!.gameObject.activeSelf);

        var before = chaseObject.transform.position;
        var bike = rider.myBike!.position;
        float distance = Vector3.Distance(before, bike);
        s.Advance(3);
        var after = chaseObject.transform.position;
        Assert.True(Vector3.Distance(before, after) > 2, "the camera rides the celebration path");
        // the path swings round the rider, keeping its distance within a little
        float now = Vector3.Distance(after, bike);
        Assert.True(now > distance * 0.6f && now < distance * 1.4f, $"{distance} then {now}");
        var posed = rider.DummyPlayer.GetComponentInChildren<Animator>(true)!;
        Assert.True(posed.GetCurrentAnimatorStateInfo().IsName(ConstantValues.WinningAnimatorTrigger), posed.GetCurrentAnimatorStateInfo().name);

        bursts.startparticlecoroutine();
        s.Advance(3.2);
        Assert.All(bursts.partcles, p => Assert.True(p.activeSelf));
    }

    [Fact]
    public void A_self_removing_object_hands_the_camera_back_when_its_time_is_up()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 3);
        s.Advance(6);
        var chaseObject = RaceStage.Spawner(s)!.bike_camera!;
        var chase = chaseObject.GetComponent<BikeCamera>()!;
        LevelCompAnimation celebration = null!;
        celebration = Celebration.Build(null, out _);
        new GameObject("SelfRemovingBanner").AddComponent<SelfDestroy>().deathtime = 1.5f;
        s.RunFrames(1);
        chase.enabled = false;
        s.Advance(1.0);
        Assert.False(chase.enabled);
        s.Advance(0.7);
        Assert.Null(s.Find("SelfRemovingBanner"));
        Assert.True(chase.enabled);
        Assert.NotNull(celebration.BikeCam);
    }
}
