/*
 * Checks which colliders of the bike the course's trigger volumes react to, and that the list of
 * ignored pairs behind this does not grow with respawns. The first test compares pairs on a built
 * course through PhysicsWorld2D; the second rides the real scene and crashes it repeatedly.
 */
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.Tests.SideScroller;

public sealed class VolumeFilterTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_course_volumes_meet_only_the_tagged_bike_parts_and_the_rider_s_body(int level)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Course(run, level);
        var b = SideStage.Settled(s);
        var world = PhysicsWorld2D.Ensure(s.Engine);
        // The bike has triggers of its own, so those under its root are left out.
        var volumes = s.Engine.FindObjectsOfType<PhysicsCollider2D>().Where(c => c.isTrigger && c.transform.root != b.transform).ToList();
        Assert.Contains(volumes, v => v.CompareTag(ConstantValues.CheckpointTag));
        Assert.Contains(volumes, v => v.CompareTag(ConstantValues.FinishTag));
        var parts = b.GetComponentsInChildren<PhysicsCollider2D>();
        var heard = parts.Where(p => p.CompareTag(ConstantValues.PlayerBikeColliderTag) || p.GetComponent<BodyTrigger>() is not null).ToList();
        var unheard = parts.Except(heard).ToList();
        // Keeps the second inner loop below from passing with next to nothing to check.
        Assert.True(unheard.Count >= 8, $"only {unheard.Count} limbs and forks");
        foreach (var v in volumes)
        {
            foreach (var p in heard) Assert.False(world.GetIgnoreCollision(v, p), $"{v.name} ignores {p.name}");
            foreach (var p in unheard) Assert.True(world.GetIgnoreCollision(v, p), $"{v.name} still meets {p.name}");
        }
    }

    [Fact]
    public void Respawning_again_and_again_keeps_as_many_ignored_pairs_as_one_bike_needs()
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run);
        var h = SideRunScene.Handler;
        var values = SideRunValues.Of(s.Engine);
        var world = PhysicsWorld2D.Ensure(s.Engine);
        // Enough health for four crashes, so the bike stays controllable after each respawn.
        h.TotalHealthPoints = 10;
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var before = h.player!;
            values.crash = true;
            s.Engine.FindObjectOfType<BodyTrigger>()!.bike!.ResetOnCheckPoint(3);
            s.Advance(3.5);
            Assert.True(before.IsDestroyed);
            Assert.True(values.isControllable);
            counts.Add(world.IgnoredPairCount);
        }
        // The first count is taken after one respawn already. Pairs left behind by a destroyed
        // bike would make the later counts larger.
        Assert.True(counts[0] > 0);
        Assert.All(counts, c => Assert.Equal(counts[0], c));
    }
}
