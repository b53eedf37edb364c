/*
 * Checks that the font's charset file covers the characters used in source texts, and tests the
 * two helpers this rests on. The first test turns charset.txt into a set of code points, runs the
 * source files under src through StringLiterals.Extract and collects what the set lacks. The other
 * two pin down what Extract and Charset.Codepoints return.
 */
using System.Text;

namespace Dustbox.Engine.Raylib.Tests;

public sealed class CharsetTests
{
    [Fact]
    public void Every_character_of_every_string_literal_under_src_is_in_the_font_charset()
    {
        var charset = File.ReadAllText(Path.Combine(RepoPaths.Assets, "fonts", "charset.txt"));
        var have = new HashSet<int>(Charset.Codepoints(charset));
        var missing = new SortedDictionary<int, string>();
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ||
                file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var literal in StringLiterals.Extract(File.ReadAllText(file)))
            {
                foreach (var rune in literal.EnumerateRunes())
                {
                    // Values up to 126 are taken as present, and control characters need no glyph.
                    // Runes join surrogate pairs, so an emoji is looked up as one code point.
                    if (rune.Value > 126 && !Rune.IsControl(rune) && !have.Contains(rune.Value))
                    {
                        // TryAdd keeps the first file found for a character, so the message names
                        // one place for it.
                        missing.TryAdd(rune.Value, Path.GetRelativePath(RepoPaths.Root, file));
                    }
                }
            }
        }

        Assert.True(
            missing.Count == 0,
            "Characters used in texts but missing from the font (re-run tools/make_font.py --keep-charset): " +
            string.Join(", ", missing.Select(m => $"'{char.ConvertFromUtf32(m.Key)}' in {m.Value}")));
    }

    [Theory]
    [InlineData("var s = \"水\"; // \"火\"", "水")]
    [InlineData("var s = @\"元\"\"素\"; /* \"限\" */", "元\"素")]
    [InlineData("var c = '\"'; var s = \"制\";", "制")]
    [InlineData("var s = $\"{n} 老虎\";", "{n} 老虎")]
    [InlineData("var s = \"\"\"\n  鲨鱼\n  \"\"\";", "\n  鲨鱼\n  ")]
    public void String_literals_are_found_and_comments_are_not(string code, string expected)
    {
        Assert.Equal([expected], StringLiterals.Extract(code).ToArray());
    }

    [Fact]
    public void Charset_codepoints_are_unique_and_leave_out_line_breaks()
    {
        // Repeats collapse to their first place, both line break characters go, and the surrogate
        // pair gives one value.
        Assert.Equal(['a', '水', 0x1F600], Charset.Codepoints("a水a\n水\r\U0001F600"));
    }
}
