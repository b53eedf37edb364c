/*
 * Turns a SandboxSnapshot into UTF-8 JSON and back. Serialize and Deserialize mirror each other
 * through paired helpers, so a field added to one side needs its counterpart on the other.
 * Optional fields are left out when they have nothing to say, and the reader gives a missing one
 * its default. Reading checks the header before anything else, then the play area, then each
 * object with what it carries. Numbers pass through Finite and required fields through Get, and
 * what they refuse ends the whole load; no partial snapshot is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// The save file: a JSON object naming its format and version, when it was saved, how many objects
/// it holds, the play area it was made on and the objects. Written and read here, field by field, so
/// a damaged or foreign file is told apart from a save: any fault is a <see cref="SaveFileException"/>.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>The format name every save carries.</summary>
    public const string FormatName = "dustbox-sandbox";

    /// <summary>The version this game writes; a file with a higher one comes from a newer game.</summary>
    public const int Version = 1;

    /// <summary>The largest save file read, bytes; anything longer is refused unread.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>The file's bytes for <paramref name="snapshot"/>, saved at <paramref name="savedAt"/>.</summary>
    public static byte[] Serialize(SandboxSnapshot snapshot, DateTime savedAt)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        using var stream = new MemoryStream(64 * 1024);
        // The inner block disposes the writer, which flushes its buffer into the stream; taking
        // the bytes before that would cut the JSON short.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            // Stored in UTC to the whole second: 10:15:30.7 at two hours ahead of UTC becomes
            // 08:15:30Z. ToUniversalTime takes a time of unspecified kind as local.
            w.WriteString("savedAt", savedAt.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            // Counts top-level objects only; what they carry is not included. ReadHeader hands
            // back this number as it stands in the file.
            w.WriteNumber("objectCount", snapshot.ObjectCount);
            w.WriteStartObject("playArea");
            // Utf8JsonWriter throws on NaN and infinity, so the area, poses and motions must be
            // finite. Only the entries of a values list are replaced when they are not.
            w.WriteNumber("minX", snapshot.min.X);
            w.WriteNumber("minY", snapshot.min.Y);
            w.WriteNumber("maxX", snapshot.max.X);
            w.WriteNumber("maxY", snapshot.max.Y);
            w.WriteEndObject();
            w.WriteStartArray("objects");
            foreach (var o in snapshot.objects)
            {
                WriteObject(w, o);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>What the head of a save says, read without the objects (for the slot list).</summary>
    public readonly record struct Header(DateTime SavedAt, int ObjectCount);

    /// <summary>Reads a whole save.</summary>
    /// <exception cref="SaveFileException">The bytes are no save of this game, or one from a newer version.</exception>
    public static SandboxSnapshot Deserialize(ReadOnlySpan<byte> bytes, out Header header)
    {
        try
        {
            // The deepest valid save nests 14 levels: the root, the objects array and a top-level
            // object make 3, four carried levels add 2 each, and a part with its position array
            // adds 3 more. The limit of 32 leaves room for that.
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 32 });
            var root = doc.RootElement;
            header = ReadHeader(root);
            var area = Get(root, "playArea", JsonValueKind.Object);
            var snapshot = new SandboxSnapshot
            {
                min = new Vector2(Float(area, "minX"), Float(area, "minY")),
                max = new Vector2(Float(area, "maxX"), Float(area, "maxY")),
            };
            // Both comparisons are strict, so an area with no width or no height is refused as
            // well as a reversed one: minX 2 with maxX 2 fails.
            if (!(snapshot.min.X < snapshot.max.X && snapshot.min.Y < snapshot.max.Y))
            {
                throw new SaveFileException("its play area is empty");
            }

            foreach (var o in Get(root, "objects", JsonValueKind.Array).EnumerateArray())
            {
                snapshot.objects.Add(ReadObject(o, 0));
            }

            return snapshot;
        }
        catch (JsonException e)
        {
            throw new SaveFileException("it is not valid JSON (" + e.Message + ")");
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            // These come from the JSON and date calls, such as GetBoolean on text, GetInt32 on 1.5
            // or an unreadable date. A SaveFileException is none of these types, so it passes
            // through unchanged and keeps its NewerVersion.
            throw new SaveFileException(e.Message);
        }
    }

    /// <summary>
    /// The order matters: format, then version, then the rest. A foreign file is named as such, and
    /// a newer save is reported by its version before any field whose layout may have changed is
    /// read.
    /// </summary>
    private static Header ReadHeader(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SaveFileException("it is not a JSON object");
        }

        // The kind is tested before GetString, which throws on a number or an object; this way
        // such a file still gets the message that it is no save.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
        {
            throw new SaveFileException("it is not a Dustbox save");
        }

        var version = Get(root, "version", JsonValueKind.Number).GetInt32();
        if (version > Version)
        {
            throw new SaveFileException(version);
        }

        if (version < 1)
        {
            throw new SaveFileException("its version " + version.ToString(CultureInfo.InvariantCulture) + " was never written");
        }

        // The two styles keep the result in UTC: text without a zone is taken as UTC, and text
        // with an offset is converted to it.
        var savedAt = DateTime.Parse(Get(root, "savedAt", JsonValueKind.String).GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        var count = Get(root, "objectCount", JsonValueKind.Number).GetInt32();
        return new Header(savedAt, count);
    }

    /// <summary>
    /// Writes one object and calls itself for what it carries. Mass, look radius, motion, values,
    /// parts and carried objects appear only when present, and ReadObject takes their absence as
    /// null, false or empty.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter w, SavedObject o)
    {
        w.WriteStartObject();
        w.WriteString("template", o.template);
        // An object has either a holder or the underSandbox flag in the file, never both. For a
        // held object the reader therefore falls back to underSandbox being true.
        if (o.holder is not null)
        {
            w.WriteString("holder", o.holder);
        }
        else
        {
            w.WriteBoolean("underSandbox", o.underSandbox);
        }

        WriteVector(w, "position", o.position);
        w.WriteNumber("rotation", o.rotation);
        WriteVector(w, "scale", o.scale);
        WriteMotion(w, o.motion);
        if (o.mass is { } mass)
        {
            w.WriteNumber("mass", mass);
        }

        if (o.lookRadius is { } lookRadius)
        {
            w.WriteNumber("lookRadius", lookRadius);
        }

        if (o.listed)
        {
            w.WriteBoolean("listed", true);
        }

        WriteValues(w, o.values);
        if (o.parts.Count > 0)
        {
            w.WriteStartArray("parts");
            foreach (var p in o.parts)
            {
                w.WriteStartObject();
                w.WriteString("path", p.path);
                w.WriteBoolean("active", p.active);
                WriteVector(w, "scale", p.scale);
                // A part's position and rotation are stored only when it has motion of its own;
                // ReadObject makes the same test, so the two must change together.
                if (p.motion is not null)
                {
                    WriteVector(w, "position", p.position);
                    w.WriteNumber("rotation", p.rotation);
                    WriteMotion(w, p.motion);
                }

                if (p.values is { } v)
                {
                    WriteValues(w, v);
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        if (o.carried.Count > 0)
        {
            w.WriteStartArray("carried");
            foreach (var c in o.carried)
            {
                WriteObject(w, c);
            }

            w.WriteEndArray();
        }

        w.WriteEndObject();
    }

    private static SavedObject ReadObject(JsonElement e, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new SaveFileException("an object is not a JSON object");
        }

        // Top-level objects have depth 0, so a chain of four carried objects, one inside the
        // other, is accepted and a fifth is refused. This also bounds the recursion.
        if (depth > 4)
        {
            throw new SaveFileException("objects are carried too deep");
        }

        // A missing holder reads as null, underSandbox as true, listed as false, and mass and look
        // radius as null. The template, position, rotation and scale are required, and without one
        // of them the load fails.
        var o = new SavedObject
        {
            template = Get(e, "template", JsonValueKind.String).GetString()!,
            holder = e.TryGetProperty("holder", out var h) ? (h.ValueKind == JsonValueKind.String ? h.GetString() : throw new SaveFileException("a holder is not text")) : null,
            underSandbox = !e.TryGetProperty("underSandbox", out var u) || u.GetBoolean(),
            position = ReadVector(e, "position"),
            rotation = Float(e, "rotation"),
            scale = ReadVector(e, "scale"),
            motion = ReadMotion(e),
            listed = e.TryGetProperty("listed", out var l) && l.GetBoolean(),
            mass = e.TryGetProperty("mass", out _) ? Float(e, "mass") : null,
            lookRadius = e.TryGetProperty("lookRadius", out _) ? Float(e, "lookRadius") : null,
        };
        ReadValues(e, o.values);
        if (e.TryGetProperty("parts", out var parts))
        {
            // Enumerating something that is not an array throws InvalidOperationException, which
            // Deserialize turns into a SaveFileException.
            foreach (var p in parts.EnumerateArray())
            {
                var part = new SavedPart
                {
                    path = Get(p, "path", JsonValueKind.String).GetString()!,
                    active = Get(p, "active", JsonValueKind.True, JsonValueKind.False).GetBoolean(),
                    scale = ReadVector(p, "scale"),
                    motion = ReadMotion(p),
                };
                if (part.motion is not null)
                {
                    part.position = ReadVector(p, "position");
                    part.rotation = Float(p, "rotation");
                }

                // Null and a list are told apart here: without the property the part's values stay
                // null. WriteValues skips an empty list, so that also comes back as null.
                if (p.TryGetProperty("values", out _))
                {
                    part.values = [];
                    ReadValues(p, part.values);
                }

                o.parts.Add(part);
            }
        }

        if (e.TryGetProperty("carried", out var carried))
        {
            foreach (var c in carried.EnumerateArray())
            {
                var child = ReadObject(c, depth + 1);
                // The holder is what marks an object as carried, so one without it cannot be
                // placed on its carrier and the save is refused.
                if (child.holder is null)
                {
                    throw new SaveFileException("a carried object has no holder");
                }

                o.carried.Add(child);
            }
        }

        return o;
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    /// <summary>
    /// Accepts an array of exactly two finite numbers; an element of another type makes GetSingle
    /// throw, which Deserialize converts.
    /// </summary>
    private static Vector2 ReadVector(JsonElement e, string name)
    {
        var a = Get(e, name, JsonValueKind.Array);
        if (a.GetArrayLength() != 2)
        {
            throw new SaveFileException($"'{name}' is not a pair of numbers");
        }

        return new Vector2(Finite(a[0].GetSingle(), name), Finite(a[1].GetSingle(), name));
    }

    private static void WriteMotion(Utf8JsonWriter w, SavedMotion? motion)
    {
        // No motion writes none of the three fields. ReadMotion goes by "velocity" alone: when it
        // is there, the other two are required.
        if (motion is not { } m)
        {
            return;
        }

        WriteVector(w, "velocity", m.velocity);
        w.WriteNumber("angularVelocity", m.angularVelocity);
        w.WriteBoolean("awake", m.awake);
    }

    private static SavedMotion? ReadMotion(JsonElement e) =>
        e.TryGetProperty("velocity", out _)
            ? new SavedMotion(ReadVector(e, "velocity"), Float(e, "angularVelocity"), Get(e, "awake", JsonValueKind.True, JsonValueKind.False).GetBoolean())
            : null;

    private static void WriteValues(Utf8JsonWriter w, List<KeyValuePair<string, double>> values)
    {
        if (values.Count == 0)
        {
            return;
        }

        w.WriteStartObject("values");
        foreach (var (k, v) in values)
        {
            // JSON has no form for NaN or infinity, and the writer would throw on them, so such a
            // value is saved as 0 and the rest of the object is kept.
            w.WriteNumber(k, double.IsFinite(v) ? v : 0);
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// Appends to the list in file order. A name that occurs twice gives two entries, as nothing
    /// here merges them.
    /// </summary>
    private static void ReadValues(JsonElement e, List<KeyValuePair<string, double>> into)
    {
        if (!e.TryGetProperty("values", out var values))
        {
            return;
        }

        foreach (var p in values.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number)
            {
                throw new SaveFileException($"value '{p.Name}' is not a number");
            }

            into.Add(new(p.Name, Finite(p.Value.GetDouble(), p.Name)));
        }
    }

    private static float Float(JsonElement e, string name) => Finite(Get(e, name, JsonValueKind.Number).GetSingle(), name);

    /// <summary>
    /// A number can be valid JSON and still too large for a float: GetSingle turns 1e60 into
    /// infinity, which is caught here.
    /// </summary>
    private static float Finite(float v, string name) => float.IsFinite(v) ? v : throw new SaveFileException($"'{name}' is not a finite number");

    private static double Finite(double v, string name) => double.IsFinite(v) ? v : throw new SaveFileException($"'{name}' is not a finite number");

    /// <summary>
    /// Finds a required property and checks its type. The second kind serves booleans, since JSON
    /// true and false are separate kinds; when it is null it matches nothing and only the first
    /// counts.
    /// </summary>
    private static JsonElement Get(JsonElement e, string name, JsonValueKind kind, JsonValueKind? or = null)
    {
        // The kind of the element is tested first because TryGetProperty throws on anything but an
        // object.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v))
        {
            throw new SaveFileException($"'{name}' is missing");
        }

        if (v.ValueKind != kind && v.ValueKind != or)
        {
            throw new SaveFileException($"'{name}' has the wrong type");
        }

        return v;
    }
}
