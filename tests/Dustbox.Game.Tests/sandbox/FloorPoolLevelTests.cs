using Dustbox.Game.Core;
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
}
