using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Services;

namespace Dustbox.Bench;

/// <summary>
/// Measures whole game frames at the population caps: the sandbox filled with 690 drops of water,
/// then 100 sparks flying, through the real game (hub, HUD, physics, contacts, drawing lists).
/// Prints one JSON line with median and 99th-percentile frame times and allocations per frame.
/// </summary>
public static class SandboxBench
{
    private const int WarmFrames = 300;
    private const int TimedFrames = 900;

    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        ServiceAdapters.Current = ServiceAdapters.Offline();
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        var runtime = host.Runtime;
        GameInstaller.Install(runtime);
        host.RunSeconds(1.2f);
        GameMgr.instance!.sceneMgr.LoadGameplayTessel();
        host.RunSeconds(0.3f);

        var mgr = TesselDustMgr.instance!;
        Fill(host, mgr, DotElementType.Water);
        var water = Measure(host);

        // Sparks at their cap: burning gunpowder keeps the spark count near 100.
        var prefabs = GameMgr.instance.prefabMgr;
        var spark = prefabs.GetDotElementPrefab(DotElementType.Spark)!;
        var sparkFrames = Measure(host, keepSparks: () =>
        {
            while (mgr.cnt_spark_element < GameConfig.LIMIT_SPARK_ELEMENT)
            {
                Dustbox.Game.Util.SimplePool.Spawn(spark, new Vector2(0f, 3f), runtime.Random.Range(0f, 360f));
            }
        });

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"dots\":{mgr.cnt_dot_element},\"waterFrameMsMedian\":{water.Median:F3},\"waterFrameMsP99\":{water.P99:F3},\"waterAllocBytesPerFrame\":{water.Alloc:F0},\"sparksFrameMsMedian\":{sparkFrames.Median:F3},\"sparksFrameMsP99\":{sparkFrames.P99:F3},\"sparksAllocBytesPerFrame\":{sparkFrames.Alloc:F0},\"frameBudgetMs\":{1000.0 / 90.0:F3}}}"));
        return 0;
    }

    /// <summary>Paints rows of water through the real painting routine until the shared cap stops it.</summary>
    private static void Fill(HeadlessHost host, TesselDustMgr mgr, DotElementType kind)
    {
        mgr.SelectElement(kind);
        var camera = GameMgr.instance!.mainCamera!;
        var pointer = Vector2.Zero;
        var down = false;
        host.BeforeFrame += rt => rt.Input.FeedPointer(pointer, down);
        for (var row = 0; row < 30 && mgr.cnt_dot_element < GameConfig.LIMIT_DOT_ELEMENT; row++)
        {
            var y = mgr.maxBoundGrid.Y - 0.3f - ((row % 10) * 0.25f);
            down = true;
            for (var x = mgr.minBoundGrid.X + 0.2f; x < mgr.maxBoundGrid.X - 0.2f; x += 0.4f)
            {
                pointer = camera.WorldToScreen(new Vector2(x, y));
                host.RunFrame();
            }

            down = false;
            host.RunFrames(20);
        }

        host.RunFrames(WarmFrames);
    }

    private static (double Median, double P99, double Alloc) Measure(HeadlessHost host, Action? keepSparks = null)
    {
        var times = new double[TimedFrames];
        long allocated = 0;
        for (var i = 0; i < TimedFrames; i++)
        {
            keepSparks?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(times);
        return (times[TimedFrames / 2], times[(int)(TimedFrames * 0.99)], allocated / (double)TimedFrames);
    }
}
