namespace Dustbox.Engine.Rendering;

/// <summary>
/// Packs sprites into one RGBA atlas with shelf packing (tallest first), so a whole frame of
/// sprites draws from a single texture. Each sprite is surrounded by <see cref="Padding"/> pixels
/// copied from its own edge, so filtering at fractional positions never picks up a neighbour.
/// </summary>
public static class AtlasPacker
{
    /// <summary>Border around each sprite, in atlas pixels.</summary>
    public const int Padding = 2;

    /// <summary>Side of the white block reserved for plain quads, in pixels.</summary>
    public const int WhiteSize = 4;

    /// <summary>Packs <paramref name="sprites"/>, sets each one's <see cref="Sprite.AtlasRegion"/> and returns the atlas.</summary>
    /// <param name="sprites">Sprites with pixels; the same sprite may not appear twice.</param>
    /// <param name="maxSide">Largest atlas side in pixels (GPUs of the target class take 4096).</param>
    /// <exception cref="ArgumentException">A sprite has no pixels or the wrong pixel count.</exception>
    /// <exception cref="InvalidOperationException">The sprites do not fit into <paramref name="maxSide"/> squared.</exception>
    public static AtlasImage Pack(IReadOnlyList<Sprite> sprites, int maxSide = 4096)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        foreach (var s in sprites)
        {
            if (s.Pixels is null || s.Pixels.Length != s.Width * s.Height * 4)
            {
                throw new ArgumentException($"sprite '{s.Name}' has no pixels of its size {s.Width}x{s.Height}", nameof(sprites));
            }
        }

        // Index -1 stands for the white block.
        var order = new List<int>(sprites.Count + 1) { -1 };
        for (var i = 0; i < sprites.Count; i++)
        {
            order.Add(i);
        }

        order.Sort((a, b) =>
        {
            var c = H(b).CompareTo(H(a));
            return c != 0 ? c : a.CompareTo(b);
        });

        for (var side = 64; side <= maxSide; side *= 2)
        {
            var places = TryPlace(order, side, W, H, out var usedHeight);
            if (places is null)
            {
                continue;
            }

            var height = NextPowerOfTwo(Math.Max(usedHeight, 1));
            var pixels = new byte[side * height * 4];
            (int, int, int, int) white = default;
            for (var k = 0; k < order.Count; k++)
            {
                var (x, y) = places[k];
                var i = order[k];
                if (i < 0)
                {
                    white = (x + Padding, y + Padding, WhiteSize, WhiteSize);
                    FillWhite(pixels, side, white);
                    continue;
                }

                var s = sprites[i];
                s.AtlasRegion = (x + Padding, y + Padding, s.Width, s.Height);
                Blit(pixels, side, height, s, x + Padding, y + Padding);
            }

            return new AtlasImage(side, height, pixels, white);
        }

        throw new InvalidOperationException($"{sprites.Count} sprites do not fit into a {maxSide}x{maxSide} atlas");

        int W(int i) => (i < 0 ? WhiteSize : sprites[i].Width) + (2 * Padding);
        int H(int i) => (i < 0 ? WhiteSize : sprites[i].Height) + (2 * Padding);
    }

    private static (int X, int Y)[]? TryPlace(List<int> order, int side, Func<int, int> width, Func<int, int> height, out int usedHeight)
    {
        var places = new (int X, int Y)[order.Count];
        int x = 0, y = 0, shelf = 0;
        for (var k = 0; k < order.Count; k++)
        {
            var w = width(order[k]);
            var h = height(order[k]);
            if (w > side)
            {
                usedHeight = 0;
                return null;
            }

            if (x + w > side)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }

            if (y + h > side)
            {
                usedHeight = 0;
                return null;
            }

            places[k] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        usedHeight = y + shelf;
        return places;
    }

    private static void FillWhite(byte[] pixels, int stride, (int X, int Y, int W, int H) r)
    {
        // The padding is white too, so a plain quad sampled with filtering stays solid at its edges.
        for (var y = r.Y - Padding; y < r.Y + r.H + Padding; y++)
        {
            for (var x = r.X - Padding; x < r.X + r.W + Padding; x++)
            {
                pixels.AsSpan(((y * stride) + x) * 4, 4).Fill(255);
            }
        }
    }

    private static void Blit(byte[] pixels, int stride, int atlasHeight, Sprite s, int left, int top)
    {
        var src = s.Pixels!;
        for (var y = -Padding; y < s.Height + Padding; y++)
        {
            var sy = Math.Clamp(y, 0, s.Height - 1);
            var ty = top + y;
            if (ty < 0 || ty >= atlasHeight)
            {
                continue;
            }

            for (var x = -Padding; x < s.Width + Padding; x++)
            {
                var sx = Math.Clamp(x, 0, s.Width - 1);
                var tx = left + x;
                if (tx < 0 || tx >= stride)
                {
                    continue;
                }

                Buffer.BlockCopy(src, ((sy * s.Width) + sx) * 4, pixels, ((ty * stride) + tx) * 4, 4);
            }
        }
    }

    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v)
        {
            p *= 2;
        }

        return p;
    }
}
