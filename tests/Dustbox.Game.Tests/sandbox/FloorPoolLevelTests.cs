using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Xunit.Abstractions;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>
/// Liquid poured over the whole floor must find its level the way it does in a bowl (see
/// <see cref="PoolLevelTests"/>, whose pours these share; a class of their own so the two tables run side
/// by side).
/// </summary>
public sealed class FloorPoolLevelTests(ITestOutputHelper output)
{
    public static TheoryData<string, DotElementType, int, float, float> Scenes() => PoolLevelTests.Table("floor", withLedge: false);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Liquid_poured_over_the_floor_levels_sleeps_and_stays_still(string scene, DotElementType liquid, int seed, float maxSpread, float maxDeviation) =>
        PoolLevelTests.PourAndCheck(output, scene, liquid, seed, maxSpread, maxDeviation);

    [Fact]
    public void Drops_carried_over_a_calmed_pool_come_down_without_stirring_it()
    {
        // Seed 7's floor pool is left with perched drops that are carried over it.
        using var rig = new SandboxRig(7);
        var min = rig.Mgr.minBoundGrid;
        var max = rig.Mgr.maxBoundGrid;
        PoolLevelTests.Pour(rig, DotElementType.Water, min.X + 0.2f, max.X - 0.2f, max.Y - 0.3f, GameConfig.LIMIT_DOT_ELEMENT);
        rig.Run(4f);
        var drops = rig.Tagged(Tags.ElementTag_Water).Select(d => d.GetComponent<PoolDrop>()!).ToList();
        var carriedFrames = 0;
        var fastest = 0f;
        for (var frame = 0; frame < 11 * 90; frame++)
        {
            rig.Frames(1);
            var carried = drops.Count(d => d.hopping);
            carriedFrames += carried > 0 ? 1 : 0;
            fastest = MathF.Max(fastest, drops.Where(d => !d.hopping).Max(d => d.body!.Velocity.Length()));
        }

        output.WriteLine($"drops carried in {carriedFrames} frames; fastest other drop {fastest:F2}");
        Assert.True(carriedFrames > 0, "no drop was carried over the pool");

        // Faster than this a drop would set the pool levelling afresh: a splash the carrying made.
        Assert.True(fastest < PoolLeveller.DisturbSpeed, $"a drop not carried moved at {fastest:F2} while the pool was levelled and calmed");
    }
}
