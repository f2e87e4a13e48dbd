/*
 * Checks BikeAnimation, which seats the rider, poses it from the bike's state and turns it into a
 * ragdoll in a crash. Most tests use Held to freeze the driving model, then write speed, gear or
 * steering by hand, advance, and read the rider, its animator or the static IgnoreCollision flag.
 * The ragdoll test keeps the model running, because the bike has to right itself after the crash.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Bike;

public sealed class RiderTests
{
    /// <summary>A bike whose driving model is held still, so the rider's inputs can be set by hand.</summary>
    private static (BikeControl bike, BikeAnimation rider) Held(Throttle.Platform.Hosting.GameSession s)
    {
        // Settles first and switches the model off afterwards, so that the bike already stands on
        // its wheels when its fields are frozen.
        var bike = BikeStage.Settled(s);
        bike.enabled = false;
        bike.currentGear = 1;
        bike.Backward = false;
        return (bike, s.FindComponent<BikeAnimation>()!);
    }

    private static void Block(string tag = "Untagged", Transform? parent = null)
    {
        var b = new GameObject("Block") { tag = tag };
        if (parent is not null) b.transform.SetParent(parent, false);
        b.AddComponent<BoxCollider>().size = new Vector3(3, 3, 0.4f);
        // Set last and in world space, so a parent does not shift it. With a depth of 0.4 the near
        // face lies at 1.4, straight ahead of a bike standing at the origin.
        b.transform.position = new Vector3(0, 1.5f, 1.6f);
    }

    /// <summary>
    /// The speed limit is strict: 101 crashes and 100 does not. The last row meets the speed and
    /// mode conditions, so only the player collider's tag prevents the crash.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.RaceMode, 120f, "Untagged", true)]
    [InlineData(ConstantValues.KnockoutMode, 101f, "Untagged", true)]
    [InlineData(ConstantValues.StuntMode, 150f, "Untagged", true)]
    [InlineData(ConstantValues.RaceMode, 100f, "Untagged", false)]
    [InlineData(ConstantValues.SurvivalMode, 150f, "Untagged", false)]
    [InlineData(ConstantValues.PVPMode, 150f, "Untagged", false)]
    [InlineData(ConstantValues.FreeRideMode, 150f, "Untagged", false)]
    [InlineData(ConstantValues.RaceMode, 150f, ConstantValues.PlayerColliderTag, false)]
    public void The_forward_probe_crashes_the_rider_only_above_speed_100_in_race_knockout_and_stunt(int mode, float speed, string tag, bool crashes)
    {
        using var run = new GameRun();
        // The block is there from the start, but the bike stands still while it settles, so
        // nothing can crash before the speed is set.
        var s = BikeStage.Flat(run, extra: () => Block(tag));
        SettingsStore.SetInt(ConstantValues.CurrentModeKey, mode);
        var (bike, rider) = Held(s);
        bike.speed = speed;
        s.Advance(0.1);
        Assert.Equal(crashes, rider.crash);
        Assert.Equal(crashes, bike.crash);
        Assert.Equal(crashes, ConstantValues.IgnoreCollision);
    }

    [Fact]
    public void The_forward_probe_ignores_parts_of_the_own_bike()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var (bike, rider) = Held(s);
        var shield = new GameObject("Screen");
        shield.transform.SetParent(bike.transform, false);
        // Sits 1.6 ahead, as far as the block in the test above, but as a child of the bike.
        shield.transform.localPosition = new Vector3(0, 0.05f, 1.6f);
        shield.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0.2f);
        bike.speed = 150;
        s.Advance(0.1);
        Assert.False(rider.crash);
    }

    [Fact]
    public void A_fallen_rider_lies_as_a_ragdoll_for_five_seconds_then_sits_again_on_an_upright_bike()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        var rider = s.FindComponent<BikeAnimation>()!;
        var body = bike.bikeSetting.MainBody!;
        rider.crashBike();
        Assert.Null(rider.player!.parent);
        Assert.True(bike.crash);
        Assert.True(ConstantValues.IgnoreCollision);
        Assert.False(rider.animator!.enabled);
        var hips = rider.player.Find("Hips")!.GetComponent<Rigidbody>()!;
        Assert.False(hips.isKinematic);
        bike.transform.rotation = Quat.Euler(0, 40, 80); // knocked over
        // Stops just short of the five seconds; the 0.4 after it ends at 5.2, past them.
        s.Advance(4.8);
        Assert.True(rider.crash);
        s.Advance(0.4);
        Assert.False(rider.crash);
        Assert.False(bike.crash);
        Assert.False(ConstantValues.IgnoreCollision);
        Assert.Same(body, rider.player.parent);
        Assert.Equal(BikeAnimation.SeatPosition, rider.player.localPosition);
        Assert.True(hips.isKinematic);
        Assert.True(rider.ikActive);
        // The rider is back at once, but the bike needs a moment to come upright. DeltaAngle then
        // turns a reading such as 359 into -1, so that small tilts to either side pass.
        s.Advance(0.5);
        var e = bike.transform.eulerAngles;
        Assert.InRange(Mathf.DeltaAngle(0, e.Z), -2f, 2f);
        Assert.InRange(Mathf.DeltaAngle(0, e.X), -5f, 5f);
    }

    [Fact]
    public void A_crash_while_down_restarts_the_rest_time_without_replaying_the_crash_sound()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var (bike, rider) = Held(s);
        rider.crashBike();
        Assert.True(rider.crashSound!.isPlaying);
        // Silenced by hand, so a sound playing after the second crash could only have been started
        // by that crash.
        rider.crashSound.Stop();
        s.Advance(3);
        rider.crashBike();
        Assert.False(rider.crashSound.isPlaying);
        // After 3 seconds without a restart the timer would be 3 short of RestTime, outside the
        // tolerance of 2.
        Assert.Equal(rider.RestTime, rider.timer, 2f);
    }

    [Fact]
    public void A_computer_rider_falls_without_blocking_the_players_crash_triggers()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var (_, rider) = Held(s);
        // Takes the computer rider's way into a crash, which sets the rider's own crash flag but
        // leaves the shared IgnoreCollision alone.
        rider.destroyEnemyBike();
        Assert.True(rider.crash);
        Assert.False(ConstantValues.IgnoreCollision);
    }

    /// <summary>
    /// Slow riding leaves the left foot free, riding at 40 pins all four limbs, and reversing
    /// leaves only the left hand on the bar.
    /// </summary>
    [Theory]
    [InlineData(0, false, 20f, true, true, true, false)]
    [InlineData(3, false, 40f, true, true, true, true)]
    [InlineData(0, true, 5f, true, false, false, false)]
    public void The_IK_pins_hands_and_feet_by_speed(int gear, bool backward, float speed,
        bool leftHand, bool rightHand, bool rightFoot, bool leftFoot)
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var (bike, rider) = Held(s);
        bike.currentGear = gear;
        bike.Backward = backward;
        bike.speed = speed;
        s.Advance(0.1);
        var a = rider.animator!;
        Assert.Equal(leftHand ? 1f : 0f, a.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(rightHand ? 1f : 0f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(rightFoot ? 1f : 0f, a.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(leftFoot ? 1f : 0f, a.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        if (leftHand)
            Assert.True(Vector3.Distance(rider.IKPoints.leftHand!.position, a.GetIKPosition(AvatarIKGoal.LeftHand)) < 1e-3f);
    }

    [Fact]
    public void The_raised_stick_takes_the_right_hand_off_the_grip()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var (bike, rider) = Held(s);
        bike.speed = 40;
        rider.tryAttack(true);
        s.Advance(0.1);
        // The right hand's target is compared with rightHandNewPos, the point used while
        // attacking, and not with the grip.
        Assert.True(Vector3.Distance(rider.IKPoints.rightHandNewPos!.position, rider.animator!.GetIKPosition(AvatarIKGoal.RightHand)) < 1e-3f);
    }

    [Fact]
    public void The_airborne_pose_starts_a_fifth_of_a_second_after_leaving_the_ground_and_ends_at_once_on_landing()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var (bike, rider) = Held(s);
        bike.speed = 60;
        bike.grounded = false;
        // At 0.13 seconds the rider still counts as grounded; the next 0.12 make 0.25, past the
        // 0.2 delay. Short hops therefore do not change the pose.
        s.Advance(0.13);
        Assert.True(rider.grounded);
        s.Advance(0.12);
        Assert.False(rider.grounded);
        Assert.False(rider.animator!.GetBool(BikeAnimation.GroundedParameter));
        bike.grounded = true;
        // One frame is enough on landing, since the delay applies only to leaving the ground.
        s.Advance(1 / 60.0);
        Assert.True(rider.grounded);
    }

    [Fact]
    public void The_rider_feeds_speed_steering_and_ground_to_its_state_machine()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var (bike, rider) = Held(s);
        bike.speed = 80;
        bike.steer = -0.8f;
        // The parameters arrive quickly, but the state machine needs time to move into the new
        // state, so half a second passes before its name is read.
        s.Advance(0.5);
        var a = rider.animator!;
        Assert.Equal(80f, a.GetFloat(BikeAnimation.SpeedParameter));
        Assert.Equal(-0.8f, a.GetFloat(BikeAnimation.RightParameter));
        Assert.Equal(Art.RiderArt.LeanLeft, a.currentStateName);
        bike.speed = 20;
        bike.steer = 0;
        s.Advance(0.5);
        Assert.Equal(Art.RiderArt.Slow, a.currentStateName);
    }
}
