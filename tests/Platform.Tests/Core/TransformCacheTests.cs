/*
 * Checks that cached world values stay right when something above a transform changes, and that
 * the list form of GetComponents allocates nothing. The cache tests build a small hierarchy, in
 * most cases with Chain, and read world values before a change, because a cache that was never
 * filled cannot be caught holding an old value. The expected positions follow by hand from links
 * one unit long.
 */
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Core;

/// <summary>World values are cached per transform; every change above a transform must reach it.</summary>
public class TransformCacheTests
{
    private sealed class Marker : Behaviour { }

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A chain root → a → b → c, each one unit further along its parent's z.</summary>
    private static Transform[] Chain()
    {
        // Sets local positions only: n0 at the origin and each later one at local z 1, so the last
        // stands at world z 3. The caller gets them in order from root to leaf.
        var list = new Transform[4];
        Transform? parent = null;
        for (int i = 0; i < list.Length; i++)
        {
            var t = new GameObject("n" + i).transform;
            t.SetParent(parent, false);
            t.localPosition = i == 0 ? Vector3.Zero : Vector3.UnitZ;
            list[i] = t;
            parent = t;
        }
        return list;
    }

    /// <summary>
    /// Each name picks a case in the switch of the test below. "local pose" has no case of its own
    /// and runs the default, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> Changes => new() { "root position", "middle rotation", "middle scale", "reparent", "local pose" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_above_reaches_the_cached_world_values_below(string change)
    {
        using var e = new TestEngine();
        var n = Chain();
        var leaf = n[3];
        // read everything first, so that every cache is filled before the change
        Near(new Vector3(0, 0, 3), leaf.position);
        // The values are thrown away; the reads are there for their side effect of filling the
        // caches.
        _ = leaf.rotation; _ = leaf.lossyScale; _ = leaf.localToWorldMatrix; _ = leaf.worldToLocalMatrix;

        Vector3 expected;
        switch (change)
        {
            case "root position":
                n[0].position = new Vector3(5, 1, 0);
                expected = new Vector3(5, 1, 3);
                break;
            case "middle rotation":
                n[1].localRotation = Quat.Euler(0, 90, 0); // z turns toward +x below n1
                // n1 itself stays at (0, 0, 1); the two links below it now run along +x, which
                // gives (2, 0, 1).
                expected = new Vector3(2, 0, 1);
                Near(Vector3.UnitX, leaf.forward);
                break;
            case "middle scale":
                n[2].localScale = new Vector3(3, 3, 3);
                // n2 stands at z 2 and its scale stretches the link to the leaf from 1 to 3, so 2
                // + 3 = 5.
                expected = new Vector3(0, 0, 5);
                Near(new Vector3(3, 3, 3), leaf.lossyScale);
                break;
            case "reparent":
                var other = new GameObject("other").transform;
                other.position = new Vector3(0, 10, 0);
                // With false n2 keeps its local z of 1 under the new parent: n2 is at (0, 10, 1)
                // and the leaf one further on.
                n[2].SetParent(other, false);
                expected = new Vector3(0, 10, 2);
                break;
            default:
                n[1].SetLocalPositionAndRotation(new Vector3(0, 2, 1), Quaternion.Identity);
                // n1 moves to (0, 2, 1) and the two links below add 2 along z.
                expected = new Vector3(0, 2, 3);
                break;
        }
        // The same pose is read in five ways, through the position, both point conversions and
        // both matrices, so that one left out of date shows up even when the others are right.
        Near(expected, leaf.position);
        Near(expected, leaf.TransformPoint(Vector3.Zero));
        Near(expected, leaf.localToWorldMatrix.Translation);
        Near(Vector3.Zero, leaf.InverseTransformPoint(expected));
        Near(Vector3.Zero, Vector3.Transform(expected, leaf.worldToLocalMatrix));
    }

    [Fact]
    public void Setting_a_world_position_under_a_moved_parent_uses_the_parents_new_pose()
    {
        using var e = new TestEngine();
        var n = Chain();
        // Fills the caches before the root turns. With n2's old pose, at z 2 and facing +z, the
        // local position would come out as -12 instead of 8.
        _ = n[3].position;
        n[0].rotation = Quat.Euler(0, 180, 0);
        n[3].position = new Vector3(0, 0, -10);
        Near(new Vector3(0, 0, -10), n[3].position);
        Near(new Vector3(0, 0, 8), n[3].localPosition); // 10 along the turned chain, less the two links above
    }

    [Fact]
    public void A_stretched_parent_above_a_turned_child_stretches_along_the_parents_axis()
    {
        using var e = new TestEngine();
        var parent = new GameObject("p").transform;
        parent.localScale = new Vector3(2, 1, 1);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localRotation = Quat.Euler(0, 90, 0); // the child's z is the parent's x
        var leaf = new GameObject("l").transform;
        leaf.SetParent(child, false);
        leaf.localPosition = new Vector3(0, 0, 1);
        // The leaf's local z is the parent's x, so the stretch makes 1 into 2. Multiplying the
        // scales axis by axis without the turn would leave the child's z at 1 and give (1, 0, 0).
        Near(new Vector3(2, 0, 0), leaf.position);
        Near(new Vector3(2, 0, 0), child.TransformPoint(new Vector3(0, 0, 1)));
        // One more unit along the leaf's z is stretched in the same way: 2 + 2 = 4.
        Near(new Vector3(4, 0, 0), leaf.TransformPoint(new Vector3(0, 0, 1)));
        parent.localScale = Vector3.One;
        Near(new Vector3(1, 0, 0), leaf.position);
    }

    [Fact]
    public void A_zero_scale_still_gives_finite_world_values()
    {
        using var e = new TestEngine();
        var n = Chain();
        // Everything below n1 collapses onto n1's own place, (0, 0, 1).
        n[1].localScale = Vector3.Zero;
        Near(new Vector3(0, 0, 1), n[3].position);
        // A zero scale has no inverse. The matrix must then be all zeros, not filled with NaN or
        // infinity.
        Assert.Equal(default, n[3].worldToLocalMatrix);
    }

    [Fact]
    public void GetComponents_fills_the_callers_list_without_allocating()
    {
        using var e = new TestEngine();
        var go = new GameObject("g");
        go.AddComponent<Marker>();
        go.AddComponent<Marker>();
        // Room for four while only two are found, so the list never has to grow during the
        // measurement.
        var results = new List<Marker>(4);
        go.GetComponents(results); // warm the generic code
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) go.GetComponents(results);
        // The counter covers this thread alone, so work on other threads does not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Still two after 101 calls: each call replaces the list's contents and does not add to
        // them.
        Assert.Equal(2, results.Count);
        Assert.Equal(0, allocated);
        Assert.Equal(2, go.GetComponents<Marker>().Length);
        Assert.Empty(go.GetComponents<Camera3DMarker>());
    }

    /// <summary>
    /// Never added to any object, so that a search for it has nothing to find.
    /// </summary>
    private sealed class Camera3DMarker : Behaviour { }
}
