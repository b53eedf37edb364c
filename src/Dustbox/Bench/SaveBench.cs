using System.Diagnostics;
using System.Globalization;
using Dustbox.Engine.Diagnostics;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Sandbox.Saves;

namespace Dustbox.Bench;

/// <summary>
/// Measures saving at full population (every cap filled, armed humans, creatures, plants, sparks):
/// a snapshot for undo, a save into a slot (and its size), a load from it, and the memory of a full
/// undo history. Prints one JSON line of medians over repeated runs.
/// </summary>
public static class SaveBench
{
    private const int Runs = 41;

    /// <summary>Runs the measurement and writes its line; returns the process exit code (always 0).</summary>
    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var session = SandboxSession.Start(SandboxBench.DefaultSeed);
        session.FillEverything();
        session.Host.RunFrames(30);
        var mgr = TesselDustMgr.instance!;
        var saves = SandboxSaves.Current;
        var folder = Directory.CreateTempSubdirectory("dustbox-save-bench-").FullName;
        try
        {
            using var log = new EngineLog { ConsoleLevel = LogLevel.Error };
            var slots = new SaveSlots(folder, writable: true, log);
            var take = new double[Runs];
            var save = new double[Runs];
            var load = new double[Runs];
            var watch = new Stopwatch();
            var objects = 0;
            for (var i = 0; i < Runs; i++)
            {
                watch.Restart();
                var snapshot = saves.Take(mgr);
                take[i] = watch.Elapsed.TotalMilliseconds;
                objects = snapshot.ObjectCount;

                watch.Restart();
                slots.Write(1, saves.Take(mgr), DateTime.UtcNow, null);
                save[i] = watch.Elapsed.TotalMilliseconds;

                watch.Restart();
                saves.Restore(mgr, slots.Read(1));
                load[i] = watch.Elapsed.TotalMilliseconds;
                session.Host.RunFrames(1);
            }

            var bytes = new FileInfo(slots.JsonPath(1)).Length;
            var memory = UndoMemory(saves, mgr);
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{{\"case\":\"saves-full\",\"objects\":{objects},\"dots\":{mgr.cnt_dot_element},\"humans\":{mgr.cnt_human_element},\"snapshotMsMedian\":{Median(take):F3},\"saveMsMedian\":{Median(save):F3},\"saveBytes\":{bytes},\"loadMsMedian\":{Median(load):F3},\"undo{UndoHistory.MaxSteps}StepsBytes\":{memory}}}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return 0;
    }

    // What a full history holds on to: the heap with the steps kept, less the heap without them.
    private static long UndoMemory(SandboxSaves saves, TesselDustMgr mgr)
    {
        saves.History.Clear();
        var before = Settled();
        for (var i = 0; i < UndoHistory.MaxSteps; i++)
        {
            saves.BeforeChange(mgr);
        }

        var after = Settled();
        saves.History.Clear();
        return after - before;
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
