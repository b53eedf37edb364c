/*
 * Turns the parsed options into one window run and returns its exit code. Run loads the script,
 * checks for a display, opens the data folder, log and settings, then gives RaylibHost two
 * callbacks: one builds the GameRuntime, the other installs the game and its saves. A script
 * session or a recorder becomes the driver, and having a driver switches the run to a manual
 * clock. A recording is saved even when the host throws, while the report is written only after a
 * scripted run that ended with code 0.
 */
using System.Text.Json;
using Dustbox.Cli;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Headless;

namespace Dustbox;

/// <summary>Runs the game in a native window: played, scripted (with a report) or recorded.</summary>
internal static class WindowEntry
{
    /// <summary>Seconds of game time per frame in scripted and recorded runs, the same as headless.</summary>
    public const float FrameStepSeconds = 1f / 90f;

    /// <summary>
    /// Used when neither the options nor the script give a length; 600 frames of 1/90 s are about
    /// 6.7 s of game time.
    /// </summary>
    private const int DefaultScriptFrames = 600;

    public static int Run(AppOptions options)
    {
        // A bad script ends the run before a window opens, like headless.
        var script = options.ScriptPath is null ? null : Script.Load(options.ScriptPath);
        if (!RaylibHost.TryFindDisplay(out var reason))
        {
            Console.Error.WriteLine($"dustbox: {reason}");
            return 1;
        }

        // Opened after the display check, so a run that cannot show a window does not get as far
        // as opening the audio file.
        var audioOut = options.AudioOutPath is null ? null : AudioOutFile.Open(options.AudioOutPath);
        var dataDir = DataPaths.Resolve(options.DataDirectory);
        // Declared before the log and so disposed after it: the log writes to a file in this
        // folder. Both outlive the finally block below, where SaveRecording still logs.
        using var dataFolder = DataFolder.Open(dataDir);
        using var log = new EngineLog();
        log.SetFile(dataFolder.WritablePath("dustbox.log"));
        var settings = dataFolder.OpenSettings(log, PrefsMgr.PreservedKeys);
        // The option wins over the script's seed. A script without a seed gets 1, so it repeats
        // from run to run; a run without a script varies with the tick count.
        var seed = options.Seed ?? script?.Seed ?? (options.ScriptPath is null ? Environment.TickCount : 1);
        // Tells the script driver when it is done. The host's own Frames below has a separate
        // fallback of 60 and does not take the script's count.
        var frames = options.Frames ?? script?.Frames ?? DefaultScriptFrames;
        var session = script is null ? null : new ScriptSession(script);
        var recorder = options.RecordPath is null ? null : new InputRecorder();
        IWindowDriver? driver = session is not null ? new WindowScriptDriver(session, frames) : recorder;

        // Fixed-step runs keep real time on a clock of their own, so real-time waits end at the same frames as headless.
        var clock = driver is null ? null : new ManualTimeProvider();
        var hostOptions = new RaylibHostOptions
        {
            Windowed = options.Windowed,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames ?? 60,
            DataDirectory = dataDir,
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
            Driver = driver,
            Clock = clock,
            AudioOut = audioOut,
        };

        // Set inside the host's callback, so it is still null if the host stops before building
        // the runtime; the code after the run checks for that.
        GameRuntime? runtime = null;
        int code;
        try
        {
            code = new RaylibHost().Run(
                hostOptions,
                platform =>
                {
                    runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Settings = settings, Log = log, Platform = platform, TimeProvider = clock ?? TimeProvider.System });
                    // WritePerf reads the intervals for the report, so only a scripted run keeps
                    // them.
                    runtime.Frames.KeepIntervals = session is not null;
                    runtime.Frames.Reserve(session is not null ? frames : 0);
                    return runtime;
                },
                rt =>
                {
                    GameEntry.For(options)(rt);
                    GameEntry.AttachSaves(rt, dataFolder, log);
                });
        }
        finally
        {
            // What was played so far is worth keeping even when the run ends in an error.
            if (recorder is not null && runtime is not null)
            {
                SaveRecording(recorder, seed, options.RecordPath!, log);
            }
        }

        if (code == 0 && session is not null && runtime is not null)
        {
            var json = ReportWriter.Build(runtime, session.Snapshots, w => WritePerf(w, runtime.Frames), log);
            ReportWriter.Save(json, options.ReportPath, Console.Out);
        }

        return code;
    }

    private static void SaveRecording(InputRecorder recorder, int seed, string path, EngineLog log)
    {
        // Runs from a finally block: a disk or access error is logged and swallowed, so it neither
        // replaces an exception already on its way out nor changes the exit code.
        try
        {
            // Made absolute first, because a bare file name has an empty directory part, which
            // CreateDirectory rejects.
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, recorder.ToScript(seed));
            log.Info($"Recording of {recorder.Frames} frames saved to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The recording could not be written to '{path}': {e.Message}");
        }
    }

    private static void WritePerf(Utf8JsonWriter w, FrameStats stats)
    {
        w.WriteNumber("frames", stats.IntervalsMs.Count);
        // Average throws on an empty list, so a run with no measured work reports 0.
        w.WriteNumber("frameMsMean", stats.WorkMs.Count == 0 ? 0 : Math.Round(stats.WorkMs.Average(), 4));
        w.WriteNumber("frameMsP99", Math.Round(FrameStats.Percentile(stats.WorkMs, 0.99), 4));
        w.WriteNumber("frameIntervalMsMedian", Math.Round(FrameStats.Percentile(stats.IntervalsMs, 0.5), 4));
        w.WriteNumber("frameIntervalMsP99", Math.Round(FrameStats.Percentile(stats.IntervalsMs, 0.99), 4));
    }
}
