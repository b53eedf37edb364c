/*
 * Turns sprite text into Sprite objects, one line at a time. Parse drops blank and comment lines
 * and feeds the rest to a ParseState, which either acts on a directive or stores a row of the open
 * block. A block stays open until the next sprite line or the end of the text; only then are its
 * size and border checked and its pixels built. Settings read before the first sprite line become
 * defaults that each block copies when it starts. Any breach of the format ends the whole parse
 * with a SpriteFormatException, which SpriteLibrary.AddFile logs before skipping the file.
 */
using System.Globalization;
using System.Numerics;
using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// Reads the pixel-art sprite text format: file-wide <c>ppu</c>, <c>pivot</c>, <c>border</c> and
/// <c>palette</c> lines, then one or more <c>sprite NAME</c> blocks, each a rectangle of palette
/// characters (rows from the top). A block may override <c>ppu</c>, <c>pivot</c> and <c>border</c> and
/// add palette entries before its first row. <c>#</c> at the start of a line begins a comment; '.' is transparent unless redefined.
/// </summary>
public static class SpriteSheetParser
{
    /// <summary>Pixels per world unit when a file gives none: an 8-pixel element is 0.1 units across.</summary>
    public const float DefaultPixelsPerUnit = 80f;

    /// <summary>Largest accepted sprite side, in pixels.</summary>
    public const int MaxSide = 1024;

    /// <summary>Parses every sprite of <paramref name="text"/>; <paramref name="source"/> names the file in error messages.</summary>
    /// <exception cref="SpriteFormatException">The text breaks the format.</exception>
    public static IReadOnlyList<Sprite> Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentException.ThrowIfNullOrEmpty(source);
        var state = new ParseState(source);
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r', ' ', '\t');
            // The comment test comes before any row handling, so a row whose first character is
            // '#' is skipped even when the palette defines '#'.
            if (line.Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            // Set before Feed, because Fail and the remembered name and border lines read it.
            state.Line = lineNo;
            state.Feed(line);
        }

        state.Line = lineNo;
        // No sprite line follows the last block, so it has to be closed here or it would be lost.
        state.FinishSprite();
        if (state.Sprites.Count == 0)
        {
            throw new SpriteFormatException(source, 0, "the file holds no sprite (expected a 'sprite NAME' line followed by rows)");
        }

