using System.Globalization;

namespace Dustbox.Cli;

/// <summary>
/// Bounds on what one run may ask for, checked before it starts, so an absurd number is one line and
/// exit code 2 instead of a run that exhausts memory or crawls: frame counts, screen sizes and the
/// number of report snapshots.
/// </summary>
internal static class RunLimits
{
    /// <summary>Most frames one run may play (about 13 days of game time at 90 per second).</summary>
    public const int MaxFrames = 100_000_000;

    /// <summary>Smallest screen side in pixels.</summary>
    public const int MinScreenSide = 16;

    /// <summary>Largest screen side in pixels: what a window can be.</summary>
    public const int MaxScreenSide = 8192;

    /// <summary>Most "report" snapshots one script may take.</summary>
    public const int MaxSnapshots = 10_000;

    /// <summary>Throws one line unless <paramref name="frames"/> is at most <see cref="MaxFrames"/>.</summary>
    public static int CheckFrames(int frames, string what)
    {
        if (frames > MaxFrames)
        {
            throw new UsageException(TooManyFrames(what, frames.ToString(CultureInfo.InvariantCulture)));
        }

        return frames;
    }

    /// <summary>True when <paramref name="text"/> is a whole number (digits, perhaps after a +) above <see cref="MaxFrames"/>, however long.</summary>
    public static bool IsPastFrameCap(string text)
    {
        var digits = text.StartsWith('+') ? text[1..] : text;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit))
        {
            return false;
        }

        digits = digits.TrimStart('0');
        var cap = MaxFrames.ToString(CultureInfo.InvariantCulture);
        return digits.Length > cap.Length || (digits.Length == cap.Length && string.CompareOrdinal(digits, cap) > 0);
    }

    /// <summary>The one line for <paramref name="what"/> asking for <paramref name="frames"/> frames, past <see cref="MaxFrames"/>.</summary>
    public static string TooManyFrames(string what, string frames) => string.Create(CultureInfo.InvariantCulture,
        $"{what} asks for {CliText.Printable(frames)} frames; at most {MaxFrames} are played in one run");

    /// <summary>True when <paramref name="width"/> x <paramref name="height"/> pixels is a screen a window can have.</summary>
    public static bool IsScreenSize(double width, double height) =>
        width is >= MinScreenSide and <= MaxScreenSide && height is >= MinScreenSide and <= MaxScreenSide &&
        width == Math.Floor(width) && height == Math.Floor(height);

    /// <summary>The rule for screens, for messages.</summary>
    public static string ScreenRule { get; } = string.Create(CultureInfo.InvariantCulture,
        $"whole pixels, {MinScreenSide} to {MaxScreenSide} a side");

    /// <summary>Throws one line when a script takes more than <see cref="MaxSnapshots"/> snapshots.</summary>
    public static void CheckSnapshots(int snapshots, string source)
    {
        if (snapshots > MaxSnapshots)
        {
            throw new UsageException(string.Create(CultureInfo.InvariantCulture,
                $"{source}: {snapshots} \"report\" steps; at most {MaxSnapshots} snapshots are taken in one run"));
        }
    }
}
