namespace Dustbox.Engine.Settings;

/// <summary>A settings store that lives only in memory (tests, and runs that must not touch the disk).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsData _data = new();

    /// <summary>Number of writes so far; tests check that failed operations wrote nothing.</summary>
    public int WriteCount { get; private set; }

    /// <inheritdoc />
    public bool HasKey(string key) => _data.Has(key);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _data.Get(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _data.Get(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _data.Get(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => Write(key, value);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Write(key, value);

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => _data.Snapshot();

    private void Write(string key, object value)
    {
        _data.Set(key, value);
        WriteCount++;
    }
}
