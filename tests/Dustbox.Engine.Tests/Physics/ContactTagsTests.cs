/*
 * Checks how ContactTags filter contact reports without changing how solid bodies push. Each test
 * builds balls and walls in a PhysicsScene, sets tags before the frames that should use them, and
 * reads ContactCounter totals, positions or the physics world's own contact count. The last test
 * also measures the memory allocated by bare world steps.
 */
using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>Contacts that neither side's declared tags hear are not reported, and unheard trigger pairs are not tracked.</summary>
[Collection(AllocationCollection.Name)]
public sealed class ContactTagsTests
{
    /// <summary>Which tags the resting ball hears, the falling ball's tag, and whether both hear the landing.</summary>
    public static TheoryData<string[]?, string, bool> Cases => new()
    {
        { null, "water", true },
        { ["fire"], "water", false },
        { ["fire"], "fire", true },
        { [], "fire", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_landing_is_reported_to_both_sides_only_when_one_side_hears_the_other(string[]? hears, string fallingTag, bool reported)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f)).Tag = "stone";
        // The ground's top is at y = 0, so a ball of radius 0.05 starts at its resting height.
        var below = PhysicsScene.Ball("below", new Vector2(0f, 0.05f));
        below.GameObject.Tag = "water";
        below.GetComponent<CircleCollider2D>()!.ContactTags = hears;
        var belowCount = below.GameObject.AddComponent<ContactCounter>();
        var above = PhysicsScene.Ball("above", new Vector2(0f, 0.4f));
        above.GameObject.Tag = fallingTag;
        // The falling ball hears only stone and the lower ball is tagged water, so the lower
        // ball's tags alone decide whether their landing is heard.
        above.GetComponent<CircleCollider2D>()!.ContactTags = ["stone"];
        var aboveCount = above.GameObject.AddComponent<ContactCounter>();

        scene.Frames(60);

        // The lower ball lands on the ground first: the ground hears everything, so that is reported.
        Assert.Equal(reported ? 2 : 1, belowCount.Enters);
        Assert.Equal(reported ? 1 : 0, aboveCount.Enters);
        // Stacked, the upper centre rests near 0.15; had it passed through the lower ball, it
        // would settle near 0.05.
        Assert.True(above.Position.Y > 0.1f, "an unheard contact must still push");
    }

    [Fact]
    public void A_trigger_pair_neither_side_hears_is_never_tracked_and_a_heard_one_is()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        var spark = PhysicsScene.Ball("spark", Vector2.Zero);
        spark.GravityScale = 0f;
        var sparkCollider = spark.GetComponent<CircleCollider2D>()!;
        sparkCollider.IsTrigger = true;
        sparkCollider.ContactTags = ["boundary"];
        var sparkCount = spark.GameObject.AddComponent<ContactCounter>();
        // The centres are 0.02 apart with radii of 0.05, so the balls overlap from the start, yet
        // neither one's tag is in the other's list.
        var drop = PhysicsScene.Ball("drop", new Vector2(0.02f, 0f));
        drop.GravityScale = 0f;
        drop.GameObject.Tag = "water";
        drop.GetComponent<CircleCollider2D>()!.ContactTags = ["fire"];

        scene.Frames(3);
        Assert.Equal(0, world.AetherWorld.ContactCount);
        Assert.Equal(0, sparkCount.TriggerEnters);

        // The wall spans y from 0.02 to 0.04, inside the spark's radius, and its tag is the one
        // the spark hears.
        var edge = PhysicsScene.Wall("edge", new Vector2(0f, 0.03f), new Vector2(1f, 0.02f));
        edge.Tag = "boundary";
        scene.Frames(3);
        Assert.Equal(1, sparkCount.TriggerEnters);
    }

    [Fact]
    public void Triggers_overlapping_each_other_and_solid_bodies_allocate_nothing_per_step_and_push_nothing()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var sparks = new List<Rigidbody2D>();
        for (var i = 0; i < 10; i++)
        {
            // Half of them overlap the ball resting on the ground; all fall on through the ground.
            var spark = PhysicsScene.Ball($"spark{i}", new Vector2(i * 0.03f, i % 2 == 0 ? 0.05f : 0f));
            spark.GetComponent<CircleCollider2D>()!.IsTrigger = true;
            sparks.Add(spark);
        }

        var ball = PhysicsScene.Ball("ball", new Vector2(0.1f, 0.05f));
        // Gravity goes off before the first frame, so the sparks keep their overlaps throughout
        // the measurement.
        foreach (var spark in sparks)
        {
            spark.GravityScale = 0f;
        }

        // These frames let the contacts form first, so that setup cost stays out of the measured
        // steps.
        scene.Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Stepping the world directly keeps the rest of the frame's work out of the allocation
            // count.
            world.Step(1f / 90f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(world.AetherWorld.ContactCount > 10, "the triggers should overlap each other, the ball and the ground");
        Assert.InRange(ball.Position.Y, 0.03f, 0.07f);

        // With gravity back, a spark that met any solid response would stay near the ground's top
        // instead of dropping below -0.1.
        foreach (var spark in sparks)
        {
            spark.GravityScale = 1f;
        }

        scene.Frames(60);
        Assert.All(sparks, s => Assert.True(s.Position.Y < -0.1f, $"{s.GameObject.Name} was held up at {s.Position.Y}"));
    }
}
