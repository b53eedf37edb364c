using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Dustbox.Cli;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;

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
    private readonly List<Action<Utf8JsonWriter>> _snapshots = [];
    private readonly PointerScript _pointer = new();

    public HeadlessRunner(AppOptions options, Action<GameRuntime> installGame)
    {
        _options = options;
        _installGame = installGame;
    }

    /// <summary>Runs; returns the process exit code. Bad scripts throw <see cref="UsageException"/> before anything is written.</summary>
    public int Run(TextWriter stdout)
    {
        var script = _options.ScriptPath is null ? Script.Empty : Script.Load(_options.ScriptPath);
        var seed = _options.Seed ?? script.Seed ?? 1;
        var frames = _options.Frames ?? script.Frames ?? DefaultFrames;

        // Opened first, so a path that cannot be written ends the run before anything else is written.
        using var audioOut = _options.AudioOutPath is null ? null : AudioOutFile.Open(_options.AudioOutPath);
        var dataDir = DataPaths.Resolve(_options.DataDirectory);
        using var log = new EngineLog { ConsoleLevel = LogLevel.Warning };
        log.SetFile(Path.Combine(dataDir, "dustbox-headless.log"));
        var settings = new FileSettingsStore(Path.Combine(dataDir, FileSettingsStore.FileName), log);
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, Settings = settings, Log = log });
        var runtime = host.Runtime;
        runtime.Screen.SetSize(_options.ScreenWidth, _options.ScreenHeight);
        _installGame(runtime);
        using var recorder = audioOut is null ? null : Record(runtime, audioOut);

        var nextStep = 0;
        var steps = script.Steps;
        host.BeforeFrame += rt =>
        {
            var upcoming = rt.Time.FrameCount + 1;
            _pointer.BeginFrame();
            // Every input step of the frame goes in before it, wherever the frame's reports stand among
            // them: a report describes the state after the frame and is taken once it has run.
            for (var i = nextStep; i < steps.Count && steps[i].Frame == upcoming; i++)
            {
                if (steps[i].Action != ScriptAction.Report)
                {
                    Apply(rt, steps[i]);
                }
            }

            _pointer.Feed(rt);
        };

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

            while (nextStep < steps.Count && steps[nextStep].Frame <= runtime.Time.FrameCount)
            {
                var s = steps[nextStep++];
                if (s.Action == ScriptAction.Report)
                {
                    _snapshots.Add(SnapshotWriter(runtime, s.Name!));
                }
            }
        }

        var json = BuildReport(runtime, frameMs, allocated, log);
        if (_options.ReportPath is null)
        {
            stdout.WriteLine(json);
        }
        else
        {
            var full = Path.GetFullPath(_options.ReportPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }

        return 0;
    }

    private static RecordingAudioOutput Record(GameRuntime runtime, Stream file)
    {
        var audio = AudioSystem.Of(runtime);
        var recorder = new RecordingAudioOutput(audio.Output, file, () => runtime.Time.FrameCount);
        audio.Output = recorder;
        return recorder;
    }

    private void Apply(GameRuntime rt, ScriptStep step)
    {
        switch (step.Action)
        {
            case ScriptAction.Click:
                _pointer.Click(rt, step);
                break;
            case ScriptAction.Down:
                _pointer.Down(ToScreen(rt, step));
                break;
            case ScriptAction.Move:
                _pointer.Move(ToScreen(rt, step));
                break;
            case ScriptAction.Up:
                _pointer.Up();
                break;
            case ScriptAction.Key:
                rt.Input.FeedKeyPressed(step.Key);
                rt.Input.FeedKeyReleased(step.Key);
                break;
        }
    }

    private static Vector2 ToScreen(GameRuntime rt, ScriptStep step)
    {
        if (step.Screen is { } screen)
        {
            return screen;
        }

        var camera = rt.Render.MainCamera ?? throw new UsageException($"script: step {step.Index} (frame {step.Frame}): \"world\" needs a camera, and none is active");
        return camera.WorldToScreen(step.World!.Value);
    }

    private Action<Utf8JsonWriter> SnapshotWriter(GameRuntime runtime, string name)
    {
        // Serialise now, replay into the report later: the state must be the one of this frame.
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            WriteSnapshot(w, runtime, name);
        }

        var bytes = buffer.ToArray();
        return w => w.WriteRawValue(bytes);
    }

    private static void WriteSnapshot(Utf8JsonWriter w, GameRuntime runtime, string? name)
    {
        w.WriteStartObject();
        if (name is not null)
        {
            w.WriteString("name", name);
        }

        w.WriteNumber("frame", runtime.Time.FrameCount);
        w.WriteNumber("gameTime", Math.Round(runtime.Time.TimeAsDouble, 6));
        w.WriteNumber("realTime", Math.Round(runtime.Time.RealtimeSinceStartup, 6));
        w.WriteNumber("timeScale", runtime.Time.TimeScale);
        if (runtime.QuitRequested)
        {
            w.WriteNumber("quitFrame", runtime.QuitFrame);
        }

        StateCapture.Write(w, runtime);
        w.WriteEndObject();
    }

    private string BuildReport(GameRuntime runtime, List<double> frameMs, long allocated, EngineLog log)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("snapshots");
            foreach (var s in _snapshots)
            {
                s(w);
            }

            w.WriteEndArray();
            w.WritePropertyName("final");
            WriteSnapshot(w, runtime, "final");
            w.WriteStartObject("perf");
            w.WriteNumber("frames", frameMs.Count);
            w.WriteNumber("frameMsMean", frameMs.Count == 0 ? 0 : Math.Round(frameMs.Average(), 4));
            w.WriteNumber("frameMsP99", Math.Round(Percentile(frameMs, 0.99), 4));
            w.WriteNumber("allocBytesPerFrame", frameMs.Count == 0 ? 0 : allocated / frameMs.Count);
            w.WriteEndObject();
            w.WriteStartArray("log");
            foreach (var e in log.Entries)
            {
                w.WriteStringValue($"{e.Level}: {e.Message}");
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToArray();
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
