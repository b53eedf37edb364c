using System.Globalization;
using System.Text.Json;

namespace Dustbox.Engine.Settings;

/// <summary>
/// The settings file: <c>{"format": "dustbox-settings", "version": 1, "values": {"key": {"int": 1}, ...}}</c>
/// with one typed value per key ("int", "float" as round-trip text, "string"). Reading salvages: every
/// entry that parses is kept, an entry of the wrong shape is dropped on its own, a file cut short
/// loses only the entries after the cut, and a damaged byte anywhere else loses only the entry it is in
/// (see <see cref="SettingsSalvage"/>).
/// </summary>
internal static class SettingsFileFormat
{
    public const string FormatName = "dustbox-settings";
    public const int CurrentVersion = 1;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static byte[] Serialize(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        using var buffer = new MemoryStream();
        // The inner scope disposes the writer, which flushes its last bytes into the buffer before
        // ToArray copies them.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", CurrentVersion);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                // Each value is wrapped in an object naming its type, because a bare JSON number
                // could not tell the int 1 from the float 1.
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumber("int", i);
                        break;
                    case float f:
                        // Round-trip text keeps the exact float; non-finite values are stored as strings.
                        writer.WriteString("float", f.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        writer.WriteString("string", s);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    public static SettingsFileContent Read(ReadOnlySpan<byte> bytes)
    {
        var content = ReadWhole(bytes);
        if (!content.IsIntact && !content.IsFutureVersion && !content.IsForeign)
        {
            SettingsSalvage.AddEntries(bytes, content);
        }

        return content;
    }

    /// <summary>Reads the entries of a bare values object, <c>{"key": {"int": 1}, ...}</c>, as far as it parses.</summary>
    public static SettingsFileContent ReadEntries(ReadOnlySpan<byte> bytes)
    {
        var content = new SettingsFileContent();
        var reader = new Utf8JsonReader(bytes);
        try
        {
            if (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
            {
                ReadValues(ref reader, content);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // What was read before the break is kept.
        }

        return content;
    }

    private static SettingsFileContent ReadWhole(ReadOnlySpan<byte> bytes)
    {
        var content = new SettingsFileContent();
        if (bytes.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        var sawFormat = false;
        var sawValues = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                content.Damage = "not a JSON object";
                return content;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var member = reader.GetString();
                reader.Read();
                switch (member)
                {
                    case "format" when reader.TokenType == JsonTokenType.String && reader.ValueTextEquals(FormatName):
                        sawFormat = true;
                        break;
                    case "format" when reader.TokenType == JsonTokenType.String && IsOneByteFrom(reader.ValueSpan, FormatName):
                        // Our marker with one damaged byte: still our file, damaged.
                        sawFormat = true;
                        content.Damage ??= "the format marker is damaged";
                        break;
                    case "format":
                        // Someone else's file: nothing in it is ours to recover, whatever came before.
                        return new SettingsFileContent { Damage = "not a settings file", IsForeign = true };
                    case "version" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var version) && version >= 1:
                        content.Version = version;
                        break;
                    case "version":
                        content.Damage = "the version is not a whole number of at least 1";
                        reader.Skip();
                        break;
                    case "values" when reader.TokenType == JsonTokenType.StartObject:
                        sawValues = true;
                        ReadValues(ref reader, content);
                        break;
                    case "values":
                        content.Damage = "the values are not an object";
                        reader.Skip();
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }

            // Anything after the closing brace makes the reader throw here.
            while (reader.Read())
            {
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text that is not valid UTF-8.
            content.Damage = string.Create(CultureInfo.InvariantCulture, $"malformed or cut short after byte {reader.BytesConsumed}: {e.Message}");
        }

        content.Damage ??= !sawFormat ? "no format marker" : content.Version is null ? "no version" : !sawValues ? "no values" : null;
        return content;
    }

    private static bool IsOneByteFrom(ReadOnlySpan<byte> actual, string expected)
    {
        if (actual.Length != expected.Length)
        {
            return false;
        }

        var differences = 0;
        for (var i = 0; i < actual.Length; i++)
        {
            differences += actual[i] == expected[i] ? 0 : 1;
        }

        return differences == 1;
    }

    private static void ReadValues(ref Utf8JsonReader reader, SettingsFileContent content)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            content.PresentKeys.Add(key);
            reader.Read();

            // Reads the whole entry or throws: a cut inside it ends this pass (the salvage picks up after it).
            var entry = JsonElement.ParseValue(ref reader);
            object value;
            string reason;
            bool converted;
            try
            {
                converted = TryConvert(entry, out value, out reason);
            }
            catch (InvalidOperationException)
            {
                // Text that cannot be decoded: invalid UTF-8 or an escaped lone surrogate.
                (converted, value, reason) = (false, 0, "the text is not valid Unicode");
            }

            if (converted)
            {
                content.Values.Add(new KeyValuePair<string, object>(key, value));
            }
            else
            {
                content.Dropped.Add(new KeyValuePair<string, string>(key, reason));
            }
        }
    }

    private static bool TryConvert(JsonElement entry, out object value, out string reason)
    {
        // Only fills the out parameter for the failing paths; the caller uses value on true and
        // reason on false.
        value = 0;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            reason = "the entry is not an object";
            return false;
        }

        var typed = entry.EnumerateObject().ToList();
        // Repeated names count separately, so {"int": 1, "int": 2} is dropped just like {}.
        if (typed.Count != 1)
        {
            reason = "the entry must hold exactly one typed value";
            return false;
        }

        var (type, v) = (typed[0].Name, typed[0].Value);
        switch (type)
        {
            // A number such as 1.5 or 3000000000 does not fit an int and falls through to the
            // shared failure case below.
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = i;
                break;
            // Only text is accepted, matching what Serialize writes: "1.5" converts, while the
            // bare number 1.5 is dropped.
            case "float" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = f;
                break;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = v.GetString()!;
                break;
            // Known type names arrive here only after their guard above failed, which separates a
            // bad value from an unknown type.
            case "int" or "float" or "string":
                reason = $"the value is not a valid {type}";
                return false;
            default:
                reason = $"unknown type '{type}'";
                return false;
        }

        reason = "";
        return true;
    }
}
