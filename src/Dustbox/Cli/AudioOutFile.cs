namespace Dustbox.Cli;

/// <summary>Opens the file named by --audio-out, so a path that cannot be written is reported before the run starts.</summary>
internal static class AudioOutFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for the recording. A seekable file gets a header's worth of bytes
    /// written through to the disk at once, so a full disk (or /dev/full) is refused here, not after the run.
    /// </summary>
    public static Stream Open(string path)
    {
        var full = Check(path);
        var existed = File.Exists(full);
        FileStream? stream = null;
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            stream = new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
            if (stream.CanSeek)
            {
                stream.Write(new byte[Engine.Audio.WaveWriter.HeaderBytes]);
                stream.Flush(flushToDisk: true);
                stream.Position = 0;
            }

            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Abandon(stream, existed ? null : full);
            throw new UsageException($"--audio-out '{CliText.Printable(path)}' cannot be written: {e.Message}");
        }
    }

    /// <summary>Checks <paramref name="path"/> without making anything (see <see cref="OutputPath"/>).</summary>
    public static string Check(string path) => OutputPath.Check(path, "--audio-out");

    /// <summary>Throws the one line for a recording that stopped during the run.</summary>
    public static void ThrowIfFailed(string path, string? failure)
    {
        if (failure is not null)
        {
            throw new UsageException($"--audio-out '{CliText.Printable(path)}' could not be written to the end: {failure}");
        }
    }

    private static void Abandon(FileStream? stream, string? created)
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // The bytes that did not fit are what the check was about.
        }

        try
        {
            if (created is not null && File.Exists(created))
            {
                File.Delete(created);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind only when it cannot be removed either.
        }
    }
}
