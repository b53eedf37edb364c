/*
 * Turns a script into JSON text by joining hand-placed punctuation with fragments that a
 * Utf8JsonWriter produces. Write lays out the outer object, header members first and then the
 * steps array, and calls Step for each entry. Step and Member both pass a callback to Json, which
 * runs it on a fresh writer and returns the text. Nothing is shared between calls.
 */
using System.Text;
using System.Text.Json;

namespace Dustbox.Scripts;

/// <summary>Writes a <see cref="Script"/> as the JSON <see cref="Script.Parse(string, string)"/> reads: one step a line.</summary>
public static class ScriptWriter
{
    public static string Write(Script script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var b = new StringBuilder("{");
        var head = new List<string>();
        if (script.Seed is { } seed)
        {
            head.Add(Member("seed", w => w.WriteNumberValue(seed)));
        }

        if (script.Frames is { } frames)
        {
            head.Add(Member("frames", w => w.WriteNumberValue(frames)));
        }

        if (script.Screen is { } screen)
        {
            head.Add(Member("screen", w => Pair(w, screen.Width, screen.Height)));
        }

        // The array opening joins the list as its last entry, so the join puts a comma before it
        // only when a header member precedes it: {"steps": [ alone, or {"seed": 7, "steps": [ with
        // a seed of 7.
        head.Add("\"steps\": [");
        b.Append(string.Join(", ", head));
        for (var i = 0; i < script.Steps.Count; i++)
        {
            b.Append(i == 0 ? "\n  " : ",\n  ").Append(Step(script.Steps[i]));
        }

        // With no steps the brackets close on the same line, giving "steps": []}.
        b.Append(script.Steps.Count == 0 ? "]}\n" : "\n]}\n");
        return b.ToString();
    }

    /// <summary>One step as one JSON object, with only the members its action takes.</summary>
    public static string Step(ScriptStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        return Json(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("frame", step.Frame);
            w.WriteString("do", Verb(step.Action));
            // There is no default case, so a new action would be written with only its frame and
            // verb until it gets a case here.
            switch (step.Action)
            {
                case ScriptAction.Click:
                    w.WriteString("button", step.Button);
                    break;
                case ScriptAction.Down or ScriptAction.Move:
                    // World wins when both points are set; with neither, Value throws
                    // InvalidOperationException.
                    var (name, p) = step.World is { } world ? ("world", world) : ("screen", step.Screen!.Value);
                    w.WritePropertyName(name);
                    Pair(w, p.X, p.Y);
                    if (step.Action == ScriptAction.Down && step.Shift)
                    {
                        w.WriteBoolean("shift", true);
                    }

                    break;
                case ScriptAction.Key:
                    w.WriteString("key", step.Key.ToString());
                    break;
                case ScriptAction.Report:
                    w.WriteString("name", step.Name);
                    break;
                case ScriptAction.Shot:
                    w.WriteString("file", step.File);
                    break;
            }

            w.WriteEndObject();
        });
    }

    /// <summary>The word a script uses for <paramref name="action"/>.</summary>
    public static string Verb(ScriptAction action) => action.ToString().ToLowerInvariant();

    /// <summary>
    /// The name goes in unescaped, so it must need no JSON escaping.
    /// </summary>
    private static string Member(string name, Action<Utf8JsonWriter> value) => $"\"{name}\": {Json(value)}";

    // Round-trip numbers: a recorded point replays at the exact pixel the game saw.
    private static void Pair(Utf8JsonWriter w, float x, float y)
    {
        w.WriteStartArray();
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteEndArray();
    }

    private static void Pair(Utf8JsonWriter w, int x, int y)
    {
        w.WriteStartArray();
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteEndArray();
    }

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        // Output is unindented and control characters are still escaped, which keeps each step on
        // one line.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            write(w);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
