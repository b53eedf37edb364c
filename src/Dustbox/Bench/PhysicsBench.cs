/*
 * Times the same scene on two sides, first in a short discarded pass and then in the measured one,
 * and turns the comparison into an exit code. Every pass builds a fresh world, lets it settle and
 * only then records step times. Both sides draw positions and velocities from the same two
 * generators with an equally seeded random source, so a change to one scene builder needs its
 * match in the other. The solver iteration counts flow from the layer to the bare side, which is
 * why the layer is measured first.
 */
using System.Diagnostics;
using System.Globalization;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Bench;

/// <summary>
/// Measures a physics step of a settled sandbox scene (700 drops, 100 fast small bodies, 30 boxes in a
/// 16 × 10 box, sleeping off) through the engine's physics layer and through bare Aether with the same
/// settings and internal scale, and prints one JSON line.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Untimed steps in each pass, so that the recorded steps see piled-up contacts rather than
    /// drops still falling.
    /// </summary>
    private const int SettleSteps = 300;
    private const int TimedSteps = 900;

    /// <summary>Steps of a first, untimed pass over both sides, so neither is timed while the JIT is still warming.</summary>
    private const int WarmSteps = 90;
    private const float Step = GameTime.DefaultStepSeconds;

    /// <summary>Internal length units per world unit, as inside the engine's physics layer.</summary>
    private const float Scale = 8f;

    /// <summary>Runs the benchmark and writes its JSON line; returns the process exit code (0, or 1 when a target is missed).</summary>
    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // The times of this pass are thrown away; only the iteration counts are kept, and both
        // bare passes use them.
        var (_, _, _, iterations) = MeasureLayer(WarmSteps);
        MeasureBare(WarmSteps, iterations);
        var (layerMedian, layerP99, alloc, _) = MeasureLayer(TimedSteps);
        var (bareMedian, bareP99) = MeasureBare(TimedSteps, iterations);
        var ratio = layerMedian / bareMedian;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"layerMsMedian\":{layerMedian:F3},\"layerMsP99\":{layerP99:F3},\"bareMsMedian\":{bareMedian:F3},\"bareMsP99\":{bareP99:F3},\"layerOverBare\":{ratio:F3},\"layerAllocBytesPerStep\":{alloc:F1}}}"));
        // The allocation test uses the unrounded average, so a single allocation fails the run: 24
        // bytes over 900 steps is about 0.03, which prints as 0.0 yet returns 1.
        return ratio <= 1.15 && alloc == 0 ? 0 : 1;
    }

    /// <summary>Times the layer; also returns its solver iterations (velocity, position) so bare Aether runs the same.</summary>
    private static (double Median, double P99, double AllocPerStep, (int Velocity, int Position) Iterations) MeasureLayer(int timedSteps)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        var world = PhysicsWorld2D.Of(host.Runtime);
        world.SleepingEnabled = false;
        // Same seed as in MeasureBare; the two scenes match only while both sides also draw in the
        // same order, drops before boxes.
        var random = new Random(7);
        BuildLayerScene(random);

        for (var i = 0; i < SettleSteps; i++)
        {
            world.Step(Step);
        }

        // Allocated before the counter is read, so that the array is not charged to the steps. The
        // counter covers this thread only.
        var times = new double[timedSteps];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < timedSteps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, p99) = Percentiles(times);
        return (median, p99, (double)allocated / timedSteps, (world.VelocityIterations, world.PositionIterations));
    }

    private static void BuildLayerScene(Random random)
    {
        // Each wall is 0.5 thick and centred 0.25 outside the box, so the inner faces lie at y =
        // ±5 and x = ±8.
        Wall(new Vector2(0f, -5.25f), new Vector2(16.5f, 0.5f));
        Wall(new Vector2(0f, 5.25f), new Vector2(16.5f, 0.5f));
        Wall(new Vector2(-8.25f, 0f), new Vector2(0.5f, 10.5f));
        Wall(new Vector2(8.25f, 0f), new Vector2(0.5f, 10.5f));
        foreach (var (position, velocity, radius, fast) in Drops(random))
        {
            var go = new GameObject("drop");
            go.Transform.Position = position;
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = radius;
            var body = go.AddComponent<Rigidbody2D>();
            body.Velocity = velocity;
            // Without friction, gravity or loss on bounce the fast bodies keep moving instead of
            // settling with the drops.
            if (fast)
            {
                circle.Friction = 0f;
                circle.Bounciness = 1f;
                body.GravityScale = 0f;
            }
        }

        foreach (var position in Boxes(random))
        {
            var go = new GameObject("box");
            go.Transform.Position = position;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
            go.AddComponent<Rigidbody2D>();
        }
    }

    private static void Wall(Vector2 center, Vector2 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    private static (double Median, double P99) MeasureBare(int timedSteps, (int Velocity, int Position) solver)
    {
        // A static setting of the library: it holds for the whole process, not just for this
        // world.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        // Gravity is scaled like the lengths (9.81 × 8 = 78.48), so bodies follow the same paths
        // in the same time as in world units.
        var world = new World(new AVector2(0f, -9.81f * Scale));
        var random = new Random(7);
        BareBox(world, new Vector2(0f, -5.25f), new Vector2(16.5f, 0.5f));
        BareBox(world, new Vector2(0f, 5.25f), new Vector2(16.5f, 0.5f));
        BareBox(world, new Vector2(-8.25f, 0f), new Vector2(0.5f, 10.5f));
        BareBox(world, new Vector2(8.25f, 0f), new Vector2(0.5f, 10.5f));
        foreach (var (position, velocity, radius, fast) in Drops(random))
        {
            var body = world.CreateBody(Sim(position), 0f, BodyType.Dynamic);
            body.SleepingAllowed = false;
            body.AngularDamping = 0.05f;
            var fixture = body.CreateFixture(new CircleShape(radius * Scale, 1f));
            fixture.Friction = fast ? 0f : 0.4f;
            fixture.Restitution = fast ? 1f : 0f;
            // Set after the fixture, because adding one recomputes the mass from its density: a
            // drop of internal radius 0.4 would otherwise weigh about 0.5.
            body.Mass = 1f;
            body.IgnoreGravity = fast;
            body.LinearVelocity = Sim(velocity);
        }

        foreach (var position in Boxes(random))
        {
            var body = world.CreateBody(Sim(position), 0f, BodyType.Dynamic);
            body.SleepingAllowed = false;
            body.AngularDamping = 0.05f;
            // CreateRectangle takes half extents, so 0.15 here matches the layer's box size of
            // 0.3.
            body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.15f * Scale, 0.15f * Scale), 1f)).Friction = 0.4f;
        }

        var iterations = new SolverIterations { VelocityIterations = solver.Velocity, PositionIterations = solver.Position, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };
        for (var i = 0; i < SettleSteps; i++)
        {
            world.Step(Step, ref iterations);
        }

        var times = new double[timedSteps];
        for (var i = 0; i < timedSteps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(Step, ref iterations);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return Percentiles(times);
    }

    private static void BareBox(World world, Vector2 center, Vector2 size)
    {
        var body = world.CreateBody(Sim(center), 0f, BodyType.Static);
        body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f * Scale, size.Y * 0.5f * Scale), 1f)).Friction = 0.4f;
    }

    /// <summary>700 drops of radius 0.05 on a loose grid in the lower part, and 100 fast bodies of radius 0.03 at 9 units/s above them.</summary>
    private static IEnumerable<(Vector2 Position, Vector2 Velocity, float Radius, bool Fast)> Drops(Random random)
    {
        for (var i = 0; i < 700; i++)
        {
            // Ten rows of 70: i = 75 gives column 5 of row 1, at x = -6.45 plus the jitter and y =
            // -4.59. The jitter stays below 0.02, so neighbours 0.21 apart with a diameter of 0.1
            // never start overlapping.
            var x = -7.5f + ((i % 70) * 0.21f) + (float)(random.NextDouble() * 0.02);
            var y = -4.8f + ((i / 70) * 0.21f);
            yield return (new Vector2(x, y), Vector2.Zero, 0.05f, false);
        }

        for (var i = 0; i < 100; i++)
        {
            var x = -7.5f + ((i % 25) * 0.6f);
            var y = 1f + ((i / 25) * 0.8f);
            // Only the direction is random; cosine and sine times 9 give every body the same
            // speed.
            var angle = random.NextDouble() * Math.PI * 2;
            yield return (new Vector2(x, y), new Vector2((float)Math.Cos(angle) * 9f, (float)Math.Sin(angle) * 9f), 0.03f, true);
        }
    }

    private static IEnumerable<Vector2> Boxes(Random random)
    {
        for (var i = 0; i < 30; i++)
        {
            // Two rows of 15, at y = 4 and y = 3.4, each box shifted right by less than 0.1.
            yield return new Vector2(-7f + ((i % 15) * 1f) + (float)(random.NextDouble() * 0.1), 4f - ((i / 15) * 0.6f));
        }
    }

    private static AVector2 Sim(Vector2 v) => new(v.X * Scale, v.Y * Scale);

    /// <summary>
    /// Sorts the caller's array in place and needs at least one entry. For 900 times it picks
    /// indices 450 and 891, with no averaging of the two middle values.
    /// </summary>
    private static (double Median, double P99) Percentiles(double[] times)
    {
        Array.Sort(times);
        return (times[times.Length / 2], times[(int)(times.Length * 0.99)]);
    }
}
