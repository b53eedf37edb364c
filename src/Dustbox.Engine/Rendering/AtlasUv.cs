using System.Numerics;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// Texture coordinates of the part of a sprite a quad shows, for a backend drawing from the atlas.
/// Coordinates are fractions of the atlas (0 to 1) with v growing downwards, as atlas rows are stored.
/// </summary>
public static class AtlasUv
{
    /// <summary>
    /// (left, top, right, bottom) of the quad's picture for <paramref name="c"/>, whose sprite sits at
    /// <see cref="Sprite.AtlasRegion"/> in an atlas of <paramref name="atlasWidth"/> × <paramref name="atlasHeight"/>
    /// pixels; the flips swap the pair of their axis.
    /// </summary>
    public static Vector4 Of(in DrawCommand c, Sprite sprite, int atlasWidth, int atlasHeight)
    {
        var r = sprite.AtlasRegion;
        var min = c.UvMin;
        var max = c.UvMax;

        // The region excludes the atlas padding, so cut lines inside it never reach a neighbour.
        // Sprite fractions count up from the bottom row; atlas rows count down from the top.
        var left = (r.X + (min.X * r.Width)) / atlasWidth;
        var right = (r.X + (max.X * r.Width)) / atlasWidth;
        var top = (r.Y + ((1f - max.Y) * r.Height)) / atlasHeight;
        var bottom = (r.Y + ((1f - min.Y) * r.Height)) / atlasHeight;
        if (c.FlipX)
        {
            (left, right) = (right, left);
        }

        if (c.FlipY)
        {
            (top, bottom) = (bottom, top);
        }

        return new Vector4(left, top, right, bottom);
    }
}
