namespace Dustbox.Engine.Settings;

/// <summary>A settings store that lives only in memory (tests, and runs that must not touch the disk).</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    /// <summary>Number of writes so far; tests check that failed operations wrote nothing.</summary>
    public int WriteCount { get; private set; }

    /// <inheritdoc />
    protected override void Persist() => WriteCount++;
}
