namespace Dustbox.Engine.Settings;

/// <summary>
/// A persistent key-value store of 32-bit integers, floats and strings. Keys are case-sensitive.
/// A key holds one value of one type; reading it as another type gives the default.
/// </summary>
public interface ISettingsStore
{
    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an integer; durable when the call returns.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float; durable when the call returns.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a string; durable when the call returns.</summary>
    void SetString(string key, string value);

    /// <summary>Removes <paramref name="key"/> and its value, if any; durable when the call returns.</summary>
    void DeleteKey(string key);

    /// <summary>Every key with its value (int, float or string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}
