/*
 * Checks that object transforms and physics bodies agree in both directions: steps move the
 * objects, and positions written by code move the bodies and colliders. A test builds a small
 * hierarchy, runs frames so that the bodies exist and move, changes a transform, and runs at least
 * one more frame before looking. Point queries then ask the physics world itself, at the new place
 * and often at the old one, because a right transform alone would not show that the collider went
 * along.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

public sealed class SyncTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_body_falls_with_gravity_times_its_scale(float scale)
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", Vector2.Zero);
        ball.GravityScale = scale;

        scene.Frames(45);

        // Semi-implicit Euler over n steps of h: g·h²·n(n+1)/2.
        const float h = 1f / 90f;
        // At scale 1 this is 9.81 / 8100 * 1035, about 1.2535 units; at scale 0 the ball must stay
        // where it is.
        var expected = 9.81f * scale * h * h * 45 * 46 / 2f;
        Assert.True(MathF.Abs(ball.Position.Y + expected) < 1e-3f, $"fell {-ball.Position.Y}, expected {expected}");
    }

    [Fact]
    public void No_step_runs_while_the_time_scale_is_zero()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", Vector2.Zero);
        scene.Frames(1);
        var steps = scene.World.StepCount;
        var y = ball.Position.Y;

        scene.Runtime.Time.TimeScale = 0f;
        scene.Frames(20);
        Assert.Equal(steps, scene.World.StepCount);
        Assert.Equal(y, ball.Position.Y);

        scene.Runtime.Time.TimeScale = 1f;
        scene.Frames(1);
        // Exactly one step: the 20 frames spent at time scale zero are not made up for afterwards.
        Assert.Equal(steps + 1, scene.World.StepCount);
        Assert.True(ball.Position.Y < y);
    }

    [Fact]
    public void Writing_a_resting_body_position_teleports_and_wakes_it()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0.05f));
        scene.Frames(120);
        Assert.True(ball.IsSleeping);

        ball.Transform.Position = new Vector2(5f, 1f);
        scene.Frames(1);

        Assert.False(ball.IsSleeping);
        Assert.Equal(5f, ball.Position.X, 3);
        // The frame after the move already includes one step of falling, about 0.0012 units, so
        // the ball is slightly below 1.
        Assert.InRange(ball.Position.Y, 0.99f, 1f);
        // The old place is just above the ground's top, so the ball's collider would be found here
        // if it had stayed behind.
        Assert.NotEqual(ball.GameObject, Physics2D.OverlapPoint(new Vector2(0f, 0.05f), PhysicsLayers.AllLayers)?.GameObject);
        Assert.Equal(ball.GameObject, Physics2D.OverlapPoint(ball.Position, PhysicsLayers.AllLayers)?.GameObject);
    }

    [Fact]
    public void Moving_a_parent_teleports_the_bodies_beneath_it()
    {
        using var scene = new PhysicsScene();
        var root = new GameObject("root");
        var ball = PhysicsScene.Ball("child", new Vector2(0f, 0f), parent: root.Transform);
        // Without gravity the ball keeps its place under the parent, so the parent's move alone
        // decides where it ends.
        ball.GravityScale = 0f;
        scene.Frames(2);

        root.Transform.Position = new Vector2(3f, 2f);
        scene.Frames(2);

        Assert.Equal(new Vector2(3f, 2f), ball.Position);
        Assert.Equal(ball.GameObject, Physics2D.OverlapPoint(new Vector2(3f, 2f), PhysicsLayers.AllLayers)?.GameObject);
    }

    /// <summary>
    /// The weapon has a body of its own but no speed; it must be carried by its parent's transform
    /// while the solver moves only the holder.
    /// </summary>
    [Fact]
    public void A_kinematic_child_follows_its_moving_dynamic_parent()
    {
        using var scene = new PhysicsScene();
        var holder = PhysicsScene.Ball("holder", Vector2.Zero);
        holder.GravityScale = 0f;
        holder.Velocity = new Vector2(2f, 0f);
        var weapon = new GameObject("weapon", holder.Transform);
        weapon.Transform.LocalPosition = new Vector2(0.5f, 0f);
        weapon.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.1f);
        weapon.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;

        scene.Frames(45);

        var expected = holder.Position + new Vector2(0.5f, 0f);
        // Two units per second for 45 frames, half a second, make 1 unit.
        Assert.Equal(1f, holder.Position.X, 2);
        Assert.Equal(expected, weapon.Transform.Position);
        Assert.Equal(weapon, Physics2D.OverlapPoint(expected, PhysicsLayers.AllLayers)?.GameObject);
        // The weapon's starting place; by now it spans 1.4 to 1.6 in X and the holder is near 1,
        // so nothing may be left here.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0f), PhysicsLayers.AllLayers));
    }

    [Fact]
    public void A_collider_on_a_child_without_a_body_joins_its_ancestor_body()
    {
        using var scene = new PhysicsScene();
        var root = PhysicsScene.Ball("root", Vector2.Zero);
        var tile = new GameObject("tile", root.Transform);
        tile.Transform.LocalPosition = new Vector2(1f, 0f);
        var box = tile.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);

        scene.Frames(30);

        Assert.Same(root, box.AttachedRigidbody);
        // The root's own circle and the tile's box.
        Assert.Equal(2, root.ColliderCount);
        // The tile hangs one unit to the side, so even a slight turn of the body would lift or
        // lower it. Gravity alone gives a free body no spin, so the heights stay equal.
        Assert.Equal(root.Position.Y, tile.Transform.Position.Y, 4);
        Assert.Equal(box, Physics2D.OverlapPoint(tile.Transform.Position, PhysicsLayers.AllLayers));
    }

    [Fact]
    public void A_fixed_collider_moved_by_code_is_found_at_its_new_place()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        scene.Frames(2);

        // The ground is 4 wide, so the old span of -2 to 2 and the new one of 8 to 12 do not
        // overlap and the two queries cannot be confused.
        ground.Transform.Position = new Vector2(10f, -0.5f);
        scene.Frames(1);

        Assert.Equal(ground, Physics2D.OverlapPoint(new Vector2(10f, -0.5f), PhysicsLayers.AllLayers)?.GameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, -0.5f), PhysicsLayers.AllLayers));
    }

    [Fact]
    public void A_collider_moved_on_its_body_is_rebuilt_where_its_object_went()
    {
        using var scene = new PhysicsScene();
        var root = PhysicsScene.Ball("root", Vector2.Zero);
        root.GravityScale = 0f;
        var tile = new GameObject("tile", root.Transform);
        tile.Transform.LocalPosition = new Vector2(1f, 0f);
        var box = tile.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        scene.Frames(2);

        // The root does not move, so only the child's local position can tell the physics side
        // that the box has to go elsewhere on the body.
        tile.Transform.LocalPosition = new Vector2(-1f, 0f);
        scene.Frames(2);

        Assert.Equal(box, Physics2D.OverlapPoint(new Vector2(-1f, 0f), PhysicsLayers.AllLayers));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1f, 0f), PhysicsLayers.AllLayers));
    }

    /// <summary>
    /// A static body is not moved by the solver, so the plate can follow only through its parent's
    /// transform.
    /// </summary>
    [Fact]
    public void A_static_body_beneath_a_falling_body_is_carried_along()
    {
        using var scene = new PhysicsScene();
        var holder = PhysicsScene.Ball("holder", Vector2.Zero);
        var plate = new GameObject("plate", holder.Transform);
        plate.Transform.LocalPosition = new Vector2(0.5f, 0f);
        plate.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        plate.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;

        scene.Frames(60);

        // It is read at the step after its parent's pose was written, so it trails by one step's fall.
        Assert.True(holder.Position.Y < -1f, $"the holder only fell to {holder.Position.Y}");
        // After 60 steps the holder falls about 0.073 units per step, less than the plate's half
        // height of 0.1, so a query at the plate's own position still hits its trailing collider.
        Assert.Equal(plate, Physics2D.OverlapPoint(plate.Transform.Position, PhysicsLayers.AllLayers)?.GameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0f), PhysicsLayers.AllLayers));
    }
}
