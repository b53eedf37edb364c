/*
 * Describes the life of a seed: it collects water, notes when it touches a platform through
 * isTriggerPlatform, and is replaced by its plant when a drop arrives with both conditions met.
 * The tests bring the seed to a given state by running frames, then add single drops and look for
 * the grown plant among the enabled elements. Others cover the ways a seed ends without growing,
 * through fire, acid or toxic, and its reuse from the pool.
 */
using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Plants;
using Dustbox.Game.Tests.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Plants;

public sealed class SeedTests
{
    [Fact]
    public void Water_before_landing_counts_and_the_seed_sprouts_on_the_next_drop_after_touching_stone_not_on_landing()
    {
        using var world = PlantWorld.Start();
        PlantWorld.Spawn(DotElementType.Stone, new Vector2(0f, -1.5f));
        var seed = PlantWorld.Spawn<BaseSeedElement>(DotElementType.SeedTree, new Vector2(0f, 0f));
        // Fixes the need at four drops, so that the ten given below are clearly more than enough.
        Assert.Equal(4, seed.totalWaterNeedGrow);

        // Ten drops while it falls, well before it reaches the stone.
        for (var i = 0; i < 10; i++)
        {
            PlantWorld.DropOn(seed.GameObject);
            world.Frames(1);
        }

        Assert.Equal(10, seed.cntWater);
        Assert.False(seed.isTriggerPlatform);

        world.RunUntil(() => seed.isTriggerPlatform, 3f);
        // The landed seed already has ten drops, yet must wait: sprouting is decided when a drop
        // arrives, not when the ground is touched.
        world.Seconds(0.5f);
        Assert.True(seed.GameObject.ActiveSelf);
        Assert.Empty(world.All<TreeElement>());

        // Recorded before the last drop, because the plant has to appear where the seed lay.
        var landed = seed.Transform.Position;
        PlantWorld.DropOn(seed.GameObject);
        world.Frames(2);

        Assert.False(seed.GameObject.ActiveSelf);
        var tree = Assert.Single(world.All<TreeElement>());
        Assert.True(Vector2.Distance(landed, tree.Transform.Position) < 0.05f);
        // The seed may have rolled, but the plant must stand upright.
        Assert.Equal(0f, tree.Transform.Rotation);
        Assert.Equal(1, PlantWorld.Sandbox.dictCountElement[DotElementType.Tree]);
    }

    [Theory]
    [InlineData(DotElementType.SeedTree, typeof(TreeElement))]
    [InlineData(DotElementType.SeedGrass, typeof(GrassElement))]
    [InlineData(DotElementType.FlowerSeed, typeof(FlowerElement))]
    [InlineData(DotElementType.LianaSeed, typeof(LianaElement))]
    public void A_seed_on_the_boundary_one_drop_short_sprouts_its_plant_on_the_next_drop(DotElementType kind, Type grown)
    {
        using var world = PlantWorld.Start();
        var seed = PlantWorld.Spawn<BaseSeedElement>(kind, new Vector2(0.5f, PlantWorld.Floor + 0.3f));
        // Landing comes first here, so the water count is the only condition still open.
        world.RunUntil(() => seed.isTriggerPlatform, 2f);
        for (var i = 0; i < seed.totalWaterNeedGrow - 1; i++)
        {
            PlantWorld.DropOn(seed.GameObject);
            world.Frames(2);
        }

        Assert.True(seed.GameObject.ActiveSelf);
        // One drop short of the need, the seed must keep both its place and its exact count.
        Assert.Equal(seed.totalWaterNeedGrow - 1, seed.cntWater);
        var at = seed.Transform.Position;

        PlantWorld.DropOn(seed.GameObject);
        world.Frames(2);

        Assert.False(seed.GameObject.ActiveSelf);
        // Compares the exact type, because the search covers elements of other kinds too, such as
        // drops still in the scene.
        var plant = Assert.Single(world.All<BaseDotElement>(), e => e.GetType() == grown);
        Assert.True(Vector2.Distance(at, plant.Transform.Position) < 0.05f);
        Assert.Equal(0f, plant.Transform.Rotation);
    }

