/*
 * Checks the manager's bookkeeping of how many of each kind exist, through CountIn and CountOut
 * directly and through real spawning and clearing. Snapshot flattens the three plain counters and
 * the per-kind dictionary into one name-to-number map, so a test can compare all counters at once
 * and notice a change in the wrong one.
 */
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class PopulationCountTests
{
    /// <summary>
    /// The string is a Snapshot key, or "none" for kinds that are not counted. Some kinds share
    /// another's counter: SeedTree counts as Tree, and Liana as LianaSeed.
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
        mgr.CountIn(kind);
        // Looking up each key in the earlier map also demands that counting adds no new dictionary
        // entry, since a missing key would throw.
        var changed = Snapshot(mgr).Where(p => p.Value != before[p.Key]).ToList();
        if (counter == "none")
        {
            Assert.Empty(changed);
        }
        else
        {
            var (name, value) = Assert.Single(changed);
            Assert.Equal(counter, name);
            Assert.Equal(before[name] + 2, value);
        }

        mgr.CountOut(kind);
        mgr.CountOut(kind);
        Assert.Equal(before, Snapshot(mgr));
    }

    /// <summary>
    /// For dictionary counters the detail must name the key the count is kept under, so SeedTree is
    /// reported as Tree; for plain counters it must show the value, -1.
    /// </summary>
    [Theory]
    [InlineData(DotElementType.Tiger, "dictCountElement", "Tiger")]
    [InlineData(DotElementType.SeedTree, "dictCountElement", "Tree")]
    [InlineData(DotElementType.Water, "cnt_dot_element", "-1")]
    [InlineData(DotElementType.Spark, "cnt_spark_element", "-1")]
    [InlineData(DotElementType.Human2, "cnt_human_element", "-1")]
    public void A_count_out_below_zero_goes_through_and_the_invariants_name_it_unless_declared(DotElementType kind, string invariant, string detail)
    {
        using var rig = new SandboxRig();
        var mgr = rig.Mgr;
        var before = Snapshot(mgr);

        mgr.CountOut(kind);
        Assert.NotEqual(before, Snapshot(mgr));
        // A newly made checker has no declared phantoms, so it reports the negative count, while
        // the rig's own checker can be told to expect it.
        var broken = new GameInvariants().Check(rig.Runtime);
        Assert.NotNull(broken);
        Assert.Equal(invariant, broken.Value.Name);
        Assert.Contains(detail, broken.Value.Detail, StringComparison.Ordinal);

        // Declared, the same count is what the check expects (so the rig's own check at disposal holds).
        rig.Invariants.DeclarePhantom(kind, -1);
        Assert.Null(rig.Invariants.Check(rig.Runtime));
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
        // Counters are read three seconds after the clear, not straight after the call.
        rig.Run(3f);
        Assert.All(Snapshot(rig.Mgr), p => Assert.Equal(0, p.Value));
    }

    /// <summary>
    /// The numbers are copied out, so a map taken earlier keeps its values while the manager's
    /// counters move on.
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
