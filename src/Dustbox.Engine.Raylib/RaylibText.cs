using System.Globalization;
using System.Numerics;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Rendering;
using Raylib_cs;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// The game's font and text drawing. Glyphs are laid out here straight from the .NET string (line
/// breaks, wrapping at spaces or between CJK characters, alignment in the box) and drawn as quads
/// through the command's transform, so no text is converted or copied per frame. A character the
/// font lacks is logged once and drawn as '?'.
/// </summary>
internal sealed unsafe class RaylibText : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; larger text is scaled up from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineHeight = 1.25f;

    private readonly Dictionary<int, int> _glyphOf = [];
    private readonly HashSet<int> _reportedMissing = [];
    private readonly EngineLog _log;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly int _fallback;
    private int[] _lines = new int[32];

    private RaylibText(Font font, bool ownsFont, EngineLog log)
    {
        _font = font;
        _ownsFont = ownsFont;
        _log = log;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _glyphOf.TryAdd(font.Glyphs[i].Value, i);
        }

        _fallback = _glyphOf.GetValueOrDefault('?', -1);
    }

    /// <summary>Number of glyphs the font holds.</summary>
    public int GlyphCount => _font.GlyphCount;

    /// <summary>True when the character can be drawn.</summary>
    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>
    /// Loads the font with every character of the charset file; when the font or charset is missing or
    /// the font loads fewer glyphs than asked for, logs it and falls back to what raylib has.
    /// </summary>
    public static RaylibText Load(string fontPath, string charsetPath, EngineLog log)
    {
        var codepoints = File.Exists(charsetPath) ? Charset.Codepoints(File.ReadAllText(charsetPath)) : [];
        if (codepoints.Length == 0)
        {
            log.Error($"Charset '{charsetPath}' is missing or empty; text is drawn with the built-in ASCII font.");
        }
        else if (!File.Exists(fontPath))
        {
            log.Error($"Font '{fontPath}' is missing; text is drawn with the built-in ASCII font.");
        }
        else
        {
            var font = Raylib_cs.Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
            var fallback = Raylib_cs.Raylib.GetFontDefault();
            if (font.Texture.Id != 0 && font.Texture.Id != fallback.Texture.Id)
            {
                if (font.GlyphCount != codepoints.Length)
                {
                    log.Error(string.Create(CultureInfo.InvariantCulture, $"Font '{fontPath}' loaded {font.GlyphCount} glyphs of the {codepoints.Length} in '{charsetPath}'."));
                }

                Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                var text = new RaylibText(font, true, log);
                foreach (var cp in codepoints)
                {
                    if (!text.Has(cp))
                    {
                        log.Error(string.Create(CultureInfo.InvariantCulture, $"Font '{fontPath}' has no glyph for U+{cp:X4} '{char.ConvertFromUtf32(cp)}'."));
                    }
                }

                return text;
            }

            log.Error($"Font '{fontPath}' could not be loaded (raylib reads single-face .ttf/.otf files); text is drawn with the built-in ASCII font.");
        }

        return new RaylibText(Raylib_cs.Raylib.GetFontDefault(), false, log);
    }

    /// <summary>Draws one text command through <paramref name="toScreen"/>.</summary>
    public void Draw(in DrawCommand c, Matrix3x2 toScreen)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.Size <= 0f)
        {
            return;
        }

        var size = c.Size;
        var k = size / _font.BaseSize;
        var lineCount = BreakLines(text, c.Wrap ? c.A.X / k : float.PositiveInfinity);
        if (!c.Wrap)
        {
            // A label that may not break its line shrinks until its longest line fits the box.
            var widest = 0f;
            for (var line = 0; line < lineCount; line++)
            {
                widest = MathF.Max(widest, Measure(text, _lines[line * 2], _lines[(line * 2) + 1]) * k);
            }

            if (widest > c.A.X && c.A.X > 0f)
            {
                size *= c.A.X / widest;
                k = size / _font.BaseSize;
            }
        }

        var lineStep = size * LineHeight;
        var blockHeight = size + ((lineCount - 1) * lineStep);
        var top = c.Align switch
        {
            TextAlign.TopLeft or TextAlign.TopCenter or TextAlign.TopRight => c.A.Y,
            TextAlign.BottomLeft or TextAlign.BottomCenter or TextAlign.BottomRight => blockHeight,
            _ => (c.A.Y + blockHeight) * 0.5f,
        };
        var hAlign = c.Align switch
        {
            TextAlign.TopLeft or TextAlign.MiddleLeft or TextAlign.BottomLeft => 0f,
            TextAlign.TopRight or TextAlign.MiddleRight or TextAlign.BottomRight => 1f,
            _ => 0.5f,
        };

        var m = c.Transform * toScreen;
        var color = RaylibDrawer.ToRaylib(c.Color);
        var texW = (float)_font.Texture.Width;
        var texH = (float)_font.Texture.Height;
        var pad = _font.GlyphPadding;
        for (var line = 0; line < lineCount; line++)
        {
            var start = _lines[line * 2];
            var end = _lines[(line * 2) + 1];
            var pen = (c.A.X - (Measure(text, start, end) * k)) * hAlign;
            var lineTop = top - (line * lineStep);
            for (var i = start; i < end; i++)
            {
                var g = GlyphAt(text, ref i);
                if (g < 0)
                {
                    continue;
                }

                var rec = _font.Recs[g];
                var info = _font.Glyphs[g];
                if (rec.Width > 0 && rec.Height > 0)
                {
                    var x0 = pen + ((info.OffsetX - pad) * k);
                    var y0 = lineTop - ((info.OffsetY - pad) * k);
                    var x1 = x0 + ((rec.Width + (2 * pad)) * k);
                    var y1 = y0 - ((rec.Height + (2 * pad)) * k);
                    var uv = new Vector4((rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                    RaylibDrawer.Quad(
                        _font.Texture.Id,
                        Vector2.Transform(new Vector2(x0, y0), m),
                        Vector2.Transform(new Vector2(x0, y1), m),
                        Vector2.Transform(new Vector2(x1, y1), m),
                        Vector2.Transform(new Vector2(x1, y0), m),
                        uv,
                        color);
                }

                pen += Advance(g) * k;
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_ownsFont)
        {
            Raylib_cs.Raylib.UnloadFont(_font);
        }
    }

    private static bool IsWide(int cp) => cp >= 0x2E80;

    private float Advance(int glyph) => _font.Glyphs[glyph].AdvanceX != 0 ? _font.Glyphs[glyph].AdvanceX : _font.Recs[glyph].Width;

    /// <summary>The glyph at text[i] (advancing i past a surrogate pair), '?' for a missing one, -1 for nothing to draw.</summary>
    private int GlyphAt(string text, ref int i)
    {
        int cp = text[i];
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            cp = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
        }

        if (_glyphOf.TryGetValue(cp, out var g))
        {
            return g;
        }

        if (cp is '\n' or '\r')
        {
            return -1;
        }

        if (_reportedMissing.Add(cp))
        {
            _log.Warning(string.Create(CultureInfo.InvariantCulture, $"The font has no glyph for U+{cp:X4}; add the text to the sources and re-run tools/make_font.py."));
        }

        return _fallback;
    }

    /// <summary>Width of text[start..end) in font pixels.</summary>
    private float Measure(string text, int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            var g = GlyphAt(text, ref i);
            if (g >= 0)
            {
                w += Advance(g);
            }
        }

        return w;
    }

    /// <summary>Splits the text into lines no wider than <paramref name="maxWidth"/> font pixels; fills <see cref="_lines"/> with start/end pairs.</summary>
    private int BreakLines(string text, float maxWidth)
    {
        var count = 0;
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                AddLine(ref count, start, i > start && text[i - 1] == '\r' ? i - 1 : i);
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            var at = i;
            var g = GlyphAt(text, ref i);
            var adv = g >= 0 ? Advance(g) : 0f;
            if (width + adv > maxWidth && at > start)
            {
                var cut = lastBreak > start ? lastBreak : at;
                var lineEnd = cut;
                while (lineEnd > start && text[lineEnd - 1] == ' ')
                {
                    lineEnd--;
                }

                AddLine(ref count, start, lineEnd);
                start = cut;
                while (start < text.Length && text[start] == ' ')
                {
                    start++;
                }

                width = Measure(text, start, i + 1);
                lastBreak = -1;
                continue;
            }

            width += adv;
            if (ch == ' ')
            {
                lastBreak = i + 1;
            }
            else if (IsWide(ch) || (i + 1 < text.Length && IsWide(text[i + 1])))
            {
                // Chinese text breaks between any two characters.
                lastBreak = i + 1;
            }
        }

        AddLine(ref count, start, text.Length);
        return count;
    }

    private void AddLine(ref int count, int start, int end)
    {
        if ((count * 2) + 2 > _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[count * 2] = start;
        _lines[(count * 2) + 1] = Math.Max(start, end);
        count++;
    }
}
