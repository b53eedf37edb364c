using Dustbox.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Dustbox.Engine.Tests.Physics;

public sealed class OrderedBroadPhaseTests
{
    private static AABB Box(AVector2 centre, AVector2 half) => new(centre - half, centre + half);

    private static List<(int, int)> Pairs(IBroadPhase bp)
    {
        var pairs = new List<(int, int)>();
        bp.UpdatePairs((a, b) => pairs.Add((a, b)));
        return pairs;
    }

    /// <summary>
    /// The contacts Aether makes, and so the whole simulation, follow the order of the new pairs: the
    /// broad phase must report exactly what Aether's own does, step after step, while boxes are added,
    /// jiggle, fly, are touched and are removed (ids coming back), whether pairs are found by tree
    /// queries, by the sweep over every box, or by whichever the number of moved boxes picks.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(1, int.MaxValue)]
    [InlineData(2, int.MaxValue)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void Reports_the_same_pairs_in_the_same_order_as_aethers_own_broad_phase_through_adds_moves_and_removes(int seed, int sweepWhenOneIn)
    {
        var random = new Random(seed);
        var ours = new OrderedBroadPhase();
        ours.Pairs.SweepWhenOneIn = sweepWhenOneIn;
        var stock = new DynamicTreeBroadPhase();
        var live = new List<(int Id, AVector2 Centre, AVector2 Half)>();

        void Add()
        {
            var centre = new AVector2(random.NextSingle() * 20f, random.NextSingle() * 12f);
            var size = 0.3f + (random.NextSingle() * 0.8f);
            // Now and then a floor or a wall, far wider or taller than the rest.
            var shape = random.NextSingle();
            var half = shape < 0.03f ? new AVector2(4f + (random.NextSingle() * 8f), 0.3f)
                : shape < 0.05f ? new AVector2(0.3f, 3f + (random.NextSingle() * 4f))
                : new AVector2(size);
            var box = Box(centre, half);
            var id = ours.AddProxy(ref box);
            Assert.Equal(stock.AddProxy(ref box), id);
            live.Add((id, centre, half));
        }

        for (var i = 0; i < 200; i++)
        {
            Add();
        }

        var reported = 0;
        for (var step = 0; step < 120; step++)
        {
            for (var i = 0; i < live.Count; i++)
            {
                var roll = random.NextSingle();
                if (roll < 0.5f)
                {
                    continue;
                }

                // Most move a little (inside the tree's margin or just past it), some fly.
                var (id, centre, half) = live[i];
                var speed = roll < 0.9f ? 0.05f : 1.5f;
                var d = new AVector2((random.NextSingle() - 0.5f) * speed, (random.NextSingle() - 0.5f) * speed);
                var box = Box(centre + d, half);
                ours.MoveProxy(id, ref box, d);
                stock.MoveProxy(id, ref box, d);
                live[i] = (id, centre + d, half);
            }

            if (step % 7 == 0 && live.Count > 0)
            {
                var k = random.Next(live.Count);
                ours.TouchProxy(live[k].Id);
                stock.TouchProxy(live[k].Id);
            }

            if (step % 5 == 0)
            {
                for (var r = 0; r < 3 && live.Count > 0; r++)
                {
                    var k = random.Next(live.Count);
                    ours.RemoveProxy(live[k].Id);
                    stock.RemoveProxy(live[k].Id);
                    live.RemoveAt(k);
                }

                Add();
                Add();
            }

            var expected = Pairs(stock);
            Assert.Equal(expected, Pairs(ours));
            reported += expected.Count;
            Assert.Equal(stock.ProxyCount, ours.ProxyCount);
        }

        Assert.True(reported > 500, $"the walk reported only {reported} pairs");
        foreach (var (id, _, _) in live)
        {
            ours.GetFatAABB(id, out var a);
            stock.GetFatAABB(id, out var b);
            Assert.Equal(b.LowerBound, a.LowerBound);
            Assert.Equal(b.UpperBound, a.UpperBound);
        }
    }
}
