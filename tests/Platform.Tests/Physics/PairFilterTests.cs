using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Platform.Tests.Physics;

/// <summary>
/// Pairs that could never push each other are dropped before their shapes are tested: two bodies
/// that are kinematic or static on both sides, triggers and layers that do not collide. What still
/// touches must still be told.
/// </summary>
public sealed class PairFilterTests : PhysicsTestBase
{
    public enum Kind { Static, Kinematic, Dynamic }

    private static GameObject Block(string name, Vector3 at, Kind kind)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = Vector3.One;
        if (kind != Kind.Static)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = kind == Kind.Kinematic;
            rb.useGravity = false;
        }
        return go;
    }

    /// <summary>A block sunk half into another for a second: told of the touch only when one side can be pushed.</summary>
    [Theory]
    [InlineData(Kind.Kinematic, Kind.Static, false)]
    [InlineData(Kind.Kinematic, Kind.Kinematic, false)]
    [InlineData(Kind.Dynamic, Kind.Static, true)]
    [InlineData(Kind.Dynamic, Kind.Kinematic, true)]
    [InlineData(Kind.Kinematic, Kind.Dynamic, true)]
    public void Two_overlapping_bodies_are_told_of_the_contact_only_when_one_of_them_can_be_pushed(Kind first, Kind second, bool told)
    {
        var a = Block("A", new Vector3(0, 0.5f, 0), first);
        Block("B", Vector3.Zero, second);
        var rec = a.AddComponent<ContactRecorder>();
        Run(1f);
        Assert.Equal(told, rec.Count("collision enter B") == 1);
        if (first == Kind.Dynamic) Assert.True(a.transform.position.Y > 0.9f, "the dynamic block is pushed out");
    }

    [Fact]
    public void A_kinematic_body_in_a_trigger_and_layers_that_do_not_collide()
    {
        var mover = Block("Mover", Vector3.Zero, Kind.Kinematic);
        var rec = mover.AddComponent<ContactRecorder>();
        var volume = new GameObject("Volume");
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(3, 3, 3);
        box.isTrigger = true;

        var ghost = Block("Ghost", new Vector3(0, 0.6f, 0), Kind.Dynamic);
        ghost.layer = 5;
        mover.layer = 6;
        PhysicsWorld.Current.IgnoreLayerCollision(5, 6);
        Run(0.5f);

        Assert.Equal(1, rec.Count("trigger enter Volume"));
        Assert.Equal(0, rec.Count("collision"));
        Assert.Equal(0.6f, ghost.transform.position.Y, 3);
    }

    /// <summary>
    /// A ragdoll part rides kinematic over the road, then is let go: its pairs with the road were
    /// never listed while it could not be pushed, and must be found the moment it can.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_made_dynamic_lands_on_what_it_was_already_touching(bool moved)
    {
        Ground();
        var part = Block("Part", new Vector3(0, 0.5f, 0), Kind.Kinematic);
        part.GetComponent<Rigidbody>()!.useGravity = true;
        Run(0.5f);
        if (moved) { part.transform.position = new Vector3(3, 0.5f, 0); Run(0.2f); }
        part.GetComponent<Rigidbody>()!.isKinematic = false;
        Run(1.5f);
        Assert.InRange(part.transform.position.Y, 0.4f, 0.6f);
    }
}
