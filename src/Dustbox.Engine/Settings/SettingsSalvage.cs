using System.Text;
using System.Text.RegularExpressions;

namespace Dustbox.Engine.Settings;

/// <summary>
/// Recovers entries from a settings file that no longer parses as a whole. The file is searched for
/// every piece shaped like one entry, <c>"key": {"type": value}</c>, each confined to the lines the
/// game writes it on, and each piece is read on its own: a damaged byte costs the entry it lands in and
/// nothing before or after it, however it breaks the structure around it.
/// </summary>
internal static partial class SettingsSalvage
{
    // Bytes are matched as Latin-1 characters, one per byte, so damaged UTF-8 cannot stop the search.
    // Strings may not span lines: the writer escapes line breaks, so a raw one marks a broken string.
    [GeneratedRegex("""
        "(?:[^"\\\r\n]|\\[^\r\n])*"[ \t\r\n]*:[ \t\r\n]*\{[ \t\r\n]*"[^"\\\r\n]*"[ \t\r\n]*:[ \t\r\n]*(?:"(?:[^"\\\r\n]|\\[^\r\n])*"|[-+.0-9a-zA-Z]+)[ \t\r\n]*\}
        """, RegexOptions.CultureInvariant)]
    private static partial Regex EntryPattern();

    /// <summary>Adds to <paramref name="content"/> every entry found in <paramref name="bytes"/> whose key it does not hold yet.</summary>
    public static void AddEntries(ReadOnlySpan<byte> bytes, SettingsFileContent content)
    {
        var resolved = new HashSet<string>(content.Values.Select(v => v.Key), StringComparer.Ordinal);
        resolved.UnionWith(content.Dropped.Select(d => d.Key));
        var text = Encoding.Latin1.GetString(bytes);
        foreach (Match m in EntryPattern().Matches(text))
        {
            var entry = new byte[m.Length + 2];
            entry[0] = (byte)'{';
            Encoding.Latin1.GetBytes(m.ValueSpan, entry.AsSpan(1));
            entry[^1] = (byte)'}';
            var one = SettingsFileFormat.ReadEntries(entry);
            foreach (var (key, value) in one.Values)
            {
                if (resolved.Add(key))
                {
                    content.Values.Add(new(key, value));
                    content.PresentKeys.Add(key);
                }
            }

            foreach (var (key, reason) in one.Dropped)
            {
                if (resolved.Add(key))
                {
                    content.Dropped.Add(new(key, reason));
                    content.PresentKeys.Add(key);
                }
            }
        }

        // A key read before its entry broke, where no piece of the file gives its value.
        foreach (var key in content.PresentKeys.Where(k => !resolved.Contains(k)).ToList())
        {
            content.Dropped.Add(new(key, "the entry is damaged"));
        }
    }
}
