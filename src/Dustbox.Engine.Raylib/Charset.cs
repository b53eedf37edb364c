using System.Text;

namespace Dustbox.Engine.Raylib;

/// <summary>The characters of the game's font, as listed in assets/fonts/charset.txt (one line of text).</summary>
internal static class Charset
{
    /// <summary>Every codepoint of <paramref name="text"/> once, in order, line breaks left out.</summary>
    public static int[] Codepoints(string text)
    {
        var seen = new HashSet<int>();
        var list = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' || Rune.IsControl(rune))
            {
                continue;
            }

            if (seen.Add(rune.Value))
            {
                list.Add(rune.Value);
            }
        }

        return [.. list];
    }
}
