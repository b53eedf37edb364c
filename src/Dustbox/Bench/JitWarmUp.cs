using System.Globalization;
using System.Runtime;

namespace Dustbox.Bench;

/// <summary>
/// Makes sure a benchmark times the JIT's optimised code, however many cores the process is given.
/// The runtime holds back its optimising recompilation for a while after start-up (ten times longer
/// on a single core), so a warm-up counted in frames can end before any of it ran. The executable's
/// runtime configuration starts call counting at once, a benchmark plays its cases untimed first, and
/// <see cref="RunUntilQuiet"/> keeps warming until a stretch of frames passes with no method compiled
/// at all; each case then reports how many methods were compiled while it was timed.
/// </summary>
internal static class JitWarmUp
{
    private const string DelayKey = "System.Runtime.TieredCompilation.CallCountingDelayMs";

    /// <summary>Frames in a row without a compiled method that count as quiet.</summary>
    private const int QuietFrames = 90;

    /// <summary>Methods compiled so far by the JIT, on any thread (tier-up recompilations included).</summary>
    public static long Compiled => System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);

    /// <summary>One JSON line saying how the figures were made sure to be of optimised code; <paramref name="warmUp"/> says how this benchmark warms.</summary>
    public static string Describe(string bench, string warmUp) => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"bench\":\"{bench}\",\"processors\":{Environment.ProcessorCount},\"tieredCompilation\":{Flag("System.Runtime.TieredCompilation", true)},\"tieredPGO\":{Flag("System.Runtime.TieredPGO", true)},\"callCountingDelayMs\":\"{AppContext.GetData(DelayKey) ?? "runtime default"}\",\"gc\":\"{(GCSettings.IsServerGC ? "server" : "workstation")}\",\"warmUp\":\"{warmUp}\"}}");

    /// <summary>What "quiet" means, for the warm-up descriptions.</summary>
    public static string QuietRule => string.Create(CultureInfo.InvariantCulture, $"until {QuietFrames} frames in a row compiled no method");

    /// <summary>
    /// Runs <paramref name="frame"/> until <see cref="QuietFrames"/> calls in a row compile nothing, or
    /// <paramref name="maxFrames"/> calls have run; returns the calls made.
    /// </summary>
    public static int RunUntilQuiet(Action frame, int maxFrames)
    {
        var quiet = 0;
        var frames = 0;
        while (quiet < QuietFrames && frames < maxFrames)
        {
            var before = Compiled;
            frame();
            frames++;
            quiet = Compiled == before ? quiet + 1 : 0;
        }

        return frames;
    }

    private static string Flag(string key, bool fallback) =>
        (AppContext.GetData(key) is bool b ? b : fallback) ? "true" : "false";
}
