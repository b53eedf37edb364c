/*
 * Drives a TrailRenderer through a headless host and checks the lines it adds to a DrawList. Trail
 * builds a renderer with a 0.2 second window, and Move shifts its object and runs a frame after
 * each shift, so points gather as frames pass. The tests then draw into a fresh list and read the
 * segments, with index 0 nearest the object and the last index at the tail.
 */
using System.Numerics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Particles;

public sealed class TrailRendererTests
{
    private static TrailRenderer Trail(Vector2 start)
    {
        var obj = new GameObject("bullet");
        obj.Transform.Position = start;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.TimeWindow = 0.2f;
        trail.StartWidth = 0.1f;
        return trail;
    }

    private static void Move(Dustbox.Engine.Runtime.HeadlessHost host, TrailRenderer trail, Vector2 step, int frames)
    {
        // The step is applied before the frame runs, so each frame sees a new position; ten steps
        // of 0.1 cover one unit.
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            host.RunFrame();
        }
    }

    [Fact]
    public void Moving_object_leaves_segments_that_narrow_and_fade_towards_the_tail()
    {
        using var host = TestHost.Create();
        var trail = Trail(Vector2.Zero);
        Move(host, trail, new Vector2(0.1f, 0f), 10);
        var list = new DrawList();

        trail.Draw(list);

        Assert.True(list.Count >= 5);
        var head = list[0];
        var tail = list[list.Count - 1];
        Assert.Equal(DrawKind.Line, head.Kind);
        Assert.True(head.Size > tail.Size);
        Assert.True(head.Color.A > tail.Color.A);
    }

    [Fact]
    public void Points_older_than_the_window_are_dropped()
    {
        using var host = TestHost.Create();
        var trail = Trail(Vector2.Zero);
        Move(host, trail, new Vector2(0.1f, 0f), 10);
        Assert.True(trail.PointCount > 0);

        // 0.3 seconds outlasts the 0.2 second window, so the points laid while moving expire, and
        // one remaining point cannot form a segment.
        host.RunSeconds(0.3f); // standing still
        var list = new DrawList();
        trail.Draw(list);

        Assert.InRange(trail.PointCount, 0, 1);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Clear_drops_points_so_a_reused_object_draws_no_streak_from_its_old_place()
    {
        using var host = TestHost.Create();
        var trail = Trail(Vector2.Zero);
        Move(host, trail, new Vector2(0.1f, 0f), 10);

        // Clearing comes before the jump to (50, 50), so no old point is left to be joined to the
        // new place.
        trail.Clear();
        trail.Transform.Position = new Vector2(50f, 50f);
        var cleared = new DrawList();
        trail.Draw(cleared);
        host.RunFrame();
        Move(host, trail, new Vector2(0f, 0.1f), 3);
        var list = new DrawList();
        trail.Draw(list);

        Assert.Equal(0, cleared.Count);
        for (var i = 0; i < list.Count; i++)
        {
            Assert.True(list[i].A.X > 49f && list[i].B.X > 49f, "a segment reaches back to the old place");
        }
    }
}
