/*
 * Measures that frames with fifty components, each with an update hook and an endless routine,
 * allocate nothing on the calling thread. The objects are built first, thirty frames let them
 * settle, and only the 300 after that are measured.
 */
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
}
