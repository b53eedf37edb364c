using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// How a pool's surface is read for carrying a drop over it: the height a drop would come to rest at,
/// point by point, and the highest drop of every stretch a column wide, wherever the stretch starts (so
/// a hole or a perch counts however the columns fall on it).
/// </summary>
public sealed partial class PoolLeveller
{
    /// <summary>
    /// The surface spread of the pool from <paramref name="x0"/> read over every stretch a
    /// <see cref="Column"/> wide between its outermost drops, each stretch standing at its highest drop,
    /// with <paramref name="without"/> taken out and a drop at <paramref name="with"/> put in; and the
    /// middle of its lowest stretch. Drops below <paramref name="floor"/> are too deep to count.
    /// </summary>
    private (float Spread, float Variance, float LowestAt) Envelope(PoolDrop? without, Vector2 with, float x0, int samples, float leftmost, float rightmost, float floor)
    {
        Array.Fill(window, float.NegativeInfinity, 0, samples);
        for (var i = 0; i < drops.Count; i++)
        {
            var other = drops[i];
            if (other != without && !other.hopping && other.body is { IsSimulated: true } body
                && body.Velocity.LengthSquared() <= FallingSpeed * FallingSpeed && body.Position.Y >= floor)
            {
                Stand(body.Position, x0, samples);
            }
        }

        // Drops on their way count where they will come down.
        for (var i = 0; i < flyingCount; i++)
        {
            Stand(flying[i].To, x0, samples);
        }

        if (without is not null)
        {
            Stand(with, x0, samples);
        }

        var highest = float.NegativeInfinity;
        var lowest = float.PositiveInfinity;
        var lowestAt = 0f;
        var sum = 0f;
        var squares = 0f;
        var n = 0;
        for (var j = 0; j < samples; j++)
        {
            var x = x0 + (j * Sample);
            if (x < leftmost - MeanRadius + (Column / 2f) || x > rightmost + MeanRadius - (Column / 2f))
            {
                continue;
            }

            var h = MathF.Max(window[j], floor);
            highest = MathF.Max(highest, h);
            if (h < lowest)
            {
                lowest = h;
                lowestAt = x;
            }

            // Heights from the floor, so the sums stay small and exact enough.
            var d = h - floor;
            sum += d;
            squares += d * d;
            n++;
        }

        var mean = sum / Math.Max(1, n);
        return (highest - lowest, (squares / Math.Max(1, n)) - (mean * mean), lowestAt);
    }


    /// <summary>Raises every stretch that holds <paramref name="q"/> to its height.</summary>
    private void Stand(Vector2 q, float x0, int samples)
    {
        const int Half = SamplesPerColumn / 2;
        var centre = (int)MathF.Round((q.X - x0) / Sample);
        var first = Math.Max(0, centre - Half);
        var last = Math.Min(samples - 1, centre + Half);
        for (var j = first; j <= last; j++)
        {
            window[j] = MathF.Max(window[j], q.Y);
        }
    }

    /// <summary>
    /// Reads, at points <see cref="Sample"/> apart from <paramref name="x0"/>, the height a ball of
    /// radius <paramref name="r"/> would come to rest at on the drops there (<paramref name="drop"/> left out).
    /// </summary>
    /// <returns>How far left and right a drop may rest: the outermost drops found, or the walls beside them.</returns>
    private (float Leftmost, float Rightmost) RestHeights(PoolDrop? drop, float r, float x0, int samples)
    {
        Array.Fill(restAt, float.NegativeInfinity, 0, samples);
        var x1 = x0 + ((samples - 1) * Sample);
        var leftmost = float.PositiveInfinity;
        var rightmost = float.NegativeInfinity;
        var leftmostY = 0f;
        var rightmostY = 0f;
        for (var i = 0; i < drops.Count; i++)
        {
            var other = drops[i];
            if (other == drop || other.hopping || other.body is not { IsSimulated: true } body)
            {
                continue;
            }

            var q = body.Position;
            var reach = r + other.Radius;
            if (q.X < x0 - reach || q.X > x1 + reach)
            {
                continue;
            }

            if (q.X < leftmost)
            {
                leftmost = q.X;
                leftmostY = q.Y;
            }

            if (q.X > rightmost)
            {
                rightmost = q.X;
                rightmostY = q.Y;
            }

            RestOn(q, reach, x0, samples);
        }

        // Drops on their way are resting already where they will come down.
        for (var i = 0; i < flyingCount; i++)
        {
            RestOn(flying[i].To, r + flying[i].Drop.Radius, x0, samples);
        }

        leftmost = Against(new Vector2(leftmost, leftmostY), -1, r);
        rightmost = Against(new Vector2(rightmost, rightmostY), 1, r);
        return (leftmost, rightmost);
    }

