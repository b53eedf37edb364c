/*
 * Checks that reserving instances ahead in SimplePool changes when they are made, not what callers
 * see. One test plays the same spawns and despawns on a plain and on a reserved pool and compares
 * names and scene order. The other measures the bytes allocated while a pool grows to 20 live
 * objects. HookCount confirms that Awake runs once per instance, even when it is reused.
 */
using System.Numerics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Util;

[Collection(AllocationCollection.Name)]
public sealed class PoolReserveTests
{
    private sealed class HookCount : Component
    {
        public int awakes;
        public int enables;

        protected override void Awake()
        {
            base.Awake();
            awakes++;
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            enables++;
        }
    }

    private static Template Blood() => new("Effects/blood", "Blood", root => root.AddComponent<HookCount>());

    /// <summary>Spawns four, despawns the second and third, spawns three more: the names and scene order it leaves.</summary>
    private static (string[] Names, string[] Roots) Play(HeadlessHost host, Template blood)
    {
        var spawned = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            spawned.Add(SimplePool.Spawn(blood, new Vector2(i, 0f), 0f));
        }

        SimplePool.Despawn(spawned[1]);
        SimplePool.Despawn(spawned[2]);
        // Two of these spawns reuse the despawned objects and the third needs another one, so
        // seven spawns leave five instances.
        for (var i = 0; i < 3; i++)
        {
            spawned.Add(SimplePool.Spawn(blood, new Vector2(0f, i), 0f));
        }

        Assert.All(spawned, o => Assert.Equal(1, o.GetComponent<HookCount>()!.awakes));
        return ([.. spawned.Select(o => o.Name)], [.. host.Runtime.Scenes.ActiveScene.Roots.Where(o => o.Name.StartsWith("Blood", StringComparison.Ordinal)).Select(o => o.Name)]);
    }

    [Fact]
    public void A_reserved_pool_hands_out_the_same_instances_in_the_same_order_as_a_pool_cloning_on_demand()
    {
        using var plain = GameTestHost.Create();
        var expected = Play(plain, Blood());
        // The first host is closed before the second is created, so the static pool calls do not
        // meet two live runtimes. The using declaration disposes it once more at the end of the
        // test.
        plain.Dispose();

        using var reserved = GameTestHost.Create();
        var blood = Blood();
        // Play needs five objects at its peak, so a reserve of four also covers the step from
        // reserved instances to one cloned on demand, which brings Made to 5.
        SimplePool.Reserve(blood, 4);
        Assert.True(SimplePool.TryGetPool(blood, out var pool));
        Assert.Equal(4, pool.Made);
        // Reserved instances use up no number and are not listed as inactive, so names are still
        // given in the order of spawning.
        Assert.Equal(1, pool.nextId);
        Assert.Empty(pool.inactive);
        Assert.DoesNotContain(reserved.Runtime.Scenes.ActiveScene.Roots, o => o.Name.StartsWith("Blood", StringComparison.Ordinal));

        var actual = Play(reserved, blood);
        Assert.Equal(expected.Names, actual.Names);
        Assert.Equal(expected.Roots, actual.Roots);

        // Reserving again up to a count already reached makes nothing more.
        SimplePool.Reserve(blood, 3);
        Assert.Equal(5, pool.Made);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reaching_a_new_high_allocates_nothing_only_when_the_pool_was_reserved_ahead(bool reserve)
    {
        using var host = GameTestHost.Create();

        // One pool run through first, so the measured spawns meet only code already run and the scene's
        // lists already have room for as many objects.
        var warm = Blood();
        SimplePool.Reserve(warm, 24);
        var warmed = new List<GameObject>();
        for (var i = 0; i < 24; i++)
        {
            warmed.Add(SimplePool.Spawn(warm, Vector2.Zero, 0f));
        }

        host.RunFrame();
        warmed.ForEach(GameObject.Destroy);
        host.RunFrame();

        var blood = Blood();
        // The reserve is made before the first reading, so its own clones are not counted. A
        // reserve of 0 gives the other case the same call without any instances.
        SimplePool.Reserve(blood, reserve ? 20 : 0);
        // An array of full size takes the results, because a growing list would add allocations of
        // its own.
        var handedOut = new GameObject[20];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < handedOut.Length; i++)
        {
            handedOut[i] = SimplePool.Spawn(blood, Vector2.Zero, 0f);
        }

        // Read before the assertions, so that nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (reserve)
        {
            Assert.Equal(0, allocated);
        }
        else
        {
            Assert.True(allocated > 0, "a pool without a reserve clones at its new high");
        }

        Assert.All(handedOut, o => Assert.True(o.ActiveInHierarchy));
        Assert.Equal(20, handedOut.Distinct().Count());
    }
}
