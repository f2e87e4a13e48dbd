/*
 * Checks that fast 2D bodies stop at edge colliders, which have no thickness, and that trigger
 * volumes report each passage once. Line and Mover build the scene, and a Counter2D on the moving
 * object counts the trigger callbacks it receives. Most tests step with Run and then read the
 * position or the counts. The rolling test calls the engine's frame methods itself, so that little
 * else falls between its two memory readings.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Platform.Tests.Physics;

/// <summary>Continuous collision where a body could pass through, and the trigger volumes' own overlap tests.</summary>
public sealed class SideOnSweepTests : PhysicsTestBase
{
    private sealed class Counter2D : Behaviour
    {
        public int enters, exits, stays;
        protected internal override void OnTriggerEnter2D(Collider2D other) => enters++;
        protected internal override void OnTriggerStay2D(Collider2D other) => stays++;
        protected internal override void OnTriggerExit2D(Collider2D other) => exits++;
    }

    private static GameObject Line(Vector2 a, Vector2 b)
    {
        var g = new GameObject("Line");
        g.AddComponent<EdgeCollider2D>().points = new[] { a, b };
        return g;
    }

    /// <summary>
    /// The shape's name picks the collider, and a name other than disc or plank gives the wedge.
    /// Gravity stays on unless the caller sets gravityScale to 0.
    /// </summary>
    private static GameObject Mover(string shape, Vector2 at, Vector2 velocity)
    {
        var go = new GameObject(shape);
        go.transform.position = new Vector3(at, 0);
        switch (shape)
        {
            case "disc": go.AddComponent<CircleCollider2D>().radius = 0.3f; break;
            case "plank": go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.05f); break;
            default: go.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.2f, -0.1f), new Vector2(0.2f, -0.1f), new Vector2(0, 0.2f) }; break;
        }
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 1;
        rb.velocity = velocity;
        return go;
    }

    [Theory]
    // shape, start, velocity, the line it meets; it must stay on its side (a step moves it 0.5 to 1 m)
    [InlineData("disc", 0f, 3f, 0f, -45f, false)]
    [InlineData("plank", 0f, 3f, 0f, -40f, false)]
    [InlineData("wedge", 0f, 3f, 0f, -30f, false)]
    [InlineData("plank", -3f, 0.5f, 40f, 0f, true)]
    [InlineData("disc", -3f, 0.5f, 25f, -10f, true)]
    public void A_fast_body_does_not_pass_through_a_thin_line(string shape, float x, float y, float vx, float vy, bool wall)
    {
        Line(new Vector2(-20, 0), new Vector2(20, 0));
        // Starting from x = -3 at 40 m/s, the plank would be at x = 37 after the second if the
        // wall did not hold it.
        if (wall) Line(new Vector2(0, 0), new Vector2(0, 6));
        var go = Mover(shape, new Vector2(x, y), new Vector2(vx, vy));
        go.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        Run(1f);
        var p = go.transform.position;
        Assert.True(p.Y > -0.01f, $"{shape} went below the ground to {p}");
        if (wall) Assert.True(p.X < 0.01f, $"{shape} went through the wall to {p}");
    }

    [Fact]
    public void A_disc_rolling_along_the_ground_through_volumes_is_not_swept_and_its_steps_allocate_nothing()
    {
        Line(new Vector2(-20, 0), new Vector2(400, 0));
        // The height equals the disc's radius, so it rests on the line from the first step and
        // does not drop onto it.
        var counter = Mover("disc", new Vector2(-10, 0.3f), new Vector2(8, 0)).AddComponent<Counter2D>();
        for (int i = 0; i < 8; i++)
        {
            var v = new GameObject("Volume" + i);
            // The volumes are centred on x = 8, 16 and so on to 64, and reach from y = 0 to 2, so
            // the disc rolls through each in turn.
            v.transform.position = new Vector3(8 + i * 8, 1, 0);
            var box = v.AddComponent<BoxCollider2D>();
            box.size = new Vector2(3, 2);
            box.isTrigger = true;
        }
        var disc = counter.GetComponent<Rigidbody2D>()!;
        // past the first volume, so the pass has met a volume before it is measured
        Run(4f);
        // The counter covers this thread only and is read after the warm-up, so buffers that grow
        // at first use are not charged to the steps. The loop holds no assertions, as those could
        // allocate too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int swept = 0;
        for (int i = 0; i < 600; i++)
        {
            engine.Frame(1 / 60.0);
            engine.EndFrame();
            if (disc.swept) swept++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, swept);
        Assert.Equal(0, allocated);
        Assert.True(counter.transform.position.X > 40, $"rolled only to {counter.transform.position.X}");
        // The difference is 1 if the disc ends inside a volume and 0 if it ends between two. More
        // would mean that an exit was lost.
        Assert.InRange(counter.enters - counter.exits, 0, 1);
        // Beyond x = 40 the disc has entered at least the volumes at 8, 16, 24, 32 and 40, which
        // makes five.
        Assert.True(counter.enters >= 5, $"{counter.enters} volumes entered");
        Assert.True(counter.stays > counter.enters);
    }

    [Theory]
    // the trigger's shape on a moving body, the still body's shape it passes
    [InlineData("disc", "box")]
    [InlineData("plank", "box")]
    [InlineData("wedge", "disc")]
    [InlineData("disc", "line")]
    public void A_moving_trigger_enters_and_leaves_what_it_passes_once(string moving, string still)
    {
        var mover = Mover(moving, new Vector2(-3, 1), new Vector2(6, 0));
        mover.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        // Fetched by the colliders' common base type, so one line serves each shape. The trigger
        // is on the moving side here, and the post is solid with no body.
        mover.GetComponent<PhysicsCollider2D>()!.isTrigger = true;
        var counter = mover.AddComponent<Counter2D>();
        var post = new GameObject("Post");
        post.transform.position = new Vector3(0, 1, 0);
        if (still == "box") post.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        else if (still == "disc") post.AddComponent<CircleCollider2D>().radius = 0.25f;
        else post.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(0, -1), new Vector2(0, 1) };
        // At 6 m/s half a second takes the mover from x = -3 to 0, right onto the post: entered
        // but not yet left. The next second takes it to about x = 6, well clear.
        Run(0.5f);
        Assert.Equal(1, counter.enters);
        Assert.Equal(0, counter.exits);
        Run(1f);
        Assert.Equal(1, counter.enters);
        Assert.Equal(1, counter.exits);
        Assert.True(mover.transform.position.X > 4, "the trigger was stopped by what it passed");
    }
}
