using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>
/// Stands in for elements that are not in the scene by counting phantom ones in or out, the only way
/// the counters are written, and declares them to the run's invariants so the rig's check stays strict.
/// </summary>
internal static class CountFixture
{
    /// <summary>Brings <see cref="TesselDustMgr.cnt_dot_element"/> to <paramref name="target"/>.</summary>
    public static void SetDotCount(this TesselDustMgr mgr, int target)
    {
        while (mgr.cnt_dot_element < target)
        {
            mgr.CountIn(DotElementType.Water);
            Phantoms(mgr).DeclarePhantom(DotElementType.Water, 1);
        }

        while (mgr.cnt_dot_element > target)
        {
            mgr.CountOut(DotElementType.Water);
            Phantoms(mgr).DeclarePhantom(DotElementType.Water, -1);
        }
    }

    /// <summary>Brings <see cref="TesselDustMgr.cnt_spark_element"/> to <paramref name="target"/>.</summary>
    public static void SetSparkCount(this TesselDustMgr mgr, int target)
    {
        while (mgr.cnt_spark_element < target)
        {
            mgr.CountIn(DotElementType.Spark);
            Phantoms(mgr).DeclarePhantom(DotElementType.Spark, 1);
        }

        while (mgr.cnt_spark_element > target)
        {
            mgr.CountOut(DotElementType.Spark);
            Phantoms(mgr).DeclarePhantom(DotElementType.Spark, -1);
        }
    }

    private static GameInvariants Phantoms(TesselDustMgr mgr) => mgr.Runtime.State<GameInvariants>();
}
