using System.Collections;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Engine.Tests.Timing;

[Collection(AllocationCollection.Name)]
public sealed class FrameAllocationTests
{
    private sealed class Busy : Component, IUpdatable
    {
        /// <summary>
        /// Yielded again on each pass; a new wait per pass would itself allocate.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.05f);

        public int Updates { get; private set; }

        protected internal override void Start()
        {
            base.Start();
            StartRoutine(Loop());
        }

        public void Update()
        {
            Updates++;
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return _wait;
            }
        }
    }

    [Fact]
    public void A_steady_frame_of_hooks_and_routines_allocates_nothing()
    {
        using var host = TestHost.Create();
        var busy = new List<Busy>();
        for (var i = 0; i < 50; i++)
        {
            busy.Add(new GameObject("busy" + i).AddComponent<Busy>());
        }

        host.RunFrames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 30 + 300 updates prove the hooks ran in each frame.
        Assert.All(busy, b => Assert.Equal(330, b.Updates));
    }

    [Fact]
    public void An_unheld_start_reusing_a_routine_whose_handle_went_out_allocates_nothing()
    {
        using var host = TestHost.Create();
        var owner = new GameObject("owner").AddComponent<Busy>();
        var heldSteps = new OneFrame();
        var unheldSteps = new OneFrame();
        long unheldBytes = 0;
        for (var i = 0; i < 200; i++)
        {
            // A held start takes the finished routine and hands its handle out; the unheld start that
            // reuses the routine next needs a handle no one has seen.
            owner.StartRoutine(heldSteps.Restart());
            host.RunFrames(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            owner.StartRoutineUnheld(unheldSteps.Restart());
            // The first hundred warm up: the scheduler's slot list grows until it compacts its holes.
            if (i >= 100)
            {
                unheldBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            host.RunFrames(2);
        }

        Assert.Equal(0, unheldBytes);
        Assert.Equal(200, heldSteps.Runs);
        Assert.Equal(200, unheldSteps.Runs);
    }

    /// <summary>Routine steps that wait one frame and end, reusable so the test measures the scheduler alone.</summary>
    private sealed class OneFrame : IEnumerator
    {
        private int _step;

        public int Runs { get; private set; }

        public object? Current => null;

        public OneFrame Restart()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (_step++ == 0)
            {
                Runs++;
                return true;
            }

            return false;
        }

        public void Reset() => _step = 0;
    }
}
