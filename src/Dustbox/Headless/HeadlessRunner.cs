using System.Diagnostics;
using System.Text.Json;
using Dustbox.Cli;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Services;
using Dustbox.Reports;
using Dustbox.Scripts;

namespace Dustbox.Headless;

/// <summary>
/// Runs the game without a window at a fixed frame step of 1/90 s on a virtual screen, feeding a
/// script's input through the real input path, and writes a JSON report of snapshots, the final
/// state, frame-time figures and the log's warnings and errors.
/// </summary>
public sealed class HeadlessRunner
{
    private const int DefaultFrames = 600;
    private readonly HeadlessMode _options;
    private readonly Action<GameRuntime>? _installer;

    /// <summary>A runner of the game, or of <paramref name="installer"/>'s stand-in for it.</summary>
    public HeadlessRunner(HeadlessMode options, Action<GameRuntime>? installer = null)
    {
        _options = options;
        _installer = installer;
    }

    /// <summary>
    /// Runs; returns the process exit code. Bad scripts and a report path that cannot be written throw
    /// <see cref="UsageException"/> before anything is written; a report that cannot be written at the end throws it too.
    /// </summary>
    public int Run(TextWriter stdout)
    {
        var script = _options.ScriptPath is null ? Script.Empty : Script.Load(_options.ScriptPath);
        if (ScriptSession.FirstShot(script) is { } shot)
        {
            throw new UsageException($"script: step {shot.Index} (frame {shot.Frame}): \"shot\" saves a drawn frame and needs a window; run without --headless");
        }

        var seed = _options.Seed ?? script.Seed ?? 1;
        var frames = _options.Frames ?? script.Frames ?? DefaultFrames;
        OutputPath.CheckAll((_options.ReportPath, "--report"), (_options.AudioOutPath, "--audio-out"));

        // Opened first, so a path that cannot be written ends the run before anything else is written.
        using var audioOut = _options.AudioOutPath is null ? null : AudioOutFile.Open(_options.AudioOutPath);
        using var dataFolder = DataFolder.Open(DataPaths.Resolve(_options.DataDirectory));
        using var log = new EngineLog { ConsoleLevel = LogLevel.Warning };
        log.SetFile(dataFolder.WritablePath("dustbox-headless.log"));
        var settings = dataFolder.OpenSettings(log, PrefsMgr.PreservedKeys);
        // A recording says which screen its points were taken on; --screen still wins.
        var (screenW, screenH) = _options.Screen ?? script.Screen ?? (GameSetup.DefaultScreenWidth, GameSetup.DefaultScreenHeight);
        using var run = GameRun.Start(new GameSetup
        {
            Seed = seed,
            ScreenWidth = screenW,
            ScreenHeight = screenH,
            SpritesFolder = GameSetup.SpritesBesideExecutable(),
            Settings = settings,
            Services = ServiceAdapters.FromName(_options.Services),
            Log = log,
            Installer = _installer is null ? null : (rt, _) => _installer(rt),
        });
        var host = run.Host;
        var runtime = run.Runtime;
        GameEntry.AttachSaves(runtime, dataFolder, log, _options.Load);
        using var recorder = audioOut is null ? null : Record(runtime, audioOut);

        var session = new ScriptSession(script);
        host.BeforeFrame += session.BeforeFrame;

        var frameMs = new FrameTimeHistogram();
        long allocated = 0;
        var stopwatch = new Stopwatch();
        for (var f = 0; f < frames && !runtime.QuitRequested; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            host.RunFrame();
            stopwatch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frameMs.Record(stopwatch.Elapsed.TotalMilliseconds);

            session.AfterFrame(runtime, null);
        }

        runtime.NotifyQuitting();
        // Finished before the report, so a recording that hit a full disk is known; the report is still written.
        recorder?.Dispose();
        var json = ReportWriter.Build(runtime, session.Snapshots, w => WritePerf(w, frameMs, allocated), log);
        ReportWriter.Save(json, _options.ReportPath, stdout);
        AudioOutFile.ThrowIfFailed(_options.AudioOutPath!, recorder?.WriteFailure);
        return 0;
    }

    private static RecordingAudioOutput Record(GameRuntime runtime, Stream file)
    {
        var audio = AudioSystem.Of(runtime);
        var recorder = new RecordingAudioOutput(audio.Output, file, () => runtime.Time.FrameCount);
        audio.Output = recorder;
        return recorder;
    }

    private static void WritePerf(Utf8JsonWriter w, FrameTimeHistogram frameMs, long allocated)
    {
        w.WriteNumber("frames", frameMs.Count);
        w.WriteNumber("frameMsMean", Math.Round(frameMs.MeanMs, 4));
        w.WriteNumber("frameMsP99", Math.Round(frameMs.Percentile(0.99), 4));
        w.WriteNumber("allocBytesPerFrame", frameMs.Count == 0 ? 0 : allocated / frameMs.Count);
    }
}
