using System.Diagnostics;
using System.Globalization;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;

namespace Dustbox.Bench;

/// <summary>
/// Measures whole game frames of the real game (hub, HUD, physics, contacts, drawing lists) at the
/// population caps and prints one JSON line per case: the frame time, the bodies, how many are awake,
/// allocations per frame and, for scale, the same bodies stepped in bare Aether in the same run.
/// </summary>
public static class SandboxBench
{
    /// <summary>Frames after painting for the pool to come to rest (10 s).</summary>
    private const int WarmFrames = 900;
    private const int TimedFrames = 900;

    /// <summary>Frames timed right after every cap is filled (2 s, while everything is still falling).</summary>
    private const int PeakFrames = 180;

    /// <summary>Seconds from the peak to the settled measurement.</summary>
    private const float SettleSeconds = 20f;

    private const int BareWarmSteps = 90;

    /// <summary>Most frames a warm-up waits for the JIT to fall quiet (30 s of game time).</summary>
    private const int MaxQuietFrames = 2700;

    /// <summary>Drops in the big-peak case: the largest particle cap a player may choose.</summary>
    private static readonly int BigCap = GameConfig.DOT_LIMIT_CHOICES[^1];

    /// <summary>Untimed plays of every case before the timed one.</summary>
    private const int WarmPasses = 2;

    /// <summary>The seed when none is given; the figures of earlier runs were taken with it.</summary>
    public const int DefaultSeed = 7;

    /// <summary>Runs every case and writes its lines; returns the process exit code (always 0).</summary>
    public static int Run(TextWriter output, int seed = DefaultSeed)
    {
        ArgumentNullException.ThrowIfNull(output);

        // Every case is played whole, untimed, before it is timed, and then the JIT is given frames until it
        // falls quiet: the timed play is the same game, frame for frame, so it meets only code that is
        // compiled already, however many cores the process has.
        var warmUpFrames = 0;
        for (var pass = 0; pass < WarmPasses; pass++)
        {
            RunCases(seed, (_, _) => { });
            using var session = SandboxSession.Start(seed);
            warmUpFrames += JitWarmUp.RunUntilQuiet(session.Host.RunFrame, MaxQuietFrames);
        }

        output.WriteLine(JitWarmUp.Describe(
            "sandbox",
            string.Create(CultureInfo.InvariantCulture, $"every case was played whole {WarmPasses} times untimed, each time followed by frames {JitWarmUp.QuietRule} ({warmUpFrames} such frames in all); the timed play is the same game frame for frame; jitCompiledWhileTimed counts methods compiled during a case's timed frames")));
        RunCases(seed, (name, r) => Write(output, name, r));
        return 0;
    }

    private static void RunCases(int seed, Action<string, Result> write)
    {
        using (var session = SandboxSession.Start(seed))
        {
            session.FillWater(GameConfig.LIMIT_DOT_ELEMENT);
            session.Host.RunFrames(WarmFrames);
            write("water-settled", Measure(session, TimedFrames, null));
            // Sparks fly a while first, so Aether's pools of contacts and solver arrays reach their size.
            for (var i = 0; i < WarmFrames; i++)
            {
                session.KeepSparks();
                session.Host.RunFrame();
            }

            write("sparks", Measure(session, TimedFrames, session.KeepSparks));
        }

        // A first filling, cleared again, warms the pools of objects, contacts and solver arrays; the
        // timed filling starts from an empty sandbox.
        using (var session = SandboxSession.Start(seed))
        {
            session.FillEverything();
            session.Host.RunFrames(PeakFrames);
            session.ClearAll();
            session.FillEverything();
            write("full-peak", Measure(session, PeakFrames, null));
            session.Host.RunSeconds(SettleSeconds);
            write("full-settled", Measure(session, TimedFrames, null));
        }

        // The largest cap a player may choose, filled at once with water.
        using (var session = SandboxSession.Start(seed))
        {
            session.PourWater(BigCap);
            session.Host.RunFrames(PeakFrames);
            session.ClearAll();
            session.PourWater(BigCap);
            write("big-peak", Measure(session, PeakFrames, null));
        }
    }

    private static void Write(TextWriter output, string name, Result r) => output.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"case\":\"{name}\",\"bodies\":{r.Bodies},\"awake\":{r.Awake},\"frameMsMedian\":{r.Median:F3},\"frameMsP99\":{r.P99:F3},\"allocBytesPerFrame\":{r.Alloc:F0},\"bareAetherMsMedian\":{r.BareMedian:F3},\"jitCompiledWhileTimed\":{r.Jitted}}}"));

    private static Result Measure(SandboxSession session, int frames, Action? beforeFrame)
    {
        var host = session.Host;
        var world = PhysicsWorld2D.Of(host.Runtime);
        var bareWarm = world.CloneBare();
        var bare = world.CloneBare();
        var times = new double[frames];
        long allocated = 0;
        long bodies = 0;
        long awake = 0;
        var jitted = JitWarmUp.Compiled;
        for (var i = 0; i < frames; i++)
        {
            // What runs before a frame (topping the sparks up) is game work too, so it is timed with it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            beforeFrame?.Invoke();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            bodies += world.MovableBodyCount;
            awake += world.AwakeBodyCount;
        }

        jitted = JitWarmUp.Compiled - jitted;

        var step = host.Runtime.Time.FixedDeltaTime;
        for (var i = 0; i < BareWarmSteps; i++)
        {
            bareWarm.Step(step);
        }

        var bareTimes = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bare.Step(step);
            bareTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var (median, p99) = Percentiles(times);
        var (bareMedian, _) = Percentiles(bareTimes);
        return new Result((int)(bodies / frames), (int)(awake / frames), median, p99, allocated / (double)frames, bareMedian, jitted);
    }

    private static (double Median, double P99) Percentiles(double[] times)
    {
        Array.Sort(times);
        return (times[times.Length / 2], times[(int)(times.Length * 0.99)]);
    }

    /// <summary>One case's figures; bodies and awake are means over the timed frames (dynamic and kinematic bodies).</summary>
    private readonly record struct Result(int Bodies, int Awake, double Median, double P99, double Alloc, double BareMedian, long Jitted);
}
