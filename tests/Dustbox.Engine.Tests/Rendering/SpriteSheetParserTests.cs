/*
 * Checks the text format that describes sprites: directives, then rows of characters looked up in
 * a palette. Directives before the first sprite apply to the whole file, and those between a
 * sprite's name and its rows override them for that sprite alone. The tests cover the parsed
 * values, the defaults and the errors, which must name the file and the line.
 */
using System.Numerics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Tests.Rendering;

public sealed class SpriteSheetParserTests
{
    /// <summary>
    /// Sprite b overrides the scale, the pivot and the meaning of 'r', while sprite a keeps the
    /// file-wide values.
    /// </summary>
    private const string TwoFrames = """
        # comment
        ppu 40
        pivot 0.5 0
        palette r #ff0000
        palette g #00ff0080

        sprite a
        r.
        .g
        sprite b
        ppu 10
        pivot 0 1
        palette r #0000ff
        rrr
        """;

    [Fact]
    public void Pixels_sizes_and_pivots_come_from_the_text_with_per_sprite_overrides()
    {
        var sprites = SpriteSheetParser.Parse(TwoFrames, "t.txt");

        Assert.Equal(2, sprites.Count);
        var a = sprites[0];
        Assert.Equal(("a", 2, 2, 40f, new Vector2(0.5f, 0f)), (a.Name, a.Width, a.Height, a.PixelsPerUnit, a.Pivot));
        // Pixels are RGBA bytes with the first text row first. The '.' cells are four zero bytes,
        // a six-digit colour gets alpha 255, and the 80 in #00ff0080 is hexadecimal for 128.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 0, 128 }, a.Pixels);
        // Two pixels at 40 per unit are 2 / 40 = 0.05 units.
        Assert.Equal(new Vector2(0.05f, 0.05f), a.Size);

        var b = sprites[1];
        Assert.Equal(("b", 3, 1, 10f, new Vector2(0f, 1f)), (b.Name, b.Width, b.Height, b.PixelsPerUnit, b.Pivot));
        // Blue here shows that b's own 'r' replaced the file-wide red.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, b.Pixels![..4]);
    }

    [Fact]
    public void Defaults_are_eighty_pixels_per_unit_and_a_centred_pivot()
    {
        var s = Assert.Single(SpriteSheetParser.Parse("palette x #ffffff\nsprite dot\nxx\nxx\n", "d.txt"));
        Assert.Equal(80f, s.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
    }

    [Fact]
    public void Borders_are_read_file_wide_and_per_sprite_and_default_to_none()
    {
        // Both borders must leave a centre to be accepted. The 6 by 7 sprite keeps 6 - 1 - 3 = 2
        // columns and 7 - 2 - 4 = 1 row; the 2 by 3 sprite keeps one row.
        const string text = """
            palette x #ffffff
            border 1 2 3 4
            sprite wide
            xxxxxx
            xxxxxx
            xxxxxx
            xxxxxx
            xxxxxx
            xxxxxx
            xxxxxx
            sprite own
            border 0 1 0 1
            xx
            xx
            xx
            """;

        var sprites = SpriteSheetParser.Parse(text, "b.txt");

        Assert.Equal(new SpriteBorder(1, 2, 3, 4), sprites[0].Border);
        Assert.Equal(new SpriteBorder(0, 1, 0, 1), sprites[1].Border);
        Assert.True(SpriteSheetParser.Parse("palette x #ffffff\nsprite a\nx\n", "n.txt")[0].Border.IsEmpty);
    }

    /// <summary>
    /// Lines count from 1, and 0 is used when the text has no sprite to point at. An error belongs
    /// to the line that caused it: a sprite without rows is reported at its 'sprite' line, and a
    /// file-wide border that fits a but not b at the border's line, not at b's.
    /// </summary>
    [Theory]
    [InlineData("", 0, "no sprite")]
    [InlineData("palette x #fff\nsprite a\nx", 1, "#RRGGBB")]
    [InlineData("palette x #ffffff\nsprite a\nxx\nx", 4, "2")]
    [InlineData("sprite a\nxy", 2, "'x' is not in the palette")]
    [InlineData("xx", 1, "before any 'sprite NAME'")]
    [InlineData("sprite a\n", 1, "has no rows")]
    [InlineData("ppu -3\nsprite a\n.", 1, "positive")]
    [InlineData("ppu many\nsprite a\n.", 1, "not a number")]
    [InlineData("pivot 0.5\nsprite a\n.", 1, "pivot X Y")]
    [InlineData("sprite a\n.\nsprite a\n.", 3, "defined twice")]
    [InlineData("sprite a\n.\nppu 3", 3, "before the sprite's first row")]
    [InlineData("palette xy #ffffff\nsprite a\n.", 1, "one character")]
    [InlineData("frame a\n.", 1, "unknown directive")]
    [InlineData("sprite a\nborder 1 1 1\n...", 2, "border LEFT BOTTOM RIGHT TOP")]
    [InlineData("sprite a\nborder 1 -1 1 1\n...", 2, "bottom border '-1' is not a whole number")]
    [InlineData("sprite a\nborder 1.5 1 1 1\n...", 2, "left border '1.5'")]
    [InlineData("sprite a\nborder 1 1 x 1\n...", 2, "right border 'x'")]
    [InlineData("sprite a\nborder 1 1 1 99999\n...", 2, "top border '99999'")]
    [InlineData("sprite a\nborder 1 0 2 0\n...", 2, "sprite 'a': border 1 0 2 0 leaves no centre in a 3x1 sprite")]
    [InlineData("border 0 1 0 1\nsprite a\n..\n..\n..\nsprite b\n..", 1, "sprite 'b': border 0 1 0 1 leaves no centre in a 2x1 sprite")]
    [InlineData("sprite a\n...\nborder 1 0 1 0", 3, "'border' must come before the sprite's first row")]
    public void Malformed_text_names_the_file_and_line(string text, int line, string reason)
    {
        var e = Assert.Throws<SpriteFormatException>(() => SpriteSheetParser.Parse(text, "bad.txt"));
        Assert.Equal(line, e.Line);
        // The file name and line come first in the message, and the same line must be in the Line
        // property.
        Assert.StartsWith($"bad.txt:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
