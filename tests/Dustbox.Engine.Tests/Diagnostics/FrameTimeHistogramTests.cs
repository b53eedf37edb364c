/*
 * Holds FrameTimeHistogram against the exact percentile of the full list for five shapes of data,
 * then checks that recording allocates no memory and that an empty histogram answers 0.
 */
using Dustbox.Engine.Diagnostics;

namespace Dustbox.Engine.Tests.Diagnostics;

public sealed class FrameTimeHistogramTests
{
    public static TheoryData<string> Distributions => new() { "steady", "spiky", "wide", "tiny", "one" };

    private static double[] Values(string kind)
    {
        // A fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(11);
        // "wide" runs from exp(-8) to exp(8), about 0.0003 to 2981 ms, to test the relative error
        // across many sizes. The last arm serves "one".
        return kind switch
        {
            "steady" => [.. Enumerable.Range(0, 5000).Select(_ => 0.3 + random.NextDouble() * 0.05)],
            // A steady run with one frame in fifty a hitch: the 99th percentile is a hitch.
            "spiky" => [.. Enumerable.Range(0, 5000).Select(i => i % 50 == 0 ? 40 + random.NextDouble() * 20 : 1 + random.NextDouble())],
            "wide" => [.. Enumerable.Range(0, 5000).Select(_ => Math.Exp(random.NextDouble() * 16 - 8))],
            "tiny" => [0.0003, 0.0002, 0.0005],
            _ => [12.5],
        };
    }

    [Theory]
    [MemberData(nameof(Distributions))]
    public void Percentiles_are_within_one_percent_of_the_sorted_list_and_mean_and_max_are_exact(string kind)
    {
        var values = Values(kind);
        var histogram = new FrameTimeHistogram();
        foreach (var v in values)
        {
            histogram.Record(v);
        }

        foreach (var fraction in new[] { 0.01, 0.5, 0.9, 0.99, 1.0 })
        {
            var exact = FrameStats.Percentile(values, fraction);
            // For the single value 12.5 the answer may lie between 12.375 and 12.625.
            Assert.InRange(histogram.Percentile(fraction), exact * 0.99, exact * 1.01);
        }

        Assert.Equal(values.Length, histogram.Count);
        Assert.Equal(values.Average(), histogram.MeanMs, 9);
        Assert.Equal(values.Max(), histogram.MaxMs);
    }

    [Fact]
    public void Recording_any_number_of_frames_allocates_nothing()
    {
        var histogram = new FrameTimeHistogram();
        // Recorded before measuring, so that one-time costs of the first call are not counted.
        histogram.Record(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000_000; i++)
        {
            // The remainder is taken first, so the values cycle from 0 to 9.96 ms, zero included.
            histogram.Record(i % 997 * 0.01);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, new FrameTimeHistogram().Percentile(0.99));
    }
}
