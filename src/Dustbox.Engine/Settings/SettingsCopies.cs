namespace Dustbox.Engine.Settings;

/// <summary>
/// Other copies of the settings beside the file: files moved aside on earlier starts
/// ("settings.corrupt-….json", "settings.version2-….json") and a temporary file a crash left behind.
/// Only read, never changed.
/// </summary>
internal static class SettingsCopies
{
    /// <summary>The copies beside <paramref name="settingsFile"/>, newest first, without <paramref name="skip"/>.</summary>
    public static IEnumerable<string> Candidates(string settingsFile, string? skip)
    {
        var dir = Path.GetDirectoryName(settingsFile);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
        {
            return [];
        }

        try
        {
            var name = Path.GetFileNameWithoutExtension(settingsFile);
            return new DirectoryInfo(dir).EnumerateFiles(name + ".*")
                .Where(f => f.FullName != settingsFile && f.FullName != skip &&
                            (f.Name.EndsWith(".json", StringComparison.Ordinal) || f.Name == Path.GetFileName(settingsFile) + ".tmp"))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Select(f => f.FullName)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>What <paramref name="path"/> holds, or null when it cannot be read or is too large.</summary>
    public static SettingsFileContent? TryRead(string path)
    {
        try
        {
            var bytes = SettingsFileIo.Read(path, out _);
            return bytes is null ? null : SettingsFileFormat.Read(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Removes all but the <paramref name="keep"/> newest "settings.corrupt-….json" copies beside <paramref name="settingsFile"/>.</summary>
    public static void PruneDamaged(string settingsFile, int keep, Diagnostics.EngineLog log)
    {
        var dir = Path.GetDirectoryName(settingsFile);
        if (string.IsNullOrEmpty(dir))
        {
            return;
        }

        try
        {
            var prefix = Path.GetFileNameWithoutExtension(settingsFile) + ".corrupt-";
            var old = new DirectoryInfo(dir).EnumerateFileSystemInfos(prefix + "*.json")
                .Select(f => (f.FullName, Order: DamagedOrder(f.Name[prefix.Length..^".json".Length])))
                .OrderByDescending(f => f.Order.Stamp, StringComparer.Ordinal).ThenByDescending(f => f.Order.N)
                .Skip(keep)
                .ToList();
            foreach (var (path, _) in old)
            {
                File.Delete(path);
                log.Info($"Settings: removed the old damaged copy '{path}'.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings: old damaged copies beside '{settingsFile}' could not be removed: {e.Message}");
        }
    }

    // "20250101T000000Z" or "20250101T000000Z-2": a second copy within one second comes after the first.
    private static (string Stamp, int N) DamagedOrder(string tail)
    {
        var dash = tail.LastIndexOf('-');
        return dash > 0 && int.TryParse(tail[(dash + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? (tail[..dash], n)
            : (tail, 1);
    }
}
