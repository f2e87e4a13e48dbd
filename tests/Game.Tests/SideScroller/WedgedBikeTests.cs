using System.Numerics;
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.Tests.SideScroller;

public sealed class WedgedBikeTests
{
    private static void Box(string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(centre, 0);
        go.AddComponent<BoxCollider2D>().size = size;
    }

    public enum Stuck { OnItsBelly, AgainstAWall, Resting, OnTheBrake }

    [Theory]
    // how the bike stands, seconds watched -> put back at the checkpoint
    [InlineData(Stuck.OnItsBelly, 7f, true)]
    [InlineData(Stuck.AgainstAWall, 8f, true)]
    [InlineData(Stuck.Resting, 12f, false)]
    [InlineData(Stuck.OnTheBrake, 12f, false)]
    public void A_bike_stuck_where_it_stands_goes_back_to_the_last_checkpoint_without_a_heart_and_without_air_time(Stuck how, float seconds, bool putBack)
    {
        using var run = new GameRun();
        var st = new SideStage();
        float height = how == Stuck.OnItsBelly ? 1.95f : 0f;
        var s = st.Flat(run, height: height, extra: () =>
        {
            // a rail under the body with the wheels hanging either side of it, or a wall too tall to climb
            if (how == Stuck.OnItsBelly) Box("Rail", new Vector2(0.01f, 2.4f), new Vector2(0.58f, 0.2f));
            if (how == Stuck.AgainstAWall) Box("Wall", new Vector2(2.6f, 2f), new Vector2(0.6f, 4f));
            var back = new GameObject("Checkpoint");
            back.transform.position = new Vector3(-6, Art.SideCourseBuilder.VolumeHeight * 0.5f, 0);
        });
        st.values.lastPoint = GameObject.Find("Checkpoint")!.transform;
        var first = SideStage.Bike(s);
        st.held.IsRace = how is Stuck.AgainstAWall or Stuck.OnTheBrake;
        st.held.IsBrake = how == Stuck.OnTheBrake;
        for (int i = 0; i < seconds / SideStage.Step && st.respawns == 0; i++) s.Advance(SideStage.Step);
        // the fresh bike stands on its wheels
        st.held.Release();
        s.Advance(1.5);
        Assert.False(st.values.crash);
        Assert.Equal(putBack ? 1 : 0, st.respawns);
        Assert.Equal(putBack, first.IsDestroyed);
        // no heart is taken, and the bike rides on
        Assert.Equal(3, st.health);
        Assert.Empty(st.usedIcons);
        Assert.True(st.values.isControllable);
        // hanging in the air going nowhere is not air time
        Assert.Empty(st.airShown);
        Assert.Equal(0f, st.totalAirTime);
        if (putBack) Assert.Equal(-6f, SideStage.Bike(s).body.position.X, 1f);
        Assert.True(SideStage.Bike(s).onGround);
    }
}
