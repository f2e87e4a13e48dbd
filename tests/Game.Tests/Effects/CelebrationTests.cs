/*
 * Runs the celebration inside races started through RaceStage. The first test builds it by hand
 * and calls its parts directly, the second checks how the chase camera comes back, and the theory
 * lets the game's own start sequence and LapManager bring it about, for a race and for a stunt
 * course. Who holds the camera is read from two things: whether BikeCamera is enabled, and whether
 * the camera object's parent is the celebration path.
 */
using System.Numerics;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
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
        // Two frames with the celebration built but not played: building it must leave the chase
        // in charge.
        s.RunFrames(2);
        Assert.True(chase.enabled);

        // No frame runs between this call and the checks below, so the camera, the path and the
        // rider have to change over within the call itself.
        celebration.PlayAnimation();
        Assert.False(chase.enabled);
        var path = celebration.AnimationObject!;
        Assert.True(path.activeSelf);
        Assert.Same(path.transform, chaseObject.transform.parent);
        Assert.True(path.GetComponent<LegacyAnimation>()!.isPlaying);
        Assert.True(rider.DummyPlayer!.activeSelf);
        Assert.False(rider.player!.gameObject.activeSelf);

        // Measured once the camera already hangs on the path, so the distances compare two points
        // of the celebration, not the chase with the celebration.
        var before = chaseObject.transform.position;
        var bike = rider.myBike!.position;
        float distance = Vector3.Distance(before, bike);
        s.Advance(3);
        var after = chaseObject.transform.position;
        Assert.True(Vector3.Distance(before, after) > 2, "the camera rides the celebration path");
        // the path swings round the rider, keeping its distance within a little
        float now = Vector3.Distance(after, bike);
        // From 5 units away at the start, for example, the camera may end between 3 and 7 units
        // from the bike.
        Assert.True(now > distance * 0.6f && now < distance * 1.4f, $"{distance} then {now}");
        var posed = rider.DummyPlayer.GetComponentInChildren<Animator>(true)!;
        Assert.True(posed.GetCurrentAnimatorStateInfo().IsName(ConstantValues.WinningAnimatorTrigger), posed.GetCurrentAnimatorStateInfo().name);

        // The bursts are started by their own call here. They come a second apart from the first
        // at once, so 3.2 s takes in the fourth, due at 3 s.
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
        // Built without a camera, yet BikeCam must be set by the end of the test.
        celebration = Celebration.Build(null, out _);
        new GameObject("SelfRemovingBanner").AddComponent<SelfDestroy>().deathtime = 1.5f;
        s.RunFrames(1);
        // The test turns the chase off itself, as no celebration is played here; whatever turns it
        // on again has to come from the banner's removal.
        chase.enabled = false;
        s.Advance(1.0);
        Assert.False(chase.enabled);
        // The two advances make 1.7 s, past the 1.5 s the banner lives; the check between them, at
        // 1 s, falls before it.
        s.Advance(0.7);
        Assert.Null(s.Find("SelfRemovingBanner"));
        Assert.True(chase.enabled);
        Assert.NotNull(celebration.BikeCam);
    }

    /// <summary>
    /// A won race and a finished stunt course celebrate: the start sequence has handed the chase camera
    /// to the celebration, which takes it onto its path; the confetti bursts one a second round the
    /// bike; the banner shows and hides itself 2 s later; the podium's rays turn.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_race_and_a_finished_course_celebrate_on_the_camera_path_with_staged_bursts_and_a_banner(bool stunt)
    {
        using var run = new GameRun();
        var s = stunt
            ? RaceStage.StartStunt(run, RaceStage.Owner(0, ConstantValues.StuntMode), level: 0)
            : RaceStage.Start(run, RaceStage.Owner(0), level: 3);
        GameObject chaseObject;
        if (stunt) chaseObject = RaceStage.WaitForStunter(s).bike_camera!;
        else { s.RunFrames(2); chaseObject = RaceStage.Spawner(s)!.bike_camera!; }
        // The camera is handed over during the start sequence, so the test waits a second beyond
        // it before looking.
        s.Advance(RaceRig.StartSequenceSeconds + 1);
        var celebration = LevelCompAnimation.Instance!;
        Assert.Same(chaseObject, celebration.BikeCam); // handed over by the start sequence as it went
        var lap = LapManager.Instance!;
        if (stunt) lap.GameCompleteView();
        else
        {
            // Puts the race one step from its end: with 3 laps the counter stands at 2, and the
            // finish check is set so that the game itself counts the last lap. The stunt branch
            // calls the completion directly.
            lap.lap_counter = lap.laps - 1;
            TriggerDetector.lap_counter_check = 0;
            lap.playerDirection!.finish_check = true;
            // Stops at the first frame that plays, so the burst and banner times below are counted
            // from the start of the celebration, give or take a frame.
            for (int i = 0; i < 60 && !celebration.playing; i++) s.RunFrames(1);
        }
        Assert.True(celebration.playing);
        Assert.False(chaseObject.GetComponent<BikeCamera>()!.enabled);
        Assert.Same(celebration.AnimationObject!.transform, chaseObject.transform.parent);
        var bursts = Assert.Single(lap.winparticlestarts)!;
        Assert.True(bursts.partcles[0].activeSelf);
        Assert.False(bursts.partcles[1].activeSelf);
        var banner = celebration.Banner!;
        Assert.True(banner.activeSelf);
        // The checks fall just after each event: at 1.1 s the second burst is out but not the
        // third, at 2.1 s the banner has gone, at 3.1 s every burst is showing.
        s.Advance(1.1);
        Assert.True(bursts.partcles[1].activeSelf);
        Assert.False(bursts.partcles[2].activeSelf);
        s.Advance(1.0);
        Assert.False(banner.activeSelf);
        s.Advance(1.0);
        Assert.All(bursts.partcles, p => Assert.True(p.activeSelf));
        if (!stunt)
        {
            var rays = s.Find("Sunburst")!.transform;
            // Any turn will do: the test asks for a changed angle, not for a speed or a direction.
            float before = rays.localEulerAngles.Z;
            s.Advance(0.5);
            Assert.NotEqual(before, rays.localEulerAngles.Z);
        }
    }
}
