/*
 * Checks colliders that build the fixtures of their mirror image ahead of time, so that flipping
 * an object's X scale need not allocate. Animal builds the test body and Turn flips it. Two tests
 * count the bytes allocated from a flip to the second frame after it, having first flipped another
 * animal so that first-run costs stay out of the count. The third plays one scene with and without
 * prebuilding and compares the poses.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public sealed class MirrorAheadTests
{
    /// <summary>A boxy animal with its head on the right, its colliders asking for their mirror image or not.</summary>
    private static (GameObject Animal, CircleCollider2D? Head) Animal(float x, bool mirrorAhead, bool withHead = true)
    {
        var animal = new GameObject("animal");
        animal.Transform.Position = new Vector2(x, 0.2f);
        animal.AddComponent<Rigidbody2D>().FreezeRotation = true;
        var torso = animal.AddComponent<CapsuleCollider2D>();
        torso.Size = new Vector2(0.4f, 0.2f);
        torso.Direction = CapsuleDirection2D.Horizontal;
        torso.PrebuildsMirror = mirrorAhead;
        if (!withHead)
        {
            return (animal, null);
        }

        // The head has no body of its own. Its centre at (0.25, 0.1) lies outside the torso, which
        // reaches 0.2 sideways and 0.1 up, so a query there tells the head from the torso.
        var head = new GameObject("head", animal.Transform);
        head.Transform.LocalPosition = new Vector2(0.25f, 0.1f);
        var headCollider = head.AddComponent<CircleCollider2D>();
        headCollider.Radius = 0.05f;
        headCollider.PrebuildsMirror = mirrorAhead;
        return (animal, headCollider);
    }

    /// <summary>
    /// Sets Y to 1, so it suits only animals of unit Y scale: one grown to (1.5, 1.5) would come
    /// out as (-1.5, 1).
    /// </summary>
    private static void Turn(GameObject animal) =>
        animal.Transform.LocalScale = new Vector2(-animal.Transform.LocalScale.X, 1f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_turn_of_an_animal_finds_its_mirrored_fixtures_ready_only_when_they_were_made_ahead(bool mirrorAhead)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("floor", new Vector2(0f, -0.5f), new Vector2(8f, 1f));

        // One animal turned to and fro first, so the measured turn meets only code already run.
        var (warm, _) = Animal(-2f, mirrorAhead);
        scene.Frames(10);
        Turn(warm);
        scene.Frames(2);
        Turn(warm);
        scene.Frames(2);

        var (animal, head) = Animal(1f, mirrorAhead);
        // Gives the animal time to drop the 0.1 units to the floor, so that its landing stays out
        // of the count.
        scene.Frames(30);
        // The counter covers this thread only, and takes in whatever the two frames allocate as
        // well as the turn, so nothing else may be put between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Turn(animal);
        scene.Frames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (mirrorAhead)
        {
            Assert.Equal(0, allocated);
        }
        else
        {
            Assert.True(allocated > 0, "a turn with nothing made ahead builds its fixtures then");
        }

        var p = animal.Transform.Position;
        Assert.Same(head, Physics2D.OverlapPoint(p + new Vector2(-0.25f, 0.1f), ~0));
        Assert.NotSame(head, Physics2D.OverlapPoint(p + new Vector2(0.25f, 0.1f), ~0));
    }

    [Fact]
    public void A_collider_rebuilt_at_a_new_scale_has_the_mirror_of_that_scale_ready()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("floor", new Vector2(0f, -0.5f), new Vector2(8f, 1f));
        var (warm, _) = Animal(-2f, mirrorAhead: true, withHead: false);
        scene.Frames(10);
        Turn(warm);
        scene.Frames(2);

        // Grown (as a weapon taken into a larger hand), it builds afresh, and its mirror image with it. Only
        // the body's own collider: a child's place in the body's frame carries the rounding of the body's
        // position, so its turn rarely meets the exact mirror image and builds as before.
        var (animal, _) = Animal(1f, mirrorAhead: true, withHead: false);
        scene.Frames(10);
        animal.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        // The rebuild at 1.5 and its mirror image have to be done before the counting starts.
        scene.Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        animal.Transform.LocalScale = new Vector2(-1.5f, 1.5f);
        scene.Frames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var p = animal.Transform.Position;
        // The grown torso reaches 0.3 to each side (0.2 * 1.5), so a point 0.25 out is inside it
        // but would miss a torso still at its first size.
        Assert.NotNull(Physics2D.OverlapPoint(p + new Vector2(-0.25f, 0f), ~0));
    }

    [Fact]
    public void Fixtures_made_ahead_simulate_exactly_as_fixtures_built_at_the_turn()
    {
        Vector2[] Play(bool mirrorAhead)
        {
            using var scene = new PhysicsScene();
            PhysicsScene.Wall("floor", new Vector2(0f, -0.5f), new Vector2(8f, 1f));
            var (animal, _) = Animal(0f, mirrorAhead);
            var body = animal.GetComponent<Rigidbody2D>()!;
            var ball = PhysicsScene.Ball("ball", new Vector2(-0.3f, 1.2f), 0.08f);
            var poses = new List<Vector2>();
            for (var i = 0; i < 120; i++)
            {
                // Turns at frames 5, 30, 55, 80 and 105. The first leaves the X scale at -1, so
                // the animal sets off at -0.8, towards the ball falling at x = -0.3.
                if (i % 25 == 5)
                {
                    Turn(animal);
                    body.Velocity = new Vector2(animal.Transform.LocalScale.X * 0.8f, 0f);
                }

                scene.Frames(1);
                poses.Add(animal.Transform.Position);
                poses.Add(ball.Position);
            }

            return [.. poses];
        }

        // Compared element by element with no tolerance: 120 frames of two positions make 240 per
        // run, so the smallest drift fails.
        Assert.Equal(Play(false), Play(true));
    }
}
