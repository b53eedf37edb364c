namespace Dustbox.Engine.Tests.Timing;

[Collection(AllocationCollection.Name)]
public sealed class RealtimeWaitReserveTests
{
    private static readonly Action<List<string>> Nothing = static _ => { };

    /// <summary>Waits that start at different moments and come due together, some reusing given-back waits.</summary>
    private static List<string> Play(int reserve)
    {
        using var host = TestHost.Create();
        host.Runtime.ReserveRealtimeWaits(reserve);
        var log = new List<string>();
        var rt = host.Runtime;
        rt.DelayRealtime(1.0f, () => log.Add("a"));
        rt.DelayRealtime(0.3f, () => log.Add("short"));
        rt.DelayRealtime(1.0f, () => log.Add("b"));
        host.RunSeconds(0.5f);
        rt.DelayRealtime(0.5f, () => log.Add("c"));
        rt.DelayRealtime(0.5f, () => log.Add("d"));
        rt.DelayRealtime(0.5f, () => log.Add("e"));
        host.RunSeconds(1f);
        return log;
    }

    [Fact]
    public void Waits_made_ahead_fire_in_the_order_waits_made_on_demand_fire()
    {
        var expected = Play(0);
        Assert.Equal(6, expected.Count);
        Assert.Equal(expected, Play(3));
        Assert.Equal(expected, Play(12));
    }

    /// <summary>Bytes allocated while 16 waits start, with or without room made for them first.</summary>
    private static long Pend16(bool reserve)
    {
        var state = new List<string>();
        using var host = TestHost.Create();
        var rt = host.Runtime;
        rt.DelayRealtime(0.1f, Nothing, state);
        host.RunSeconds(0.2f);
        if (reserve)
        {
            rt.ReserveRealtimeWaits(16);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 16; i++)
        {
            rt.DelayRealtime(1f, Nothing, state);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Reaching_a_new_high_of_pending_waits_makes_no_wait_when_they_were_made_ahead()
    {
        // Played once untimed, so both measured runs meet only code already run.
        Pend16(false);
        var onDemand = Pend16(false);
        var ahead = Pend16(true);

        // What is left is the clock's own list of armed timers growing, the same either way.
        Assert.True(onDemand > 16 * 64, $"16 waits made on demand cost {onDemand} B");
        Assert.True(ahead * 4 < onDemand, $"made ahead {ahead} B, on demand {onDemand} B");
    }
}
