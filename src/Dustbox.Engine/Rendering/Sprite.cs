using System.Numerics;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// A picture cut from the texture atlas. Its size in world units is its pixel size divided by
/// <see cref="PixelsPerUnit"/>; <see cref="Pivot"/> is the point (0 to 1 from the bottom-left) that
/// sits on the owner's position. A sprite with a <see cref="Border"/> is drawn by UI images as nine
/// slices, so its corners stay the same size however large the widget.
/// </summary>
public sealed class Sprite
{
    private readonly SpriteBorder _border;

    /// <summary>Creates a sprite of the given pixel size.</summary>
    public Sprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>Name, usually the sprite file's name.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Pivot, 0 to 1 from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>
    /// Edges in pixels that keep their size when the sprite is stretched (see <see cref="SpriteBorder"/>);
    /// empty by default. Opposite sides must leave at least one pixel between them.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is negative or the border leaves no centre.</exception>
    public SpriteBorder Border
    {
        get => _border;
        init
        {
            if (value.Misfit(Width, Height) is { } reason)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, reason);
            }

            _border = value;
        }
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>RGBA pixels, rows from the top, 4 bytes a pixel; null once uploaded when the backend drops them.</summary>
    public byte[]? Pixels { get; set; }

    /// <summary>Where the sprite sits in the atlas, in atlas pixels (x, y from the top-left, width, height).</summary>
    public (int X, int Y, int Width, int Height) AtlasRegion { get; set; }

    /// <summary>
    /// True for a picture made while running (a save's thumbnail): the backend draws it from a texture
    /// of its own made from <see cref="Pixels"/> (RGBA, rows from the top) instead of from the atlas.
    /// </summary>
    public bool OwnTexture { get; init; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
