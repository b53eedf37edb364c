/*
 * Drops balls, alone or as a pile, into small walled scenes, runs enough frames for them to fall
 * asleep, then disturbs them in one way and checks who wakes and moves. Most tests assert the
 * sleep first, since a later movement proves nothing about waking if the body was never asleep.
 * Pile builds the shared heap, while Push and Set turn a case's name into one call or property on
 * the body or its constant force. Awake flags alone are seldom enough, so positions are checked as
 * well.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>Resting islands fall asleep, and everything that should move again wakes.</summary>
public sealed class SleepTests
{
    /// <summary>Frames of 1/90 s that a dropped pile needs to settle and sleep (about 4 s).</summary>
    private const int SettleFrames = 360;

    /// <summary>
    /// Centre of a ground wall one unit high, which puts its top at y = 0.
    /// </summary>
    private static readonly Vector2 Floor = new(0f, -0.5f);

    [Fact]
    public void A_settled_pile_sleeps_whole_and_stays_where_it_came_to_rest()
    {
        using var scene = new PhysicsScene();
        var pile = Pile();
        scene.Frames(SettleFrames);

        Assert.All(pile, b => Assert.True(b.IsSleeping, $"{b.GameObject.Name} is awake"));
        var rest = pile.Select(b => b.Position).ToArray();
        scene.Frames(90);
        // Compared exactly: a sleeping body must not creep at all in a further second.
        Assert.Equal(rest, pile.Select(b => b.Position).ToArray());
    }

    /// <summary>
    /// Uses one pile for three stages in a row: sleeping off for the whole world, one ball that
    /// refuses, and no hindrance left. The balls touch one another, so the single refusing ball
    /// keeps all 24 awake.
    /// </summary>
    [Fact]
    public void Nothing_sleeps_while_sleeping_is_off_or_refused_and_an_island_with_one_refusing_body_stays_awake()
    {
        using var scene = new PhysicsScene();
        scene.World.SleepingEnabled = false;
        var pile = Pile();
        scene.Frames(SettleFrames);
        Assert.All(pile, b => Assert.False(b.IsSleeping));

        scene.World.SleepingEnabled = true;
        pile[0].SleepingAllowed = false;
        scene.Frames(SettleFrames);
        Assert.All(pile, b => Assert.False(b.IsSleeping));

        pile[0].SleepingAllowed = true;
        // The pile has long been at rest by now, so far fewer frames than SettleFrames are enough.
        scene.Frames(120);
        Assert.All(pile, b => Assert.True(b.IsSleeping));
    }

    [Fact]
    public void A_ball_dropped_onto_a_sleeping_pile_wakes_it()
    {
        using var scene = new PhysicsScene();
        var pile = Pile();
        scene.Frames(SettleFrames);
        var top = pile.MaxBy(b => b.Position.Y)!;

        // The stone's centre starts 1 unit above the top ball's, and the two touch when the
        // centres are about 0.13 apart. That fall of some 0.87 units takes about 38 frames, well
        // within the 90 allowed.
        var stone = PhysicsScene.Ball("stone", top.Position + new Vector2(0.02f, 1f), radius: 0.08f);
        stone.Mass = 5f;
        var woke = false;
        for (var i = 0; i < 90 && !woke; i++)
        {
            scene.Frames(1);
            // The loop stops at the first waking, because the pile could settle again later and
            // hide it.
            woke = !top.IsSleeping;
        }

        Assert.True(woke, "the pile slept through a falling stone");
        Assert.True(stone.Position.Y < top.Position.Y + 0.4f, "the stone stopped in the air");
    }

    [Fact]
    public void A_body_painted_into_a_sleeping_pile_wakes_it()
    {
        using var scene = new PhysicsScene();
        var pile = Pile();
        scene.Frames(SettleFrames);
        var top = pile.MaxBy(b => b.Position.Y)!;

        // Overlapping the top ball, as a brush stroke drops new grains among old ones.
        PhysicsScene.Ball("painted", top.Position + new Vector2(0.03f, 0.02f));
        scene.Frames(2);

        Assert.False(top.IsSleeping);
    }

    public static TheoryData<string> Supports => ["fixed collider", "static body", "dynamic body"];

    /// <summary>
    /// The ball sleeps on a collider without a body, on a static body or on another ball, and must
    /// notice in each case that its support is gone although nothing touches it any more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Supports))]
    public void A_sleeping_ball_falls_when_what_it_rests_on_is_erased(string support)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", Floor, new Vector2(4f, 1f));
        GameObject under;
        float top;
        switch (support)
        {
            case "fixed collider":
                under = PhysicsScene.Wall("shelf", new Vector2(0f, 1f), new Vector2(0.4f, 0.1f));
                // The shelf's centre is at 1 and its height is 0.1, so its top is at 1.05. The
                // ball is then set 0.05 higher and touches it from the start.
                top = 1.05f;
                break;
            case "static body":
                under = PhysicsScene.Wall("shelf", new Vector2(0f, 1f), new Vector2(0.4f, 0.1f));
                under.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
                top = 1.05f;
                break;
            default:
                // Both balls stand at x = 0, so the upper one balances on the lower, whose top is
                // at twice its radius.
                under = PhysicsScene.Ball("under", new Vector2(0f, 0.1f), radius: 0.1f).GameObject;
                top = 0.2f;
                break;
        }

        var ball = PhysicsScene.Ball("ball", new Vector2(0f, top + 0.05f));
        scene.Frames(SettleFrames);
        Assert.True(ball.IsSleeping);
        var y = ball.Position.Y;

        under.SetActive(false);
        // Enough for the shortest drop, from the lower ball at 0.25 to the ground at 0.05, and too
        // short for the ball to settle and sleep again.
        scene.Frames(30);

        Assert.False(ball.IsSleeping);
        Assert.True(ball.Position.Y < y - 0.05f, $"the ball stayed at {ball.Position.Y} over nothing");
    }

    /// <summary>
    /// Each name selects a case in Push, and the test below also reads the names to decide whether
    /// the push is repeated.
    /// </summary>
    public static TheoryData<string> Pushes => ["velocity", "impulse", "force", "force at a point", "torque", "angular velocity", "move position", "gravity scale"];

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_sleeping_body_moves_when_code_pushes_it(string push)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", Floor, new Vector2(4f, 1f));
        // A ball, so a spin rolls it away instead of being held by the floor.
        var crate = PhysicsScene.Ball("crate", new Vector2(0f, 0.1f), radius: 0.1f);
        scene.Frames(SettleFrames);
        Assert.True(crate.IsSleeping);
        var position = crate.Position;
        var rotation = crate.Rotation;

        // One push (an impulse, a velocity, a move) or a frame's worth of force every frame (a blast's push, a thruster).
        for (var i = 0; i < 20; i++)
        {
            // The prefix covers both "force" and "force at a point"; these and the torque are
            // repeated each frame, the others act once, at i = 0.
            if (i == 0 || push.StartsWith("force", StringComparison.Ordinal) || push == "torque")
            {
                Push(crate, push);
            }

            scene.Frames(1);
        }

        // Either a shift or a turn counts, since a spin may show in the angle before it shows in
        // the place.
        var moved = Vector2.Distance(crate.Position, position) > 0.05f || MathF.Abs(crate.Rotation - rotation) > 5f;
        Assert.True(moved, $"a {push} left the crate at {crate.Position}, {crate.Rotation} degrees");
    }

    [Theory]
    [InlineData("force")]
    [InlineData("relative force")]
    [InlineData("torque")]
    public void A_body_resting_under_a_steady_constant_force_sleeps_and_a_changed_force_wakes_it(string kind)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", Floor, new Vector2(4f, 1f));
        // The wall's left face is at x = 0.2, and the ball of radius 0.1 at x = 0.1 touches it, so
        // a push to the right cannot move it.
        PhysicsScene.Wall("wall", new Vector2(0.3f, 0.5f), new Vector2(0.2f, 1f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0.1f, 0.1f), radius: 0.1f);
        var push = ball.GameObject.AddComponent<ConstantForce2D>();
        // Pressed against the wall or the floor, or spun against the floor's grip: the force is held.
        Set(push, kind, 0.5f);
        scene.Frames(SettleFrames);
        Assert.True(ball.IsSleeping, $"the ball rests at {ball.Position} under a steady {kind} but stays awake");
        var rest = ball.Position;
        var turn = ball.Rotation;
        // Looks after every frame, because a ball that woke and fell asleep again would pass a
        // single check at the end.
        for (var i = 0; i < 90; i++)
        {
            scene.Frames(1);
            Assert.True(ball.IsSleeping, $"the ball woke {i + 1} frames after it fell asleep under a steady {kind}");
        }

        Assert.Equal(rest, ball.Position);

        // The sign is turned round and the size is four times as large, so the ball is driven away
        // from the wall with nothing in its path.
        Set(push, kind, -2f);
        scene.Frames(30);
        Assert.False(ball.IsSleeping);
        var moved = Vector2.Distance(rest, ball.Position) > 0.02f || MathF.Abs(ball.Rotation - turn) > 5f;
        Assert.True(moved, $"a changed {kind} left the ball at {ball.Position}, {ball.Rotation} degrees");
    }

    private static void Set(ConstantForce2D push, string kind, float amount)
    {
        switch (kind)
        {
            case "force":
                push.Force = new Vector2(amount, 0f);
                break;
            case "relative force":
                push.RelativeForce = new Vector2(amount, 0f);
                break;
            default:
                // A negative torque turns clockwise and rolls the ball to the right, so a positive
                // amount drives it towards the wall in all three kinds. An amount of 0.5 gives
                // -0.025, and -2 gives 0.1.
                push.Torque = -amount * 0.05f;
                break;
        }
    }

    [Fact]
    public void A_sleeping_body_moved_by_code_into_the_air_falls()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("ground", Floor, new Vector2(4f, 1f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0.05f));
        scene.Frames(SettleFrames);
        Assert.True(ball.IsSleeping);

        // Nothing pushes the ball here; only the written position can wake it. In 20 steps it
        // should then fall about 0.25 units, to roughly 0.75.
        ball.Position = new Vector2(1f, 1f);
        scene.Frames(20);

        Assert.False(ball.IsSleeping);
        Assert.True(ball.Position.Y < 0.95f, $"the ball hangs at {ball.Position}");
    }

    [Fact]
    public void A_sleeping_body_moved_onto_another_layer_that_passes_the_ground_falls_through()
    {
        using var scene = new PhysicsScene();
        PhysicsLayers.SetLayerName(9, "ghost");
        // The ground stays on layer 0, so the pair switched off here starts to matter only when
        // the ball moves to layer 9.
        PhysicsLayers.SetCollision(0, 9, false);
        PhysicsScene.Wall("ground", Floor, new Vector2(4f, 1f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0.05f));
        scene.Frames(SettleFrames);
        Assert.True(ball.IsSleeping);

        ball.GameObject.Layer = 9;
        scene.Frames(30);

        Assert.True(ball.Position.Y < -0.1f, $"the ball still rests at {ball.Position.Y}");
    }

    [Fact]
    public void A_woken_island_sleeps_again_once_it_settles()
    {
        using var scene = new PhysicsScene();
        var pile = Pile();
        scene.Frames(SettleFrames);
        pile[0].Velocity = new Vector2(0f, 2f);
        scene.Frames(1);
        // One frame after the push it is enough that some ball is awake; the rest of the pile need
        // not have followed yet.
        Assert.Contains(pile, b => !b.IsSleeping);

        scene.Frames(SettleFrames);
        Assert.All(pile, b => Assert.True(b.IsSleeping));
    }

    private static void Push(Rigidbody2D crate, string push)
    {
        switch (push)
        {
            case "velocity":
                crate.Velocity = new Vector2(2f, 0f);
                break;
            case "impulse":
                crate.AddForce(new Vector2(2f, 1f), ForceMode2D.Impulse);
                break;
            case "force":
                crate.AddForce(new Vector2(0f, 30f));
                break;
            case "force at a point":
                // Applied 0.1 to the right of the centre, so the upward force also spins the body.
                crate.AddForceAtPosition(new Vector2(0f, 30f), crate.Position + new Vector2(0.1f, 0f));
                break;
            case "torque":
                crate.AddTorque(2f);
                break;
            case "angular velocity":
                crate.AngularVelocity = 720f;
                break;
            case "move position":
                crate.MovePosition(crate.Position + new Vector2(0.3f, 0f));
                break;
            default:
                crate.GravityScale = -1f;
                break;
        }
    }

    /// <summary>A small box with 24 balls dropped into it in loose rows.</summary>
    private static List<Rigidbody2D> Pile()
    {
        PhysicsScene.Wall("ground", Floor, new Vector2(4f, 1f));
        PhysicsScene.Wall("left", new Vector2(-0.45f, 0.5f), new Vector2(0.1f, 1f));
        PhysicsScene.Wall("right", new Vector2(0.45f, 0.5f), new Vector2(0.1f, 1f));
        var pile = new List<Rigidbody2D>();
        for (var i = 0; i < 24; i++)
        {
            // Four rows of six, 0.12 apart, every other row shifted right by 0.03. Ball 7 is
            // column 1 of row 1: x = -0.3 + 0.12 + 0.03 = -0.15 and y = 0.18. The rightmost centre
            // is 0.33, which with a radius of 0.05 stays clear of the wall's inner face at 0.4.
            var x = -0.3f + ((i % 6) * 0.12f) + ((i / 6 % 2) * 0.03f);
            pile.Add(PhysicsScene.Ball($"ball{i}", new Vector2(x, 0.06f + ((i / 6) * 0.12f))));
        }

        return pile;
    }
}
