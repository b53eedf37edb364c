using System.Globalization;
using System.Text.Json;
using Dustbox.Engine.Diagnostics;

namespace Dustbox.Engine.Settings;

/// <summary>
/// A settings store kept in one JSON file. Every write replaces the file atomically: the new content
/// goes to a temporary file that is flushed to disk and then renamed over the old one, so a crash at
/// any moment leaves either the old or the new file. A file that cannot be read or parsed is moved
/// aside under a timestamped name, logged, and the store starts empty; nothing is silently overwritten.
/// </summary>
public sealed class FileSettingsStore : SettingsStoreBase
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    private const string FormatName = "dustbox-settings";
    private readonly EngineLog _log;
    private readonly TimeProvider _clock;

    /// <summary>Opens (or prepares to create) the store at <paramref name="path"/>.</summary>
    /// <param name="path">The settings file; its folder is created on the first write.</param>
    /// <param name="log">Receives the messages about corrupt files and failed writes.</param>
    /// <param name="clock">Source of the timestamp of a file moved aside; the system clock by default.</param>
    public FileSettingsStore(string path, EngineLog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>Where a corrupt file was moved on open, or null.</summary>
    public string? QuarantinedFile { get; private set; }

    /// <summary>Test hook: runs after the temporary file is durable and before it replaces the settings file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <inheritdoc />
    protected override void Persist() => Save();

    private void Save()
    {
        var temp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the file keeps its previous content.
            _log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", 1);
            writer.WriteStartObject("values");
            foreach (var (key, value) in Data.Snapshot())
            {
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

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Data.Clear();
            MoveAside(e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object ||
            !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName ||
            !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("not a settings file");
        }

        foreach (var entry in values.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"value of '{entry.Name}' is not an object");
            }

            var typed = entry.Value.EnumerateObject().ToList();
            if (typed.Count != 1)
            {
                throw new InvalidDataException($"value of '{entry.Name}' must have exactly one type");
            }

            var (type, v) = (typed[0].Name, typed[0].Value);
            object value = type switch
            {
                "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => i,
                "float" when v.ValueKind == JsonValueKind.String => float.Parse(v.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
                "string" when v.ValueKind == JsonValueKind.String => v.GetString()!,
                _ => throw new InvalidDataException($"value of '{entry.Name}' has an unknown type '{type}'"),
            };
            Data.Set(entry.Name, value);
        }
    }

    private void MoveAside(string reason)
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var dir = Path.GetDirectoryName(FilePath) ?? ".";
        var target = Path.Combine(dir, $"settings.corrupt-{stamp}.json");
        for (var n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(dir, $"settings.corrupt-{stamp}-{n}.json");
        }

        try
        {
            File.Move(FilePath, target);
            QuarantinedFile = target;
            _log.Warning($"Settings file '{FilePath}' was unreadable ({reason}); kept it as '{target}' and started with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file '{FilePath}' was unreadable ({reason}) and could not be moved aside ({e.Message}); settings start empty.");
        }
    }
}
