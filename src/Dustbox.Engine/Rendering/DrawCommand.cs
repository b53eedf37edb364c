using System.Numerics;
using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// One thing to draw, in the units of its <see cref="DrawList"/> (world units for the world list,
/// canvas units for a canvas list; y points up in both).
/// </summary>
public readonly struct DrawCommand
{
    private readonly Vector2 _uvMax;

    // Set when UvMax is given, so a command made without it shows the whole sprite.
    private readonly bool _hasUvMax;

    /// <summary>Kind of command.</summary>
    public DrawKind Kind { get; init; }

    /// <summary>Sort key: lower draws first; equal keys keep insertion order.</summary>
    public int Order { get; init; }

    /// <summary>Quad: the sprite, or null for a plain colour.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>
    /// Quad: maps the unit square [0,1]² (origin bottom-left) onto the quad in list space.
    /// Text: maps the text box's local space (origin bottom-left, in list units) into list space.
    /// </summary>
    public Matrix3x2 Transform { get; init; }

    /// <summary>Tint (quad, line) or text colour.</summary>
    public Color Color { get; init; }

    /// <summary>
    /// Quad: bottom-left corner of the part of the sprite shown, in fractions (0 to 1) of the sprite
    /// from its bottom-left; (0, 0) unless set.
    /// </summary>
    public Vector2 UvMin { get; init; }

    /// <summary>
    /// Quad: top-right corner of the part of the sprite shown, in fractions (0 to 1) of the sprite
    /// from its bottom-left; (1, 1) unless set. The flip flags mirror this part within the quad.
    /// </summary>
    public Vector2 UvMax
    {
        get => _hasUvMax ? _uvMax : Vector2.One;
        init
        {
            _uvMax = value;
            _hasUvMax = true;
        }
    }

    /// <summary>Quad: mirror the picture horizontally.</summary>
    public bool FlipX { get; init; }

    /// <summary>Quad: mirror the picture vertically.</summary>
    public bool FlipY { get; init; }

    /// <summary>Text: the characters.</summary>
    public string? Text { get; init; }

    /// <summary>Text: box size in list units; line: start and end points.</summary>
    public Vector2 A { get; init; }

    /// <summary>Line: end point.</summary>
    public Vector2 B { get; init; }

    /// <summary>Text: font size in list units; line: width in list units.</summary>
    public float Size { get; init; }

    /// <summary>Text: alignment in the box.</summary>
    public TextAlign Align { get; init; }

    /// <summary>Liquid drop: which liquid of <see cref="RenderRegistry.Liquids"/> (0 to 2).</summary>
    public int Liquid { get; init; }

    /// <summary>Drawn only inside <see cref="RenderRegistry.EffectClip"/> when that is set (effects stay in the play area).</summary>
    public bool Clipped { get; init; }

    /// <summary>Text: wrap at the box width.</summary>
    public bool Wrap { get; init; }
}
