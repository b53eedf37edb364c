/*
 * Feeds device presses and releases into a latch and checks what the game sees in each frame. The
 * latch queues transitions as they arrive and hands at most one to the input state per feed, so a
 * click shorter than a frame still shows up as a press and then a release. The Frame helper plays
 * one frame and encodes the three pointer flags as letters, which lets tests compare whole
 * sequences.
 */
using System.Numerics;
using Dustbox.Engine.Input;

namespace Dustbox.Engine.Tests.Input;

public sealed class PointerLatchTests
{
    private static readonly Vector2 Here = new(10, 20);
    private static readonly Vector2 There = new(30, 40);

    /// <summary>Feeds one frame and says what the game saw: P pressed, H held, R released, - nothing.</summary>
    private static string Frame(PointerLatch latch, InputState input, Vector2 pointer)
    {
        // Must come before Feed: it starts a new frame, so pressed and released flags from the
        // last one do not linger.
        input.BeginFrame();
        latch.Feed(input, pointer);
        // The + operator binds tighter than "is", so the pattern tests the whole joined string and
        // an empty one becomes "-".
        return (input.PointerPressed ? "P" : "") + (input.PointerHeld ? "H" : "") + (input.PointerReleased ? "R" : "") is { Length: > 0 } s ? s : "-";
    }

    [Fact]
    public void A_press_and_release_between_two_frames_become_a_press_frame_and_a_release_frame()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        latch.Press(Here);
        latch.Release(There);

        Assert.Equal("PH", Frame(latch, input, Vector2.Zero));
        // While transitions wait, the position comes from the queued transition and not from the
        // zero vector passed in.
        Assert.Equal(Here, input.PointerPosition);
        Assert.Equal("R", Frame(latch, input, Vector2.Zero));
        Assert.Equal(There, input.PointerPosition);

        // Nothing waits any more: the pointer follows the device again.
        Assert.Equal("-", Frame(latch, input, new Vector2(5, 5)));
        Assert.Equal(new Vector2(5, 5), input.PointerPosition);
    }

    [Fact]
    public void A_held_pointer_stays_held_and_repeated_or_lone_transitions_change_nothing()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        // With no press before it, a release is dropped at once and not queued.
        latch.Release(Here);
        Assert.Equal(0, latch.Pending);

        latch.Press(Here);
        // The pointer already counts as down, so this second press is ignored and one transition
        // stays pending.
        latch.Press(There);
        Assert.Equal(1, latch.Pending);
        Assert.Equal("PH", Frame(latch, input, Here));
        Assert.Equal("H", Frame(latch, input, There));
        Assert.Equal(There, input.PointerPosition);
        latch.Release(There);
        Assert.Equal("R", Frame(latch, input, There));
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_are_two_clicks_and_a_flood_keeps_press_release_order()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        latch.Press(Here);
        latch.Release(Here);
        latch.Press(There);
        latch.Release(There);
        // Four transitions need four frames; the fifth finds the queue empty.
        Assert.Equal(["PH", "R", "PH", "R", "-"], Enumerable.Range(0, 5).Select(_ => Frame(latch, input, There)));

        // Offers six times as many transitions as fit. What remains must still alternate from a
        // press, or the pointer could end up stuck down.
        for (var i = 0; i < PointerLatch.Capacity * 3; i++)
        {
            latch.Press(Here);
            latch.Release(Here);
        }

        Assert.Equal(PointerLatch.Capacity, latch.Pending);
        var seen = Enumerable.Range(0, PointerLatch.Capacity).Select(_ => Frame(latch, input, Here)).ToList();
        Assert.All(seen.Where((_, i) => i % 2 == 0), s => Assert.Equal("PH", s));
        Assert.All(seen.Where((_, i) => i % 2 == 1), s => Assert.Equal("R", s));
    }
}
