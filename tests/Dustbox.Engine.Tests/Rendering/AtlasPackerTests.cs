/*
 * Tests packing sprites into one atlas image: placement, copied pixels, edge padding and rejected
 * input. Pack writes each sprite's place into its AtlasRegion, which the tests then use to find
 * the sprite's pixels in the atlas.
 */
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Tests.Rendering;

public sealed class AtlasPackerTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(40, 8, 8)]
    [InlineData(25, 30, 3)]
    [InlineData(200, 16, 24)]
    public void Regions_never_overlap_stay_inside_and_hold_each_sprites_pixels(int count, int maxW, int maxH)
    {
        // Seeded with the count, so each row gives the same sprites on every run with the same
        // runtime.
        var random = new Random(count);
        var sprites = new List<Sprite>();
        for (var i = 0; i < count; i++)
        {
            // The upper bound of Next is exclusive, hence the + 1.
            var w = random.Next(1, maxW + 1);
            var h = random.Next(1, maxH + 1);
            var px = new byte[w * h * 4];
            random.NextBytes(px);
            sprites.Add(new Sprite("s" + i, w, h, 80f) { Pixels = px });
        }

        var atlas = AtlasPacker.Pack(sprites);

        // The white region is checked along with the sprites, since it takes up space in the same
        // atlas.
        var rects = sprites.Select(s => s.AtlasRegion).Append(atlas.WhiteRegion).ToList();
        foreach (var r in rects)
        {
            Assert.True(r.X >= AtlasPacker.Padding && r.Y >= AtlasPacker.Padding && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height, $"{r} outside {atlas.Width}x{atlas.Height}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Two regions are apart if a gap of at least Padding separates them on either
                // axis; one axis is enough.
                var apart = a.X + a.Width + AtlasPacker.Padding <= b.X || b.X + b.Width + AtlasPacker.Padding <= a.X ||
                            a.Y + a.Height + AtlasPacker.Padding <= b.Y || b.Y + b.Height + AtlasPacker.Padding <= a.Y;
                Assert.True(apart, $"{a} and {b} overlap or touch");
            }
        }

        foreach (var s in sprites)
        {
            var r = s.AtlasRegion;
            Assert.Equal((s.Width, s.Height), (r.Width, r.Height));
            for (var y = 0; y < s.Height; y++)
            {
                // Pixels are stored row by row at 4 bytes each. In an atlas 64 wide, a region at
                // (2, 3) has its row 1 at byte ((3 + 1) * 64 + 2) * 4 = 1032.
                var atlasRow = atlas.Pixels.AsSpan((((r.Y + y) * atlas.Width) + r.X) * 4, s.Width * 4);
                Assert.True(atlasRow.SequenceEqual(s.Pixels.AsSpan(y * s.Width * 4, s.Width * 4)), $"{s.Name} row {y} differs");
            }
        }

        var white = atlas.WhiteRegion;
        Assert.All(atlas.Pixels.AsSpan(((white.Y * atlas.Width) + white.X) * 4, 4).ToArray(), v => Assert.Equal(255, v));
    }

    [Fact]
    public void Padding_repeats_the_sprite_edge()
    {
        var s = new Sprite("red", 1, 1, 80f) { Pixels = [200, 10, 20, 255] };
        var atlas = AtlasPacker.Pack([s]);
        var (x, y, _, _) = s.AtlasRegion;
        // Looks one pixel up and to the left of the region, so the corner of the padding must be
        // filled as well as its sides.
        Assert.Equal(new byte[] { 200, 10, 20, 255 }, atlas.Pixels.AsSpan((((y - 1) * atlas.Width) + x - 1) * 4, 4).ToArray());
    }

    [Fact]
    public void Misuse_throws()
    {
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([new Sprite("empty", 2, 2, 80f)]));
        // Pixels are supplied so that size is the only fault: a side of 100 cannot fit within 64.
        // Assert.Throws needs the exact type, so the two failures must stay distinct.
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack([new Sprite("big", 100, 100, 80f) { Pixels = new byte[100 * 100 * 4] }], maxSide: 64));
    }
}
