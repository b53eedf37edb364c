/*
 * Pins down how a liana drinks, grows, sprouts leaves, burns, wilts and is erased or pooled. Most
 * of the tests spawn a root through HeldLiana and feed it with Drop, one drop and one frame at a
 * time, so that a growth step can be tied to a single drop. They then read the tiles from
 * trContainBody and the leaves from trContainLeaf, whose child order is the growth order. The
 * world has to be started before a liana is spawned, because the spawn helpers find their
 * templates through the running hub.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Plants;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Plants;

public sealed class LianaTests
{
    private static readonly Vector2 RootPos = new(0f, 0f);

    /// <summary>A liana root held still in mid-air, so its tiles sit exactly on the grid around it.</summary>
    private static LianaElement HeldLiana(int deltaWater = 0, float minTime = 0f)
    {
        // The growth limits are set after the spawn, so they replace whatever values the spawned
        // liana came with. The kinematic body keeps gravity from pulling the root away from
        // RootPos.
        var liana = PlantWorld.Spawn<LianaElement>(DotElementType.Liana, RootPos);
        liana.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        liana.deltaWaterGrowup = deltaWater;
        liana.minTimeGrowup = minTime;
        return liana;
    }

    /// <summary>
    /// Runs one frame, in which the drop must touch the liana and be consumed. The assertion holds
    /// for drops that cause no growth too, so each caller also checks that the liana drinks.
    /// </summary>
    private static void Drop(PlantWorld world, LianaElement liana)
    {
        var drop = PlantWorld.DropOn(liana.GameObject);
        world.Frames(1);
        Assert.False(drop.ActiveSelf);
    }

    /// <summary>
    /// Gives the position inside the tile container, where neighbouring cells are a whole unit
    /// apart instead of 0.1 world units. The index must be below the container's child count.
    /// </summary>
    private static Vector2 TileAt(LianaElement liana, int i) => liana.trContainBody!.GetChild(i).LocalPosition;

    [Fact]
    public void With_delta_two_the_third_drop_grows_once_the_pause_is_over()
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana(deltaWater: 2, minTime: 0.3f);
        // Waiting 0.4 s outlasts the 0.3 s pause, so from here on only the water count can hold
        // growth back.
        world.Seconds(0.4f);
        Drop(world, liana);
        Drop(world, liana);
        Assert.Equal(0, liana.trContainBody!.ChildCount);
        Drop(world, liana);
        Assert.Equal(1, liana.trContainBody.ChildCount);
        // Growth needs more drops than deltaWaterGrowup: counts 1 and 2 do nothing, count 3
        // exceeds 2, adds a tile and sets the counter back to zero.
        Assert.Equal(0, liana.cntWaterAttract);
    }

    [Fact]
    public void Drops_within_the_pause_are_kept_and_the_first_drop_after_it_grows()
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana(deltaWater: 2, minTime: 0.3f);
        // Five drops already exceed the delta of 2, so only the pause can be what stops the growth
        // here.
        for (var i = 0; i < 5; i++)
        {
            Drop(world, liana);
        }

        Assert.Equal(0, liana.trContainBody!.ChildCount);
        Assert.Equal(5, liana.cntWaterAttract);
        // The pause running out is not enough by itself; the sixth drop triggers the step, and the
        // stored surplus still yields just one tile.
        world.Seconds(0.3f);
        Drop(world, liana);
        Assert.Equal(1, liana.trContainBody.ChildCount);
    }

    [Fact]
    public void A_liana_at_full_length_still_drinks()
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana();
        // The first two drops fill the length. The other three must still vanish, which Drop
        // asserts, without adding a tile or raising the length counter.
        liana.maxLengthBody = 2;
        for (var i = 0; i < 5; i++)
        {
            Drop(world, liana);
        }

        Assert.Equal(2, liana.trContainBody!.ChildCount);
        Assert.Equal(2, liana.cntLengthBody);
    }

    [Fact]
    public void In_free_space_a_liana_climbs_never_down_and_never_back_onto_the_tile_before_its_tip()
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana();
        for (var i = 0; i < 30; i++)
        {
            Drop(world, liana);
        }

        var body = liana.trContainBody!;
        Assert.Equal(30, body.ChildCount);
        var straightUp = 0;
        for (var i = 0; i < body.ChildCount; i++)
        {
            // The step is measured from the previous tile, or from the root at the container's
            // origin for the first one.
            var step = TileAt(liana, i) - (i == 0 ? Vector2.Zero : TileAt(liana, i - 1));
            Assert.True(step.Y >= 0f, "step " + i + " went down: " + step);
            // The larger of the two offsets must be exactly 1, so a step goes to one of the
            // neighbouring cells, diagonals included, and never stays in place or skips a cell.
            Assert.Equal(1f, MathF.Max(MathF.Abs(step.X), MathF.Abs(step.Y)));
            if (i >= 2)
            {
                // Sideways steps are allowed, so a liana could swing from (0, 1) to (1, 1) and
                // back to (0, 1). Comparing with the tile two places earlier rules that out.
                Assert.NotEqual(TileAt(liana, i - 2), TileAt(liana, i));
            }

            straightUp += step == new Vector2(0f, 1f) ? 1 : 0;
            // A tile must refer back to the liana that grew it.
            Assert.Same(liana, body.GetChild(i).GameObject.GetComponent<TilePlantElement>()!.parenLiana);
        }

        // A wide band for a random choice: the 30 steps may be neither nearly all straight up nor
        // almost never so.
        Assert.InRange(straightUp, 2, 20);
        // Tiles are one 0.1 cell apart in the world.
        var world0 = body.GetChild(0).Position;
        // Dividing world distance by container distance gives the cell size whichever way the
        // first step went. A diagonal first tile is 1.414 units away in the container and 0.1414
        // in the world, which again gives 0.1.
        Assert.Equal(0.1f, Vector2.Distance(RootPos, world0) / Vector2.Distance(Vector2.Zero, TileAt(liana, 0)), 3);
    }

    [Fact]
    public void A_tip_boxed_in_above_grows_down_left_or_down_right_with_equal_chance()
    {
        using var world = PlantWorld.Start();
        // Stones fill both sides and the three cells above the root. The three cells below stay
        // free, yet only the two diagonal ones are accepted as results, so straight down must not
        // be chosen.
        foreach (var cell in new[] { new Vector2(-1f, 0f), new Vector2(-1f, 1f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) })
        {
            PlantWorld.Spawn(DotElementType.Stone, RootPos + (cell * 0.1f));
        }

        var left = 0;
        var right = 0;
        for (var n = 0; n < 60; n++)
        {
            // A new root is needed for each sample, because only the first step starts from the
            // boxed-in cell.
            var liana = HeldLiana();
            Drop(world, liana);
            var tile = TileAt(liana, 0);
            if (tile == new Vector2(-1f, -1f))
            {
                left++;
            }
            else
            {
                Assert.Equal(new Vector2(1f, -1f), tile);
                right++;
            }

            // Removes the sample before the next root is spawned at the same place, where old
            // tiles would occupy the cells under test.
            liana.DespawnThis();
        }

        // An even chance gives about 30 of 60. The band of 12 either way is roughly three standard
        // deviations, and the world's fixed default seed keeps the draw repeatable.
        Assert.InRange(left, 18, 42);
        Assert.Equal(60, left + right);
    }

    /// <summary>
    /// One tile burns in both cases. Starting from two, a single tile would remain and the whole
    /// liana goes; starting from three, two remain and the root survives.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_burning_tile_wilts_within_its_life_time_and_the_liana_goes_whole_when_one_tile_would_be_left(int tiles, bool rootStays)
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana();
        // Makes a leaf appear within the first two drops, so that the leaf counts below are not
        // trivially zero.
        liana.cntLengthSpawnLeaf = 1;
        for (var i = 0; i < tiles; i++)
        {
            Drop(world, liana);
        }

        var leaves = liana.trContainLeaf!.ChildCount;
        Assert.True(leaves >= 1);
        // The tile is held by reference because wilting takes it out of the container, after which
        // index 0 means another tile.
        var tile = liana.trContainBody!.GetChild(0).GameObject;
        var tileLife = tile.GetComponent<TilePlantElement>()!;
        liana.SetTileFiring(tile.GetComponent<Collider2D>());
        Assert.True(tileLife.isFiring);
        var lit = world.Now;
        var wilted = world.RunUntil(() => !tile.ActiveSelf, 3f);

        // The tile may last up to half a second beyond its lifeTime; the extra 0.02 s allows for
        // time advancing in whole frames.
        Assert.InRange(wilted - lit, tileLife.lifeTime, tileLife.lifeTime + 0.5f + 0.02f);
        Assert.Null(tile.Transform.Parent);
        Assert.Equal(rootStays, liana.GameObject.ActiveSelf);
        Assert.Equal(rootStays ? tiles - 1 : 0, liana.trContainBody.ChildCount);
        // While the root survives, losing a tile leaves the leaf count unchanged; when the liana
        // goes whole, its leaves go too.
        Assert.Equal(rootStays ? leaves : 0, liana.trContainLeaf.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fire_sets_only_a_wood_tile_burning(bool onTile)
    {
        using var world = PlantWorld.Start();
        // Uses a liana standing on the floor with a normal body instead of a held one, and lets it
        // settle before watering.
        var liana = PlantWorld.Spawn<LianaElement>(DotElementType.Liana, new Vector2(0f, PlantWorld.Floor + 0.05f));
        liana.deltaWaterGrowup = 0;
        liana.minTimeGrowup = 0f;
        world.Seconds(0.3f);
        for (var i = 0; i < 3; i++)
        {
            Drop(world, liana);
        }

        var body = liana.trContainBody!;
        var top = body.GetChild(body.ChildCount - 1);
        // The fire appears either on the newest tile or on the root itself. In the second case no
        // tile may catch fire.
        var where = onTile ? top.Position : liana.Transform.Position;
        PlantWorld.Spawn(DotElementType.Fire, where);
        world.Frames(2);

        var burning = 0;
        for (var i = 0; i < body.ChildCount; i++)
        {
            burning += body.GetChild(i).GameObject.GetComponent<TilePlantElement>()!.isFiring ? 1 : 0;
        }

        // Asks only whether something burns, so a flame that lights several neighbouring tiles
        // passes as well.
        Assert.Equal(onTile, burning > 0);
    }

    [Fact]
    public void Poison_tints_the_tile_once_and_the_tile_wilts()
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana();
        for (var i = 0; i < 4; i++)
        {
            Drop(world, liana);
        }

        // The second of four tiles is poisoned, which leaves three. That is enough for the root to
        // survive the loss.
        var tile = liana.trContainBody!.GetChild(1).GameObject;
        var t = tile.GetComponent<TilePlantElement>()!;
        var renderer = tile.GetComponent<Dustbox.Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(t.colorDefault, renderer.Color);
        liana.SetTilePoison(tile.GetComponent<Collider2D>());
        Assert.True(t.isPoison);
        Assert.Equal(t.colorPoison, renderer.Color);
        // The wait must outlast the poisoned tile's remaining life, after which it has to be
        // inactive and out of the container.
        world.Seconds(2.1f);
        Assert.False(tile.ActiveSelf);
        Assert.True(liana.GameObject.ActiveSelf);
        Assert.Equal(3, liana.trContainBody.ChildCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Erasing_a_liana_of_fewer_than_three_tiles_removes_it_whole(int tiles)
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana();
        for (var i = 0; i < tiles; i++)
        {
            Drop(world, liana);
        }

        var first = liana.trContainBody!.GetChild(0).GameObject;
        // The erased circle around (3, 3) is far from the root at the origin, so the removal can
        // only come from the tile count and not from a hit.
        liana.CheckClearFromPos(new Vector2(3f, 3f), 0.2f);
        Assert.False(liana.GameObject.ActiveSelf);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, liana.trContainBody.ChildCount);
        // The sandbox counts a grown liana under LianaSeed, so that is the entry which must return
        // to zero.
        Assert.Equal(0, PlantWorld.Sandbox.dictCountElement[DotElementType.LianaSeed]);
    }

    [Fact]
    public void Erasing_a_longer_liana_takes_only_the_tiles_within_the_radius()
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana();
        for (var i = 0; i < 12; i++)
        {
            Drop(world, liana);
        }

        var body = liana.trContainBody!;
        var at = body.GetChild(body.ChildCount - 1).Position;
        // The expected tiles are collected before erasing, since erasing changes the container.
        // The tip lies at the centre, so the list is never empty, and the 0.15 radius also reaches
        // a diagonal neighbour at about 0.141.
        var near = new List<Dustbox.Engine.Scenes.GameObject>();
        for (var i = 0; i < body.ChildCount; i++)
        {
            if (Vector2.Distance(body.GetChild(i).Position, at) < 0.15f)
            {
                near.Add(body.GetChild(i).GameObject);
            }
        }

        liana.CheckClearFromPos(at, 0.15f);
        Assert.True(liana.GameObject.ActiveSelf);
        Assert.Equal(12 - near.Count, body.ChildCount);
        Assert.All(near, g => Assert.False(g.ActiveSelf));
        // Erased tiles must be detached as well as switched off; otherwise they would still count
        // as children of the liana.
        Assert.All(near, g => Assert.Null(g.Transform.Parent));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_leaf_hangs_after_min_to_min_plus_seven_steps_and_every_leaf_grows_each_step(int seed)
    {
        using var world = PlantWorld.Start(seed);
        var liana = HeldLiana();
        var min = liana.minLengthSpawnLeaf;
        var steps = 0;
        // The bound inside the loop makes the test fail instead of running forever if no leaf
        // appears.
        while (liana.trContainLeaf!.ChildCount == 0)
        {
            Drop(world, liana);
            steps++;
            Assert.True(steps <= min + 7);
        }

        // A leaf arises from a growth step, so at least one drop is needed even if the minimum is
        // zero.
        Assert.True(steps >= Math.Max(1, min));
        var leaf = liana.trContainLeaf.GetChild(0).GameObject.GetComponent<LeafLiana>()!;
        // The leaf sits on the tile grown by the same drop, whose index is one less than the
        // number of steps.
        Assert.Equal(TileAt(liana, steps - 1), leaf.Transform.LocalPosition);
        Assert.Equal(LianaElement.LeafStartScale, leaf.startLocalscale.Y);
        // The horizontal scale may be negative for a mirrored leaf, so only its size is compared.
        Assert.Equal(LianaElement.LeafStartScale, MathF.Abs(leaf.startLocalscale.X));
        Assert.Equal(1f, leaf.cntGrowup);
        var rotation = leaf.Transform.GetChild(0).LocalRotation;
        Assert.InRange(rotation, -65f, -1f);

        // The leaf picture is drawn one grid cell long at scale 1; under the root's small scale a new
        // leaf must still come out about that size.
        Assert.InRange(MathF.Abs(leaf.Transform.GetChild(0).LossyScale.X), 0.6f, 2f);

        // One more drop must enlarge the existing leaf and raise its growth counter from 1 to 2.
        var before = leaf.Transform.LocalScale.Y;
        Drop(world, liana);
        Assert.True(leaf.Transform.LocalScale.Y > before);
        Assert.Equal(2f, leaf.cntGrowup);
    }

    [Fact]
    public void A_liana_taken_by_a_pool_despawn_comes_back_without_its_old_tiles()
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana();
        for (var i = 0; i < 4; i++)
        {
            Drop(world, liana);
        }

        var old = liana.trContainBody!.GetChild(0).GameObject;
        // Despawns through the pool directly instead of calling the liana's own DespawnThis, so
        // the tile cleanup must also work on this path.
        SimplePool.Despawn(liana.GameObject);
        var again = PlantWorld.Spawn<LianaElement>(DotElementType.Liana, new Vector2(1f, 1f));
        // The pool must hand back the same object, otherwise the checks for leftover tiles would
        // prove nothing.
        Assert.Same(liana, again);
        Assert.Equal(0, again.trContainBody!.ChildCount);
        Assert.False(old.ActiveSelf);
        Assert.Null(old.Transform.Parent);
    }

    [Fact]
    public void Clearing_the_play_area_removes_the_liana_with_all_its_tiles()
    {
        using var world = PlantWorld.Start();
        var liana = HeldLiana();
        for (var i = 0; i < 6; i++)
        {
            Drop(world, liana);
        }

        // References are taken first, because after clearing the tiles can no longer be reached
        // through the container.
        var tiles = new List<Dustbox.Engine.Scenes.GameObject>();
        for (var i = 0; i < liana.trContainBody!.ChildCount; i++)
        {
            tiles.Add(liana.trContainBody.GetChild(i).GameObject);
        }

        PlantWorld.Sandbox.ClearAll();
        Assert.False(liana.GameObject.ActiveSelf);
        Assert.All(tiles, t => Assert.False(t.ActiveSelf));
        Assert.Empty(world.All<TilePlantElement>());
    }
}
