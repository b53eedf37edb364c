namespace Dustbox.Cli;

/// <summary>Text from the command line as it may appear in a one-line message.</summary>
internal static class CliText
{
    /// <summary><paramref name="text"/> with control characters escaped, so a message quoting it stays one line.</summary>
    public static string Printable(string text)
    {
        var b = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            b.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        }

        return b.ToString();
    }
}
