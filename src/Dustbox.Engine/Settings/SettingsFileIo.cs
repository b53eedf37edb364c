using System.Globalization;

namespace Dustbox.Engine.Settings;

/// <summary>
/// Reading and replacing settings files safely: only a regular file of at most
/// <see cref="MaxBytes"/> is read (a FIFO does not block, a device gives no endless stream), and a
/// write goes to a temporary file created new, flushed, renamed over the target and made durable by
/// flushing the folder.
/// </summary>
internal static class SettingsFileIo
{
    /// <summary>Largest settings file read, bytes. Real ones are a few kilobytes.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null with the reason when it is not a regular file or
    /// is larger than <see cref="MaxBytes"/>. Other failures throw <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static byte[]? Read(string path, out string? refusal)
    {
        using var stream = PosixFiles.OpenRead(path);
        if (!stream.CanSeek)
        {
            refusal = "not a regular file";
            return null;
        }

        var length = stream.Length;
        if (length > MaxBytes)
        {
            refusal = TooLarge(length);
            return null;
        }

        // One byte more than the file says it holds: a device that never ends gives it, a file does not.
        var buffer = new byte[length + 1];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
        {
            read += n;
        }

        if (read > length)
        {
            refusal = "not a regular file (it gives more bytes than its size)";
            return null;
        }

        refusal = null;
        return buffer[..read];
    }

    /// <summary>The reason given for a file over the cap.</summary>
    public static string TooLarge(long length) => string.Create(CultureInfo.InvariantCulture,
        $"{length} bytes, larger than the {MaxBytes / (1024 * 1024)} MB a settings file may be; not read");

    /// <summary>
    /// Replaces <paramref name="target"/> by <paramref name="bytes"/> atomically. The temporary file beside
    /// it is always created new: whatever stands at its name (a left-over file, a planted link) is removed
    /// first rather than written through. A failed write removes the temporary file and throws.
    /// </summary>
    /// <param name="target">The file to replace.</param>
    /// <param name="bytes">The new content.</param>
    /// <param name="beforeReplace">Test hook run after the temporary file is durable, before the rename.</param>
    public static void Replace(string target, byte[] bytes, Action<string>? beforeReplace)
    {
        var dir = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var temp = target + ".tmp";
        FileStream stream;
        try
        {
            stream = CreateNew(temp);
        }
        catch (IOException)
        {
            // Something is in the way: removing a link removes the link, never what it points to.
            File.Delete(temp);
            stream = CreateNew(temp);
        }

        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }

        beforeReplace?.Invoke(temp);
        File.Move(temp, target, overwrite: true);
        PosixFiles.SyncFolder(string.IsNullOrEmpty(dir) ? "." : dir);
    }

    private static FileStream CreateNew(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A left-over temporary file is harmless: the next save removes it.
        }
    }
}
