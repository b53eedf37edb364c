using System.Numerics;

namespace Dustbox.Engine.UI;

/// <summary>
/// An axis-aligned rectangle. In canvas space (units, origin bottom-left, y up) <see cref="X"/>,
/// <see cref="Y"/> is the bottom-left corner; in screen space (pixels, origin top-left, y down) it is
/// the top-left corner. Either way it is the corner with the smallest coordinates.
/// </summary>
/// <param name="X">Smallest x.</param>
/// <param name="Y">Smallest y.</param>
/// <param name="Width">Extent along x; never negative for rectangles the engine computes.</param>
/// <param name="Height">Extent along y; never negative for rectangles the engine computes.</param>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Largest x.</summary>
    public float XMax => X + Width;

    /// <summary>Largest y.</summary>
    public float YMax => Y + Height;

    /// <summary>The rectangle spanned by two opposite corners, in any order.</summary>
    public static UiRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>True when <paramref name="point"/> lies inside; the smaller edges count as inside, the larger ones do not, so neighbours never share a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>True when the two rectangles share any area.</summary>
    public bool Overlaps(UiRect other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>The common part of both rectangles (zero size when they do not overlap).</summary>
    public UiRect Intersect(UiRect other)
    {
        var minX = MathF.Max(X, other.X);
        var minY = MathF.Max(Y, other.Y);
        var maxX = MathF.Max(minX, MathF.Min(XMax, other.XMax));
        var maxY = MathF.Max(minY, MathF.Min(YMax, other.YMax));
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }
}
