using Dustbox.Cli;

namespace Dustbox.Reports;

/// <summary>
/// The --report target. It is checked before the run, so a path that cannot take the report fails at
/// once instead of after minutes of simulation, and written at the end; either problem is one
/// <see cref="UsageException"/> line, never a stack trace.
/// </summary>
public static class ReportFile
{
    /// <summary>
    /// Throws unless <paramref name="path"/> can be written: not a folder, its folder exists or can be
    /// created, and the file can be opened for writing. Nothing is changed: no folder is made, an
    /// existing file is opened without being changed and a new one is not left behind.
    /// </summary>
    public static void CheckWritable(string path) => OutputPath.Check(path, "--report");

    /// <summary>Writes <paramref name="json"/> to <paramref name="path"/>; a failure throws one <see cref="UsageException"/>.</summary>
    public static void Write(string path, string json)
    {
        var full = FullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"the report could not be written to '{path}': {e.Message}");
        }
    }

    private static string FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--report '{path}' is not a usable path: {e.Message}");
        }
    }
}
