using System.Diagnostics;
using System.Globalization;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Bench;

/// <summary>
/// How the physics step of a pool of water grows with its size, past the game's cap: for each drop
/// count, a pool poured into the 16 × 10 play box is timed kept awake and then, once sleeping is
/// allowed and every drop has fallen asleep (or 30 s have passed), asleep. Prints one JSON line per count.
/// </summary>
public static class ScalingBench
{
    private const float Step = GameTime.DefaultStepSeconds;
    private const int SettleSteps = 450;
    private const int TimedSteps = 300;

    /// <summary>Most steps (30 s) a pool is given to fall asleep once sleeping is allowed (it gets 5 s at least); deep pools take longer to stop jiggling.</summary>
    private const int MaxSleepSteps = 2700;
    private static readonly int[] Counts = [100, 300, 690, 1500, 3000];

    /// <summary>Drop radii measured, world units: today's drops and the larger ones under consideration.</summary>
    private static readonly float[] Radii = [0.045f, 0.1f];

    /// <summary>Runs every count for every drop size; returns the exit code (0).</summary>
    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);

        // A first small pool warms the JIT.
        Measure(100, Radii[0]);
        foreach (var radius in Radii)
        {
            Run(output, radius);
        }

        return 0;
    }

    private static void Run(TextWriter output, float radius)
    {
        foreach (var n in Counts)
        {
            var (awakeMs, settledMs, asleep, toSleep) = Measure(n, radius);
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{{\"case\":\"water-scaling\",\"drops\":{n},\"radius\":{radius:F3},\"awakeStepMsMedian\":{awakeMs:F3},\"awakeUsPerDrop\":{awakeMs * 1000 / n:F2},\"settledStepMsMedian\":{settledMs:F3},\"asleep\":{asleep},\"secondsToSleep\":{toSleep:F1}}}"));
        }
    }

    private static (double AwakeMs, double SettledMs, int Asleep, float SecondsToSleep) Measure(int count, float radius)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        var world = PhysicsWorld2D.Of(host.Runtime);
        world.SleepingEnabled = false;
        Wall(new Vector2(0f, -5.25f), new Vector2(16.5f, 0.5f));
        Wall(new Vector2(-8.25f, 0f), new Vector2(0.5f, 10.5f));
        Wall(new Vector2(8.25f, 0f), new Vector2(0.5f, 10.5f));
        Wall(new Vector2(0f, 5.25f), new Vector2(16.5f, 0.5f));
        var random = new Random(7);
        var pitch = (radius * 2f) + 0.01f;
        var perRow = (int)(15.6f / pitch);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("drop");
            go.Transform.Position = new Vector2(-7.8f + ((i % perRow) * pitch) + ((float)random.NextDouble() * 0.005f), -4.9f + ((i / perRow) * pitch));
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = radius;
            c.Friction = 0f;
            var body = go.AddComponent<Rigidbody2D>();
            body.Mass = 0.02f;
            body.LinearDrag = 0.1f;
        }

        Run(world, SettleSteps);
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
