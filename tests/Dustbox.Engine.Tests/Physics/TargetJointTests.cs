/*
 * Checks a joint that pulls a held point of a body towards a target with limited force, by running
 * a small physics scene for a set number of frames and then reading positions. Each test owns its
 * scene and runs one frame between creating the ball and adding the joint. After that the joint is
 * steered through Target, and the tests cover arrival, sleep and waking, refused values, and the
 * joint's end when its body leaves play.
 */
using System.Numerics;

namespace Dustbox.Engine.Tests.Physics;

public sealed class TargetJointTests
{
    /// <summary>
    /// The last number picks the check as well as its limit: below 1 it is the largest distance
    /// allowed at the end, otherwise the smallest.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f, 0.05f)]
    [InlineData(10f, 2000f, 0.05f)]
    [InlineData(10f, 5f, 1.5f)]
    public void A_held_point_comes_to_its_target_unless_the_force_cannot_carry_the_body(float mass, float maxForce, float atLeast)
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0f), 0.2f);
        ball.Mass = mass;
        scene.Frames(1);
        var joint = scene.World.AddTargetJoint(ball, new Vector2(0.1f, 0f), maxForce);
        // The target is now 2 across and 1 up from the held point, about 2.24 away, so the 0.05
        // rows pass only if the joint really moves the ball.
        joint.Target = new Vector2(2.1f, 1f);
        scene.Frames(180);

        var off = Vector2.Distance(joint.Anchor, joint.Target);
        if (atLeast < 1f)
        {
            Assert.True(off < atLeast, $"held point {off} from its target");
        }
        else
        {
            // 5 N cannot hold up 10 kg: the ball hangs far below.
            Assert.True(off > atLeast, $"held point only {off} from its target");
        }
    }

    [Fact]
    public void A_body_held_still_may_rest_and_wakes_when_the_target_moves()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 1f), 0.2f);
        // Two radii of 0.2 make 0.4, so at 0.39 apart the balls touch and share an island. Without
        // gravity the neighbour does not drop out of that contact.
        var neighbour = PhysicsScene.Ball("neighbour", new Vector2(0.39f, 1f), 0.2f);
        neighbour.GravityScale = 0f;
        scene.Frames(1);
        var joint = scene.World.AddTargetJoint(ball, ball.Position, 500f);

        // Long enough for the island of the two (one on a fixed-point joint) to be judged for sleep.
        scene.Frames(600);
        Assert.True(joint.IsActive);
        Assert.True(ball.IsSleeping);
        // Setting the target has to wake the ball; left asleep it would stay near y = 1, a whole
        // unit short.
        joint.Target = new Vector2(0f, 2f);
        scene.Frames(40);
        Assert.True(Vector2.Distance(ball.Position, new Vector2(0f, 2f)) < 0.05f, $"ball at {ball.Position}");
    }

    [Fact]
    public void The_joint_ends_with_its_body_and_says_so_and_bad_values_are_refused()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", Vector2.Zero, 0.2f);
        scene.Frames(1);
        var joint = scene.World.AddTargetJoint(ball, Vector2.Zero, 100f);
        Assert.Throws<ArgumentException>(() => joint.Target = new Vector2(float.NaN, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.MaxForce = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.AddTargetJoint(ball, Vector2.Zero, float.PositiveInfinity));

        ball.GameObject.SetActive(false);
        Assert.False(joint.IsActive);
        // On an ended joint, setting a target and destroying it must both pass without an
        // exception.
        joint.Target = new Vector2(1f, 1f);
        joint.Destroy();
        scene.Frames(5);
        Assert.Throws<InvalidOperationException>(() => scene.World.AddTargetJoint(ball, Vector2.Zero, 100f));

        // Back in play, it falls freely: nothing holds it any more.
        ball.GameObject.SetActive(true);
        scene.Frames(30);
        Assert.True(ball.Position.Y < -0.3f, $"ball at {ball.Position}");
    }
}
