/*
 * Checks the object pool, which clones a template when it has no idle instance and otherwise wakes
 * a despawned one. Each test creates a host, which also forgets the pools of earlier tests, then
 * spawns and despawns objects of the Water template and inspects names, active state and the
 * pool's stack. A pool is looked up by its template, so a test keeps one template and passes it to
 * each call. EnableProbe, attached to each clone, records what an object sees when it is enabled.
 */
using System.Numerics;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Util;

public sealed class SimplePoolTests
{
    /// <summary>
    /// Counts how often its object is enabled and keeps the position it had at the latest time,
    /// which shows whether the pool moves an object before or after waking it.
    /// </summary>
    private sealed class EnableProbe : Component
    {
        public int enables;
        public Vector2 positionSeenOnEnable;

        protected override void OnEnable()
        {
            base.OnEnable();
            enables++;
            positionSeenOnEnable = Transform.Position;
        }
    }

    private static Template Water() => new("DotElements/water", "Water", root => root.AddComponent<EnableProbe>());

    [Fact]
    public void Clones_are_numbered_and_a_despawned_instance_is_reused_before_cloning()
    {
        using var host = GameTestHost.Create();
        var water = Water();
        var first = SimplePool.Spawn(water, Vector2.Zero, 0f);
        var second = SimplePool.Spawn(water, Vector2.One, 0f);
        Assert.Equal("Water (1)", first.Name);
        Assert.Equal("Water (2)", second.Name);

        SimplePool.Despawn(first);
        Assert.False(first.ActiveSelf);
        var reused = SimplePool.Spawn(water, new Vector2(3, 4), 90f);
        Assert.Same(first, reused);
        Assert.True(SimplePool.TryGetPool(water, out var pool));
        // nextId is the number for the next clone. Two clones were made and the reuse took no
        // number, so it stands at 3.
        Assert.Equal(3, pool.nextId);
        // Enabled once as a new clone and once more on reuse.
        Assert.Equal(2, reused.GetComponent<EnableProbe>()!.enables);
    }

    [Fact]
    public void Enable_hooks_already_see_the_spawn_position()
    {
        using var host = GameTestHost.Create();
        var water = Water();
        var obj = SimplePool.Spawn(water, new Vector2(1.5f, -2f), 0f);
        Assert.Equal(new Vector2(1.5f, -2f), obj.GetComponent<EnableProbe>()!.positionSeenOnEnable);
        SimplePool.Despawn(obj);
        // A reused object has to be moved before it is activated, or its enable hook would still
        // see the old position (1.5, -2).
        SimplePool.Spawn(water, new Vector2(7f, 7f), 0f);
        Assert.Equal(new Vector2(7f, 7f), obj.GetComponent<EnableProbe>()!.positionSeenOnEnable);
    }

    [Fact]
    public void Destroyed_instances_on_the_stack_are_skipped()
    {
        using var host = GameTestHost.Create();
        var water = Water();
        var a = SimplePool.Spawn(water, Vector2.Zero, 0f);
        var b = SimplePool.Spawn(water, Vector2.Zero, 0f);
        SimplePool.Despawn(a);
        SimplePool.Despawn(b);
        // Unloading the scene that held them destroys both.
        host.Runtime.Scenes.Register("Next", _ => { });
        host.Runtime.Scenes.LoadScene("Next");

        // Both stacked instances are destroyed by now, so the spawn drops them and clones number
        // 3, which leaves the stack empty.
        var fresh = SimplePool.Spawn(water, Vector2.Zero, 0f);
        Assert.Equal("Water (3)", fresh.Name);
        Assert.True(SimplePool.TryGetPool(water, out var pool));
        Assert.Empty(pool.inactive);
    }

    [Fact]
    public void Last_active_object_is_cleared_by_any_despawn_and_empty_for_an_unknown_template()
    {
        using var host = GameTestHost.Create();
        var water = Water();
        Assert.Null(SimplePool.GetLastActiveobj(water));
        var a = SimplePool.Spawn(water, Vector2.Zero, 0f);
        var b = SimplePool.Spawn(water, Vector2.Zero, 0f);
        Assert.Same(b, SimplePool.GetLastActiveobj(water));
        // The object despawned here is not the last one spawned, yet the record is cleared,
        // although b is still active. The next spawn, even of a reused object, sets it again.
        SimplePool.Despawn(a);
        Assert.Null(SimplePool.GetLastActiveobj(water));
        Assert.Same(a, SimplePool.Spawn(water, Vector2.Zero, 0f));
        Assert.Same(a, SimplePool.GetLastActiveobj(water));
    }

    [Fact]
    public void Despawning_twice_pushes_once_and_a_foreign_object_is_destroyed_and_logged()
    {
        using var host = GameTestHost.Create();
        var water = Water();
        var a = SimplePool.Spawn(water, Vector2.Zero, 0f);
        SimplePool.Despawn(a);
        // A second push would leave the same object on the stack twice, and two later spawns would
        // then share it.
        SimplePool.Despawn(a);
        Assert.True(SimplePool.TryGetPool(water, out var pool));
        Assert.Single(pool.inactive);

        var messages = new List<(LogLevel, string)>();
        // Attached only now, so the list holds just what despawning the stray object logs.
        host.Runtime.Log.Logged += e => messages.Add((e.Level, e.Message));
        var stray = new GameObject("Stray");
        SimplePool.Despawn(stray);
        Assert.True(stray.IsDestroyed);

        // Kept in the log file, below the console's level: a torn-apart human would print one per limb.
        Assert.Equal([(LogLevel.Debug, "Object 'Stray' wasn't spawned from a pool. Destroying it instead.")], messages);
    }

    [Fact]
    public void Preload_leaves_numbered_inactive_instances_with_the_last_on_top()
    {
        using var host = GameTestHost.Create();
        var water = Water();
        SimplePool.Preload(water, 5);
        Assert.True(SimplePool.TryGetPool(water, out var pool));
        // The stack is read from the top, so the next spawn would hand out "Water (5)". Five
        // different names also show that the clones existed together: spawning and despawning them
        // in turn would keep reusing the first.
        Assert.Equal(["Water (5)", "Water (4)", "Water (3)", "Water (2)", "Water (1)"], pool.inactive.Select(o => o.Name));
        Assert.All(pool.inactive, o => Assert.False(o.ActiveSelf));
        Assert.Throws<ArgumentNullException>(() => SimplePool.Spawn(null!, Vector2.Zero, 0f));
    }
}
