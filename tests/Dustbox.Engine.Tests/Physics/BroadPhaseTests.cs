/*
 * Drives MarginBroadPhase directly by adding, moving and removing proxies, then reads the pairs it
 * reports. Pairs calls UpdatePairs, which uses up the pending changes: a second call with nothing
 * moved returns an empty list. Tests therefore call it once to clear the pairs of new proxies
 * before they check a move.
 */
using Dustbox.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Dustbox.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    /// <summary>
    /// Takes a centre and a half size: Box(0.8f, 0f) spans 0.3 to 1.3 in x.
    /// </summary>
    private static AABB Box(float x, float y, float half = 0.5f) => new(new AVector2(x - half, y - half), new AVector2(x + half, y + half));

    private static List<(int, int)> Pairs(MarginBroadPhase bp)
    {
        var pairs = new List<(int, int)>();
        bp.UpdatePairs((a, b) => pairs.Add((a, b)));
        return pairs;
    }

    [Fact]
    public void New_overlapping_proxies_are_reported_once_each_pair_smaller_id_first_and_then_not_again()
    {
        var bp = new MarginBroadPhase();
        var a = Box(0f, 0f);
        var b = Box(0.8f, 0f);
        // Spans -0.1 to 0.9 in x and 0.1 to 1.1 in y, so it meets both a and b; with a and b
        // overlapping from 0.3 to 0.5, that makes three pairs.
        var c = Box(0.4f, 0.6f);
        var far = Box(10f, 10f);
        var ids = new[] { bp.AddProxy(ref a), bp.AddProxy(ref b), bp.AddProxy(ref c), bp.AddProxy(ref far) };

        var pairs = Pairs(bp);
        Assert.Equal(3, pairs.Count);
        Assert.Equal(3, pairs.Distinct().Count());
        Assert.All(pairs, p => Assert.True(p.Item1 < p.Item2));
        Assert.DoesNotContain(pairs, p => p.Item1 == ids[3] || p.Item2 == ids[3]);
        Assert.Empty(Pairs(bp));
        Assert.Equal(4, bp.ProxyCount);
    }

    [Fact]
    public void A_jiggle_inside_the_margin_keeps_the_box_while_a_move_past_it_widens_the_box_and_finds_new_neighbours()
    {
        var bp = new MarginBroadPhase();
        var a = Box(0f, 0f);
        var b = Box(3f, 0f);
        var ida = bp.AddProxy(ref a);
        var idb = bp.AddProxy(ref b);
        Pairs(bp);
        bp.GetFatAABB(ida, out var before);

        var jiggled = Box(0.05f, -0.05f);
        bp.MoveProxy(ida, ref jiggled, new AVector2(0.05f, -0.05f));
        bp.GetFatAABB(ida, out var after);
        Assert.Equal(before.LowerBound, after.LowerBound);
        Assert.Empty(Pairs(bp));

        var moved = Box(2.2f, 0f);
        // The last argument is the displacement since the previous call: 2.2 - 0.05 = 2.15. The
        // box now reaches x = 2.7, past b's left edge at 2.5.
        bp.MoveProxy(ida, ref moved, new AVector2(2.15f, 0f));
        bp.GetFatAABB(ida, out var widened);
        Assert.True(widened.LowerBound.X <= moved.LowerBound.X - MarginBroadPhase.ExtraMargin);
        Assert.Equal([(Math.Min(ida, idb), Math.Max(ida, idb))], Pairs(bp));
        Assert.True(bp.TestOverlap(ida, idb));
    }

    [Fact]
    public void A_proxy_removed_before_the_pairs_are_updated_is_never_reported_and_its_id_can_come_back()
    {
        var bp = new MarginBroadPhase();
        var a = Box(0f, 0f);
        var b = Box(0.5f, 0f);
        var ida = bp.AddProxy(ref a);
        var idb = bp.AddProxy(ref b);
        // The proxy is still waiting to be paired here, so removal must also take it out of that
        // queue.
        bp.RemoveProxy(idb);
        Assert.Empty(Pairs(bp));

        // The new id may or may not equal the removed one; the test accepts both. Touching a proxy
        // that is already waiting must not report its pair twice.
        var again = bp.AddProxy(ref b);
        bp.TouchProxy(again);
        Assert.Equal([(Math.Min(ida, again), Math.Max(ida, again))], Pairs(bp));
        Assert.Equal(2, bp.ProxyCount);
    }
}
