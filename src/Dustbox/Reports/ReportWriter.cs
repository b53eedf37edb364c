using System.Text.Json;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;

namespace Dustbox.Reports;

/// <summary>Writes run reports: snapshots of the game's state, the final state, frame figures and the log's warnings and errors.</summary>
public static class ReportWriter
{
    /// <summary>A snapshot of the state now, serialised at once and replayed into the report later.</summary>
    public static Action<Utf8JsonWriter> Snapshot(GameRuntime runtime, string name)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            WriteSnapshot(w, runtime, name);
        }

        var bytes = buffer.ToArray();
        return w => w.WriteRawValue(bytes);
    }

    /// <summary>The whole report as indented JSON; <paramref name="writePerf"/> fills the "perf" object.</summary>
    public static string Build(GameRuntime runtime, IReadOnlyList<Action<Utf8JsonWriter>> snapshots, Action<Utf8JsonWriter> writePerf, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(snapshots);
        ArgumentNullException.ThrowIfNull(writePerf);
        ArgumentNullException.ThrowIfNull(log);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("snapshots");
            foreach (var s in snapshots)
            {
                s(w);
            }

            w.WriteEndArray();
            w.WritePropertyName("final");
            WriteSnapshot(w, runtime, "final");
            w.WriteStartObject("perf");
            writePerf(w);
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

    /// <summary>Writes the report to <paramref name="path"/> (folders made as needed), or to <paramref name="stdout"/> when it is null.</summary>
    public static void Save(string json, string? path, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        if (path is null)
        {
            stdout.WriteLine(json);
            return;
        }

        ReportFile.Write(path, json);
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
        w.WriteNumber("timeScale", runtime.Time.EffectiveTimeScale);
        if (runtime.QuitRequested)
        {
            w.WriteNumber("quitFrame", runtime.QuitFrame);
        }

        StateCapture.Write(w, runtime);
        w.WriteEndObject();
    }
}
