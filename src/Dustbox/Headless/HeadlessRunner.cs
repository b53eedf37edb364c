using System.Diagnostics;
using System.Text.Json;
using Dustbox.Cli;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;

namespace Dustbox.Headless;

/// <summary>
/// Runs the game without a window at a fixed frame step of 1/90 s on a virtual screen, feeding a
/// script's input through the real input path, and writes a JSON report of snapshots, the final
/// state, frame-time figures and the log's warnings and errors.
/// </summary>
public sealed class HeadlessRunner
{
    private const int DefaultFrames = 600;
    private readonly AppOptions _options;
    private readonly Action<GameRuntime> _installGame;

    public HeadlessRunner(AppOptions options, Action<GameRuntime> installGame)
    {
        _options = options;
        _installGame = installGame;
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
        if (_options.ReportPath is not null)
        {
            ReportFile.CheckWritable(_options.ReportPath);
        }

        // Opened first, so a path that cannot be written ends the run before anything else is written.
        using var audioOut = _options.AudioOutPath is null ? null : AudioOutFile.Open(_options.AudioOutPath);
        using var dataFolder = DataFolder.Open(DataPaths.Resolve(_options.DataDirectory));
        using var log = new EngineLog { ConsoleLevel = LogLevel.Warning };
        log.SetFile(dataFolder.WritablePath("dustbox-headless.log"));
        var settings = dataFolder.OpenSettings(log, PrefsMgr.PreservedKeys);
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, Settings = settings, Log = log });
        var runtime = host.Runtime;
        // A recording says which screen its points were taken on; --screen still wins.
        var (screenW, screenH) = _options.ScreenGiven || script.Screen is null ? (_options.ScreenWidth, _options.ScreenHeight) : script.Screen.Value;
        runtime.Screen.SetSize(screenW, screenH);
        LoadSprites(runtime, log);
        _installGame(runtime);
        GameEntry.AttachSaves(runtime, dataFolder, log);
        using var recorder = audioOut is null ? null : Record(runtime, audioOut);

        var session = new ScriptSession(script);
        host.BeforeFrame += session.BeforeFrame;

        var frameMs = new List<double>(frames);
        long allocated = 0;
        var stopwatch = new Stopwatch();
        for (var f = 0; f < frames && !runtime.QuitRequested; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            host.RunFrame();
            stopwatch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frameMs.Add(stopwatch.Elapsed.TotalMilliseconds);

            session.AfterFrame(runtime, null);
        }

        runtime.NotifyQuitting();
        var json = ReportWriter.Build(runtime, session.Snapshots, w => WritePerf(w, frameMs, allocated), log);
        ReportWriter.Save(json, _options.ReportPath, stdout);
        return 0;
    }

    private static RecordingAudioOutput Record(GameRuntime runtime, Stream file)
    {
        var audio = AudioSystem.Of(runtime);
        var recorder = new RecordingAudioOutput(audio.Output, file, () => runtime.Time.FrameCount);
        audio.Output = recorder;
        return recorder;
    }

    private static void WritePerf(Utf8JsonWriter w, List<double> frameMs, long allocated)
    {
        w.WriteNumber("frames", frameMs.Count);
        w.WriteNumber("frameMsMean", frameMs.Count == 0 ? 0 : Math.Round(frameMs.Average(), 4));
        w.WriteNumber("frameMsP99", Math.Round(FrameStats.Percentile(frameMs, 0.99), 4));
        w.WriteNumber("allocBytesPerFrame", frameMs.Count == 0 ? 0 : allocated / frameMs.Count);
    }

    /// <summary>
    /// Registers the window's sprites when they lie beside the executable, so that what is placed by
    /// sprite size (the backdrop, the ground) sits where it does in the window and reports agree.
    /// </summary>
    internal static void LoadSprites(GameRuntime runtime, EngineLog log)
    {
        var sprites = Path.Combine(AppContext.BaseDirectory, "assets", "sprites");
        if (Directory.Exists(sprites))
        {
            SpriteLibrary.LoadFolder(sprites, log).RegisterAll(runtime.Resources);
        }
    }
}
