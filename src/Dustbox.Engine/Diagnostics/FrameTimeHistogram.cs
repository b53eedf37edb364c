namespace Dustbox.Engine.Diagnostics;

/// <summary>
/// Frame times of a run of any length in a fixed amount of memory: the count, sum and largest value
/// exactly, and the distribution in logarithmic buckets 1 % wide from 0.0001 ms to 100 s, so that any
/// percentile is within 1 % of the exact one. Recording allocates nothing.
/// </summary>
public sealed class FrameTimeHistogram
{
    /// <summary>Smallest value told apart from zero, milliseconds; smaller ones share the first bucket.</summary>
    public const double SmallestMs = 1e-4;

    /// <summary>Largest value told apart, milliseconds; larger ones share the last bucket.</summary>
    public const double LargestMs = 1e5;

    /// <summary>Ratio between the edges of two neighbouring buckets.</summary>
    public const double BucketRatio = 1.01;

    private static readonly double LogRatio = Math.Log(BucketRatio);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(LargestMs / SmallestMs) / LogRatio) + 1;
    private readonly long[] _buckets = new long[BucketCount];

    /// <summary>Values recorded.</summary>
    public long Count { get; private set; }

    /// <summary>Sum of the values, milliseconds.</summary>
    public double SumMs { get; private set; }

    /// <summary>Largest value recorded, milliseconds; 0 when none.</summary>
    public double MaxMs { get; private set; }

    /// <summary>Mean of the values, milliseconds; 0 when none.</summary>
    public double MeanMs => Count == 0 ? 0 : SumMs / Count;

    /// <summary>Records one frame time in milliseconds (negative and NaN count as 0).</summary>
    public void Record(double ms)
    {
        if (!(ms > 0))
        {
            ms = 0;
        }

        Count++;
        SumMs += ms;
        MaxMs = Math.Max(MaxMs, ms);
        _buckets[BucketOf(ms)]++;
    }

    /// <summary>
    /// The <paramref name="fraction"/> percentile (0.5 for the median, 0.99), the value of rank
    /// ceil(fraction × count) as in a sorted list, within 1 %; 0 when empty. Never above <see cref="MaxMs"/>.
    /// </summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = Math.Clamp((long)Math.Ceiling(fraction * Count) - 1, 0, Count - 1);
        long seen = 0;
        for (var b = 0; b < _buckets.Length; b++)
        {
            seen += _buckets[b];
            if (seen > rank)
            {
                return Math.Min(MidpointOf(b), MaxMs);
            }
        }

        return MaxMs;
    }

    private static int BucketOf(double ms) =>
        ms < SmallestMs ? 0 : Math.Min(BucketCount - 1, 1 + (int)(Math.Log(ms / SmallestMs) / LogRatio));

    // Bucket b >= 1 holds [Smallest·r^(b-1), Smallest·r^b); its geometric middle is within half a step of any of them.
    private static double MidpointOf(int bucket) =>
        bucket == 0 ? 0 : SmallestMs * Math.Exp((bucket - 0.5) * LogRatio);
}
