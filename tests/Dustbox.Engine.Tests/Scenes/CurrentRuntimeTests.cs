/*
 * Checks which GameRuntime counts as current and that per-runtime state stays apart. Creating a
 * host makes its runtime current, running a frame switches to that host's runtime and back, and
 * disposing the host clears it. The current runtime travels with the async flow, so awaited work
 * sees it and a thread started without that flow does not.
 */
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Scenes;

public sealed class CurrentRuntimeTests
{
    /// <summary>Notes which runtime was current while its frame ran.</summary>
    private sealed class SeesCurrent : Component, IUpdatable
    {
        /// <summary>
        /// Null until the first frame runs Update.
        /// </summary>
        public GameRuntime? Seen { get; private set; }

        public void Update() => Seen = GameRuntime.Current;
    }

    private sealed class Counter
    {
        public int Value { get; set; }
    }

    [Fact]
    public void A_frame_sees_its_own_runtime_even_after_another_was_made()
    {
        using var first = TestHost.Create();
        var seer = new GameObject("seer").AddComponent<SeesCurrent>();
        using var second = TestHost.Create();
        Assert.Same(second.Runtime, GameRuntime.Current);

        // The second runtime is current here, so the first host has to switch to its own for the
        // frames and restore the second afterwards.
        first.RunFrames(2);
        Assert.Same(first.Runtime, seer.Seen);
        Assert.Same(second.Runtime, GameRuntime.Current);
    }

    [Fact]
    public async Task The_current_runtime_follows_its_flow_through_awaits_and_is_never_another_threads()
    {
        using var host = TestHost.Create();
        GameRuntime? onOtherThread = null;
        var other = new Thread(() => onOtherThread = GameRuntime.CurrentOrNull);
        // UnsafeStart does not pass the execution context on. With Start the new thread would
        // inherit the runtime and the null check would fail.
        other.UnsafeStart();
        other.Join();
        Assert.Null(onOtherThread);

        // Work this flow hands on (a task on the pool) carries it along.
        Assert.Same(host.Runtime, await Task.Run(() => GameRuntime.CurrentOrNull));
        await Task.Yield();
        Assert.Same(host.Runtime, GameRuntime.Current);
        // The using statement disposes the host again at the end of the method, so a second
        // Dispose must be harmless.
        host.Dispose();
        Assert.False(GameRuntime.HasCurrent);
    }

    [Fact]
    public void State_is_one_instance_per_runtime_and_type()
    {
        using var a = TestHost.Create();
        using var b = TestHost.Create();
        a.Runtime.State<Counter>().Value = 5;

        Assert.Same(a.Runtime.State<Counter>(), a.Runtime.State<Counter>());
        // Asking b creates its own counter, which starts at 0 whatever was stored in a.
        Assert.Equal(0, b.Runtime.State<Counter>().Value);
        Assert.Equal(5, a.Runtime.State<Counter>().Value);
    }
}
