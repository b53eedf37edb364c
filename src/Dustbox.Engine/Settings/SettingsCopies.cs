namespace Dustbox.Engine.Settings;

/// <summary>
/// Other copies of the settings beside the file: files moved aside on earlier starts
/// ("settings.corrupt-….json", "settings.version2-….json") and a temporary file a crash left behind.
/// Only read, never changed.
/// </summary>
internal static class SettingsCopies
{
    // Real settings files are a few kilobytes; anything far larger is not worth reading at start-up.
    private const long MaxCopyBytes = 16 * 1024 * 1024;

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
            var info = new FileInfo(path);
            return info.Length > MaxCopyBytes ? null : SettingsFileFormat.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