    [Fact]
    public void A_seed_resting_on_another_plant_never_sprouts()
    {
        using var world = PlantWorld.Start();
        var grass = PlantWorld.Spawn<GrassElement>(DotElementType.Grass, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.5f);
        var seed = PlantWorld.Spawn<BaseSeedElement>(DotElementType.SeedGrass, grass.Transform.Position + new Vector2(0f, 0.3f));
        world.Seconds(1f);
        // Touching a plant does not count as landing, so the seed lacks that condition however
        // much water it gets.
        Assert.False(seed.isTriggerPlatform);

        // Drops fall on the seed from just above; the grass keeps the seed off the floor.
        for (var i = 0; i < 5; i++)
        {
            PlantWorld.DropOn(seed.GameObject, offset: new Vector2(0f, 0.02f));
            world.Frames(3);
        }

        // Proves that water is not what holds the seed back; only the missing ground contact is.
        Assert.True(seed.cntWater >= seed.totalWaterNeedGrow);
        Assert.True(seed.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The cap lies between the last two cases: with 689 dots counted ash is still made, with 690
    /// the seed just disappears.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(689, true)]
    [InlineData(690, false)]
    public void Fire_turns_a_seed_into_ash_only_below_the_cap(int dotsCounted, bool ash)
    {
        using var world = PlantWorld.Start();
        var seed = PlantWorld.Spawn<BaseSeedElement>(DotElementType.FlowerSeed, new Vector2(0f, PlantWorld.Floor + 0.05f));
        world.Seconds(0.5f);
        // Set after the seed is spawned and settled, so that the count is the chosen one when the
        // fire arrives.
        PlantWorld.Sandbox.SetDotCount(dotsCounted);
        var fire = PlantWorld.DropOn(seed.GameObject, DotElementType.Fire);
        world.Frames(2);

        Assert.False(seed.GameObject.ActiveSelf);
        // The fire is not used up by burning the seed.
        Assert.True(fire.ActiveSelf);
        var ashes = world.All<BaseDotElement>().Where(e => e.elementType == DotElementType.Ash).ToList();
        Assert.Equal(ash ? 1 : 0, ashes.Count);
        if (ash)
        {
            // The ash must be placed directly under the sandbox's transform.
            Assert.Same(PlantWorld.Sandbox.Transform, ashes[0].Transform.Parent);
        }
    }

    [Theory]
    [InlineData(DotElementType.Acid)]
    [InlineData(DotElementType.Toxic)]
    public void Acid_or_toxic_destroys_only_the_seed(DotElementType liquid)
    {
        using var world = PlantWorld.Start();
        var seed = PlantWorld.Spawn<BaseSeedElement>(DotElementType.SeedTree, new Vector2(0f, PlantWorld.Floor + 0.05f));
        world.Seconds(0.3f);
        // The liquid starts slightly above the seed's centre but still touches it within two
        // frames.
        var drop = PlantWorld.DropOn(seed.GameObject, liquid, new Vector2(0f, 0.03f));
        world.Frames(2);

        Assert.False(seed.GameObject.ActiveSelf);
        // The liquid survives, unlike acid or toxic that falls on a grown tree, where the drop is
        // consumed.
        Assert.True(drop.ActiveSelf);
        Assert.Empty(world.All<TreeElement>());
        Assert.Equal(0, PlantWorld.Sandbox.dictCountElement[DotElementType.Tree]);
    }

    [Fact]
    public void A_reused_seed_starts_with_no_water_and_not_landed()
    {
        using var world = PlantWorld.Start();
        var seed = PlantWorld.Spawn<BaseSeedElement>(DotElementType.SeedGrass, new Vector2(0f, PlantWorld.Floor + 0.05f));
        // The seed must really have landed and been watered, otherwise there would be no old state
        // to reset.
        world.RunUntil(() => seed.isTriggerPlatform, 1f);
        PlantWorld.DropOn(seed.GameObject);
        world.Frames(2);
        SimplePool.Despawn(seed.GameObject);

        // No frame runs after this spawn, so the values checked come from the reset itself and not
        // from anything the seed met on its way down.
        var again = PlantWorld.Spawn<BaseSeedElement>(DotElementType.SeedGrass, new Vector2(0f, 2f));
        Assert.Same(seed, again);
        Assert.Equal(0, again.cntWater);
        Assert.False(again.isTriggerPlatform);
    }
}
