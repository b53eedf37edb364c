/*
 * Reads a JSON script into a checked, ordered list of steps plus optional seed, frame count and
 * screen size. Load and the string overload of Parse both end in the byte overload, which reads
 * the top-level members, hands each step to ParseStep, and then makes the checks that need the
 * whole script. The small Read helpers validate one value each and put the caller's "where" text
 * in front of the message. Any bad input throws a UsageException, so a Script returned by Parse
 * has passed every check here; Of makes none of them.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Dustbox.Cli;
using Dustbox.Engine.Input;

namespace Dustbox.Scripts;

/// <summary>
/// A headless script: <c>{"seed": 7, "frames": 900, "steps": [{"frame": 10, "do": "click", "button": "bt_play"}, ...]}</c>.
/// Every problem is reported at load with the step it is in, before the game starts.
/// </summary>
public sealed class Script
{
    /// <summary>
    /// Null when the script does not give one, which is distinct from a seed of 0.
    /// </summary>
    public int? Seed { get; private init; }

    /// <summary>
    /// Null when not given. Zero is accepted, but since step frames start at 1, such a script can
    /// hold no steps.
    /// </summary>
    public int? Frames { get; private init; }

    /// <summary>
    /// Sorted by frame and then by index when it comes from Parse; Of stores the list it is given
    /// without sorting or copying it.
    /// </summary>
    public IReadOnlyList<ScriptStep> Steps { get; private init; } = [];

    /// <summary>The screen size in pixels the script's screen points were taken on (a recording says it), or null.</summary>
    public (int Width, int Height)? Screen { get; private init; }

    /// <summary>
    /// One shared instance with no steps and every optional value null.
    /// </summary>
    public static Script Empty { get; } = new();

    /// <summary>A script made in code (a recording); steps keep the order given.</summary>
    public static Script Of(int? seed, int? frames, (int Width, int Height)? screen, IReadOnlyList<ScriptStep> steps) =>
        new() { Seed = seed, Frames = frames, Screen = screen, Steps = steps };

    /// <summary>Largest script accepted, in bytes; a larger one is refused before it is parsed.</summary>
    public const int MaxScriptBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The path doubles as the source name, so error messages start with the file they concern.
    /// </summary>
    public static Script Load(string path) => Parse(StrictJson.ReadFile(path, MaxScriptBytes, "script"), path);

    public static Script Parse(string json, string source = "script") => Parse(Encoding.UTF8.GetBytes(json), source);

    /// <summary>Parses UTF-8 script text; invalid UTF-8 and a member named twice are errors.</summary>
    public static Script Parse(byte[] utf8, string source = "script")
    {
        // Elements are views into the document and become invalid once it is disposed, so
        // everything kept is copied out as numbers, strings or vectors inside the using block.
        var doc = StrictJson.Parse(utf8, source);
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new UsageException($"{source}: the script must be a JSON object");
            }

            int? seed = null;
            int? frames = null;
            (int, int)? screen = null;
            var steps = new List<ScriptStep>();
            // Members may come in any order, so checks that compare them, such as steps against
            // "frames", wait until this loop is done.
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "seed":
                        // The minimum of int.MinValue lets every 32-bit seed through, negative
                        // ones included.
                        seed = ReadInt(p.Value, $"{source}: \"seed\"", int.MinValue);
                        break;
                    case "frames":
                        frames = ReadFrames(p.Value, $"{source}: \"frames\"", 0);
                        break;
                    case "screen":
                        var size = ReadPoint(p.Value, $"{source}: \"screen\"");
                        // ReadPoint has already limited both numbers to a million either way, so
                        // the casts to int below cannot overflow.
                        if (!RunLimits.IsScreenSize(size.X, size.Y))
                        {
                            throw new UsageException($"{source}: \"screen\" must be [width, height] in {RunLimits.ScreenRule}");
                        }

                        screen = ((int)size.X, (int)size.Y);
                        break;
                    case "steps":
                        if (p.Value.ValueKind != JsonValueKind.Array)
                        {
                            throw new UsageException($"{source}: \"steps\" must be an array");
                        }

                        var i = 0;
                        foreach (var s in p.Value.EnumerateArray())
                        {
                            // The index is the step's zero-based place in the array. It names the
                            // step in messages and later settles the order of steps that share a
                            // frame.
                            steps.Add(ParseStep(s, i++, source));
                        }

                        break;
                    default:
                        // Refusing unknown names means a misspelt member stops the load instead of
                        // being silently ignored.
                        throw new UsageException($"{source}: unknown member {StrictJson.Quote(p.Name)}");
                }
            }

            // Only report steps count towards the snapshot limit.
            RunLimits.CheckSnapshots(steps.Count(st => st.Action == ScriptAction.Report), source);

            // A step after the script's last frame would never run; a shorter --frames may still cut the script.
            if (frames is { } last && steps.Find(st => st.Frame > last) is { } late)
            {
                // The step named is the first offender in script order, not the earliest by frame:
                // with "frames" at 900, steps at 950 and then 901 report the one at 950. A step at
                // exactly 900 passes.
                throw new UsageException(string.Create(CultureInfo.InvariantCulture,
                    $"{source}: step {late.Index} is at frame {late.Frame}, past the script's \"frames\" ({last}), so it would never run"));
            }

            // Steps run in frame order; steps of one frame keep their script order.
            var ordered = steps.OrderBy(s => s.Frame).ThenBy(s => s.Index).ToList();
            return new Script { Seed = seed, Frames = frames, Screen = screen, Steps = ordered };
        }
    }

    /// <summary>
    /// Checks what all steps share first (object, "frame", "do"), then rejects members the verb
    /// does not take, and only then reads the verb's own values. Later code can therefore rely on a
    /// known action and an allowed set of members.
    /// </summary>
    private static ScriptStep ParseStep(JsonElement s, int index, string source)
    {
        var where = $"{source}: step {index}";
        if (s.ValueKind != JsonValueKind.Object)
        {
            throw new UsageException($"{where}: a step must be an object");
        }

        if (!s.TryGetProperty("frame", out var frameEl))
        {
            throw new UsageException($"{where}: missing \"frame\"");
        }

        // Steps count frames from 1, so a step at frame 0 is refused.
        var frame = ReadFrames(frameEl, $"{where}: \"frame\"", 1);
        if (!s.TryGetProperty("do", out var doEl) || doEl.ValueKind != JsonValueKind.String)
        {
            throw new UsageException($"{where}: missing \"do\" (click, down, move, up, key, report or shot)");
        }

        // The verb decides both the action and the extra members it may carry. A new verb needs an
        // arm here, a place in both message lists, and a case in the switch below if it has values
        // to read.
        var verb = doEl.GetString();
        var (action, allowed) = verb switch
        {
            "click" => (ScriptAction.Click, new[] { "button" }),
            "down" => (ScriptAction.Down, new[] { "world", "screen", "shift" }),
            "move" => (ScriptAction.Move, new[] { "world", "screen" }),
            "up" => (ScriptAction.Up, Array.Empty<string>()),
            "key" => (ScriptAction.Key, new[] { "key" }),
            "report" => (ScriptAction.Report, new[] { "name" }),
            "shot" => (ScriptAction.Shot, new[] { "file" }),
            _ => throw new UsageException($"{where}: unknown step {StrictJson.Quote(verb)} (known: click, down, move, up, key, report, shot)"),
        };

        foreach (var p in s.EnumerateObject())
        {
            // For example, "shift" on a "move" step stops here, because only "down" lists it.
            if (p.Name is not ("frame" or "do") && !allowed.Contains(p.Name))
            {
                throw new UsageException($"{where}: {StrictJson.Quote(verb)} does not take {StrictJson.Quote(p.Name)}");
            }
        }

        var step = new ScriptStep(index, frame, action);
        switch (action)
        {
            case ScriptAction.Click:
                return step with { Button = ReadString(s, "button", where) };
            case ScriptAction.Down:
            case ScriptAction.Move:
                var hasWorld = s.TryGetProperty("world", out var w);
                var hasScreen = s.TryGetProperty("screen", out var sc);
                // The two flags are equal when both members are present or both are missing, so
                // one comparison rejects both cases.
                if (hasWorld == hasScreen)
                {
                    throw new UsageException($"{where}: \"{verb}\" needs exactly one of \"world\": [x, y] or \"screen\": [x, y]");
                }

                var placed = hasWorld ? step with { World = ReadPoint(w, where + ": \"world\"") } : step with { Screen = ReadPoint(sc, where + ": \"screen\"") };
                // Only a "down" step can get here with "shift", as the member check has refused it
                // on "move". When it is absent the step keeps its default.
                if (s.TryGetProperty("shift", out var shift))
                {
                    if (shift.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        throw new UsageException($"{where}: \"shift\" must be true or false");
                    }

                    placed = placed with { Shift = shift.GetBoolean() };
                }

                return placed;
            case ScriptAction.Key:
                var keyName = ReadString(s, "key", where);
                // Chords are looked up first because a name such as "Ctrl+Z" is not an enum name
                // and would fail the check below.
                if (Chords.TryGetValue(keyName, out var chord))
                {
                    return step with { Key = chord };
                }

                // Only a key's name: Enum.TryParse would also take a number written as text ("1").
                if (keyName == nameof(Key.None) || !Enum.GetNames<Key>().Contains(keyName, StringComparer.Ordinal) ||
                    !Enum.TryParse<Key>(keyName, ignoreCase: false, out var key))
                {
                    throw new UsageException($"{where}: unknown key {StrictJson.Quote(keyName)} (known: {string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)))})");
                }

                return step with { Key = key };
            case ScriptAction.Report:
                return step with { Name = ReadString(s, "name", where) };
            case ScriptAction.Shot:
                return step with { File = ReadString(s, "file", where) };
            default:
                // Reached by "up", which has no values of its own.
                return step;
        }
    }

    // Key chords a script names as the player presses them.
    private static readonly Dictionary<string, Key> Chords = new(StringComparer.Ordinal)
    {
        ["Ctrl+Z"] = Key.Undo,
        ["Ctrl+Y"] = Key.Redo,
        ["Ctrl+Shift+Z"] = Key.Redo,
    };

    /// <summary>
    /// Missing, null, non-string and empty values all give the same message. A string of only
    /// spaces passes.
    /// </summary>
    private static string ReadString(JsonElement s, string member, string where)
    {
        if (!s.TryGetProperty(member, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
        {
            throw new UsageException($"{where}: \"{member}\" must be a non-empty string");
        }

        return v.GetString()!;
    }

    private static Vector2 ReadPoint(JsonElement v, string where)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array, and
        // GetDouble below throws on anything but a number.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 ||
            v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
        {
            throw new UsageException($"{where} must be [x, y]");
        }

        var x = v[0].GetDouble();
        var y = v[1].GetDouble();
        // A literal too large for a double, such as 1e400, can be read as infinity, so finiteness
        // is checked as well as the limit of one million in either direction.
        if (!double.IsFinite(x) || !double.IsFinite(y) || Math.Abs(x) > 1e6 || Math.Abs(y) > 1e6)
        {
            throw new UsageException($"{where} is out of range");
        }

        return new Vector2((float)x, (float)y);
    }

    // A frame count or number: past the cap it is told the cap, even when too large for a whole number to hold.
    private static int ReadFrames(JsonElement v, string what, int min)
    {
        // Works on the raw text because a number beyond 32 bits would otherwise fail in ReadInt
        // with a message about whole numbers instead of the cap.
        if (v.ValueKind == JsonValueKind.Number && RunLimits.IsPastFrameCap(v.GetRawText()))
        {
            throw new UsageException(RunLimits.TooManyFrames(what, v.GetRawText()));
        }

        return ReadInt(v, what, min);
    }

    private static int ReadInt(JsonElement v, string what, int min)
    {
        // TryGetInt32 throws on a value that is not a number, hence the kind test before it. It
        // returns false for 1.5 and for 3000000000, so fractions and overflow get the same message
        // as a value below the minimum.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i) || i < min)
        {
            throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"{what} must be a whole number of at least {min}"));
        }

        return i;
    }
}
