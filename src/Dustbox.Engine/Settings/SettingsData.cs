/*
 * Keeps boxed values under case-sensitive keys, sorted ordinally so that Snapshot and ToString
 * list them in the same order whatever the order of writes.
 */
using System.Globalization;

namespace Dustbox.Engine.Settings;

/// <summary>The values of a settings store, shared by the memory and file back-ends.</summary>
internal sealed class SettingsData
{
    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A value of another type counts as missing: with int 3 stored, Get&lt;float&gt; returns the
    /// default, not 3.
    /// </summary>
    public T Get<T>(string key, T defaultValue) =>
        _values.TryGetValue(key, out var v) && v is T typed ? typed : defaultValue;

    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    public bool Remove(string key) => _values.Remove(key);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => [.. _values];

    public override string ToString() => string.Join(", ", _values.Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key}={kv.Value}")));
}
