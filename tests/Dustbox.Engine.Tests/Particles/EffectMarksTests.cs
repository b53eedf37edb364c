/*
 * Checks short-lived visual marks: glows, rings, stains, bolts and sprays. Tests add marks to the
 * runtime's shared set, advance the host, then look at the live count or at the commands produced
 * by drawing the world. Marks age in scaled game time, and their random looks must not disturb the
 * game's own random sequence.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Tests.Particles;

public sealed class EffectMarksTests
{
    /// <summary>
    /// A fresh list per call means that the commands come from this draw alone.
    /// </summary>
    private static DrawList Drawn(Runtime.GameRuntime runtime)
    {
        var list = new DrawList();
        runtime.Render.DrawWorld(list);
        return list;
    }

    [Fact]
    public void Marks_age_in_game_time_freeze_while_paused_and_are_drawn_clipped()
    {
        using var host = TestHost.Create();
        var marks = EffectMarks.Of(host.Runtime);
        marks.Glow(Vector2.Zero, 1f, Color.White, 0.5f, 3);
        marks.Ring(Vector2.One, 0.1f, 1.2f, 0.05f, Color.White, 0.3f, 3);
        marks.Stain(Vector2.Zero, 0.5f, Color.Black, 2f, -5);

        // The paused second outlasts the glow's 0.5 s and the ring's 0.3 s, so ageing in real time
        // would remove both.
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(3, marks.Count);

        host.Runtime.Time.TimeScale = 1f;
        // After 0.4 s of game time the ring is gone, while the glow and the 2 s stain remain.
        host.RunSeconds(0.4f);
        Assert.Equal(2, marks.Count);
        var list = Drawn(host.Runtime);
        Assert.True(list.Count > 0);
        for (var i = 0; i < list.Count; i++)
        {
            Assert.True(list[i].Clipped, $"command {i} ({list[i].Kind}) is not clipped");
        }

        // This brings the total to 2.4 s, past the stain's life.
        host.RunSeconds(2f);
        Assert.Equal(0, marks.Count);
        Assert.Equal(0, Drawn(host.Runtime).Count);
    }

    [Fact]
    public void A_ring_grows_to_its_full_radius_and_a_bolt_runs_from_its_start_to_its_end()
    {
        using var host = TestHost.Create();
        var marks = EffectMarks.Of(host.Runtime);
        marks.Ring(Vector2.Zero, 0.1f, 1.2f, 0.05f, Color.White, 1f, 0);
        host.RunSeconds(0.98f);
        var ring = Drawn(host.Runtime);
        for (var i = 0; i < ring.Count; i++)
        {
            // The ring is centred on the origin, so the length of a segment's start point is its
            // radius. Steady growth gives 0.1 + 1.1 × 0.98, about 1.18.
            Assert.InRange(ring[i].A.Length(), 1.15f, 1.2f);
        }

        // Removes the ring so that only bolt segments are in the next draw.
        marks.Clear();
        var from = new Vector2(0.3f, 5f);
        var to = new Vector2(-0.2f, -1f);
        marks.Bolt(from, to, 0.04f, Color.White, 0.5f, 0);
        var bolt = Drawn(host.Runtime);
        var starts = Enumerable.Range(0, bolt.Count).Select(i => bolt[i].A).ToList();
        var ends = Enumerable.Range(0, bolt.Count).Select(i => bolt[i].B).ToList();
        // Searching all segments avoids relying on the order in which they are drawn.
        Assert.Contains(starts, p => Vector2.Distance(p, from) < 1e-4f);
        Assert.Contains(ends, p => Vector2.Distance(p, to) < 1e-4f);
        Assert.All(Enumerable.Range(0, bolt.Count), i => Assert.Equal(DrawKind.Line, bolt[i].Kind));
    }

    [Fact]
    public void Looks_draw_their_own_random_numbers_not_the_game_s()
    {
        using var a = TestHost.Create(seed: 7);
        using var b = TestHost.Create(seed: 7);
        // Only the first runtime sprays. If that used the game's generator, its next number would
        // differ from that of the second runtime with the same seed.
        EffectMarks.Of(a.Runtime).Spray(Vector2.Zero, 50, 90f, 360f, 1f, 2f, 0.05f, Color.White, Color.White, 1f, 0f, 0);

        Assert.Equal(b.Runtime.Random.Range(0, 1_000_000), a.Runtime.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void More_marks_than_fit_are_dropped()
    {
        using var host = TestHost.Create();
        var marks = EffectMarks.Of(host.Runtime);
        // Requests 100 more than fit in one call, so the limit must hold inside a single spray.
        marks.Spray(Vector2.Zero, EffectMarks.Capacity + 100, 0f, 360f, 1f, 1f, 0.05f, Color.White, Color.White, 1f, 0f, 0);
        Assert.Equal(EffectMarks.Capacity, marks.Count);
    }
}
