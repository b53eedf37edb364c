using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>A small fast ball thrown at a wall stops at the wall's side when it keeps out of walls, and sinks in otherwise; floors still hold it as before.</summary>
public sealed class KeepOutOfWallsTests
{
    private const float Radius = 0.1f;

    public static TheoryData<bool, float> Throws => new()
    {
        { true, 3f },
        { true, 8f },
        { false, 8f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_ball_thrown_at_a_wall_lies_no_deeper_in_it_than_allowed(bool kept, float speed)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("floor", new Vector2(0f, -0.25f), new Vector2(6f, 0.5f));
        PhysicsScene.Wall("wall", new Vector2(-1.25f, 1f), new Vector2(0.5f, 2f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 1.5f), Radius);
        if (kept)
        {
            ball.GameObject.AddComponent<KeepOutOfWalls>();
        }

        scene.Frames(1);
        ball.Velocity = new Vector2(-speed, 0f);
        var deepest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            scene.Frames(1);
            deepest = MathF.Max(deepest, Radius - (ball.Position.X + 1f));
        }

        // Aether's polygons carry a skin of a little over a thousandth of a unit, which is allowed besides.
        if (kept)
        {
            Assert.True(deepest <= KeepOutOfWalls.MaxDepth, $"the ball lay {deepest:F4} inside the wall");
        }
        else
        {
            Assert.True(deepest > 2f * KeepOutOfWalls.MaxDepth, $"without keeping out it lay only {deepest:F4} inside: the test shows nothing");
        }

        // It came down to the floor and rests on it as any ball does.
        Assert.InRange(ball.Position.Y, Radius - 0.01f, Radius + 0.01f);
    }
}
