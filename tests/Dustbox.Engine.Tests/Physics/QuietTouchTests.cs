using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>
/// A contact that is never solved (a trigger's, or one passing through a layer) pushes nothing, so a body
/// sweeping through a sleeping pile that way leaves it asleep while still hearing every ball it meets; a
/// solid body swept the same way wakes it.
/// </summary>
public sealed class QuietTouchTests
{
    private const int SettleFrames = 360;

    public static TheoryData<string, bool> Sweepers => new()
    {
        { "passing through", false },
        { "trigger", false },
        { "dynamic passing through", false },
        { "solid", true },
    };

    [Theory]
    [MemberData(nameof(Sweepers))]
    public void A_body_sweeping_through_a_sleeping_pile_wakes_it_only_if_it_pushes(string sweeper, bool wakes)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        PhysicsScene.Wall("left", new Vector2(-0.45f, 0.5f), new Vector2(0.1f, 1f), "wall");
        PhysicsScene.Wall("right", new Vector2(0.45f, 0.5f), new Vector2(0.1f, 1f), "wall");
        var pile = new List<Rigidbody2D>();
        for (var i = 0; i < 24; i++)
        {
            var x = -0.3f + ((i % 6) * 0.12f) + ((i / 6 % 2) * 0.03f);
            pile.Add(PhysicsScene.Ball($"ball{i}", new Vector2(x, 0.06f + ((i / 6) * 0.12f)), layer: "liquid"));
        }

        scene.Frames(SettleFrames);
        Assert.All(pile, b => Assert.True(b.IsSleeping, $"{b.GameObject.Name} has not settled"));

        // Made beside the pile, then swept through its middle row and back, as a wading limb goes.
        var start = new Vector2(-0.7f, 0.18f);
        var body = PhysicsScene.Ball("sweeper", start, radius: 0.06f);
        var collider = body.GameObject.GetComponent<CircleCollider2D>()!;
        var heard = body.GameObject.AddComponent<ContactRecorder>();
        switch (sweeper)
        {
            case "trigger":
                collider.IsTrigger = true;
                break;
            case "solid":
                break;
            default:
                collider.PassThroughMask = PhysicsLayers.GetMask("liquid");
                break;
        }

        // A free body is steered by its velocity, and passes the pile's side walls too to get there.
        var dynamic = sweeper == "dynamic passing through";
        if (dynamic)
        {
            collider.PassThroughMask = PhysicsLayers.GetMask("liquid", "wall");
        }

        body.BodyType = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        scene.Frames(5);

        var awakeFrames = 0;
        for (var frame = 0; frame <= 180; frame++)
        {
            var t = frame <= 90 ? frame / 90f : (180 - frame) / 90f;
            var to = start + new Vector2(1.2f * t, 0f);
            if (dynamic)
            {
                body.Velocity = (to - body.Position) * 90f;
            }
            else
            {
                body.MovePosition(to);
            }

            scene.Frames(1);
            awakeFrames += pile.Any(b => !b.IsSleeping) ? 1 : 0;
        }

        Assert.Equal(wakes, awakeFrames > 0);
        if (!wakes)
        {
            Assert.True(heard.Events.Count(e => e.Contains("enter:ball", StringComparison.Ordinal)) >= 6, $"heard only {string.Join(", ", heard.Events)}");
        }
    }
}
