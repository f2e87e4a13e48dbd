/*
 * Pins down the arithmetic behind the ghost: the gap at a checkpoint with its text and colour, and
 * the pose read from a recorded stream at any time. It works on hand-made values, with no game
 * session.
 */
using Throttle.Game.Ghosts;

namespace Throttle.Game.Tests.Ghosts;

public sealed class GhostGapTests
{
    /// <summary>
    /// The colour follows the gap's rounded text: 0.004 s behind rounds to -0.00 and counts as
    /// ahead, while 0.006 s rounds to +0.01 and counts as behind.
    /// </summary>
    [Theory]
    [InlineData(10.00f, 1, 11.24f, "-1.24 s", true)]
    [InlineData(12.30f, 2, 11.50f, "+0.80 s", false)]
    [InlineData(5.004f, 1, 5.000f, "-0.00 s", true)]
    [InlineData(5.006f, 1, 5.000f, "+0.01 s", false)]
    [InlineData(5.000f, 1, 5.000f, "-0.00 s", true)]
    [InlineData(64.5f, 1, 3.25f, "+61.25 s", false)]
    public void The_gap_is_the_clock_now_less_the_ghosts_at_the_same_checkpoint(float now, int n, float ghostAt, string text, bool ahead)
    {
        // Checkpoints count from 1, so number n reads times[n - 1]; the other slot holds a time
        // that would give a wrong gap.
        float[] times = n == 1 ? [ghostAt, 99f] : [1f, ghostAt];
        var gap = GhostGap.At(now, n, times)!.Value;
        Assert.Equal(now - ghostAt, gap, 4);
        Assert.Equal(text, GhostGap.Text(gap));
        Assert.Equal(ahead ? GhostGap.Ahead : GhostGap.Behind, GhostGap.Colour(gap));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_checkpoint_the_ghost_never_counted_has_no_gap(int n)
        => Assert.Null(GhostGap.At(10f, n, [1f, 2f]));

    [Fact]
    public void The_stream_is_interpolated_between_its_samples_and_held_at_its_ends()
    {
        var run = new GhostRun
        {
            Poses =
            [
                new GhostPose { t = 1f, bikePosition = new(0, 0, 0), bikeRotation = System.Numerics.Quaternion.Identity, spinFront = 350 },
                new GhostPose { t = 2f, bikePosition = new(10, 0, 4), bikeRotation = System.Numerics.Quaternion.Identity, spinFront = 10 },
            ],
            Count = 2,
        };
        Assert.Equal(new System.Numerics.Vector3(2.5f, 0, 1), run.At(1.25f).bikePosition);
        // Spin is an angle and goes the short way round: halfway from 350 to 10 is 0, where a
        // plain average would give 180.
        Assert.Equal(0f, run.At(1.5f).spinFront, 3);
        Assert.Equal(run.Poses[0].bikePosition, run.At(0).bikePosition);
        Assert.Equal(run.Poses[1].bikePosition, run.At(9).bikePosition);
    }
}
