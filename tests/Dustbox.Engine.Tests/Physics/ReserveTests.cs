using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public sealed class ReserveTests
{
    private const float Step = 1f / 90f;
    private const int Balls = 400;
    private const float Radius = 0.05f;

    [Fact]
    public void Every_buffer_of_the_pinned_aether_is_reachable()
    {
        // A newer Aether that renamed one of these would quietly go back to growing it mid-step.
        Assert.Equal(AetherBuffers.All, AetherReserve.Reachable);
    }

    [Fact]
    public void A_reserved_world_meets_a_crowd_bigger_than_any_before_without_allocating_and_moves_it_exactly_as_an_unreserved_one()
    {
        var (reservedBytes, reserved) = CrowdIntoAPile(reserve: true);
        var (plainBytes, plain) = CrowdIntoAPile(reserve: false);

        // Without the reserve the pile's first steps grow Aether's contact pool, island and solver arrays.
        Assert.True(plainBytes > 0, "the pile reaches no new high, so it tests nothing");
        Assert.Equal(0, reservedBytes);
        Assert.Equal(plain, reserved);
    }

    [Fact]
    public void A_reserve_fills_the_contact_pool_up_to_the_count_asked_and_never_shrinks()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        world.Reserve(100, 500);
        Assert.Equal(500, AetherReserve.PooledContacts(world.AetherWorld.ContactManager));
        Assert.Equal(AetherBuffers.All, AetherReserve.Reserved);

        world.Reserve(10, 50);
        Assert.Equal(500, AetherReserve.PooledContacts(world.AetherWorld.ContactManager));
        Assert.True(world.AetherWorld.Island.Bodies.Length >= 100);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Reserve(-1, 0));
    }

    /// <summary>
    /// Balls spread over a grid, then all moved at once into a pile in a box, which makes far more
    /// contacts than the world has had; returns the bytes the pile's steps allocated and where the balls end.
    /// </summary>
    private static (long Bytes, Vector2[] Ends) CrowdIntoAPile(bool reserve)
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        PhysicsScene.Wall("floor", new Vector2(0f, -0.5f), new Vector2(6f, 1f));
        PhysicsScene.Wall("left", new Vector2(-1.5f, 2f), new Vector2(1f, 6f));
        PhysicsScene.Wall("right", new Vector2(1.5f, 2f), new Vector2(1f, 6f));
        var balls = new Rigidbody2D[Balls];
        for (var i = 0; i < Balls; i++)
        {
            balls[i] = PhysicsScene.Ball("ball", Spread(i, 0f));
            balls[i].GravityScale = 0f;
        }

        if (reserve)
        {
            world.Reserve(Balls * 2, Balls * 12);
        }

        // A first move of everyone, a few of them into a touching row, runs every path the pile takes.
        scene.Frames(2);
        for (var i = 0; i < Balls; i++)
        {
            balls[i].Transform.Position = i < 8 ? new Vector2(-0.9f + (i * 0.08f), 0.05f) : Spread(i, 30f);
        }

        scene.Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Balls; i++)
        {
            // Two to a place, a little apart: each overlaps its twin and its neighbours.
            balls[i].Transform.Position = new Vector2(-0.9f + (i / 2 % 18 * 0.1f) + (i % 2 * 0.03f), 0.05f + (i / 36 * 0.09f));
            balls[i].GravityScale = 1f;
        }

        for (var i = 0; i < 60; i++)
        {
            world.Step(Step);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var ends = new Vector2[Balls];
        for (var i = 0; i < Balls; i++)
        {
            ends[i] = balls[i].Position;
        }

        return (bytes, ends);
    }

    /// <summary>A place on a grid a unit apart, shifted up by <paramref name="lift"/>, where no two balls touch.</summary>
    private static Vector2 Spread(int i, float lift) => new(-10f + (i % 20), 5f + (i / 20) + lift);
}
