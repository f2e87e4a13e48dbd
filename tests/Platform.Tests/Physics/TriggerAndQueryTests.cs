/*
 * Checks trigger callbacks, collision filtering and the spatial queries of the 3D world. The
 * trigger and filter tests let bodies move or fall for a set time and then read recorded calls or
 * heights. The query tests place colliders at known distances, so that each ray, sweep or overlap
 * has a result that can be computed by hand, often with a near miss beside a hit. A moving
 * behaviour supplies motion in fixed steps, through the rigid body if there is one and through the
 * transform otherwise.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Phys = Throttle.Platform.Physics.Physics;

namespace Throttle.Platform.Tests.Physics;

public sealed class TriggerAndQueryTests : PhysicsTestBase
{
    /// <summary>
    /// Static keeps the volume still and moves the rider. Kinematic moves the volume through a
    /// rigid body, and Trailing moves it by transform writes with no body of its own.
    /// </summary>
    public enum VolumeKind { Static, Kinematic, Trailing }

    /// <summary>The volume and a body pass each other once; the volume is static, kinematic, or dragged by game code.</summary>
    [Theory]
    [InlineData(VolumeKind.Static)]
    [InlineData(VolumeKind.Kinematic)]
    [InlineData(VolumeKind.Trailing)]
    public void Trigger_enter_stay_and_exit_come_in_order_and_enter_and_exit_only_once(VolumeKind kind)
    {
        var volume = new GameObject("Checkpoint");
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        box.isTrigger = true;
        var volumeRec = volume.AddComponent<ContactRecorder>();

        var rider = new GameObject("Rider");
        rider.AddComponent<SphereCollider>().radius = 0.4f;
        var rb = rider.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var riderRec = rider.AddComponent<ContactRecorder>();

        // The relative motion is the same in all three cases: 4 m apart, closing at 4 m/s for 2.5
        // s. Overlap lasts from -1.4 to 1.4 (half the box plus the rider's radius), or 0.7 s,
        // which gives far more than the 5 stay calls required.
        if (kind == VolumeKind.Static)
        {
            rider.transform.position = new Vector3(-4, 0, 0);
            rb.velocity = new Vector3(4, 0, 0);
        }
        else
        {
            volume.transform.position = new Vector3(-4, 0, 0);
            if (kind == VolumeKind.Kinematic) volume.AddComponent<Rigidbody>().isKinematic = true;
            volume.AddComponent<Mover>().velocity = new Vector3(4, 0, 0);
        }

        Run(2.5f);

        // Both sides must report the same sequence, each naming the other. Checking first and last
        // places every stay between the single enter and the single exit.
        foreach (var (rec, other) in new[] { (volumeRec, "Rider"), (riderRec, "Checkpoint") })
        {
            var seen = rec.calls.Where(c => c.StartsWith("trigger")).ToList();
            Assert.Equal(1, seen.Count(c => c == "trigger enter " + other));
            Assert.Equal(1, seen.Count(c => c == "trigger exit " + other));
            Assert.Equal("trigger enter " + other, seen.First());
            Assert.Equal("trigger exit " + other, seen.Last());
            Assert.True(seen.Count(c => c == "trigger stay " + other) >= 5);
            Assert.Equal(0, rec.Count("collision"));
        }
        // a trigger does not push
        Assert.True(kind != VolumeKind.Static || MathF.Abs(rb.velocity.X - 4f) < 1e-3f);
    }

    [Fact]
    public void A_collider_made_pass_through_and_back_lets_a_body_through_then_holds_it()
    {
        var floor = Ground();
        var box = Box("Crate", new Vector3(0, 2, 0));
        Run(1.5f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);

        // The change is made while the crate rests on the floor, so it must undo a contact that
        // already exists. In 0.4 s a free crate falls about 0.8 m, well below the limit of 0.3.
        floor.GetComponent<BoxCollider>()!.isTrigger = true;
        Run(0.4f);
        Assert.True(box.transform.position.Y < 0.3f);

        floor.GetComponent<BoxCollider>()!.isTrigger = false;
        // Solidity is restored first and the crate then lifted clear, since by now it overlaps the
        // floor or is beneath it.
        box.transform.position = new Vector3(0, 2, 0);
        box.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        Run(1.5f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Ignoring_a_pair_or_a_layer_pair_lets_bodies_pass_and_undoing_it_holds_them_again(bool byPair, bool byLayer)
    {
        var floor = Ground();
        floor.layer = 8;
        var box = Box("Crate", new Vector3(0, 0.5f, 0));
        box.layer = 9;
        Run(0.5f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);

        var a = floor.GetComponent<BoxCollider>()!;
        var b = box.GetComponent<BoxCollider>()!;
        // Each data row uses one of the two filters, so neither can hide a fault in the other.
        if (byPair) Phys.IgnoreCollision(a, b);
        if (byLayer) Phys.IgnoreLayerCollision(9, 8);
        // The layers are read back in the opposite order to check symmetry. In the pair row this
        // expects false: ignoring two colliders must not mark their layers.
        Assert.Equal(byLayer, Phys.GetIgnoreLayerCollision(8, 9));
        Run(0.4f);
        Assert.True(box.transform.position.Y < 0.2f, $"still at {box.transform.position.Y}");

        if (byPair) Phys.IgnoreCollision(a, b, false);
        if (byLayer) Phys.IgnoreLayerCollision(9, 8, false);
        box.transform.position = new Vector3(0, 1.5f, 0);
        box.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        Run(1.5f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }

    /// <summary>A 2 × 2 quad of two triangles whose texture coordinates run 0 to 1 across it.</summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-0.5f, 0.75f)]
    [InlineData(0.9f, -0.9f)]
    public void A_ray_cast_returns_the_texture_coordinate_of_the_triangle_it_hits(float x, float z)
    {
        var track = new GameObject("Track") { tag = "Street" };
        track.transform.position = new Vector3(10, 0, 0);
        var mesh = track.AddComponent<MeshCollider>();
        // The quad is split along the line x = z. Indices 0, 2, 1 cover the half with x > z and 0,
        // 3, 2 the other. Each texture coordinate is (position + 1) / 2, so x = 0.5, z = 0.25
        // gives (0.75, 0.625) on triangle 0.
        mesh.SetMesh(
            new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) },
            new[] { 0, 2, 1, 0, 3, 2 },
            new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });

        // The track stands at x = 10, so the ray is offset by the same amount; a mesh left at the
        // origin would be missed.
        bool hit = Phys.Raycast(new Vector3(10 + x, 5, z), -Vector3.UnitY, out var h, 10f);

        Assert.True(hit);
        Assert.Equal("Track", h.collider.gameObject.name);
        Assert.Equal(5f, h.distance, 3);
        Assert.True(Vector3.Dot(h.normal, Vector3.UnitY) > 0.99f);
        Assert.Equal((x + 1) / 2, h.textureCoord.X, 3);
        Assert.Equal((z + 1) / 2, h.textureCoord.Y, 3);
        // None of the data points lies on x = z, where either triangle could be reported.
        Assert.Equal(x > z ? 0 : 1, h.triangleIndex);
    }

    [Fact]
    public void Queries_honour_layer_masks_and_the_trigger_choice_and_report_every_hit()
    {
        var near = new GameObject("Near");
        near.transform.position = new Vector3(0, 0, 5);
        near.AddComponent<BoxCollider>().isTrigger = true;
        var far = new GameObject("Far") { layer = 3 };
        far.transform.position = new Vector3(0, 0, 10);
        far.AddComponent<SphereCollider>();

        // No time is run before these queries, so they must see colliders that were added since
        // the last step.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 100f));
        Assert.Equal("Near", first.collider.name);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var solid, 100f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", solid.collider.name);
        Assert.Equal(9.5f, solid.distance, 2);
        // The mask admits every layer except 3, which removes Far, and the trigger choice removes
        // Near, so nothing is left to hit.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, layerMask: ~(1 << 3), triggers: QueryTriggerInteraction.Ignore));

        var all = Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        // The order is part of the check: hits are expected from nearest to farthest.
        Assert.Equal(new[] { "Near", "Far" }, all.Select(h => h.collider.name).ToArray());

        // A plain ray at x = 0.8 would pass the 0.5 sphere. The sweep adds its own 0.5, and the
        // spheres touch when they are sqrt(1 - 0.64) = 0.6 apart along z, at a distance of about
        // 9.4.
        Assert.True(Phys.SphereCast(new Vector3(0.8f, 0, 0), 0.5f, Vector3.UnitZ, out var swept, 100f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", swept.collider.name);
        Assert.InRange(swept.distance, 9f, 9.8f);

        var around = Phys.OverlapSphere(new Vector3(0, 0, 7.5f), 3f);
        Assert.Equal(2, around.Length);
        // A radius of 1 covers z = 6.5 to 8.5, which fits between Near's end at 5.5 and Far's
        // start at 9.5.
        Assert.Empty(Phys.OverlapSphere(new Vector3(0, 0, 7.5f), 1f));
        Assert.Single(Phys.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, triggers: QueryTriggerInteraction.Ignore));
        // The size is given as half extents: 0.6 around z = 11 reaches back to 10.4 and meets the
        // sphere, which ends at 10.5. Read as a full size it would stop at 10.7 and miss.
        Assert.Equal("Far", Phys.OverlapBox(new Vector3(0, 0, 11f), new Vector3(0.2f, 0.2f, 0.6f), Quaternion.Identity).Single().name);
        Assert.Empty(Phys.OverlapBox(new Vector3(1.2f, 0, 10f), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity));
        // Turned by 45 degrees, the box reaches 0.707 from its centre instead of 0.5. Its edge
        // comes to x = 0.493, just inside the sphere's 0.5, where the unturned box stopped at 0.7.
        Assert.Single(Phys.OverlapBox(new Vector3(1.2f, 0, 10f), new Vector3(0.5f, 0.5f, 0.5f), Quat.Euler(0, 45, 0)));

        Assert.True(Phys.Linecast(new Vector3(0, 0, 8), new Vector3(0, 0, 12), out var line));
        Assert.Equal(1.5f, line.distance, 2);
        // This segment starts behind Near and ends at 9, half a metre short of Far.
        Assert.False(Phys.Linecast(new Vector3(0, 0, 6), new Vector3(0, 0, 9)));
    }

    [Fact]
    public void A_collider_turned_inside_its_body_is_met_where_it_is_drawn()
    {
        // a plank tilted by 30 degrees about z, on a child of a kinematic body
        var cart = new GameObject("Cart");
        // Kinematic, so the cart does not fall during the short run that brings the nested pose
        // into the physics world.
        cart.AddComponent<Rigidbody>().isKinematic = true;
        var plank = new GameObject("Plank");
        plank.transform.SetParent(cart.transform, false);
        plank.transform.localPosition = new Vector3(0, 1, 0);
        plank.transform.localRotation = Quat.Euler(0, 0, 30);
        plank.AddComponent<BoxCollider>().size = new Vector3(4, 0.1f, 1);
        Run(0.05f);

        // the plank's top surface over x = 1 is at 1 + tan(30)·1 + 0.05 / cos(30)
        float expected = 1f + MathF.Tan(30 * Mathf.Deg2Rad) + 0.05f / MathF.Cos(30 * Mathf.Deg2Rad);
        Assert.True(Phys.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(expected, hit.point.Y, 2);
        // A normal that ignored the tilt would give cos(30) = 0.866 here and fail.
        Assert.True(Vector3.Dot(hit.normal, Vector3.Transform(Vector3.UnitY, Quat.Euler(0, 0, 30))) > 0.999f);
        // the shape tests agree with the ray: just above the surface is free, just below is not
        Assert.Empty(Phys.OverlapSphere(new Vector3(1, expected + 0.06f, 0), 0.05f));
        // The offsets are vertical, but the clearance is measured at right angles to the plank:
        // 0.06 × cos(30) is about 0.052, just more than the 0.05 radius, so the sphere above is
        // free.
        Assert.Single(Phys.OverlapSphere(new Vector3(1, expected - 0.04f, 0), 0.05f));
    }

    /// <summary>
    /// Moves its object at a constant velocity, one fixed step at a time. The body is looked up in
    /// each step, so it does not matter whether it is added before or after this component.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>();
            var next = transform.position + velocity * Time.fixedDeltaTime;
            // With a body present the move goes through MovePosition, leaving the physics to carry
            // the body there; a direct transform write is used when there is none.
            if (rb is not null) rb.MovePosition(next);
            else transform.position = next;
        }
    }
}