        return state.Sprites;
    }

    /// <summary>
    /// Holds what has been read so far. A null _name means no block is open, so settings go to the
    /// _file fields; otherwise they go to the open block's own copies.
    /// </summary>
    private sealed class ParseState(string source)
    {
        /// <summary>
        /// Colours are packed as 0xRRGGBBAA, so 0 is fully transparent.
        /// </summary>
        private readonly Dictionary<char, uint> _filePalette = new() { ['.'] = 0u };
        private readonly List<string> _rows = [];
        private Dictionary<char, uint>? _palette;
        private float _filePpu = DefaultPixelsPerUnit;
        private Vector2 _filePivot = new(0.5f, 0.5f);
        private SpriteBorder _fileBorder;
        /// <summary>
        /// Kept beside the border because its fit can be judged only once a block's rows are known,
        /// and the error should point at the border line.
        /// </summary>
        private int _fileBorderLine;
        private string? _name;
        private int _nameLine;
        private float _ppu;
        private Vector2 _pivot;
        private SpriteBorder _border;
        private int _borderLine;

        public List<Sprite> Sprites { get; } = [];

        public int Line { get; set; }

        public void Feed(string line)
        {
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // A single word is a row unless it is one of the five keywords, so a row spelled
            // "border" is read as a directive. Several words are never a row, which is why a row
            // containing spaces ends in the default case.
            var isDirective = parts.Length > 1 || parts[0] is "sprite" or "ppu" or "pivot" or "border" or "palette";
            if (!isDirective)
            {
                AddRow(parts[0]);
                return;
            }

            switch (parts[0])
            {
                case "sprite":
                    // Closing the previous block first puts its sprite in Sprites, where
                    // StartSprite looks for duplicate names.
                    FinishSprite();
                    StartSprite(parts);
                    break;
                case "ppu":
                    Expect(parts, 2, "ppu PIXELS_PER_UNIT");
                    var ppu = ParseFloat(parts[1], "pixels per unit");
                    if (ppu <= 0f)
                    {
                        throw Fail($"pixels per unit must be positive, got {parts[1]}");
                    }

                    // Both setters are passed and SetOrFail runs at most one, depending on whether
                    // a block is open and has rows yet.
                    SetOrFail(() => _filePpu = ppu, () => _ppu = ppu, "ppu");
                    break;
                case "pivot":
                    Expect(parts, 3, "pivot X Y");
                    var pivot = new Vector2(ParseFloat(parts[1], "pivot x"), ParseFloat(parts[2], "pivot y"));
                    SetOrFail(() => _filePivot = pivot, () => _pivot = pivot, "pivot");
                    break;
                case "border":
                    Expect(parts, 5, "border LEFT BOTTOM RIGHT TOP");
                    var border = new SpriteBorder(ParsePixels(parts[1], "left border"), ParsePixels(parts[2], "bottom border"), ParsePixels(parts[3], "right border"), ParsePixels(parts[4], "top border"));
                    SetOrFail(() => (_fileBorder, _fileBorderLine) = (border, Line), () => (_border, _borderLine) = (border, Line), "border");
                    break;
                case "palette":
                    Expect(parts, 3, "palette CHAR #RRGGBB[AA]");
                    if (parts[1].Length != 1)
                    {
                        throw Fail($"a palette key is one character, got '{parts[1]}'");
                    }

                    uint rgba;
                    try
                    {
                        var c = Color.FromHex(parts[2]);
                        // Rounds each 0 to 1 channel to a byte and packs it, red highest: R 1, G
                        // 0.5, B 0, A 1 gives 0xFF8000FF.
                        rgba = ((uint)Math.Round(c.R * 255f) << 24) | ((uint)Math.Round(c.G * 255f) << 16) | ((uint)Math.Round(c.B * 255f) << 8) | (uint)Math.Round(c.A * 255f);
                    }
                    catch (FormatException e)
                    {
                        // Rethrown so that the message carries the source and line.
                        throw Fail(e.Message);
                    }

                    // Rows are checked on arrival but coloured only in FinishSprite, so a later
                    // entry would recolour rows already read.
                    if (_name is not null && _rows.Count > 0)
                    {
                        throw Fail("palette lines must come before the sprite's first row");
                    }

                    (_palette ?? _filePalette)[parts[1][0]] = rgba;
                    break;
                default:
                    throw Fail($"unknown directive '{parts[0]}' (rows may not contain spaces)");
            }
        }

        public void FinishSprite()
        {
            if (_name is null)
            {
                return;
            }

            if (_rows.Count == 0)
            {
                throw new SpriteFormatException(source, _nameLine, $"sprite '{_name}' has no rows");
            }

            var width = _rows[0].Length;
            var height = _rows.Count;
            if (width > MaxSide || height > MaxSide)
            {
                throw new SpriteFormatException(source, _nameLine, $"sprite '{_name}' is {width}x{height}, more than {MaxSide} pixels a side");
            }

            // The border may be inherited from the file, so one file-wide border can fit one
            // sprite and fail on a smaller one.
            if (_border.Misfit(width, height) is { } misfit)
            {
                throw new SpriteFormatException(source, _borderLine, $"sprite '{_name}': {misfit}");
            }

            var pixels = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // The lookup cannot miss: AddRow checked each character, and the palette is
                    // closed to changes once a row exists.
                    var v = _palette![_rows[y][x]];
                    // Four bytes a pixel, row by row from the top: x 3, y 2 in an 8-pixel-wide
                    // sprite starts at (16 + 3) * 4 = 76.
                    var o = ((y * width) + x) * 4;
                    pixels[o] = (byte)(v >> 24);
                    pixels[o + 1] = (byte)(v >> 16);
                    pixels[o + 2] = (byte)(v >> 8);
                    pixels[o + 3] = (byte)v;
                }
            }

            Sprites.Add(new Sprite(_name, width, height, _ppu, _pivot) { Pixels = pixels, Border = _border });
            _name = null;
            _rows.Clear();
            _palette = null;
        }

        private void StartSprite(string[] parts)
        {
            Expect(parts, 2, "sprite NAME");
            var name = parts[1];
            foreach (var s in Sprites)
            {
                if (s.Name == name)
                {
                    throw Fail($"sprite '{name}' is defined twice");
                }
            }

            _name = name;
            _nameLine = Line;
            _ppu = _filePpu;
            _pivot = _filePivot;
            (_border, _borderLine) = (_fileBorder, _fileBorderLine);
            // A copy, so entries added inside this block do not reach later ones.
            _palette = new Dictionary<char, uint>(_filePalette);
        }

        private void AddRow(string row)
        {
            if (_name is null)
            {
                throw Fail($"row '{row}' comes before any 'sprite NAME' line");
            }

            // FinishSprite takes the width from the first row and indexes the others by it, so all
            // must match.
            if (_rows.Count > 0 && row.Length != _rows[0].Length)
            {
                throw Fail($"row is {row.Length} pixels wide but sprite '{_name}' started with {_rows[0].Length}");
            }

            foreach (var ch in row)
            {
                if (!_palette!.ContainsKey(ch))
                {
                    throw Fail($"character '{ch}' is not in the palette of sprite '{_name}'");
                }
            }

            _rows.Add(row);
        }

        private void SetOrFail(Action setFile, Action setSprite, string what)
        {
            if (_name is null)
            {
                setFile();
            }
            else if (_rows.Count == 0)
            {
                setSprite();
            }
            else
            {
                throw Fail($"'{what}' must come before the sprite's first row");
            }
        }

        private void Expect(string[] parts, int count, string usage)
        {
            if (parts.Length != count)
            {
                throw Fail($"expected '{usage}'");
            }
        }

        private float ParseFloat(string s, string what)
        {
            // The finite test turns away "NaN" and infinities, which TryParse accepts.
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                throw Fail($"{what} '{s}' is not a number");
            }

            return v;
        }

        private int ParsePixels(string s, string what)
        {
            // NumberStyles.None allows digits only, so "-1" and "+1" both fail and no side can be
            // negative.
            if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > MaxSide)
            {
                throw Fail($"{what} '{s}' is not a whole number of pixels from 0 to {MaxSide}");
            }

            return v;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw" and the compiler
        /// sees that the path ends.
        /// </summary>
        private SpriteFormatException Fail(string reason) => new(source, Line, reason);
    }
}
