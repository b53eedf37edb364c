namespace Dustbox.Engine.Settings;

/// <summary>
/// The typed reads and writes every settings store shares. A store keeps its values in memory and
/// decides in <see cref="Persist"/> what a write does beyond that.
/// </summary>
public abstract class SettingsStoreBase : ISettingsStore
{
    private protected SettingsData Data { get; } = new();

    /// <inheritdoc />
    public bool HasKey(string key) => Data.Has(key);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => Data.Get(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => Data.Get(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => Data.Get(key, defaultValue);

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
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Data.Remove(key))
        {
            Persist();
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => Data.Snapshot();

    /// <summary>Called after every write, with the new value already in memory.</summary>
    protected abstract void Persist();

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Data.Set(key, value);
        Persist();
    }
}
