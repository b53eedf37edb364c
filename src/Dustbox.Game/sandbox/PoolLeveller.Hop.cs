using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Templates.Sandbox;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// The last touch of levelling. Driving leaves most pools flat but now and then a drop perched on two
/// others in one place and a notch missing from the top layer in another, a layer's height apart, and
/// no push from the side fills the one from the other without stirring up new ones on the way. Once the
/// calm has stilled the pool, a lone drop near its top is lifted off in a low arc over the surface (a
/// drop splashed across) and let down into the lowest resting place of its lowest stretch, a few at a
/// time and a few times in all, while that narrows or evens out the surface. Then the pool is done and
/// may be stopped to sleep.
/// </summary>
public sealed partial class PoolLeveller
{
    /// <summary>Seconds into the calm before a pool's drops are carried over it: its sway has died by then.</summary>
    public const float HopAfter = 0.3f;

    /// <summary>Surface spread over which a pool has drops carried over it, world units.</summary>
    public const float HopSpread = 0.16f;

    /// <summary>Most drops carried across one pool each time it is stirred.</summary>
    public const int MaxHops = 8;

    /// <summary>Mean sideways speed of a carried drop, world units per second.</summary>
    public const float HopSpeed = 3f;

    /// <summary>Longest a carry lasts, seconds: a far one goes faster.</summary>
    public const float HopLongest = 1.5f;

    /// <summary>Shortest a carry lasts, seconds.</summary>
    private const float HopShortest = 0.4f;

    /// <summary>Least height of the arc above the straight line between its ends, world units.</summary>
    private const float HopLowest = 0.3f;

    /// <summary>Highest arc a carry may take; a pool that needs more (a post in it) keeps its perch.</summary>
    private const float HopHighest = 1.2f;

    /// <summary>Sideways distance over which a carried drop rises to its arc's height and comes down from it, world units.</summary>
    private const float HopRise = 0.4f;

    /// <summary>Share of its surface's variance a carry must leave at most, or it is no help.</summary>
    private const float HopBetter = 0.9f;

    /// <summary>Half the width of the pocket a drop rests in, which it rises out of before it clears the drops beside, world units.</summary>
    private const float HopPocket = 0.04f;

    /// <summary>Least a carry must narrow its pool's surface spread by, world units, if it does not even the surface out.</summary>
    private const float HopGain = 0.02f;

    /// <summary>Off its path by this much a carried drop was stopped by something and is let go, world units.</summary>
    private const float HopLost = 0.2f;

    /// <summary>Seconds a pool's drops are left to settle after a carried drop came down, before the next.</summary>
    private const float HopRest = 0.25f;

    /// <summary>Seconds of calm a pool is left at least after its last carried drop came down, so what the landing stirred dies down before it may sleep.</summary>
    private const float HopCalm = 3f;

    /// <summary>
    /// Longest a drop let go of is held not to stir its pool while it comes down, seconds: a drop knocked
    /// off its arc falls from up to its height into the pool, faster than a splash that restarts levelling,
    /// and the pool, levelled again, would carry a drop again, over and over.
    /// </summary>
    private const float SettleAfterCarry = 1.5f;

    /// <summary>How fast a carried drop is brought back onto its arc, per second.</summary>
    private const float HopPull = 20f;

    /// <summary>Most carries under way at once over one pool.</summary>
    private const int MaxFlyingInPool = 3;

    /// <summary>Most carries under way at once over the whole play area.</summary>
    private const int MaxFlying = 8;

    /// <summary>Radius of a drop of the mean size, world units.</summary>
    private const float MeanRadius = (ElementTemplates.MinDropRadius + ElementTemplates.MaxDropRadius) / 2f;

    /// <summary>Points per column at which the surface is read.</summary>
    private const int SamplesPerColumn = 25;

    /// <summary>Spacing of the points at which the surface is read, world units.</summary>
    private const float Sample = Column / SamplesPerColumn;

