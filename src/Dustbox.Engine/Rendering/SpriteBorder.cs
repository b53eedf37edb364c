namespace Dustbox.Engine.Rendering;

/// <summary>
/// The widths, in sprite pixels, of a sprite's edges that keep their size when it is drawn over a
/// larger rectangle (nine-slice drawing): the corners keep their aspect, the edges between them stretch
/// along one axis and the centre stretches both ways. All zero means the sprite stretches whole.
/// </summary>
/// <param name="Left">Left edge width in pixels, 0 or more.</param>
/// <param name="Bottom">Bottom edge height in pixels, 0 or more.</param>
/// <param name="Right">Right edge width in pixels, 0 or more.</param>
/// <param name="Top">Top edge height in pixels, 0 or more.</param>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    /// <summary>True when every side is zero, so the sprite has no border.</summary>
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;

    /// <summary>Left plus right, in pixels.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Bottom plus top, in pixels.</summary>
    public int Vertical => Bottom + Top;

    /// <summary>
    /// Why this border does not fit a <paramref name="width"/> × <paramref name="height"/> pixel sprite,
    /// or null when it does: no side may be negative and at least one pixel must be left between
    /// opposite sides, so the stretched centre always has something to show.
    /// </summary>
    public string? Misfit(int width, int height)
    {
        if (Left < 0 || Bottom < 0 || Right < 0 || Top < 0)
        {
            return $"border sides must be 0 or more, got {Left} {Bottom} {Right} {Top}";
        }

        if (IsEmpty)
        {
            return null;
        }

        if (Horizontal >= width || Vertical >= height)
        {
            return $"border {Left} {Bottom} {Right} {Top} leaves no centre in a {width}x{height} sprite";
        }

        return null;
    }
}
