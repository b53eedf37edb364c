/*
 * Checks that an exception in a component hook is caught, logged with its hook and object, and
 * kept from stopping the frame. One test runs a real scene in which a component throws from a
 * chosen hook while a healthy one keeps counting frames. The others call the guard directly to
 * check rethrowing, the returned result and the absence of allocations on the clean path.
 */
using System.Collections;
using System.Numerics;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Diagnostics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class HookGuardTests
{
    /// <summary>Throws from the hook it is told to, and counts the frames it keeps running.</summary>
    private sealed class Faulty : Component, IUpdatable
    {
        /// <summary>
        /// Limits the fault to one throw; otherwise Update would log an error on every frame and
        /// the single-entry check would fail.
        /// </summary>
        private bool _failed;

        public string FailIn { get; set; } = "";

        public int Updates { get; private set; }

        protected internal override void OnEnable()
        {
            base.OnEnable();
            Fail("Enable");
        }

        protected internal override void Start()
        {
            base.Start();
            // Throwing here skips the routine below, so the "Start" case never starts it.
            Fail("Start");
            StartRoutine(Loop());
        }

        public void Update()
        {
            // Counted before the possible throw, so a failing frame is counted too.
            Updates++;
            Fail("Update");
        }

        protected internal override void OnCollisionEnter2D(Collision2D collision) => Fail("Contact hook");

        private IEnumerator Loop()
        {
            // Waiting first puts the throw in a later resume of the routine, outside the Start
            // call that launched it.
            yield return null;
            Fail("Routine");
        }

        private void Fail(string hook)
        {
            if (FailIn == hook && !_failed)
            {
                _failed = true;
                throw new InvalidOperationException("boom in " + hook);
            }
        }
    }

    [Theory]
    [InlineData("Enable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("Routine")]
    [InlineData("Contact hook")]
    public void A_fault_in_a_hook_is_logged_with_its_object_and_the_frame_goes_on(string hook)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var floor = new GameObject("floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.2f);
        var faulty = new GameObject("faulty");
        // The circle's lower edge is at 0.2 and the floor's top at 0.1, so it falls a short way
        // and touches down well within 60 frames.
        faulty.Transform.Position = new Vector2(0f, 0.3f);
        // Kept inactive until FailIn is set, because enabling runs OnEnable and the "Enable" case
        // would otherwise miss its throw.
        faulty.SetActive(false);
        faulty.AddComponent<CircleCollider2D>().Radius = 0.1f;
        faulty.AddComponent<Rigidbody2D>();
        var component = faulty.AddComponent<Faulty>();
        component.FailIn = hook;
        // Its FailIn stays empty, which matches no hook, so it never throws.
        var healthy = new GameObject("healthy").AddComponent<Faulty>();

        faulty.SetActive(true);
        host.RunFrames(60);

        var error = Assert.Single(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"{hook} of Faulty on 'faulty' failed: System.InvalidOperationException: boom in {hook}", error.Message, StringComparison.Ordinal);
        // One update per frame for all 60 frames shows that the fault cut no frame short.
        Assert.Equal(60, healthy.Updates);
    }

    [Fact]
    public void With_catching_off_the_fault_reaches_the_caller()
    {
        var guard = new HookGuard(new EngineLog(), catchExceptions: false);
        Assert.Throws<InvalidOperationException>(() => guard.Run(0, static _ => throw new InvalidOperationException(), "Callback", null));
    }

    [Fact]
    public void A_clean_call_allocates_nothing_and_a_failed_one_reports_false()
    {
        var log = new EngineLog();
        var guard = new HookGuard(log, catchExceptions: true);
        var counter = new int[1];
        // A first pass absorbs one-time costs, such as creating the cached delegate, before the
        // measurement begins.
        RunMany(guard, counter);

        var before = GC.GetAllocatedBytesForCurrentThread();
        RunMany(guard, counter);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two passes of 1000 calls, each adding 1.
        Assert.Equal(2000, counter[0]);
        Assert.False(guard.Run(0, static _ => throw new InvalidOperationException("late"), "Callback", null));
        Assert.StartsWith("Callback failed: System.InvalidOperationException: late", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    private static void RunMany(HookGuard guard, int[] counter)
    {
        for (var i = 0; i < 1000; i++)
        {
            // State travels in a value tuple and the lambda is static, so no closure is allocated
            // per call.
            guard.Run((counter, 1), static s => s.counter[0] += s.Item2, "Callback", null);
        }
    }
}