    private readonly Hop[] flying = new Hop[MaxFlying];
    private int flyingCount;
    private int[] topDrop = new int[64];
    private int[] hopsAt = new int[64];
    private float[] hopWait = new float[64];
    private bool[] doneAt = new bool[64];
    private float[] restAt = new float[(64 * SamplesPerColumn) + 1];
    private float[] window = new float[(64 * SamplesPerColumn) + 1];

    private struct Hop
    {
        public PoolDrop Drop;
        public Vector2 From;
        public Vector2 To;
        public float Bump;
        public float Rise;
        public float Duration;
        public float Elapsed;
        public int Start;
        public int End;
    }

    private void GrowHops(int size)
    {
        topDrop = new int[size];
        hopsAt = new int[size];
        hopWait = new float[size];
        doneAt = new bool[size];
        restAt = new float[(size * SamplesPerColumn) + 1];
        window = new float[(size * SamplesPerColumn) + 1];
    }

    /// <summary>In each calmed pool whose surface still spreads more than <see cref="HopSpread"/>, sets off the carry that helps it most, if one does; else marks the pool done.</summary>
    private void Launch(float left, int columns)
    {
        var c = 0;
        while (c < columns)
        {
            var start = runStart[c];
            if (start < 0)
            {
                c++;
                continue;
            }

            var end = runEnd[c];
            c = end + 1;
            var calm = runQuiet[start];

            if (calm < SettleTime + HopAfter)
            {
                continue;
            }

            var calmEnd = SettleTime + (runBrink[start] ? BrinkCalmTime : CalmTime);

            var flights = Flying(start, end);
            if (end - start < 2 || (flights == 0 && Done(start, end)))
            {
                // Nothing more to carry: the pool may be stopped and sleep.
                MarkDone(start, end);
                continue;
            }

            if (flyingCount == MaxFlying || flights >= MaxFlyingInPool)
            {
                continue;
            }

            var high = start;
            var low = start;
            var hops = 0;
            var waiting = false;
            for (var k = start; k <= end; k++)
            {
                high = tops[k] > tops[high] ? k : high;
                low = tops[k] < tops[low] ? k : low;
                hops += hopsAt[k];
                waiting |= hopWait[k] > 0f;
            }

            if (waiting || hops >= MaxHops)
            {
                if (!waiting && flights == 0)
                {
                    MarkDone(start, end);
                }

                continue;
            }

            // The surface is judged over every half-unit stretch, wherever it starts, and where a drop would
            // land in its lowest stretch is read for a drop of the mean size first.
            var x0 = left + (start * Column);
            var samples = (int)(((end + 1 - start) * Column) / Sample) + 1;
            var (leftmost, rightmost) = RestHeights(null, MeanRadius, x0, samples);
            var floor = tops[low] - SurfaceDepth;
            var (spread, variance, lowAt) = Envelope(null, default, x0, samples, leftmost, rightmost, floor);

            if (spread <= HopSpread)
            {
                if (flights == 0)
                {
                    MarkDone(start, end);
                }

                continue;
            }

            var landing = Landing(x0, samples, lowAt - (Column / 2f), leftmost, rightmost);
            var drop = Hopper(start, end, landing, x0, samples, leftmost, rightmost, floor, tops[high], spread, variance * HopBetter);
            if (drop is null)
            {
                if (flights == 0)
                {
                    MarkDone(start, end);
                }

                continue;
            }

            var body = drop.body!;
            var at = body.Position;
            (leftmost, rightmost) = RestHeights(drop, drop.Radius, x0, samples);
            var to = Landing(x0, samples, lowAt - (Column / 2f), leftmost, rightmost);
            var duration = Math.Clamp(MathF.Abs(to.X - at.X) / HopSpeed, HopShortest, HopLongest);
            if (!float.IsFinite(to.Y) || MathF.Abs(to.X - at.X) < HopPocket)
            {
                continue;
            }

            if (calm + duration + HopCalm > calmEnd)
            {
                if (flights == 0)
                {
                    MarkDone(start, end);
                }

                continue;
            }

            var hop = new Hop { Drop = drop, From = at, To = to, Rise = MathF.Min(HopRise, MathF.Abs(to.X - at.X) / 2f), Duration = duration, Start = start, End = end };
            if (Crosses(hop))
            {
                continue;
            }

            hop.Bump = Bump(hop, x0, samples);
            if (hop.Bump > HopHighest || Blocked(hop))
            {
                // Counted all the same, so a pool that cannot be helped is not asked again every step.
                hopsAt[ColumnOf(at.X, left, columns)] = MaxHops;
                continue;
            }

            drop.hopping = true;
            body.WakeUp();
            flying[flyingCount++] = hop;
            hopsAt[ColumnOf(at.X, left, columns)]++;
        }
    }

