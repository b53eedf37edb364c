/*
 * Checks the bounds and repeatability of the seeded random generator; fixed seeds make every run
 * draw the same numbers.
 */
using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Tests.Mathematics;

public sealed class GameRandomTests
{
    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_float_draws_stay_inside_both_ends()
    {
        var random = new GameRandom(42);
        // With 5000 draws over three values, a missing value or a 3 points to a wrong bound.
        var ints = Enumerable.Range(0, 5000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
        }

        // An empty range returns its lower bound.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void Same_seed_repeats_the_sequence()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        // Each generator holds its own state, so the order in which the two sequences are read
        // does not matter.
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
