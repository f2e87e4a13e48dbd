/*
 * Checks the ways the platform moves things over time: tweens, parabola flights, spline paths and
 * their followers, the camera rig and the legacy clip player. Tests create their objects after the
 * TestEngine, advance it by frames or seconds and compare positions or angles with values worked
 * out by hand. Where stepping by whole frames can leave a result slightly off, the tolerance is
 * wider.
 */
using System.Numerics;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Animation;

public class MotionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The gate goes from 0 to 10 in one second. At half time InQuad gives 0.5² = 0.25, so 2.5, and
    /// OutQuad gives 1 − 0.5² = 0.75, so 7.5. Past the end, at 1.5 s, the tween stays at 10 and is
    /// complete.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25, 2.5f)]
    [InlineData(Ease.Linear, 0.5, 5f)]
    [InlineData(Ease.InQuad, 0.5, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5, 7.5f)]
    [InlineData(Ease.Linear, 1.5, 10f)]
    public void Move_tween_is_at_its_eased_fraction(Ease ease, double seconds, float x)
    {
        using var t = new TestEngine();
        var go = new GameObject("Gate");
        var tween = Tween.MoveTo(go, new Vector3(10, 0, 0), 1f, ease);
        t.Seconds(seconds);
        Assert.Equal(x, go.transform.position.X, 2);
        Assert.Equal(seconds >= 1, tween.isComplete);
    }

    [Fact]
    public void Tween_waits_for_its_delay_rewinds_and_can_be_disabled()
    {
        using var t = new TestEngine();
        var go = new GameObject("Obstacle");
        go.transform.position = new Vector3(0, 1, 0);
        int completed = 0;
        var tween = Tween.MoveTo(go, new Vector3(0, 5, 0), 1f, Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        t.Seconds(0.5);
        Assert.Equal(1f, go.transform.position.Y, 3);
        // With the delay over, half a second of the one-second move takes y halfway from 1 to 5,
        // which is 3.
        t.Seconds(0.5);
        Assert.Equal(3f, go.transform.position.Y, 2);
        tween.Rewind();
        Assert.Equal(1f, go.transform.position.Y, 3);
        t.Seconds(2);
        Assert.Equal(1f, go.transform.position.Y, 3);   // rewound tweens wait
        tween.Restart();
        // Disabling right after the restart freezes the tween before it moves; the two seconds
        // after enabling cover both the delay and the move.
        tween.enabled = false;
        t.Seconds(2);
        Assert.Equal(1f, go.transform.position.Y, 3);
        tween.enabled = true;
        t.Seconds(2);
        Assert.Equal(5f, go.transform.position.Y, 3);
        // The first pass was rewound halfway, so only the restarted one reaches its end and calls
        // back.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Scale_and_rotate_tweens_reach_their_targets_and_ping_pong_returns()
    {
        using var t = new TestEngine();
        var a = new GameObject("A");
        var b = new GameObject("B");
        Tween.ScaleTo(a, new Vector3(2, 2, 2), 0.5f);
        // Each loop lasts 0.5 s: the first turns to 90 degrees, the second turns back. The first
        // check falls on the turning point, where one frame more or less shows, hence the 3
        // degrees allowed.
        Tween.RotateTo(b, new Vector3(0, 90, 0), 0.5f).SetLoops(2, LoopType.PingPong);
        t.Seconds(0.5);
        Near(new Vector3(2, 2, 2), a.transform.localScale);
        Assert.InRange(Quat.Angle(b.transform.rotation, Quat.Euler(0, 90, 0)), 0f, 3f);
        t.Seconds(0.6);
        Assert.InRange(Quat.Angle(b.transform.rotation, Quaternion.Identity), 0f, 0.5f);
    }

    /// <summary>
    /// The middle point belongs to fraction 0.5, and x grows evenly. At 0.25, x is 2.5 and y is
    /// 3.25 − 0.875 = 2.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 3f)]
    [InlineData(1f, 10f, -1f)]
    [InlineData(0.25f, 2.5f, 2.375f)]   // y = 13u - 14u²
    public void Parabola_passes_through_its_points(float fraction, float x, float y)
    {
        using var t = new TestEngine();
        var mover = new GameObject("Ramp").AddComponent<ParabolaMover>();
        mover.points = new[] { new Vector3(0, 0, 0), new Vector3(5, 3, 0), new Vector3(10, -1, 0) };
        var p = mover.Evaluate(fraction);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 2);
    }

    [Fact]
    public void Parabola_carries_an_object_over_its_duration_and_lands()
    {
        using var t = new TestEngine();
        var mover = new GameObject("Ramp").AddComponent<ParabolaMover>();
        mover.points = new[] { new Vector3(0, 0, 0), new Vector3(0, 4, 10), new Vector3(0, 0, 20) };
        mover.duration = 1f;
        bool landed = false;
        mover.onLanded = () => landed = true;
        var bike = new GameObject("Bike");
        mover.Begin(bike);
        // Half of the one-second duration is half of the 20 units along z; the check compares
        // whole units only.
        t.Seconds(0.5);
        Assert.Equal(10f, bike.transform.position.Z, 0);
        t.Seconds(0.6);
        Assert.True(landed);
        Near(new Vector3(0, 0, 20), bike.transform.position);
    }

    /// <summary>
    /// The points are 4, 12 and 4 apart. If each segment took an equal share of the fractions, 0.25
    /// would still lie in the first one, which ends at x = 4; measured by length it is a quarter of
    /// 20, so 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 10f, 0f)]
    [InlineData(1f, 20f, 0f)]
    [InlineData(0.25f, 5f, 0f)]
    public void Spline_spreads_fractions_evenly_along_its_length(float fraction, float x, float z)
    {
        using var t = new TestEngine();
        var path = new GameObject("Path").AddComponent<SplinePath>();
        path.SetPoints(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(16, 0, 0), new Vector3(20, 0, 0) });
        Assert.Equal(20f, path.length, 1);
        Near(new Vector3(x, 0, z), path.Evaluate(fraction), 0.05f);
    }

    [Fact]
    public void Spline_goes_through_its_points_and_a_follower_sits_at_its_fraction()
    {
        using var t = new TestEngine();
        var go = new GameObject("Loop");
        // The points are relative to the path's own object, so moving it to x = 100 shifts the
        // evaluated positions to 100 through 120.
        go.transform.position = new Vector3(100, 0, 0);
        var path = go.AddComponent<SplinePath>();
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 10), new Vector3(20, 0, 0) };
        path.SetPoints(pts);
        Near(new Vector3(100, 0, 0), path.Evaluate(0));
        Near(new Vector3(120, 0, 0), path.Evaluate(1));
        // the middle point is half way along a symmetric path
        Near(new Vector3(110, 0, 10), path.Evaluate(0.5f), 0.05f);

        var follower = new GameObject("Bike").AddComponent<SplineFollower>();
        follower.path = path;
        follower.fraction = 0.5f;
        t.Frame();
        Near(new Vector3(110, 0, 10), follower.transform.position, 0.05f);
        // At the top of the symmetric curve the direction of travel is straight along x, and the
        // follower must face that way.
        Assert.True(Vector3.Dot(follower.transform.forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Camera_rig_goes_live_with_the_animator_state_and_blends_the_cut()
    {
        using var t = new TestEngine();
        var rider = new GameObject("Rider");
        var c = new AnimatorController();
        c.AddState("Ride");
        c.AddState("Flip");
        var anim = rider.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        var near = new GameObject("vcam1").AddComponent<VirtualCamera>();
        // The rider stays at the origin, so a camera's follow offset is also the world position
        // expected of it.
        near.follow = rider.transform; near.followOffset = new Vector3(0, 2, -6); near.lookAt = rider.transform;
        var wide = new GameObject("vcam2").AddComponent<VirtualCamera>();
        wide.follow = rider.transform; wide.followOffset = new Vector3(0, 10, -20); wide.lookAt = rider.transform; wide.fieldOfView = 40;
        var cam = new GameObject("MainCamera");
        var rig = cam.AddComponent<CameraRig>();
        rig.animatedTarget = anim;
        rig.defaultBlend = 1f;
        rig.Map("Ride", near).Map("Flip", wide);
        t.Frame();
        Assert.Same(near, rig.liveCamera);
        // The first live camera is taken at once: after a single frame the rig is exactly in
        // place, in spite of the one-second blend.
        Near(new Vector3(0, 2, -6), cam.transform.position);

        anim.Play("Flip");
        // Halfway through the blend the height lies between the cameras' 2 and 10; the next 0.6 s
        // carry it past the end.
        t.Seconds(0.5);
        Assert.Same(wide, rig.liveCamera);
        Assert.True(rig.isBlending);
        Assert.InRange(cam.transform.position.Y, 3f, 9f);
        t.Seconds(0.6);
        Near(new Vector3(0, 10, -20), cam.transform.position);
        Assert.Equal(40f, rig.fieldOfView, 2);
    }

    [Fact]
    public void Legacy_player_plays_the_default_clip_or_one_by_name()
    {
        using var t = new TestEngine();
        var crowd = new GameObject("Crowd");
        var anim = crowd.AddComponent<LegacyAnimation>();
        anim.useUnscaledTime = false;
        // The empty path makes the clip drive the object that holds the player, which is why the
        // checks read the crowd's own transform.
        anim.AddClip(new AnimationClip("jump", 1).Position("", (0, Vector3.Zero), (0.5f, new Vector3(0, 1, 0)), (1, Vector3.Zero)));
        anim.AddClip(new AnimationClip("wave", 1, loop: true).Rotation("", (0, Vector3.Zero), (1, new Vector3(0, 0, 40))));
        Assert.True(anim.Play());
        t.Seconds(0.5);
        Assert.Equal(1f, crowd.transform.position.Y, 2);
        t.Seconds(0.6);
        Assert.False(anim.isPlaying);
        Assert.True(anim.Play("wave"));
        // An unknown name returns false and leaves "wave" playing.
        Assert.False(anim.Play("nothing"));
        // After 2.25 s a one-second loop is 0.25 into its cycle, and a quarter of 40 degrees is
        // 10.
        t.Seconds(2.25);
        Assert.True(anim.IsPlaying("wave"));
        Assert.Equal(10f, Quat.ToEuler(crowd.transform.localRotation).Z, 0);
    }
}
