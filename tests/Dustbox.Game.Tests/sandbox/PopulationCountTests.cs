/*
 * Checks which counter a kind is counted under and that counting in and out balance. The tests
 * compare snapshots of all the manager's counters, so a change in an unexpected counter shows as
 * well. Counts are changed directly through CountIn and CountOut, or by spawning real elements and
 * clearing them.
 */
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class PopulationCountTests
{
    /// <summary>
    /// Several kinds share a counter: a tree's seed counts as Tree, and Liana counts under
    /// LianaSeed. "none" marks kinds that change no counter.
    /// </summary>
    [Theory]
    [InlineData(DotElementType.Water, "dot")]
    [InlineData(DotElementType.Toxic, "dot")]
    [InlineData(DotElementType.Stone, "dot")]
    [InlineData(DotElementType.Spark, "spark")]
    [InlineData(DotElementType.Human3, "human")]
    [InlineData(DotElementType.SeedTree, "Tree")]
    [InlineData(DotElementType.LianaSeed, "LianaSeed")]
    [InlineData(DotElementType.Liana, "LianaSeed")]
    [InlineData(DotElementType.Sword, "Sword")]
    [InlineData(DotElementType.Fire, "none")]
    [InlineData(DotElementType.Grenade, "none")]
    public void Each_kind_is_counted_under_one_counter_and_back_out_again(DotElementType kind, string counter)
    {
        using var rig = new SandboxRig();
        var mgr = rig.Mgr;
        var before = Snapshot(mgr);

        mgr.CountIn(kind);
        // Counting twice tells adding from merely setting the counter to one: it must end 2 above
        // its start.
        mgr.CountIn(kind);
        var changed = Snapshot(mgr).Where(p => p.Value != before[p.Key]).ToList();
        if (counter == "none")
        {
            Assert.Empty(changed);
        }
        else
        {
            // Single also fails when a kind is counted in two places at once.
            var (name, value) = Assert.Single(changed);
            Assert.Equal(counter, name);
            Assert.Equal(before[name] + 2, value);
        }

        mgr.CountOut(kind);
        mgr.CountOut(kind);
        Assert.Equal(before, Snapshot(mgr));
    }

    [Fact]
    public void With_validation_on_a_count_out_below_zero_throws_and_with_it_off_it_goes_through()
    {
        using var rig = new SandboxRig();
        var mgr = rig.Mgr;
        Assert.Equal(0, mgr.dictCountElement[DotElementType.Tiger]);

        var e = Assert.Throws<InvalidOperationException>(() => mgr.CountOut(DotElementType.Tiger));
        Assert.Contains("Tiger", e.Message, StringComparison.Ordinal);
        // The exception must come before the counter is written, so a refused count out leaves it
        // at zero.
        Assert.Equal(0, mgr.dictCountElement[DotElementType.Tiger]);

        // Without validation the same call is let through, and the counter goes from 0 to -1.
        mgr.validateCounts = false;
        mgr.CountOut(DotElementType.Tiger);
        Assert.Equal(-1, mgr.dictCountElement[DotElementType.Tiger]);
    }

    [Fact]
    public void Painting_and_clearing_leave_every_counter_at_zero()
    {
        using var rig = new SandboxRig();
        rig.Spawn(DotElementType.Water, new System.Numerics.Vector2(0f, 0f));
        rig.Spawn(DotElementType.Human1, new System.Numerics.Vector2(0.5f, 0f));
        rig.Spawn(DotElementType.Dog, new System.Numerics.Vector2(-0.5f, 0f));
        rig.Frames(5);
        Assert.Equal(1, rig.Mgr.cnt_dot_element);
        Assert.Equal(1, rig.Mgr.cnt_human_element);
        Assert.Equal(1, rig.Mgr.dictCountElement[DotElementType.Dog]);

        rig.Mgr.ClearAll();
        // Three more seconds let any late removal happen; an element counted out a second time
        // would then show as a counter off zero or an exception.
        rig.Run(3f);
        Assert.All(Snapshot(rig.Mgr), p => Assert.Equal(0, p.Value));
    }

    /// <summary>
    /// Copies the numbers into a new dictionary, because the manager's counters keep changing and
    /// an earlier state could not be compared otherwise. The three total counters get fixed names
    /// beside the kinds.
    /// </summary>
    private static Dictionary<string, int> Snapshot(TesselDustMgr mgr)
    {
        var counts = new Dictionary<string, int>
        {
            ["dot"] = mgr.cnt_dot_element,
            ["spark"] = mgr.cnt_spark_element,
            ["human"] = mgr.cnt_human_element,
        };
        foreach (var (kind, n) in mgr.dictCountElement)
        {
            counts[kind.ToString()] = n;
        }

        return counts;
    }
}
