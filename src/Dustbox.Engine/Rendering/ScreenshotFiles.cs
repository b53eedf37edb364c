using System.Globalization;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// Names and reserves the files a player's screenshots go to: screenshot-YYYYMMDD-HHMMSS-mmm.png
/// from the local time, with "-2", "-3", ... added when that name is taken, so an earlier picture
/// is never replaced.
/// </summary>
public static class ScreenshotFiles
{
    /// <summary>Tries before giving up on a folder where every name seems taken.</summary>
    private const int MAX_TRIES = 1000;

    /// <summary>The file name for a screenshot taken at <paramref name="time"/> (milliseconds included).</summary>
    public static string FileName(DateTime time) =>
        "screenshot-" + time.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// Creates an empty file under <paramref name="folder"/> (made if missing) named for
    /// <paramref name="time"/>, or the first free name after it, and returns its full path. Creating
    /// it at once keeps a second picture in the same millisecond, or another process, from taking
    /// the same name before the picture is written.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made or written, or no free name was found.</exception>
    public static string Reserve(string folder, DateTime time)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var stem = Path.GetFileNameWithoutExtension(FileName(time));
        for (var n = 1; n <= MAX_TRIES; n++)
        {
            var name = n == 1 ? stem + ".png" : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
            var path = Path.Combine(full, name);
            try
            {
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                {
                }

                return path;
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path))
            {
                // Taken: try the next name.
            }
        }

        throw new IOException("No free screenshot name in '" + full + "' after " + MAX_TRIES.ToString(CultureInfo.InvariantCulture) + " tries.");
    }
}
