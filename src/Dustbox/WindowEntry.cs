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

        var audioOut = options.AudioOutPath is null ? null : AudioOutFile.Open(options.AudioOutPath);
        var dataDir = DataPaths.Resolve(options.DataDirectory);
        using var dataFolder = DataFolder.Open(dataDir);
        using var log = new EngineLog();
        log.SetFile(dataFolder.WritablePath("dustbox.log"));
        var settings = dataFolder.OpenSettings(log, PrefsMgr.PreservedKeys);
        var seed = options.Seed ?? script?.Seed ?? (options.ScriptPath is null ? Environment.TickCount : 1);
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

        // While the loading picture and home show, the code of the sandbox is compiled beside them.
        CodeWarmUp.Start(typeof(GameMgr), typeof(GameRuntime), typeof(RaylibHost));
        GameRuntime? runtime = null;
        var homeShownAt = -1;
        long homeFrame = -1;
        int code;
        try
        {
            code = new RaylibHost().Run(
                hostOptions,
                platform =>
                {
                    runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Settings = settings, Log = log, Platform = platform, TimeProvider = clock ?? TimeProvider.System });
                    runtime.Frames.KeepIntervals = session is not null;
                    runtime.Frames.Reserve(session is not null ? frames : 0);
                    var rt = runtime;
                    void HomeShown(Engine.Scenes.Scene scene)
                    {
                        if (scene.Name == LoadingMgr.SCENE_HOME)
                        {
                            // This frame builds home and presents it first; the frames after it are the player's.
                            homeShownAt = rt.Frames.IntervalsMs.Count + 1;
                            homeFrame = rt.Time.FrameCount;
                            rt.Scenes.SceneLoaded -= HomeShown;
                        }
                    }

                    runtime.Scenes.SceneLoaded += HomeShown;
                    return runtime;
                },
                GameEntry.For(options));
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
            var json = ReportWriter.Build(runtime, session.Snapshots, w => WritePerf(w, runtime.Frames, homeShownAt, homeFrame), log);
            ReportWriter.Save(json, options.ReportPath, Console.Out);
        }

        return code;
    }

    private static void SaveRecording(InputRecorder recorder, int seed, string path, EngineLog log)
    {
        try
        {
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

    /// <summary>A frame interval longer than this is a visible hitch (more than one and a half frames at 90 per second).</summary>
    private const double HitchMs = 20.0;

    /// <summary>Wall milliseconds from the process's start to its first presented frame; 0 before that frame.</summary>
    private static double StartUpMs(FrameStats stats)
    {
        if (stats.FirstFrameTimestamp == 0)
        {
            return 0;
        }

        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var sinceStart = (DateTime.Now - process.StartTime).TotalMilliseconds;
        return sinceStart - System.Diagnostics.Stopwatch.GetElapsedTime(stats.FirstFrameTimestamp).TotalMilliseconds;
    }

    private static void WritePerf(Utf8JsonWriter w, FrameStats stats, int homeShownAt, long homeFrame)
    {
        w.WriteNumber("frames", stats.IntervalsMs.Count);
        w.WriteNumber("frameMsMean", stats.WorkMs.Count == 0 ? 0 : Math.Round(stats.WorkMs.Average(), 4));
        w.WriteNumber("frameMsP99", Math.Round(FrameStats.Percentile(stats.WorkMs, 0.99), 4));
        w.WriteNumber("frameIntervalMsMedian", Math.Round(FrameStats.Percentile(stats.IntervalsMs, 0.5), 4));
        w.WriteNumber("frameIntervalMsP99", Math.Round(FrameStats.Percentile(stats.IntervalsMs, 0.99), 4));

        // Start-up frames (loading, building home) are long by nature; hitches count from the first frame after home shows.
        var from = homeShownAt < 0 ? stats.IntervalsMs.Count : Math.Min(homeShownAt, stats.IntervalsMs.Count);
        var max = 0.0;
        var over = 0;
        for (var i = from; i < stats.IntervalsMs.Count; i++)
        {
            var ms = stats.IntervalsMs[i];
            max = Math.Max(max, ms);
            over += ms > HitchMs ? 1 : 0;
        }

        w.WriteNumber("homeShownFrame", homeFrame);
        w.WriteNumber("frameIntervalMsMax", Math.Round(max, 4));
        w.WriteNumber("framesOver20Ms", over);
        w.WriteNumber("startUpMs", Math.Round(StartUpMs(stats), 1));
    }
}
