namespace Dustbox.Cli;

/// <summary>Text from the command line as it may appear in a one-line message.</summary>
internal static class CliText
{
    /// <summary><paramref name="text"/> with control characters escaped, so a message quoting it stays one line.</summary>
    public static string Printable(string text) =>
        text.Any(char.IsControl) ? string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) : text;
}
