/*
 * Covers the limits on when and how often the physics world may step: pausing, the cap per frame,
 * invalid step lengths and stepping from inside a callback. The tests drive time through scene
 * frames, Runtime.Tick or World.Step, and mostly judge the result by StepCount.
 */
using System.Numerics;

namespace Dustbox.Engine.Tests.Physics;

public sealed class TickGuardTests
{
    [Fact]
    public void A_paused_world_runs_no_steps_and_owes_none_when_time_runs_again()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 1f));
        scene.Frames(3);
        var steps = scene.World.StepCount;
        var y = ball.Position.Y;

        scene.Runtime.Time.TimeScale = 0f;
        // Thirty frames at normal speed would be 30 steps, so any time saved up here would show as
        // extra steps after the pause.
        scene.Frames(30);
        Assert.Equal(steps, scene.World.StepCount);
        Assert.Equal(y, ball.Position.Y);

        scene.Runtime.Time.TimeScale = 1f;
        scene.Frames(1);
        Assert.Equal(steps + 1, scene.World.StepCount);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_cap_of_steps()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ball("ball", new Vector2(0f, 1f));
        scene.Frames(1);
        var steps = scene.World.StepCount;

        // Half a second owes 45 steps of 1/90 s, far more than the cap allows.
        scene.Runtime.Tick(0.5f);
        Assert.Equal(steps + scene.World.MaxStepsPerFrame, scene.World.StepCount);
        scene.World.MaxStepsPerFrame = 2;
        scene.Runtime.Tick(0.5f);
        // The second tick adds 2, so the first must have added 4. This also fixes the default cap
        // at 4.
        Assert.Equal(steps + 6, scene.World.StepCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.MaxStepsPerFrame = 0);
    }

    [Fact]
    public void A_fixed_step_that_is_not_positive_is_refused_before_it_reaches_the_tick()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 1f));
        scene.Frames(1);
        var step = scene.Runtime.Time.FixedDeltaTime;

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => scene.Runtime.Time.FixedDeltaTime = 0f);
        Assert.Equal("FixedDeltaTime", e.ParamName);

        // The old step stands, so the ball goes on falling.
        Assert.Equal(step, scene.Runtime.Time.FixedDeltaTime);
        // Taken after the refused write, so the fall that follows runs on the step that was kept.
        var y = ball.Transform.Position.Y;
        scene.Frames(2);
        Assert.True(ball.Transform.Position.Y < y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void A_manual_step_must_last_a_positive_time(float seconds)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ball("ball", new Vector2(0f, 1f));
        // NaN needs its own check in Step, as it is neither above nor below zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.Step(seconds));
    }

    [Fact]
    public void Stepping_from_inside_a_contact_hook_is_refused()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("floor", new Vector2(0f, 0f), new Vector2(4f, 0.2f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0.2f));
        Exception? refused = null;
        // The exception is caught inside the hook, so it does not pass up through the step that is
        // running. If the hook never ran, refused would stay null and the check below would fail.
        ball.GameObject.AddComponent<ContactRecorder>().OnEnter = _ => refused = Record.Exception(() => scene.World.Step(0.01f));
        // The ball starts 0.05 above the floor's surface and lands after about 9 frames.
        scene.Frames(30);

        Assert.IsType<InvalidOperationException>(refused);
    }
}
