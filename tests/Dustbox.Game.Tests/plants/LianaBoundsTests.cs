/*
 * Checks that a growing liana respects the borders of the play area and the stone under it, while
 * its root keeps its position. Each test starts a seeded world, plants a liana in a tight spot,
 * records the root position after five frames, then waters it with GrowFully past its maximum
 * length. AssertTilesInside then compares the tiles with the sandbox's grid bounds, and the root
 * must still be exactly where it was recorded.
 */
using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Plants;

namespace Dustbox.Game.Tests.Plants;

/// <summary>A liana grows only inside the play area, treats its edges as solid, and never moves.</summary>
public sealed class LianaBoundsTests
{
    /// <summary>Half a tile's collider, world units.</summary>
    private const float TileHalf = 0.045f;

    /// <summary>
    /// With no extra water needed and no pause, a drop is enough for one growth step. The ten drops
    /// beyond maxLengthBody also exercise a liana that is already full or has no free cell left.
    /// </summary>
    private static void GrowFully(PlantWorld world, LianaElement liana)
    {
        liana.deltaWaterGrowup = 0;
        liana.minTimeGrowup = 0f;
        for (var i = 0; i < liana.maxLengthBody + 10; i++)
        {
            PlantWorld.DropOn(liana.GameObject);
            world.Frames(2);
        }
    }

    /// <summary>
    /// Tests the tile's edges rather than its centre: a tile centred at x = 2.55 reaches 2.595 and
    /// passes a bound of 2.6, while one at 2.56 would reach 2.605 and fail.
    /// </summary>
    private static void AssertTilesInside(LianaElement liana)
    {
        var min = PlantWorld.Sandbox.minBoundGrid;
        var max = PlantWorld.Sandbox.maxBoundGrid;
        var body = liana.trContainBody!;
        for (var i = 0; i < body.ChildCount; i++)
        {
            var p = body.GetChild(i).Position;
            Assert.True(
                p.X - TileHalf >= min.X && p.X + TileHalf <= max.X && p.Y - TileHalf >= min.Y && p.Y + TileHalf <= max.Y,
                $"tile {i} at {p} reaches out of the play area {min}..{max}");
        }
    }

    /// <summary>
    /// The start columns at ±2.55 lie against the side walls at ±2.6, so the next 0.1 cell outward
    /// would already be outside.
    /// </summary>
    [Theory]
    [InlineData(-2.55f, 1)]
    [InlineData(2.55f, 2)]
    [InlineData(-2.55f, 3)]
    public void A_liana_planted_by_a_wall_climbs_inside_the_play_area_and_stays_put(float x, int seed)
    {
        using var world = PlantWorld.Start(seed);
        var liana = PlantWorld.Spawn<LianaElement>(DotElementType.Liana, new Vector2(x, PlantWorld.Floor + 0.045f));
        world.Frames(5);
        var at = liana.Transform.Position;

        GrowFully(world, liana);

        // Guards against an empty pass: without real growth the bounds check would have few or no
        // tiles to look at.
        Assert.True(liana.cntLengthBody > 20, "the liana grew (" + liana.cntLengthBody + " steps)");
        AssertTilesInside(liana);
        Assert.Equal(at, liana.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_liana_on_a_shelf_under_the_ceiling_neither_leaves_the_play_area_nor_sinks_through_the_stone(int seed)
    {
        using var world = PlantWorld.Start(seed);
        var top = PlantWorld.Sandbox.maxBoundGrid.Y;

        // A stone shelf four cells under the ceiling, the liana planted on it.
        var shelfY = top - 0.45f;
        // The small tolerance keeps the last stone at x = 1 even when repeated additions of 0.1
        // overshoot slightly.
        for (var sx = -1f; sx <= 1f + 1e-4f; sx += 0.1f)
        {
            PlantWorld.Spawn(DotElementType.Stone, new Vector2(sx, shelfY));
        }

        // Half a stone cell plus half a tile puts the root right on top of the shelf. With a
        // ceiling at 4 the shelf is at 3.55 and the root at 3.645, which leaves room for three
        // rows of tiles above it, so five steps need sideways growth.
        var liana = PlantWorld.Spawn<LianaElement>(DotElementType.Liana, new Vector2(0f, shelfY + 0.05f + 0.045f));
        world.Frames(5);
        var at = liana.Transform.Position;

        GrowFully(world, liana);

        Assert.True(liana.cntLengthBody >= 5, "the liana grew (" + liana.cntLengthBody + " steps)");
        AssertTilesInside(liana);
        Assert.Equal(at, liana.Transform.Position);
        var body = liana.trContainBody!;
        for (var i = 0; i < body.ChildCount; i++)
        {
            Assert.True(body.GetChild(i).Position.Y > shelfY, $"tile {i} at {body.GetChild(i).Position} is in or under the shelf");
        }
    }
}
