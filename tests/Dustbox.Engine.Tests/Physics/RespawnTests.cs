/*
 * Checks what becomes of a physics body when its object is switched off, moved and switched on
 * again, or mirrored by a negative scale. Each test builds its own PhysicsScene, runs frames or
 * world steps until the bodies settle, changes an object, and reads back positions, contact
 * counts, collider queries or Aether's body list. Two tests also compare allocated bytes before
 * and after a loop, and these need their warm-up rounds to run before the first reading.
 */
using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public sealed class RespawnTests
{
    /// <summary>One fixed step, seconds.</summary>
    private const float Step = 1f / 90f;

    /// <summary>
    /// The ground's top is at y = 0 and a ball rests with its centre near y = 0.05, which leaves
    /// 0.15 units to fall.
    /// </summary>
    private static readonly Vector2 SpawnPoint = new(0f, 0.2f);

    /// <summary>
    /// Runs the same despawn and respawn 30 times, the last 20 between two readings of the thread's
    /// allocation counter, then checks the contact counts to prove that every one of those respawns
    /// really landed.
    /// </summary>
    [Fact]
    public void Respawning_a_pooled_body_allocates_nothing_once_warmed_and_it_lands_every_time()
    {
        using var scene = new PhysicsScene();
        var groundCount = PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f)).AddComponent<ContactCounter>();
        var ball = PhysicsScene.Ball("spark", SpawnPoint);
        var ballCount = ball.GameObject.AddComponent<ContactCounter>();
        var go = ball.GameObject;
        var world = scene.World;

        // Despawn, then respawn at the spawn point and let it land (a fall of 0.15 units takes about 16
        // steps). Steps are run directly so only the physics side of a respawn is measured.
        void Cycle()
        {
            go.SetActive(false);
            // This step runs while the ball is off. Without it the object would go off and on
            // again between two steps, and the world would never step without the ball.
            world.Step(Step);
            go.Transform.Position = SpawnPoint;
            go.SetActive(true);
            for (var i = 0; i < 30; i++)
            {
                world.Step(Step);
            }
        }

        // The first landing happens here and counts as one enter on both counters.
        scene.Frames(30);
        // Warm-up: whatever the first respawns allocate must be behind us before the reading
        // below.
        for (var i = 0; i < 10; i++)
        {
            Cycle();
        }

        // The counter covers the current thread only, so the steps have to run on the thread of
        // the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Cycle();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One first landing, 10 warm-up cycles and 20 measured cycles make 31 enters. Only the
        // cycles despawn, which makes 30 exits on the ground.
        Assert.Equal(31, ballCount.Enters);
        Assert.Equal(31, groundCount.Enters);

        // The ground hears every despawn as an exit; the despawned ball hears nothing.
        Assert.Equal(30, groundCount.Exits);
        Assert.Equal(0, ballCount.Exits);
        Assert.InRange(ball.Position.Y, 0.03f, 0.07f);
    }

    /// <summary>
    /// Follows one Aether body through three stages: switched off for a moment, switched off past
    /// the idle limit, and destroyed. The same Body instance must serve the first two, so the
    /// reference and list index taken at the start are compared all the way.
    /// </summary>
    [Fact]
    public void A_despawned_body_waits_in_the_aether_world_for_a_while_then_outside_it_comes_back_as_itself_and_is_gone_when_destroyed()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var ball = PhysicsScene.Ball("ball", SpawnPoint);
        scene.Frames(2);
        var bodies = world.AetherWorld.BodyList.Count;
        var body = ball.Body!;
        var place = world.AetherWorld.BodyList.IndexOf(body);

        // Respawned at once, the body is used again where it stood in Aether's list.
        ball.GameObject.SetActive(false);
        // Checked before any frame runs: switching the object off disables the body at once, not
        // at the next step.
        Assert.False(body.Enabled);
        Assert.False(ball.IsSimulated);
        scene.Frames(2);
        Assert.Equal(place, world.AetherWorld.BodyList.IndexOf(body));
        ball.GameObject.SetActive(true);
        Assert.Same(body, ball.Body);
        Assert.True(body.Enabled);
        Assert.Equal(place, world.AetherWorld.BodyList.IndexOf(body));
        scene.Frames(30);
        Assert.True(ball.Transform.Position.Y < SpawnPoint.Y, "the body used again falls");

        // Left idle, it leaves Aether's list (which Aether walks every step) and comes back when used.
        ball.Transform.Position = SpawnPoint;
        ball.GameObject.SetActive(false);
        var parked = world.StepCount;
        // Counts world steps, since the limit is given in steps. With a limit of N the loop ends
        // at step parked + N + 1, the first one past it.
        while (world.StepCount <= parked + PhysicsWorld2D.IdleStepsBeforeRetiring)
        {
            scene.Frames(1);
        }

        // Only the ball has left the list; the count taken at the start included it.
        Assert.Equal(bodies - 1, world.AetherWorld.BodyList.Count);
        Assert.DoesNotContain(body, world.AetherWorld.BodyList);
        ball.GameObject.SetActive(true);
        Assert.Same(body, ball.Body);
        Assert.Contains(body, world.AetherWorld.BodyList);
        scene.Frames(30);
        Assert.True(ball.Transform.Position.Y < SpawnPoint.Y, "the body back in the world falls again");

        ball.GameObject.SetActive(false);
        Dustbox.Engine.Scenes.GameObject.Destroy(ball.GameObject);
        scene.Frames(1);
        // The object was destroyed while switched off, so no later respawn can bring the body
        // back. It must be out of the list and hold no link to a world.
        Assert.Equal(bodies - 1, world.AetherWorld.BodyList.Count);
        Assert.Null(body.World);
    }

    /// <summary>
    /// Flips the sign of the parent's X scale again and again and finds the head by point queries.
    /// Frozen rotation keeps the animal upright, so the head's local offset can be added to the
    /// world position unturned.
    /// </summary>
    [Fact]
    public void Turning_a_mirrored_body_to_and_fro_reuses_its_fixtures_and_keeps_them_on_the_right_side()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("floor", new Vector2(0f, -0.5f), new Vector2(8f, 1f));
        var animal = new Dustbox.Engine.Scenes.GameObject("animal");
        animal.Transform.Position = new Vector2(0f, 0.2f);
        animal.AddComponent<Rigidbody2D>().FreezeRotation = true;
        var torso = animal.AddComponent<BoxCollider2D>();
        torso.Size = new Vector2(0.4f, 0.2f);
        var head = new Dustbox.Engine.Scenes.GameObject("head", animal.Transform);
        // The torso reaches only 0.2 to each side, so a point 0.25 out lies beyond it and can hit
        // nothing but the head.
        head.Transform.LocalPosition = new Vector2(0.25f, 0.1f);
        var headCollider = head.AddComponent<CircleCollider2D>();
        headCollider.Radius = 0.05f;
        scene.Frames(30);

        void Turn()
        {
            animal.Transform.LocalScale = new Vector2(-animal.Transform.LocalScale.X, 1f);
            scene.Frames(2);
        }

        // One turn to each side as warm-up, so both the mirrored and the unmirrored pose have been
        // met before measuring.
        Turn();
        Turn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 21; i++)
        {
            Turn();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // An odd number of turns: the head is now on the left of the body.
        Assert.Equal(0, allocated);
        // Two warm-up turns and 21 measured ones make 23 flips, which leaves the X scale negative.
        // One more turn below brings the head back to the right.
        var p = animal.Transform.Position;
        Assert.Same(headCollider, Physics2D.OverlapPoint(p + new Vector2(-0.25f, 0.1f), ~0));
        Assert.NotSame(headCollider, Physics2D.OverlapPoint(p + new Vector2(0.25f, 0.1f), ~0));
        Turn();
        p = animal.Transform.Position;
        Assert.Same(headCollider, Physics2D.OverlapPoint(p + new Vector2(0.25f, 0.1f), ~0));
    }

    /// <summary>
    /// The body is given speed and spin before the despawn and no gravity, so any motion seen after
    /// the respawn could only be left over from its earlier life.
    /// </summary>
    [Fact]
    public void A_respawned_body_starts_at_rest_where_its_object_now_is()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("spark", SpawnPoint);
        ball.GravityScale = 0f;
        ball.Velocity = new Vector2(3f, 0f);
        ball.AngularVelocity = 90f;
        scene.Frames(30);
        // At 3 units per second, 30 frames of 1/90 s carry the ball about 1 unit, so it was truly
        // moving.
        Assert.True(ball.Position.X > 0.5f);

        ball.GameObject.SetActive(false);
        ball.GameObject.Transform.Position = new Vector2(-1f, 1f);
        ball.GameObject.Transform.Rotation = 30f;
        ball.GameObject.SetActive(true);
        scene.Frames(30);

        Assert.True(ball.IsSimulated);
        Assert.Equal(Vector2.Zero, ball.Velocity);
        Assert.Equal(0f, ball.AngularVelocity);
        Assert.Equal(-1f, ball.Position.X, 4);
        Assert.Equal(1f, ball.Position.Y, 4);
        Assert.Equal(30f, ball.Rotation, 3);
    }

    /// <summary>
    /// Changes radius, offset and trigger flag in turn, each while the object is off, and tells
    /// from the height at which the body rests whether the new shape was used. The changes add up:
    /// the last round still has the larger radius and the offset.
    /// </summary>
    [Fact]
    public void A_shape_changed_while_despawned_is_rebuilt_on_respawn()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var ball = PhysicsScene.Ball("drop", SpawnPoint);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        var count = ball.GameObject.AddComponent<ContactCounter>();
        scene.Frames(60);
        Assert.InRange(ball.Position.Y, 0.03f, 0.07f);

        // A larger radius rests higher.
        ball.GameObject.SetActive(false);
        collider.Radius = 0.2f;
        ball.GameObject.Transform.Position = new Vector2(0f, 0.5f);
        ball.GameObject.SetActive(true);
        scene.Frames(60);
        // The centre of a circle of radius 0.2 rests 0.2 above the ground's top at y = 0.
        Assert.InRange(ball.Position.Y, 0.18f, 0.22f);

        // An offset moves the shape in the body: the body rests lower by the offset.
        ball.GameObject.SetActive(false);
        collider.Offset = new Vector2(0f, 0.1f);
        ball.GameObject.Transform.Position = new Vector2(0f, 0.5f);
        ball.GameObject.SetActive(true);
        scene.Frames(60);
        // The circle's centre still rests at 0.2 and sits 0.1 above the body, so the body rests at
        // 0.1.
        Assert.InRange(ball.Position.Y, 0.08f, 0.12f);

        // A trigger passes through the ground and reports it as a trigger.
        ball.GameObject.SetActive(false);
        collider.IsTrigger = true;
        ball.GameObject.Transform.Position = new Vector2(0f, 0.5f);
        ball.GameObject.SetActive(true);
        scene.Frames(60);
        // In 60 steps a free fall covers about 2.2 units, from 0.5 to about -1.7, well below the
        // ground's lower face at -1.
        Assert.True(ball.Position.Y < -1f);
        Assert.Equal(1, count.TriggerEnters);
        // The three solid landings, one per shape before the trigger; passing through as a trigger
        // adds none.
        Assert.Equal(3, count.Enters);
    }

    /// <summary>
    /// The ground goes off, on and off again before the first ball appears, so a collider left
    /// behind by any of these switches would catch that ball.
    /// </summary>
    [Fact]
    public void A_fixed_collider_switched_off_and_on_lets_one_ball_through_and_stops_the_next()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        ground.SetActive(false);
        scene.Frames(1);
        ground.SetActive(true);
        scene.Frames(1);
        ground.SetActive(false);
        var first = PhysicsScene.Ball("first", new Vector2(-1f, 0.2f));
        scene.Frames(45);
        // A free fall of 45 steps covers about 1.25 units, which takes the ball from 0.2 to about
        // -1.05.
        Assert.True(first.Position.Y < -0.6f);

        ground.SetActive(true);
        var second = PhysicsScene.Ball("second", new Vector2(1f, 0.2f));
        scene.Frames(60);
        Assert.InRange(second.Position.Y, 0.03f, 0.07f);
    }
}