    /// <summary>Raises the resting heights around a drop at <paramref name="q"/> to those on it, <paramref name="reach"/> being the two radii.</summary>
    private void RestOn(Vector2 q, float reach, float x0, int samples)
    {
        var first = Math.Max(0, (int)MathF.Ceiling((q.X - reach - x0) / Sample));
        var last = Math.Min(samples - 1, (int)MathF.Floor((q.X + reach - x0) / Sample));
        for (var j = first; j <= last; j++)
        {
            var dx = x0 + (j * Sample) - q.X;
            restAt[j] = MathF.Max(restAt[j], q.Y + MathF.Sqrt(MathF.Max(0f, (reach * reach) - (dx * dx))));
        }
    }

    /// <summary>
    /// How far out on <paramref name="side"/> a drop of radius <paramref name="r"/> may rest beyond the
    /// outermost drop at <paramref name="p"/>: against a wall there, wedged between it and the drops, or
    /// else no further than that drop.
    /// </summary>
    private static float Against(Vector2 p, int side, float r) =>
        Physics2D.Raycast(p, new Vector2(side, 0f), Column, LayermaskMgr.maskGround, out var hit)
            ? MathF.Max(p.X * side, (hit.Point.X - (side * (r + 0.005f))) * side) * side
            : p.X;

    /// <summary>The lowest resting place in the stretch a <see cref="Column"/> wide from <paramref name="columnLeft"/>, between the outermost drops of the pool or the walls beside them (never in a wall).</summary>
    private Vector2 Landing(float x0, int samples, float columnLeft, float leftmost, float rightmost)
    {
        var best = new Vector2(0f, float.PositiveInfinity);
        for (var j = 0; j < samples; j++)
        {
            var x = x0 + (j * Sample);
            if (x >= columnLeft && x <= columnLeft + Column && x >= leftmost && x <= rightmost && restAt[j] < best.Y)
            {
                best = new Vector2(x, restAt[j]);
            }
        }

        return best;
    }

    /// <summary>How high a carry's arc must rise to clear every resting place it passes over.</summary>
    private float Bump(in Hop hop, float x0, int samples)
    {
        const float Clearance = 0.02f;
        var bump = HopLowest;
        var from = MathF.Min(hop.From.X, hop.To.X);
        var to = MathF.Max(hop.From.X, hop.To.X);
        for (var j = 0; j < samples; j++)
        {
            var x = x0 + (j * Sample);
            var lift = Lift(hop, x);
            // The pockets it leaves and lands in it rises out of and sinks into.
            if (x <= from + HopPocket || x >= to - HopPocket || float.IsNegativeInfinity(restAt[j]))
            {
                continue;
            }

            var line = hop.From.Y + ((hop.To.Y - hop.From.Y) * (x - hop.From.X) / (hop.To.X - hop.From.X));
            var need = restAt[j] + Clearance - line;
            if (need > 0f)
            {
                bump = MathF.Max(bump, lift > 0.05f ? need / lift : float.PositiveInfinity);
            }
        }

        return bump;
    }
}
