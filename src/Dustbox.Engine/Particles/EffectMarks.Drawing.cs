/*
 * Turns the live marks into draw commands for one frame. Draw walks the first _count entries,
 * works out how far each has aged as a fraction of its life, and picks shape, size and opacity
 * from that fraction by kind. Rings and bolts need several line segments and have their own
 * helpers; the other kinds add a single command. The marks are only read here, so drawing twice at
 * the same age gives the same picture, bolts included.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Particles;

/// <summary>How each kind of <see cref="EffectMarks"/> mark is drawn.</summary>
public sealed partial class EffectMarks
{
    private const int RingSegments = 28;

    /// <summary>Bits at least this large (world units) are drawn as soft blots.</summary>
    private const float SoftBitSize = 0.12f;

    /// <inheritdoc />
    public void Draw(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var m = ref _marks[i];
            // Runs from 0 when new to 1 at the end of life, so Life must be above zero.
            var t = m.Age / m.Life;
            switch (m.Kind)
            {
                case MarkKind.Glow:
                    // Bright at once, then an ease-out fade.
                    world.AddGlow(m.A, m.Size * (0.8f + (0.2f * t)), Fade(m.Color, (1f - t) * (1f - t)), m.Order);
                    break;
                // Stays strong for long and goes late: at half life 1 - 0.25 leaves 75% of the
                // opacity.
                case MarkKind.Stain:
                    world.Add(new DrawCommand { Kind = DrawKind.Shade, Transform = Disc(m.A, m.Size), Color = Fade(m.Color, 1f - (t * t)), Order = m.Order, Clipped = true });
                    break;
                case MarkKind.Ring:
                    DrawRing(world, in m, t);
                    break;
                case MarkKind.Bolt:
                    DrawBolt(world, in m, t);
                    break;
                // The shift is multiplied after World, so the sprite sinks along the world's y
                // axis however it is rotated. Sprite must be set for this kind.
                case MarkKind.Ghost:
                    // Fades out while it sinks a tenth of a unit.
                    world.AddSprite(m.Sprite!, m.World * Matrix3x2.CreateTranslation(0f, -0.1f * t), Fade(m.Color, 1f - t), m.Order, m.FlipX, m.FlipY);
                    break;
                case MarkKind.Streak:
                    world.Add(new DrawCommand { Kind = DrawKind.Line, A = m.A, B = m.B, Size = m.Size, Color = Fade(m.Color, 1f - t), Order = m.Order, Transform = Matrix3x2.Identity, Clipped = true });
                    break;
                // The shape follows the starting size, not the shrunken one, so a bit never turns
                // from blot to square midway. A bit of size 0.2 is a blot 0.32 across that shrinks
                // to 0.128.
                default:
                    var c = Color.Lerp(m.Color, m.ColorTo, t);
                    var size = m.Size * (1f - (0.6f * t));
                    world.Add(new DrawCommand
                    {
                        // Big bits (smoke) are soft blots, small ones (debris, embers) crisp squares.
                        Kind = m.Size >= SoftBitSize ? DrawKind.Shade : DrawKind.Quad,
                        Transform = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(m.Size >= SoftBitSize ? size * 1.6f : size) * Matrix3x2.CreateTranslation(m.A),
                        Color = c,
                        Order = m.Order,
                        Clipped = true,
                    });
                    break;
            }
        }
    }

    /// <summary>
    /// Centres the unit square on the origin before scaling; radius 2 at (5, 5) covers (3, 3) to
    /// (7, 7).
    /// </summary>
    private static Matrix3x2 Disc(Vector2 centre, float radius) =>
        Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(radius * 2f) * Matrix3x2.CreateTranslation(centre);

    /// <summary>
    /// Scales the colour's own alpha rather than replacing it, so a translucent mark stays
    /// translucent.
    /// </summary>
    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, c.A * Math.Clamp(alpha, 0f, 1f));

    /// <summary>
    /// For a ring, B holds the start and end radius, not a point. From 1 to 3, half life gives ease
    /// 0.75 and radius 2.5.
    /// </summary>
    private static void DrawRing(DrawList world, in Mark m, float t)
    {
        // Fast out, slowing as it reaches its full size.
        var ease = 1f - ((1f - t) * (1f - t));
        var radius = m.B.X + ((m.B.Y - m.B.X) * ease);
        var color = Fade(m.Color, 1f - t);
        var width = m.Size * (1f - (0.5f * t));
        var prev = m.A + new Vector2(radius, 0f);
        for (var k = 1; k <= RingSegments; k++)
        {
            // The last step is a full turn, which closes the circle.
            var (s, c) = MathF.SinCos(k * MathF.Tau / RingSegments);
            var next = m.A + (new Vector2(c, s) * radius);
            world.Add(new DrawCommand { Kind = DrawKind.Line, A = prev, B = next, Size = width, Color = color, Order = m.Order, Transform = Matrix3x2.Identity, Clipped = true });
            prev = next;
        }
    }

    /// <summary>A fixed number in [-1, 1] for each point of a bolt, so it keeps its shape while it flickers.</summary>
    private static float Jitter(int seed, int point)
    {
        // Depends on seed and point alone, and relies on unsigned multiplication wrapping round.
        var h = (uint)seed ^ ((uint)point * 0x9E3779B9u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h / (float)uint.MaxValue * 2f) - 1f;
    }

    private static void DrawBolt(DrawList world, in Mark m, float t)
    {
        // Flickers: bright, dim, bright again, then gone.
        var flicker = t < 0.25f ? 1f : t < 0.4f ? 0.35f : 1f - t;
        var core = Fade(m.Color, flicker);
        var halo = Fade(m.Color, flicker * 0.35f);
        var along = m.B - m.A;
        var length = along.Length();
        // A bolt without length has no sideways direction; dividing by it would give NaN
        // positions.
        if (length < 1e-4f)
        {
            return;
        }

        var side = new Vector2(-along.Y, along.X) / length;
        var prev = m.A;
        for (var k = 1; k <= BoltPoints; k++)
        {
            var f = k / (float)BoltPoints;
            // The sine tapers the sideways offset towards both ends, at most 6% of the length in
            // the middle. The last point is set to exactly 0 because the float sine of pi is not,
            // so the bolt ends on B.
            var jag = k == BoltPoints ? 0f : Jitter(m.Seed, k) * length * 0.06f * MathF.Sin(f * MathF.PI);
            var next = m.A + (along * f) + (side * jag);
            world.Add(new DrawCommand { Kind = DrawKind.Line, A = prev, B = next, Size = m.Size * 3f, Color = halo, Order = m.Order, Transform = Matrix3x2.Identity, Clipped = true });
            world.Add(new DrawCommand { Kind = DrawKind.Line, A = prev, B = next, Size = m.Size, Color = core, Order = m.Order + 1, Transform = Matrix3x2.Identity, Clipped = true });
            prev = next;
        }
    }
}
