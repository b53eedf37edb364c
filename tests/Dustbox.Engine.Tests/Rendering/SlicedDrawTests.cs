/*
 * Checks how a bordered sprite is cut into quads and how a quad's coordinates become atlas
 * coordinates. AddSliced turns one rectangle into up to nine commands, each with a transform for
 * its place and a UV range for its part of the sprite. AtlasUv.Of then maps that range into the
 * sprite's atlas region and applies the flips. The tests read the two steps separately, so a
 * failure points to the geometry or to the sampling.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Tests.Rendering;

public sealed class SlicedDrawTests
{
    // Uneven sides so a swapped side or axis shows up in the numbers.
    private static Sprite Framed() => new("frame", 10, 10, 100f) { Border = new SpriteBorder(1, 2, 3, 4) };

    [Fact]
    public void Nine_slices_keep_corners_at_the_scale_and_stretch_edges_and_centre()
    {
        var list = new DrawList();

        list.AddSliced(Framed(), Matrix3x2.CreateTranslation(10f, 20f), new Vector2(200f, 100f), 5f, Color.White, 7);

        // Left 1 px and right 3 px at 5 units a pixel; bottom 2 px and top 4 px.
        float[] xs = [0f, 5f, 185f, 200f];
        // Bottom edge 2 × 5 = 10 and top edge 100 - 4 × 5 = 80, measured upward from the
        // rectangle's lower left corner.
        float[] ys = [0f, 10f, 80f, 100f];
        // The cuts are fractions of the 10 pixel sprite: 1 / 10 on the left and (10 - 3) / 10 on
        // the right. They don't depend on the drawn size.
        float[] us = [0f, 0.1f, 0.7f, 1f];
        float[] vs = [0f, 0.2f, 0.6f, 1f];
        Assert.Equal(9, list.Count);
        var k = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Quads arrive row by row from the bottom, left to right within a row; the running
                // index relies on that.
                var c = list[k++];
                Assert.Equal((DrawKind.Quad, 7, "frame"), (c.Kind, c.Order, c.Sprite!.Name));
                // A command's transform maps the unit square onto its quad, so (0, 0) and (1, 1)
                // give two opposite corners.
                AssertNear(new Vector2(10f + xs[col], 20f + ys[row]), Vector2.Transform(Vector2.Zero, c.Transform));
                AssertNear(new Vector2(10f + xs[col + 1], 20f + ys[row + 1]), Vector2.Transform(Vector2.One, c.Transform));
                AssertNear(new Vector2(us[col], vs[row]), c.UvMin);
                AssertNear(new Vector2(us[col + 1], vs[row + 1]), c.UvMax);
            }
        }
    }

    /// <summary>
    /// The side borders want 1 × 5 + 3 × 5 = 20 units. At width 8 both are scaled by 8 / 20 = 0.4,
    /// giving 2 and 6. Three rows times two columns leave 6 quads.
    /// </summary>
    [Theory]
    [InlineData(400f, "0 5 385 400", 9)]
    [InlineData(20f, "0 5 20", 6)] // exactly the two borders: no middle column
    [InlineData(8f, "0 2 8", 6)] // narrower: the sides shrink to 2 and 6, keeping their 1 : 3
    public void A_rect_narrower_than_its_borders_shrinks_them_in_proportion(float width, string columnEdges, int quads)
    {
        var list = new DrawList();

        // Tall enough for every row, so only the columns change.
        list.AddSliced(Framed(), Matrix3x2.Identity, new Vector2(width, 1000f), 5f, Color.White, 0);

        var edges = new SortedSet<float>();
        for (var i = 0; i < list.Count; i++)
        {
            // Neighbouring quads share an edge, and rounding makes the two computed values equal
            // so the set keeps one.
            edges.Add(MathF.Round(Vector2.Transform(Vector2.Zero, list[i].Transform).X, 3));
            edges.Add(MathF.Round(Vector2.Transform(Vector2.One, list[i].Transform).X, 3));
        }

        Assert.Equal(columnEdges, string.Join(' ', edges));
        Assert.Equal(quads, list.Count);
    }

    [Fact]
    public void Zero_sides_and_empty_rects_emit_no_slivers_and_unbordered_sprites_stay_one_quad()
    {
        var list = new DrawList();
        var bar = new Sprite("bar", 8, 4, 100f) { Border = new SpriteBorder(2, 0, 2, 0) };

        // Without top and bottom borders there is a single row, cut into columns of 12, 76 and 12
        // units.
        list.AddSliced(bar, Matrix3x2.Identity, new Vector2(100f, 30f), 6f, Color.White, 0);
        Assert.Equal(3, list.Count);

        list.Clear();
        list.AddSliced(bar, Matrix3x2.Identity, new Vector2(0f, 30f), 6f, Color.White, 0);
        Assert.Equal(0, list.Count);

        var plain = new Sprite("plain", 8, 4, 100f);
        list.AddSliced(plain, Matrix3x2.CreateTranslation(3f, 4f), new Vector2(100f, 30f), 6f, Color.White, 0);
        var quad = Assert.Single(Enumerable.Range(0, list.Count).Select(i => list[i]));
        // With no border the whole sprite is used, and the far corner is the offset plus the size:
        // (3 + 100, 4 + 30).
        Assert.Equal((Vector2.Zero, Vector2.One), (quad.UvMin, quad.UvMax));
        Assert.Equal(new Vector2(103f, 34f), Vector2.Transform(Vector2.One, quad.Transform));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_corner_scale_that_is_not_a_positive_number_is_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new DrawList().AddSliced(Framed(), Matrix3x2.Identity, Vector2.One, scale, Color.White, 0));

    /// <summary>
    /// Besides a negative side, these cover borders that add up to the full 10 pixels: 5 + 5 across
    /// and 6 + 4 down. Exactly using up the sprite is already too much, as no centre pixel remains.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(5, 0, 5, 0)]
    [InlineData(0, 6, 0, 4)]
    public void A_border_that_leaves_no_centre_is_refused_by_the_sprite(int left, int bottom, int right, int top) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("s", 10, 10, 100f) { Border = new SpriteBorder(left, bottom, right, top) });

    /// <summary>
    /// The region starts at (10, 20) and is 8 by 4, so it spans 10..18 and 20..24. A flip swaps the
    /// two ends of its axis and leaves the covered pixels the same.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10f, 20f, 18f, 24f)]
    [InlineData(true, false, 18f, 20f, 10f, 24f)]
    [InlineData(false, true, 10f, 24f, 18f, 20f)]
    public void Atlas_coordinates_cover_the_region_and_follow_the_flips(bool flipX, bool flipY, float left, float top, float right, float bottom)
    {
        var sprite = new Sprite("s", 8, 4, 100f) { AtlasRegion = (10, 20, 8, 4) };
        // UvMin and UvMax are left unset here, and the expected result is the whole region.
        var c = new DrawCommand { Kind = DrawKind.Quad, Sprite = sprite, FlipX = flipX, FlipY = flipY };

        var uv = AtlasUv.Of(in c, sprite, 64, 32);

        AssertNear(new Vector4(left / 64f, top / 32f, right / 64f, bottom / 32f), uv);
    }

    [Fact]
    public void A_part_of_a_sprite_samples_only_its_own_pixels_counting_rows_from_the_bottom()
    {
        var sprite = new Sprite("s", 8, 4, 100f) { AtlasRegion = (10, 20, 8, 4) };

        // The bottom-right quarter: sprite columns 4..8, the lower two rows, which are atlas rows 22..24.
        var c = new DrawCommand { Kind = DrawKind.Quad, Sprite = sprite, UvMin = new Vector2(0.5f, 0f), UvMax = new Vector2(1f, 0.5f) };
        // Columns are 10 + 4 = 14 to 10 + 8 = 18. Sprite v counts up from the bottom while atlas
        // rows count down, so v 0..0.5 becomes rows 24 back to 22.
        AssertNear(new Vector4(14f / 64f, 22f / 32f, 18f / 64f, 24f / 32f), AtlasUv.Of(in c, sprite, 64, 32));

        // The flip reverses the chosen part in place: it still reads columns 14..18, not the
        // sprite's other half.
        var mirrored = c with { FlipX = true };
        AssertNear(new Vector4(18f / 64f, 22f / 32f, 14f / 64f, 24f / 32f), AtlasUv.Of(in mirrored, sprite, 64, 32));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-6f, $"expected {expected}, got {actual}");
}
