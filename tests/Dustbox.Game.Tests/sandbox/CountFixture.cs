using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>Stands in for elements that are not in the scene by counting phantom ones in or out, the only way the counters are written.</summary>
internal static class CountFixture
{
    /// <summary>Brings <see cref="TesselDustMgr.cnt_dot_element"/> to <paramref name="target"/>.</summary>
    public static void SetDotCount(this TesselDustMgr mgr, int target)
    {
        while (mgr.cnt_dot_element < target)
        {
            mgr.CountIn(DotElementType.Water);
        }

        while (mgr.cnt_dot_element > target)
        {
            mgr.CountOut(DotElementType.Water);
        }
    }

    /// <summary>Brings <see cref="TesselDustMgr.cnt_spark_element"/> to <paramref name="target"/>.</summary>
    public static void SetSparkCount(this TesselDustMgr mgr, int target)
    {
        while (mgr.cnt_spark_element < target)
        {
            mgr.CountIn(DotElementType.Spark);
        }

        while (mgr.cnt_spark_element > target)
        {
            mgr.CountOut(DotElementType.Spark);
        }
    }
}
