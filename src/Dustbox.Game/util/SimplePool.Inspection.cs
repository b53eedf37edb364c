namespace Dustbox.Game.Util;

public static partial class SimplePool
{
    /// <summary>Every pool made so far, for checks that walk the pools (the soak's invariants); empty before first use.</summary>
    public static IReadOnlyCollection<Pool> AllPools => pools is null ? [] : pools.Values;
}
