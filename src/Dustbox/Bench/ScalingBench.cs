using System.Diagnostics;
using System.Globalization;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Bench;

/// <summary>
/// How the physics step of a pool of water grows with its size, past the game's caps: for each drop
/// count, a pool of the game's drops (sizes spread over the game's range) poured into a 16 × 16 box is timed kept awake and then, once
/// sleeping is allowed and every drop has fallen asleep (or 30 s have passed), asleep. Prints one JSON
/// line per count with the step's median time and its cost per drop, awake and asleep.
/// </summary>
public static class ScalingBench
{
    private const float Step = GameTime.DefaultStepSeconds;
    private const int SettleSteps = 450;
    private const int TimedSteps = 300;

    /// <summary>Most steps (30 s) a pool is given to fall asleep once sleeping is allowed (it gets 5 s at least); deep pools take longer to stop jiggling.</summary>
    private const int MaxSleepSteps = 2700;
    private static readonly int[] Counts = [100, 300, 690, 1000, 2000, 3000];

    /// <summary>Half the box's height, world units: tall enough for 3,000 drops of the game's sizes set out a drop apart.</summary>
    private const float BoxHalfHeight = 8f;

    private const float MinRadius = Game.Templates.Sandbox.ElementTemplates.MinDropRadius;
    private const float MaxRadius = Game.Templates.Sandbox.ElementTemplates.MaxDropRadius;

    /// <summary>Mean radius of the game's drops, world units: each drop's lies evenly between the smallest and the largest.</summary>
    private const float Radius = (MinRadius + MaxRadius) / 2f;

    /// <summary>Runs every count; returns the exit code (0).</summary>
    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);

        // A first small pool, played until the JIT falls quiet, warms the code.
        Measure(300, Radius);
        output.WriteLine(JitWarmUp.Describe("scaling", $"a first pool of 300 drops is stepped untimed, and every pool is stepped {JitWarmUp.QuietRule} before it is timed"));
        foreach (var n in Counts)
        {
            var (awakeMs, asleepMs, asleep, toSleep) = Measure(n, Radius);
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{{\"case\":\"water-scaling\",\"drops\":{n},\"radius\":{Radius:F3},\"awakeStepMsMedian\":{awakeMs:F3},\"awakeUsPerDrop\":{awakeMs * 1000 / n:F2},\"asleepStepMsMedian\":{asleepMs:F3},\"asleepUsPerDrop\":{asleepMs * 1000 / n:F3},\"asleep\":{asleep},\"secondsToSleep\":{toSleep:F1}}}"));
        }

        return 0;
    }

    private static (double AwakeMs, double SettledMs, int Asleep, float SecondsToSleep) Measure(int count, float radius)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        var world = PhysicsWorld2D.Of(host.Runtime);
        world.SleepingEnabled = false;
        Wall(new Vector2(0f, -BoxHalfHeight - 0.25f), new Vector2(16.5f, 0.5f));
        Wall(new Vector2(-8.25f, 0f), new Vector2(0.5f, (2f * BoxHalfHeight) + 0.5f));
        Wall(new Vector2(8.25f, 0f), new Vector2(0.5f, (2f * BoxHalfHeight) + 0.5f));
        Wall(new Vector2(0f, BoxHalfHeight + 0.25f), new Vector2(16.5f, 0.5f));
        var random = new Random(7);
        var pitch = (MaxRadius * 2f) + 0.01f;
        var perRow = (int)(15.6f / pitch);
        for (var i = 0; i < count; i++)
        {
            // Sizes spread evenly over the game's range, mass by area around the game's 0.02 at the mean size.
            var r = MinRadius + ((MaxRadius - MinRadius) * (float)((i * 0.6180339887) % 1.0));
            var go = new GameObject("drop");
            go.Transform.Position = new Vector2(-7.8f + ((i % perRow) * pitch) + ((float)random.NextDouble() * 0.005f), -BoxHalfHeight + 0.2f + ((i / perRow) * pitch));
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = r;
            c.Friction = 0f;
            var body = go.AddComponent<Rigidbody2D>();
            body.Mass = 0.02f * (r / radius) * (r / radius);
            body.LinearDrag = 0.1f;
        }

        Run(world, SettleSteps);
        JitWarmUp.RunUntilQuiet(() => world.Step(Step), SettleSteps);
        var awake = Time(world);
        world.SleepingEnabled = true;
        var steps = 0;
        while (steps < MaxSleepSteps && (steps < SettleSteps || world.AwakeBodyCount > 0))
        {
            world.Step(Step);
            steps++;
        }

        var settled = Time(world);
        return (awake, settled, world.MovableBodyCount - world.AwakeBodyCount, steps * Step);
    }

    private static void Run(PhysicsWorld2D world, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            world.Step(Step);
        }
    }

    private static double Time(PhysicsWorld2D world)
    {
        var times = new double[TimedSteps];
        for (var i = 0; i < TimedSteps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[TimedSteps / 2];
    }

    private static void Wall(Vector2 center, Vector2 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider2D>().Size = size;
    }
}
