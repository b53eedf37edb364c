using System.Globalization;
using Dustbox.Engine.Diagnostics;

namespace Dustbox.Engine.Settings;

/// <summary>
/// A settings store kept in one JSON file. Every write replaces the file atomically: the new content
/// goes to a temporary file that is flushed to disk and then renamed over the old one, so a crash at
/// any moment leaves either the old or the new file.
/// <para>
/// A damaged file (cut short, not JSON, an entry of the wrong shape) is moved aside under a
/// timestamped name and every entry that still parses is kept; each dropped entry is logged with its
/// key. A file written by a newer version is moved aside too and the store starts with defaults.
/// Preserved keys (a bought purchase) are never lost while any readable copy holds them: they are taken
/// from a dropped entry, a newer version's file, a file moved aside earlier or an unfinished temporary file.
/// </para>
/// <para>
/// Only a regular file of at most 16 MB is read; anything else is moved aside like a damaged file. At
/// most the three newest damaged copies are kept. A settings file that is a symbolic link is refused
/// for writing: it is read when it leads to a regular file, but this store is then a read-only copy,
/// with one warning, so neither the link nor what it points to is ever moved or replaced.
/// </para>
/// </summary>
public sealed class FileSettingsStore : SettingsStoreBase
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    private readonly EngineLog _log;
    private readonly TimeProvider _clock;
    private readonly bool _readOnly;
    private bool _saveFailing;

    /// <summary>Opens (or prepares to create) the store at <paramref name="path"/>.</summary>
    /// <param name="path">The settings file; its folder is created on the first write.</param>
    /// <param name="log">Receives the messages about damaged files and failed writes.</param>
    /// <param name="clock">Source of the timestamp of a file moved aside; the system clock by default.</param>
    /// <param name="preservedKeys">Keys recovered from any readable copy when the file lacks them.</param>
    /// <param name="readOnly">
    /// True for a private copy: the file is read (and salvaged in memory) but never written, moved or
    /// replaced; writes stay in memory for this run.
    /// </param>
    public FileSettingsStore(string path, EngineLog log, TimeProvider? clock = null, IReadOnlyCollection<string>? preservedKeys = null, bool readOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _readOnly = readOnly;
        if (!readOnly && new FileInfo(FilePath).LinkTarget is { } link)
        {
            // Writing through a link would move or replace whatever it points to, a device included.
            _readOnly = true;
            log.Warning($"Settings file '{FilePath}' is a symbolic link (to '{link}'); it is read but never replaced, so settings changed in this run are kept in memory only.");
        }

        Load(preservedKeys ?? []);
    }

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged or newer file was moved on open, or null.</summary>
    public string? QuarantinedFile { get; private set; }

    /// <summary>True when writes reach the file; false for a read-only private copy.</summary>
    public bool IsPersistent => !_readOnly;

    /// <summary>Test hook: runs after the temporary file is durable and before it replaces the settings file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <inheritdoc />
    protected override void Persist()
    {
        if (!_readOnly)
        {
            Save();
        }
    }

    private void Save()
    {
        try
        {
            SettingsFileIo.Replace(FilePath, SettingsFileFormat.Serialize(Data.Snapshot()), BeforeReplace);
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the file keeps its previous content. One line per
            // run of failures: a full disk must not fill the log with a line per setting change.
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log.Error($"Settings could not be saved to '{FilePath}': {e.Message}. They are kept in memory; further failures are not logged until a save succeeds.");
            }
        }
    }

    private void Load(IReadOnlyCollection<string> preservedKeys)
    {
        SettingsFileContent? content = null;
        if (File.Exists(FilePath))
        {
            try
            {
                var bytes = SettingsFileIo.Read(FilePath, out var refusal);
                content = bytes is null ? new SettingsFileContent { Damage = refusal, IsForeign = true } : SettingsFileFormat.Read(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                content = new SettingsFileContent { Damage = "cannot be read: " + e.Message };
            }
        }

        var changed = false;
        if (content is { IsFutureVersion: true })
        {
            var version = content.Version!.Value;
            var target = MoveAside(string.Create(CultureInfo.InvariantCulture, $"version{version}"));
            _log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Settings file '{FilePath}' was written by a newer version of the game (format version {version}); {Kept(target)} and started with default settings."));
            changed = target is not null;
        }
        else if (content is not null)
        {
            foreach (var (key, value) in content.Values)
            {
                Data.Set(key, value);
            }

            foreach (var (key, reason) in content.Dropped)
            {
                _log.Warning($"Settings: dropped the entry '{key}' of '{FilePath}': {reason}.");
            }

            if (!content.IsIntact)
            {
                var target = MoveAside("corrupt");
                _log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"Settings file '{FilePath}' was damaged ({content.Damage ?? "bad entries"}); {Kept(target)} and recovered {content.Values.Count} entries."));
                changed = target is not null;
            }
        }

        foreach (var key in preservedKeys)
        {
            changed |= Restore(key, content);
        }

        if (changed && Data.Count > 0)
        {
            // What was recovered goes back to disk at once, so the next start finds a whole file.
            Persist();
        }

        // Older damaged copies go only once what they could give back is safely in the file.
        if (QuarantinedFile is not null && !_saveFailing)
        {
            SettingsCopies.PruneDamaged(FilePath, KeptDamagedCopies, _log);
        }
    }

    /// <summary>Damaged copies kept beside the settings file, newest first; older ones are removed.</summary>
    public const int KeptDamagedCopies = 3;

    /// <summary>Puts <paramref name="key"/> back from the first readable copy that holds it; true when it did.</summary>
    private bool Restore(string key, SettingsFileContent? content)
    {
        if (Data.Has(key))
        {
            return false;
        }

        string? source = null;
        object? value = null;
        if (content is not null && content.PresentKeys.Contains(key))
        {
            (source, value) = (FilePath, ValueOf(content, key));
        }
        else
        {
            foreach (var copy in SettingsCopies.Candidates(FilePath, QuarantinedFile))
            {
                var other = SettingsCopies.TryRead(copy);
                if (other is not null && other.PresentKeys.Contains(key))
                {
                    (source, value) = (copy, ValueOf(other, key));
                    break;
                }
            }
        }

        if (source is null)
        {
            return false;
        }

        Data.Set(key, value!);
        _log.Info($"Settings: restored '{key}' from '{source}'.");
        return true;
    }

    // A key whose entry is unreadable still counts as present: it comes back as the integer 1.
    private static object ValueOf(SettingsFileContent content, string key) =>
        content.IsFutureVersion ? 1 : content.Values.LastOrDefault(kv => kv.Key == key).Value ?? 1;

    private string Kept(string? target) => target is not null ? $"kept it as '{target}'"
        : _readOnly ? "left it in place (this copy is read-only)"
        : "it could not be moved aside and will be replaced on the next save";

    /// <summary>Moves the settings file to a timestamped name beside it; null when it stays (read-only or the move failed).</summary>
    private string? MoveAside(string reason)
    {
        if (_readOnly)
        {
            return null;
        }

        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var dir = Path.GetDirectoryName(FilePath) ?? ".";
        var target = Path.Combine(dir, $"settings.{reason}-{stamp}.json");
        for (var n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"settings.{reason}-{stamp}-{n}.json"));
        }

        try
        {
            File.Move(FilePath, target);
            QuarantinedFile = target;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file '{FilePath}' could not be moved aside: {e.Message}");
            return null;
        }
    }
}
