/*
 * Checks the visuals of bombs, thunder and sparks by reading the draw commands the renderer emits,
 * not pixels. Each test starts a PlantWorld, spawns elements or sets off a blast, advances time,
 * and then collects a new list through World. Commands are picked out by kind, sorting order and
 * position. A list shows only the moment it was drawn, so it has to be collected again after time
 * moves on.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Tests.Plants;

namespace Dustbox.Game.Tests.Elements;

public sealed class BlastLooksTests
{
    private static DrawList World(Engine.Runtime.GameRuntime runtime)
    {
        var list = new DrawList();
        runtime.Render.DrawWorld(list);
        return list;
    }

    /// <summary>
    /// Wraps the list's count and indexer so that LINQ can filter it.
    /// </summary>
    private static IEnumerable<DrawCommand> Commands(DrawList list) => Enumerable.Range(0, list.Count).Select(i => list[i]);

    /// <summary>
    /// Glow and shade shapes are drawn as a unit square placed by the transform, so its middle
    /// (0.5, 0.5) maps to the shape's centre in the world. Line commands are located by their end
    /// points A and B instead.
    /// </summary>
    private static Vector2 Centre(in DrawCommand c) => Vector2.Transform(new Vector2(0.5f, 0.5f), c.Transform);

    [Fact]
    public void A_bomb_flashes_rings_out_to_its_reach_and_leaves_a_scorch_that_fades()
    {
        using var world = PlantWorld.Start();
        var bomb = PlantWorld.Spawn<BombElement>(DotElementType.Bomb, new Vector2(0f, PlantWorld.Floor + 0.08f));
        // The bomb turning inactive marks the blast; six seconds is the limit for waiting.
        world.RunUntil(() => !bomb.GameObject.ActiveSelf, 6f);
        // Taken after the blast, because the bomb may have moved since it was spawned.
        var at = bomb.Transform.Position;

        var list = World(world.Runtime);
        Assert.Contains(Commands(list), c => c.Kind == DrawKind.Glow && Vector2.Distance(Centre(c), at) < 0.01f);
        Assert.Contains(Commands(list), c => c.Kind == DrawKind.Shade && Vector2.Distance(Centre(c), at) < 0.01f);

        // A third of a second on the ring has reached the blast's reach and the flash is gone; the scorch stays a while, then fades out.
        world.Seconds(0.28f);
        // The ring's segments are told from other lines by their order, one above the flash.
        var rings = Commands(World(world.Runtime)).Where(c => c.Kind == DrawKind.Line && c.Order == BlastLooks.ORDER_FLASH + 1).ToList();
        Assert.NotEmpty(rings);
        // Each segment's start must lie between 90% of the blast radius and just beyond it, so the
        // ring neither stops short nor overshoots the real reach.
        Assert.All(rings, c => Assert.InRange(Vector2.Distance(c.A, at), BombElement.BlastRadius * 0.9f, BombElement.BlastRadius + 0.01f));
        // Added to the 0.28 seconds already run, this passes the scorch's whole lifetime.
        world.Seconds(BlastLooks.SCORCH_SECONDS);
        Assert.DoesNotContain(Commands(World(world.Runtime)), c => c.Kind == DrawKind.Shade && Vector2.Distance(Centre(c), at) < 0.01f);
    }

    /// <summary>The blast's scorch marks drawn now, as (centre, radius).</summary>
    private static List<(Vector2 Centre, float Radius)> Scorches(Engine.Runtime.GameRuntime runtime) =>
        [.. Commands(World(runtime))
            .Where(c => c.Kind == DrawKind.Shade && c.Order == BlastLooks.ORDER_SURFACE_SCORCH)
            .Select(c => (Centre(c), Vector2.Distance(Centre(c), Vector2.Transform(new Vector2(1f, 0.5f), c.Transform))))];

    [Fact]
    public void Scorch_marks_lie_inside_the_floor_and_the_stone_around_a_blast_and_never_in_the_air()
    {
        using var world = PlantWorld.Start();
        var floor = PlantWorld.Floor;

        // In the middle of the air: nothing to scorch.
        BombElement.Blast(new Vector2(0f, floor + 3f));
        // Marks are read from what is drawn, so a frame runs before looking.
        world.Frames(1);
        Assert.Empty(Scorches(world.Runtime));

        // On the floor beside a thick stone block and a ledge one cell thick.
        for (var x = 0.85f; x < 1.8f; x += 0.1f)
        {
            // Builds a block of 10 columns by 6 rows at a spacing of 0.1, with centres from x 0.85
            // to 1.75 and from 0.05 to 0.55 above the floor.
            for (var y = floor + 0.05f; y < floor + 0.6f; y += 0.1f)
            {
                PlantWorld.Spawn(DotElementType.Stone, new Vector2(x, y));
            }
        }

        for (var x = -1.25f; x < -0.3f; x += 0.1f)
        {
            // Ten stones in a single row form the ledge, where a mark has little depth to fit
            // into.
            PlantWorld.Spawn(DotElementType.Stone, new Vector2(x, floor + 1.1f));
        }

        world.Frames(1);
        var p = new Vector2(0f, floor + 0.1f);
        BombElement.Blast(p);
        world.Frames(1);
        // The radius is half the width of the drawn square, measured from its centre to the middle
        // of its right side.
        var marks = Scorches(world.Runtime);
        // The three checks ask for a mark in the floor, one deep in the block and one in the
        // ledge, so the loop below cannot pass on an empty or one-sided list.
        Assert.Contains(marks, m => m.Centre.Y < floor);
        Assert.Contains(marks, m => m.Centre.X > 1.2f);
        Assert.Contains(marks, m => m.Centre.Y > floor + 1f);
        foreach (var (c, r) in marks)
        {
            // Each disc lies wholly within the floor and the stone left standing.
            for (var k = 0; k < 16; k++)
            {
                // Samples 16 points, 22.5 degrees apart; k = 4 is the point straight above the
                // centre. The factor 0.98 keeps them just inside the rim, so rounding cannot fail
                // a disc that touches the surface.
                var (sin, cos) = MathF.SinCos(MathF.Tau * k / 16);
                var edge = c + (new Vector2(cos, sin) * r * 0.98f);
                // The floor is judged by height with a small tolerance, the stone by a physics
                // query. The query runs after the blast, so stone it destroyed counts as air.
                var inSurface = edge.Y <= floor + 1e-3f || Physics2D.OverlapPoint(edge, LayermaskMgr.maskSolid) is not null;
                Assert.True(inSurface, $"a scorch at {c} (radius {r}) reaches into the air at {edge}");
            }
        }
    }

    [Fact]
    public void Clearing_the_play_area_takes_the_looks_of_a_blast_with_it()
    {
        using var world = PlantWorld.Start();
        var bomb = PlantWorld.Spawn<BombElement>(DotElementType.Bomb, new Vector2(0f, PlantWorld.Floor + 0.08f));
        world.RunUntil(() => !bomb.GameObject.ActiveSelf, 6f);
        // Marks must exist first, or the zero after clearing would prove nothing.
        Assert.True(Engine.Particles.EffectMarks.Of(world.Runtime).Count > 0);

        PlantWorld.Sandbox.ClearAll();
        Assert.Equal(0, Engine.Particles.EffectMarks.Of(world.Runtime).Count);
    }

    [Fact]
    public void Thunder_strikes_with_a_bolt_from_the_top_of_the_play_area_down_to_its_element()
    {
        using var world = PlantWorld.Start();
        var at = new Vector2(1f, PlantWorld.Floor + 1f);
        var bolt = PlantWorld.Spawn(DotElementType.Thunder, at);
        // With game time stopped, whatever runs on it stands still while the frames pass, so the
        // bolt can be compared with the exact spawn point.
        world.Runtime.Time.TimeScale = 0f;
        world.Seconds(0.02f);

        var lines = Commands(World(world.Runtime)).Where(c => c.Kind == DrawKind.Line).ToList();
        var top = PlantWorld.Sandbox.maxBoundGrid.Y;
        // A is the upper end and B the lower, so the two checks also fix the bolt's direction.
        // Different segments may satisfy them.
        Assert.Contains(lines, c => MathF.Abs(c.A.Y - top) < 0.01f);
        Assert.Contains(lines, c => Vector2.Distance(c.B, at) < 0.01f);

        // The element's own picture stays where its body is.
        Assert.Equal(at, bolt.Transform.Position);
    }

    [Fact]
    public void A_spark_glows_in_its_own_flickering_colour_and_fades_with_it()
    {
        using var world = PlantWorld.Start();
        var spark = PlantWorld.Spawn(DotElementType.Spark, new Vector2(0f, 1f));
        var picture = spark.GetComponent<SpriteRenderer>()!;
        var glow = spark.GetComponent<HotGlow>()!;
        // Sampling after 4, 8 and 12 frames catches the colour at several moments, so a glow that
        // copied it only once would be found out if the colour had changed.
        for (var step = 0; step < 3; step++)
        {
            world.Frames(4);
            Assert.True(spark.ActiveSelf, $"spark gone at step {step}");
            var list = World(world.Runtime);
            var at = spark.Transform.Position;
            // Single also demands exactly one glow at the spark; none or two would throw.
            var c = Commands(list).Single(c => c.Kind == DrawKind.Glow && Vector2.Distance(Centre(c), at) < 0.01f).Color;
            var p = picture.Color;
            Assert.Equal((p.R, p.G, p.B), (c.R, c.G, c.B));
            // The glow's alpha is the picture's alpha scaled by its strength, compared to four
            // decimals: a picture at 0.5 with strength 0.6 would give 0.3.
            Assert.Equal(p.A * glow.glowStrength, c.A, 4);
        }

        // The trail follows where it flew.
        Assert.Contains(Commands(World(world.Runtime)), c => c.Kind == DrawKind.Line && c.Order == glow.sortingOrder);
    }
}
