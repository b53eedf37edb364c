using System.Text.Json;
using Dustbox.Cli;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Reports;
using Dustbox.Scripts;

namespace Dustbox.Window;

/// <summary>Runs the game in a native window: played, scripted (with a report) or recorded.</summary>
internal static class WindowEntry
{
    /// <summary>Seconds of game time per frame in scripted and recorded runs, the same as headless.</summary>
    public const float FrameStepSeconds = GameTime.DefaultStepSeconds;

    private const int DefaultScriptFrames = 600;

    /// <summary>The game played in the window (or run to a screenshot).</summary>
    public static int Run(WindowMode mode) => Run(new Plan
    {
        Windowed = mode.Windowed, ScreenshotPath = mode.ScreenshotPath, Frames = mode.Frames, Seed = mode.Seed,
        DataDirectory = mode.DataDirectory, Services = mode.Services, AudioOutPath = mode.AudioOutPath, Load = mode.Load,
    });

    /// <summary>A script played in the window at the fixed step, with its report.</summary>
    public static int Run(ScriptedWindowMode mode) => Run(new Plan
    {
        ScriptPath = mode.ScriptPath, ReportPath = mode.ReportPath, Windowed = mode.Windowed, Seed = mode.Seed, Frames = mode.Frames,
        DataDirectory = mode.DataDirectory, Services = mode.Services, AudioOutPath = mode.AudioOutPath, Load = mode.Load,
    });

    /// <summary>The game played in the window at the fixed step, the player's input written down.</summary>
    public static int Run(RecordMode mode) => Run(new Plan
    {
        RecordPath = mode.RecordPath, Windowed = mode.Windowed, Seed = mode.Seed,
        DataDirectory = mode.DataDirectory, Services = mode.Services, AudioOutPath = mode.AudioOutPath,
    });

    private static int Run(Plan options)
    {
        // A bad script ends the run before a window opens, like headless.
        var script = options.ScriptPath is null ? null : Script.Load(options.ScriptPath);
        OutputPath.CheckAll((options.ReportPath, "--report"), (options.AudioOutPath, "--audio-out"), (options.RecordPath, "--record"), (options.ScreenshotPath, "--screenshot"));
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
        long homeFrame = -1;
        GameRuntime? runtime = null;
        int code;
        try
        {
            code = new RaylibHost().Run(
                hostOptions,
                platform =>
                {
                    runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Settings = settings, Log = log, Platform = platform, TimeProvider = clock ?? TimeProvider.System });
                    runtime.Frames.KeepIntervals = session is not null;
                    var rt = runtime;
                    void HomeShown(Engine.Scenes.Scene scene)
                    {
                        if (scene.Name == LoadingMgr.SCENE_HOME)
                        {
                            // This frame builds home and presents it first; the frames after it are the player's.
                            rt.Frames.MarkFromNextFrame();
                            homeFrame = rt.Time.FrameCount;
                            rt.Scenes.SceneLoaded -= HomeShown;
                        }
                    }

                    runtime.Scenes.SceneLoaded += HomeShown;
                    return runtime;
                },
                rt =>
                {
                    GameEntry.For(options.Services)(rt);
                    GameEntry.AttachSaves(rt, dataFolder, log, options.Load);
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
            var json = ReportWriter.Build(runtime, session.Snapshots, w => WritePerf(w, runtime.Frames, homeFrame), log);
            ReportWriter.Save(json, options.ReportPath, Console.Out);
        }

        if (options.AudioOutPath is not null && runtime is not null)
        {
            AudioOutFile.ThrowIfFailed(options.AudioOutPath, (AudioSystem.Of(runtime).Output as RecordingAudioOutput)?.WriteFailure);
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

    private static void WritePerf(Utf8JsonWriter w, FrameStats stats, long homeFrame)
    {
        w.WriteNumber("frames", stats.IntervalsMs.Count);
        w.WriteNumber("frameMsMean", Math.Round(stats.WorkMs.MeanMs, 4));
        w.WriteNumber("frameMsP99", Math.Round(stats.WorkMs.Percentile(0.99), 4));
        w.WriteNumber("frameIntervalMsMedian", Math.Round(stats.IntervalsMs.Percentile(0.5), 4));
        w.WriteNumber("frameIntervalMsP99", Math.Round(stats.IntervalsMs.Percentile(0.99), 4));

        // Start-up frames (loading, building home) are long by nature; hitches count from the first frame after home shows.
        w.WriteNumber("homeShownFrame", homeFrame);
        w.WriteNumber("frameIntervalMsMax", Math.Round(stats.MaxIntervalSinceMarkMs, 4));
        w.WriteNumber("framesOver20Ms", stats.SlowIntervalsSinceMark);
        w.WriteNumber("startUpMs", Math.Round(StartUpMs(stats), 1));
    }

    /// <summary>What the three window modes have in common, each filling in its own part.</summary>
    private sealed record Plan
    {
        public string? ScriptPath { get; init; }

        public string? ReportPath { get; init; }

        public string? ScreenshotPath { get; init; }

        public string? RecordPath { get; init; }

        public bool Windowed { get; init; }

        public int? Seed { get; init; }

        public int? Frames { get; init; }

        public string? DataDirectory { get; init; }

        public required string Services { get; init; }

        public string? AudioOutPath { get; init; }

        public Game.Sandbox.Saves.SandboxSnapshot? Load { get; init; }
    }
}
