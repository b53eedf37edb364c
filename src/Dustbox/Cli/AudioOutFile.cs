namespace Dustbox.Cli;

/// <summary>Opens the file named by --audio-out, so a path that cannot be written is reported before the run starts.</summary>
internal static class AudioOutFile
{
    public static Stream Open(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            return new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--audio-out cannot write '{path}': {e.Message}");
        }
    }
}
