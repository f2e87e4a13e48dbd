using System.Numerics;
using Throttle.Game.Freeride;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Tests.FreeRide;

public sealed class FreeRideSplineTests
{
    /// <summary>
    /// Ridden into from either end, a stunt takes the bike up along its path with the stunt camera
    /// zooming in and the pair's other trigger off, lets it go on the road at the far end with the
    /// player's camera back, and arms both triggers again 5 s later.
    /// </summary>
    [Theory]
    [InlineData(0, "Spline1")]
    [InlineData(0, "Spline2")]
    [InlineData(1, "Spline1")]
    public void The_spline_stunt_flies_the_bike_along_its_path_and_rearms_both_triggers(int pair, string end)
    {
        using var run = new GameRun();
        var s = FreeRideStage.Start(run);
        var m = FreeRideStage.Riding(s);
        var stunts = s.Engine.FindObjectsOfType<FollowSpline>(includeInactive: true).Where(f => f.gameObject.name == FollowSpline.FirstName).ToList();
        Assert.True(stunts.Count >= 2, "at least two spline stunts");
        var first = stunts[pair];
        var trigger = end == FollowSpline.FirstName ? first : first.Spline2!.GetComponent<FollowSpline>()!;
        var other = trigger == first ? first.Spline2! : first.Spline1!;
        var body = m.player!.GetComponent<Rigidbody>()!;
        var path = trigger.GetComponent<SplinePath>()!;
        body.velocity = Vector3.Zero;
        m.player.transform.SetPositionAndRotation(trigger.transform.position - new Vector3(0, 1.2f, 0), trigger.transform.rotation);
        s.Advance(0.1);
        Assert.True(trigger.isSplineStart);
        Assert.False(other.activeSelf);
        Assert.True(trigger.StuntCam!.activeSelf);
        Assert.False(trigger.PlayerCam!.activeSelf);
        s.Advance(1.0);
        float ground = path.Points[0].Y;
        Assert.True(m.player.transform.position.Y > ground + 6, $"the bike flies: {m.player.transform.position.Y:0.0} over {ground:0.0}");
        Assert.True(trigger.StuntCam.GetComponent<Camera>()!.fieldOfView < 40);
        s.Advance(1 / (trigger.animSpeed + 0.25f));
        Assert.False(trigger.isSplineStart);
        Assert.True(trigger.PlayerCam.activeSelf);
        Assert.False(trigger.StuntCam.activeSelf);
        Assert.Equal(RigidbodyConstraints.None, body.constraints);
        Assert.True(Vector3.Distance(m.player.transform.position, path.Points[^1]) < 12, "let go at the path's end");
        Assert.False(other.activeSelf);
        s.Advance(FollowSpline.RearmSeconds + 0.2);
        Assert.True(other.activeSelf);
        Assert.True(trigger.gameObject.activeSelf);
    }
}
