using Throttle.Game.Art;
using Throttle.Game.State;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Tests.Looks;

public sealed class TreeCellsTests
{
    [Fact]
    public void The_trees_of_a_track_come_in_cells_that_cull_each_with_a_plainer_copy_for_the_distance()
    {
        using var run = new GameRun();
        var s = run.Start(ConstantValues.GamePlayScene);
        s.Advance(0.2);
        var all = s.Engine.FindObjectsOfType<MeshRenderer>(true); // the scenery of every track, its own switched on
        var trees = all.Where(r => r.gameObject.name == "Trees" && r.enabled).ToList();
        Assert.True(trees.Count > 10, $"{trees.Count} tree cells");
        foreach (var r in trees)
        {
            // a cell is no wider than its square and a crown's reach over its edge
            Assert.True(r.bounds.size.X <= TrackScenery.TreeCell + 8 && r.bounds.size.Z <= TrackScenery.TreeCell + 8, $"a tree cell spans {r.bounds.size}");
            var far = Assert.IsType<Mesh>(r.farMesh);
            Assert.Equal(TrackScenery.TreeFarDistance, r.farDistance);
            Assert.InRange(far.triangleCount, 1, r.mesh!.triangleCount * 2 / 3);
            Assert.True(r.castShadows);
        }
    }
}