    /// <summary>
    /// Of the pool's top drops standing near its highest, <paramref name="highest"/>, the lone one that
    /// carried to <paramref name="landing"/> leaves the surface's variance least, of those that narrow
    /// its spread <paramref name="spread"/> by <see cref="HopGain"/> or leave it no wider with a variance
    /// under <paramref name="most"/>; else null.
    /// </summary>
    private PoolDrop? Hopper(int start, int end, Vector2 landing, float x0, int samples, float leftmost, float rightmost, float floor, float highest, float spread, float most)
    {
        PoolDrop? best = null;
        var bestVariance = float.PositiveInfinity;
        for (var k = start; k <= end; k++)
        {
            if (tops[k] < highest - HopSpread / 2f)
            {
                continue;
            }

            var drop = drops[topDrop[k]];
            var (left, variance, _) = Envelope(drop, landing, x0, samples, leftmost, rightmost, floor);
            // It helps if it narrows the spread, or evens the surface out without widening it.
            var helps = left < spread - HopGain || (left <= spread && variance < most);
            if (helps && variance < bestVariance && Lone(drop, drop.body!.Position))
            {
                best = drop;
                bestVariance = variance;
            }
        }

        return best;
    }

    /// <summary>How many drops are being carried over the pool from column <paramref name="start"/> to <paramref name="end"/>.</summary>
    private int Flying(int start, int end)
    {
        var n = 0;
        for (var i = 0; i < flyingCount; i++)
        {
            if (flying[i].Start <= end && flying[i].End >= start)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>True when <paramref name="hop"/> would pass over or near another drop being carried, which could knock it off.</summary>
    private bool Crosses(in Hop hop)
    {
        const float Apart = 2f * ElementTemplates.MaxDropRadius;
        var from = MathF.Min(hop.From.X, hop.To.X) - Apart;
        var to = MathF.Max(hop.From.X, hop.To.X) + Apart;
        for (var i = 0; i < flyingCount; i++)
        {
            if (MathF.Min(flying[i].From.X, flying[i].To.X) < to && MathF.Max(flying[i].From.X, flying[i].To.X) > from)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the pool was found to need no more carrying since it was last stirred.</summary>
    private bool Done(int start, int end)
    {
        for (var k = start; k <= end; k++)
        {
            if (!doneAt[k])
            {
                return false;
            }
        }

        return true;
    }

    private void MarkDone(int start, int end)
    {
        for (var k = start; k <= end; k++)
        {
            runDone[k] = true;
            doneAt[k] = true;
        }
    }

    /// <summary>True when no other drop rests on the drop at <paramref name="p"/>.</summary>
    private bool Lone(PoolDrop drop, Vector2 p)
    {
        const float Touch = (2f * ElementTemplates.MaxDropRadius) + 0.02f;
        for (var i = 0; i < drops.Count; i++)
        {
            var other = drops[i];
            if (other == drop || other.body is not { IsSimulated: true } body)
            {
                continue;
            }

            var q = body.Position;
            if (q.Y > p.Y + 0.02f && Vector2.DistanceSquared(p, q) < Touch * Touch)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when stone lies across a carry's arc.</summary>
    private static bool Blocked(in Hop hop)
    {
        const int Pieces = 8;
        var a = hop.From;
        for (var i = 1; i <= Pieces; i++)
        {
            var b = OnArc(hop, i / (float)Pieces);
            var d = b - a;
            var length = d.Length();
            if (length > 0f && Physics2D.Raycast(a, d / length, length, LayermaskMgr.maskGround, out _))
            {
                return true;
            }

            a = b;
        }

        return false;
    }
}
