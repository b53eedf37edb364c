/*
 * Checks tweens of floats, ints, vectors and colours for delay, end value, completion, killing,
 * time scale and reuse. Most run through a getter and a setter on captured values while the host
 * moves time forward; the object passed first is the target that KillAll matches. Ended tweens are
 * recycled, so the tween object may serve a later caller, whereas a Handle stays tied to the run
 * it was taken from.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Tweening;

namespace Dustbox.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public sealed class TweenTests
{
    [Fact]
    public void Linear_float_tween_reaches_its_end_after_delay_and_duration_then_completes_once()
    {
        using var host = TestHost.Create();
        var value = 0f;
        var completed = 0;
        host.Runtime.Tweens.To(this, () => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        host.RunSeconds(0.5f);
        // Compared to two decimals, this allows no movement yet: a single frame would add about
        // 0.11.
        Assert.Equal(0f, value, 2);
        host.RunSeconds(0.5f);
        Assert.InRange(value, 4.5f, 5.5f);
        // Runs past the end at 1.5 s, so the extra frames would reveal an overshoot or a second
        // completion.
        host.RunSeconds(0.6f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_stops_without_completing_and_kill_all_matches_the_target()
    {
        using var host = TestHost.Create();
        var a = 0f;
        var b = 0f;
        var completed = 0;
        var target = new object();
        var ta = host.Runtime.Tweens.To(target, () => a, v => a = v, 1f, 1f).OnComplete(() => completed++);
        host.Runtime.Tweens.To(target, () => b, v => b = v, 1f, 1f).OnComplete(() => completed++);
        host.RunSeconds(0.3f);
        Assert.Equal(2, host.Runtime.Tweens.KillAll(target));
        var frozen = a;
        // Another second would have finished both tweens, so the unchanged value and the zero
        // count show they are really gone.
        host.RunSeconds(1f);
        Assert.Equal(frozen, a);
        Assert.Equal(0, completed);
        Assert.False(ta.IsActive);
    }

    [Fact]
    public void Scaled_tweens_freeze_while_paused_and_unscaled_delayed_calls_do_not()
    {
        using var host = TestHost.Create();
        var value = 0f;
        var called = false;
        host.Runtime.Tweens.To(this, () => value, v => value = v, 1f, 0.5f);
        host.Runtime.Tweens.DelayedCall(0.5f, () => called = true, unscaledTime: true);
        // Set before the first frame, so the scaled tween gets no time at all and its value stays
        // exactly 0.
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(0.6f);
        Assert.True(called);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Int_tween_reports_each_update_and_ends_on_the_target()
    {
        using var host = TestHost.Create();
        var seen = new List<int>();
        host.Runtime.Tweens.Int(this, 0, 30, 0.2f, seen.Add).SetEase(Ease.Linear);
        host.RunSeconds(0.3f);
        Assert.Equal(30, seen[^1]);
        // Equality with the sorted list proves that the values never go down; repeated values
        // would pass.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void Move_at_speed_takes_distance_over_speed_and_colour_tween_blends()
    {
        using var host = TestHost.Create();
        var obj = new GameObject("m");
        // Distance 2 at speed 4 takes 0.5 s, so X is near 1 after 0.25 s. That also needs an even
        // pace, not an eased one.
        host.Runtime.Tweens.MoveAtSpeed(obj.Transform, new Vector2(2, 0), 4f);
        host.RunSeconds(0.25f);
        Assert.InRange(obj.Transform.Position.X, 0.9f, 1.1f);
        host.RunSeconds(0.3f);
        Assert.Equal(new Vector2(2, 0), obj.Transform.Position);

        var colour = Color.White;
        host.Runtime.Tweens.To(obj, () => colour, c => colour = c, Color.Clear, 0.1f);
        host.RunSeconds(0.2f);
        Assert.Equal(Color.Clear, colour);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handle_kept_past_its_run_leaves_the_next_owner_of_the_recycled_tween_alone(bool killedFirst)
    {
        using var host = TestHost.Create();
        var tweens = host.Runtime.Tweens;
        var first = 0f;
        var firstTween = tweens.To(this, () => first, v => first = v, 1f, 0.1f);
        // Taken during the first run; it must not follow the tween object into its next one.
        var stale = firstTween.Handle;
        if (killedFirst)
        {
            tweens.Kill(stale);
        }

        // Killed at once or run past its 0.1 s, the tween is back in the pool after this.
        host.RunSeconds(0.2f);
        Assert.False(stale.IsActive);

        var second = 0f;
        var completed = 0;
        var secondTween = tweens.To(this, () => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Assert.Same(firstTween, secondTween);
        Assert.False(stale.IsActive);
        // If the stale handle reached the recycled tween, this would complete it: second would
        // jump to 1 and completed would rise. Instead it is halfway through its 0.5 s below.
        tweens.Kill(stale, complete: true);
        host.RunSeconds(0.25f);
        Assert.True(secondTween.Handle.IsActive);
        Assert.InRange(second, 0.4f, 0.6f);
        Assert.Equal(0, completed);

        var current = secondTween.Handle;
        tweens.Kill(current);
        Assert.False(current.IsActive);
    }

    [Fact]
    public void Float_and_vector_tweens_with_delegates_made_once_allocate_nothing()
    {
        using var host = TestHost.Create();
        var tweens = host.Runtime.Tweens;
        // The values live in arrays and the four delegates are made here, outside Cycle, because
        // capturing lambdas written at the calls would allocate on each pass.
        var box = new float[1];
        var at = new Vector2[1];
        Func<float> getFloat = () => box[0];
        Action<float> setFloat = v => box[0] = v;
        Func<Vector2> getVector = () => at[0];
        Action<Vector2> setVector = v => at[0] = v;
        void Cycle()
        {
            for (var i = 0; i < 50; i++)
            {
                tweens.To(box, getFloat, setFloat, i, 0.05f);
                tweens.To(at, getVector, setVector, new Vector2(i, -i), 0.05f);
                // Six frames at 90 a second last about 0.067 s, longer than the 0.05 s tweens, so
                // both end before the next pass starts.
                host.RunFrames(6);
            }
        }

        // The first round warms up the pool and only the second is measured; its last pass has i =
        // 49, hence the end values.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(49f, box[0]);
        Assert.Equal(new Vector2(49f, -49f), at[0]);
    }
}
