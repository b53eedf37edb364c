/*
 * Checks colour tweens on a sprite renderer: the memory use of an endless chain, the moment the
 * start colour is read, and the reuse of a killed tween. Tweens come from a pool, so ToColor can
 * hand out an object that has served before. The first test steps the tweens directly with fixed
 * frames, while the others let the host run them.
 */
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Tweening;

namespace Dustbox.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public sealed class ColorTweenTests
{
    /// <summary>One frame at 90 frames per second, seconds.</summary>
    private const float Frame = 1f / 90f;

    [Fact]
    public void A_colour_tween_chain_allocates_nothing_once_warmed()
    {
        using var host = TestHost.Create();
        var tweens = host.Runtime.Tweens;
        var renderer = new GameObject("spark").AddComponent<SpriteRenderer>();
        var step = 0;
        var target = Color.White;
        // Holds one delegate for all steps; passing Run itself to OnComplete would create a new
        // delegate each time and allocate.
        Action? next = null;

        // Like a flickering spark: every step blends to another colour, a little more transparent, in 0.05 s.
        void Run()
        {
            step++;
            // The byte casts wrap around: step 7 gives 7 * 37 = 259, stored as 3. Alpha stays
            // between 56 and 255.
            target = Color.FromBytes((byte)(step * 37), (byte)(step * 91), (byte)(step * 13), (byte)(255 - (step % 200)));
            tweens.ToColor(renderer, target, 0.05f).SetEase(Ease.Linear).OnComplete(next!);
        }

        next = Run;
        Run();
        // Sixty frames, about twelve steps, fill the pool before measuring starts.
        for (var i = 0; i < 60; i++)
        {
            tweens.Update(Frame, Frame);
        }

        var stepsBefore = step;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 450; i++)
        {
            tweens.Update(Frame, Frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // A 0.05 s step spans 4.5 frames and the next starts on the frame after it ends: one per 5 frames.
        Assert.Equal(90, step - stepsBefore);
        // Finished steps must leave the list; only the current one is alive.
        Assert.Equal(1, tweens.Count);
    }

    [Fact]
    public void The_start_colour_is_read_when_the_delay_ends_and_the_end_colour_is_reached()
    {
        using var host = TestHost.Create();
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        var completed = 0;
        var updates = 0;
        host.Runtime.Tweens.ToColor(renderer, new Color(0f, 0f, 1f), 0.2f).SetEase(Ease.Linear).SetDelay(0.1f)
            .OnUpdate(() => updates++).OnComplete(() => completed++);
        host.RunSeconds(0.05f);
        // Only 0.05 s of the 0.1 s delay has passed, so this colour becomes the start. The next
        // 0.15 s end the delay and cover 0.1 s of the 0.2 s blend, which is half.
        renderer.Color = new Color(1f, 0f, 0f);
        host.RunSeconds(0.15f);

        // Halfway from the colour set during the delay (red), not from the colour at creation (white).
        Assert.InRange(renderer.Color.R, 0.4f, 0.6f);
        Assert.InRange(renderer.Color.B, 0.4f, 0.6f);
        Assert.Equal(0f, renderer.Color.G);
        host.RunSeconds(0.2f);
        Assert.Equal(new Color(0f, 0f, 1f), renderer.Color);
        Assert.Equal(1, completed);
        // 0.2 s at 90 frames a second is 18 updates; counting the delay as well would give about
        // 27.
        Assert.InRange(updates, 17, 20);
    }

    [Fact]
    public void Kill_all_stops_the_renderer_tween_and_a_recycled_tween_starts_with_fresh_settings()
    {
        using var host = TestHost.Create();
        var tweens = host.Runtime.Tweens;
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        var oldCallbacks = 0;
        // Ease and unscaled time differ from the defaults checked on the second tween, so any
        // leftover would show.
        var first = tweens.ToColor(renderer, Color.Clear, 1f).SetEase(Ease.InQuad).SetUpdate(true)
            .OnUpdate(() => oldCallbacks++).OnComplete(() => oldCallbacks++);
        host.RunSeconds(0.2f);
        var frozen = renderer.Color;
        var calls = oldCallbacks;
        Assert.Equal(1, tweens.KillAll(renderer));
        host.RunSeconds(0.2f);
        Assert.Equal(frozen, renderer.Color);
        Assert.False(first.IsActive);
        Assert.False(first.IsComplete);

        // The killed tween went back to the pool and is handed out again, with none of its old settings.
        renderer.Color = Color.White;
        var second = tweens.ToColor(renderer, Color.Black, 0.5f);
        // Both variables now name one object, so first is live again as well.
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.Equal(Ease.OutQuad, second.EaseType);
        Assert.False(second.IsUnscaled);
        // Still white after 0.2 s at scale 0: the unscaled setting of the first run is gone.
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(0.2f);
        Assert.Equal(Color.White, renderer.Color);
        host.Runtime.Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.Equal(Color.Black, renderer.Color);
        Assert.True(second.IsComplete);
        // The same object ran to completion without calling the callbacks of its earlier run.
        Assert.Equal(calls, oldCallbacks);
    }
}
