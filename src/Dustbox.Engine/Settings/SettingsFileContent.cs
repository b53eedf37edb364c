namespace Dustbox.Engine.Settings;

/// <summary>What could be read from one settings file, however damaged.</summary>
internal sealed class SettingsFileContent
{
    /// <summary>Entries that parsed, in file order.</summary>
    public List<KeyValuePair<string, object>> Values { get; } = [];

    /// <summary>Every key named in the file's values, including entries that were dropped.</summary>
    public HashSet<string> PresentKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries that were named but could not be used, with the reason.</summary>
    public List<KeyValuePair<string, string>> Dropped { get; } = [];

    /// <summary>The file's format version, when it states one.</summary>
    public int? Version { get; set; }

    /// <summary>Why the file as a whole is damaged (truncated, not JSON, not a settings file), or null.</summary>
    public string? Damage { get; set; }

    /// <summary>True when the file names another format: it is someone else's and nothing in it is recovered.</summary>
    public bool IsForeign { get; init; }

    /// <summary>True when a newer version of the game wrote the file: its values are not interpreted.</summary>
    public bool IsFutureVersion => Version > SettingsFileFormat.CurrentVersion;

    /// <summary>True when the file can be used as it is.</summary>
    public bool IsIntact => Damage is null && Dropped.Count == 0 && !IsFutureVersion;
}
