using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

public sealed class HingeTests
{
    /// <summary>A fixed shoulder and an arm hanging on it at the arm's left end, under one root; the arm is turned by a torque.</summary>
    private static (GameObject Root, Rigidbody2D Arm, HingeJoint2D Hinge, ConstantForce2D Push) Build()
    {
        var root = new GameObject("human");
        var shoulder = new GameObject("shoulder", root.Transform);
        shoulder.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var shoulderBody = shoulder.AddComponent<Rigidbody2D>();
        shoulderBody.BodyType = RigidbodyType2D.Kinematic;
        var arm = new GameObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector2(0.6f, 0f);
        arm.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.1f);
        var armBody = arm.AddComponent<Rigidbody2D>();
        armBody.GravityScale = 0f;
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = shoulderBody;
        hinge.Anchor = new Vector2(-0.5f, 0f);
        hinge.Limits = new JointAngleLimits2D(-10f, 30f);
        hinge.UseLimits = true;
        var push = arm.AddComponent<ConstantForce2D>();
        push.Torque = 2f;
        return (root, armBody, hinge, push);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 90f)]
    public void Limits_hold_the_angle_and_can_be_switched_off(bool useLimits, float atLeast)
    {
        using var scene = new PhysicsScene();
        var (_, arm, hinge, _) = Build();
        hinge.UseLimits = useLimits;

        scene.Frames(90);

        Assert.Equal(new JointAngleLimits2D(-10f, 30f), hinge.Limits);
        if (useLimits)
        {
            Assert.InRange(hinge.JointAngle, atLeast - 1.5f, atLeast + 1.5f);
            Assert.InRange(arm.Rotation, atLeast - 1.5f, atLeast + 1.5f);
        }
        else
        {
            Assert.True(hinge.JointAngle > atLeast, $"angle {hinge.JointAngle}");
        }
    }

    [Fact]
    public void Flipping_the_root_mirrors_anchors_and_rest_angle_and_mirrored_limits_hold()
    {
        using var scene = new PhysicsScene();
        var (root, arm, hinge, push) = Build();
        scene.Frames(90);
        var pivotBefore = arm.Transform.TransformPoint(hinge.Anchor);

        // What a ragdoll does on turning: mirror the root, restore the limb pose, mirror the limits.
        root.Transform.LocalScale = new Vector2(-1f, 1f);
        arm.Transform.LocalPosition = new Vector2(0.6f, 0f);
        arm.Transform.LocalRotation = 0f;
        hinge.Limits = new JointAngleLimits2D(-30f, 10f);
        push.Torque = -2f;
        scene.Frames(90);

        Assert.InRange(hinge.JointAngle, -31.5f, -28.5f);
        Assert.InRange(arm.Rotation, -31.5f, -28.5f);
        var pivotAfter = arm.Transform.TransformPoint(hinge.Anchor);
        Assert.Equal(-pivotBefore.X, pivotAfter.X, 2);
        Assert.Equal(pivotBefore.Y, pivotAfter.Y, 2);

        // The arm lies to the left of the shoulder now, hanging at its mirrored pivot.
        Assert.True(arm.Position.X < -0.3f, $"arm at {arm.Position}");
    }

    [Fact]
    public void A_swinging_chain_with_a_heavy_end_keeps_its_links_together_at_the_default_iterations()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;

        // Twelve light 0.2-unit links pinned at the first one's left end, with a twentyfold weight on
        // the last, released level so the chain swings down hard.
        var links = new List<Rigidbody2D>();
        Rigidbody2D? previous = null;
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject($"link{i}");
            go.Transform.Position = new Vector2(0.1f + (i * 0.2f), 3f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.04f);
            var body = go.AddComponent<Rigidbody2D>();
            body.Mass = i == 11 ? 2f : 0.1f;
            var hinge = go.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(-0.1f, 0f);
            hinge.ConnectedBody = previous;
            links.Add(body);
            previous = body;
        }

        var worst = 0f;
        for (var step = 0; step < 600; step++)
        {
            world.Step(1f / 90f);
            for (var i = 1; i < links.Count; i++)
            {
                worst = MathF.Max(worst, MathF.Abs(Vector2.Distance(links[i].Position, links[i - 1].Position) - 0.2f));
            }
        }

        // 0.05 units at 4/2 iterations, 0.02 at 8/3; at 3/1 the chain flies apart.
        Assert.InRange(worst, 0f, 0.1f);
    }
}
