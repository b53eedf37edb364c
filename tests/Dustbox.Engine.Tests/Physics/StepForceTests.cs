/*
 * Registers a counting force with the world, runs frames, and compares its calls with the world's
 * step count or watches what the force does to a ball. The force acts through AddRestingForce, so
 * the tests cover both the world's calling of step forces and the body's answer to them.
 */
using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>
/// Step forces run once before every physics step and never while time stands still; a resting force
/// pushes an awake body without restarting its rest, and leaves a sleeping one asleep where it lies.
/// </summary>
public sealed class StepForceTests
{
    /// <summary>
    /// Applies the same force at every call, whether the body is awake or asleep; leaving a
    /// sleeping body alone is up to AddRestingForce.
    /// </summary>
    private sealed class Push(Rigidbody2D body, Vector2 force) : IStepForce
    {
        public int Calls;

        public void ApplyStepForce(float deltaSeconds)
        {
            Calls++;
            body.AddRestingForce(force);
        }
    }

    [Fact]
    public void A_step_force_runs_once_per_step_and_not_while_time_stands_still()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 1f));
        var push = new Push(ball, Vector2.Zero);
        scene.World.AddStepForce(push);
        // Added twice on purpose: the count below must still equal the steps, so a duplicate is
        // not called twice, and the single removal later has to end the calls.
        scene.World.AddStepForce(push);
        var steps = scene.World.StepCount;
        scene.Frames(30);
        Assert.Equal(scene.World.StepCount - steps, push.Calls);

        scene.Runtime.Time.TimeScale = 0f;
        var calls = push.Calls;
        scene.Frames(30);
        Assert.Equal(calls, push.Calls);

        scene.Runtime.Time.TimeScale = 1f;
        scene.World.RemoveStepForce(push);
        scene.Frames(5);
        Assert.Equal(calls, push.Calls);
    }

    [Fact]
    public void A_resting_force_a_body_cannot_yield_to_lets_it_sleep_and_never_wakes_it()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        PhysicsScene.Wall("wall", new Vector2(0.3f, 0.5f), new Vector2(0.2f, 1f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0.1f, 0.1f), radius: 0.1f);
        // The wall's face at x = 0.2 touches the ball's right side, so this push to the right is
        // held.
        var push = new Push(ball, new Vector2(0.5f, 0f));
        scene.World.AddStepForce(push);
        scene.Frames(360);
        Assert.True(ball.IsSleeping, $"the ball pressed against the wall at {ball.Position} stays awake");
        var rest = ball.Position;
        scene.Frames(90);
        Assert.True(ball.IsSleeping);
        Assert.Equal(rest, ball.Position);
    }

    [Fact]
    public void A_resting_force_moves_an_awake_body()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(8f, 1f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0.05f));
        // Without friction the floor neither slows the ball nor turns the push into rolling.
        ball.GameObject.GetComponent<CircleCollider2D>()!.Friction = 0f;
        scene.World.AddStepForce(new Push(ball, new Vector2(2f, 0f)));
        scene.Frames(30);
        Assert.True(ball.Position.X > 0.05f, $"the pushed ball stands at {ball.Position}");
    }
}
