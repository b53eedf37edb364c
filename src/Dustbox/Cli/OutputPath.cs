namespace Dustbox.Cli;

/// <summary>
/// Checks a file the run will write (a report, a recording, a WAV, a screenshot) without changing
/// anything: no folder is made and no file is left behind, so a run refused for one bad path leaves
/// no trace of the others. The folders are made when the file is written.
/// </summary>
internal static class OutputPath
{
    /// <summary>
    /// The full path of <paramref name="path"/>, or one <see cref="UsageException"/> line when it cannot
    /// be written: it is a folder, a file stands where a folder belongs, or the nearest existing folder
    /// (or the file itself) refuses writing.
    /// </summary>
    /// <param name="path">As given on the command line.</param>
    /// <param name="option">The option named in the message, for example "--report".</param>
    public static string Check(string path, string option)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option} '{CliText.Printable(path)}' is not a usable path: {e.Message}");
        }

        try
        {
            if (Directory.Exists(full))
            {
                throw new UsageException($"{option} '{CliText.Printable(path)}' is a folder, not a file");
            }

            var dir = Path.GetDirectoryName(full)!;
            var existing = dir;
            while (!Directory.Exists(existing))
            {
                if (File.Exists(existing))
                {
                    throw new IOException($"'{existing}' is a file, not a folder");
                }

                existing = Path.GetDirectoryName(existing) ?? throw new IOException("no part of the path exists");
            }

            if (existing != dir)
            {
                // The folders would be new: the nearest existing one must take a file.
                try
                {
                    Probe(Path.Combine(existing, $".dustbox-write-test-{Environment.ProcessId}"));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new IOException($"the folder '{existing}' takes no new files ({e.Message})", e);
                }
            }
            else if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            else
            {
                Probe(full);
            }

            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option} '{CliText.Printable(path)}' cannot be written: {e.Message}");
        }
    }

    /// <summary>Checks every file a run will write (each with the flag that names it), before any of them is made.</summary>
    public static void CheckAll(params (string? Path, string Option)[] files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var (path, option) in files)
        {
            if (path is not null)
            {
                Check(path, option);
            }
        }
    }

    private static void Probe(string file)
    {
        using (new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }
}
