/*
 * Checks how grass, flowers and trees react to water, fire and thunder. Water drops raise a
 * plant's scale step by step from defaultScale to one, and a flower then spends further drops on
 * its bloom alone. Fire starts a countdown during which the plant throws flames, and at the end of
 * it the plant is deactivated. The tests spawn a plant in a PlantWorld, let it settle for 0.3 s,
 * drop elements on it and advance by frames or seconds.
 */
using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Plants;
using Dustbox.Game.Tests.Sandbox;

namespace Dustbox.Game.Tests.Plants;

public sealed class GrassFlowerTests
{
    /// <summary>
    /// Drops are given one at a time, with two frames for each to touch the plant and be used up.
    /// The check inside makes a missed drop fail here, so callers can rely on the exact number
    /// absorbed.
    /// </summary>
    private static void Water(PlantWorld world, Dustbox.Engine.Scenes.GameObject plant, int drops)
    {
        for (var i = 0; i < drops; i++)
        {
            var drop = PlantWorld.DropOn(plant, DotElementType.Water, new Vector2(0f, 0.03f));
            world.Frames(2);
            Assert.False(drop.ActiveSelf);
        }
    }

    /// <summary>
    /// Scales built up from fractions carry rounding error, so they are compared by distance; exact
    /// equality is kept for the start and end values.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, "expected " + expected + ", got " + actual);

    [Fact]
    public void Grass_is_halfway_after_half_its_water_and_a_drop_after_full_size_is_consumed_without_change()
    {
        using var world = PlantWorld.Start();
        var grass = PlantWorld.Spawn<GrassElement>(DotElementType.Grass, new Vector2(0f, PlantWorld.Floor));
        Assert.Equal(4, grass.waterToGrowup);
        Assert.Equal(grass.defaultScale, grass.Transform.LocalScale);
        world.Seconds(0.3f);

        Water(world, grass.GameObject, 2);
        // Two of four drops cover half the way from defaultScale to one, which is their average: a
        // start of 0.2 would give 0.6.
        AssertNear((grass.defaultScale + Vector2.One) * 0.5f, grass.Transform.LocalScale);

        Water(world, grass.GameObject, 2);
        Assert.Equal(Vector2.One, grass.Transform.LocalScale);
        Water(world, grass.GameObject, 1);
        // The fifth drop was consumed by the helper's own check, yet the counter stays at its
        // limit of 4.
        Assert.Equal(4, grass.cntWaterAttracted);
        Assert.Equal(Vector2.One, grass.Transform.LocalScale);
    }

    [Fact]
    public void A_flower_grows_whole_first_and_then_only_its_bloom()
    {
        using var world = PlantWorld.Start();
        var flower = PlantWorld.Spawn<FlowerElement>(DotElementType.Flower, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        var bloom = flower.trSpriteFlower!;

        Water(world, flower.GameObject, flower.waterToGrowup);
        Assert.Equal(Vector2.One, flower.Transform.LocalScale);
        // The bloom has its own scale under the plant's, and it must not move until the whole
        // plant is full size.
        Assert.Equal(flower.defaultScale, bloom.LocalScale);

        Water(world, flower.GameObject, 1);
        Assert.Equal(Vector2.One, flower.Transform.LocalScale);
        var third = 1f / flower.waterToBloom;
        // One drop moves the bloom by 1 / waterToBloom of the distance between defaultScale and
        // one.
        AssertNear(flower.defaultScale + ((Vector2.One - flower.defaultScale) * third), bloom.LocalScale);

        // With the drop before, this gives one more than the bloom needs, so it also checks that
        // the counter and scale stop at their limits.
        Water(world, flower.GameObject, flower.waterToBloom);
        Assert.Equal(Vector2.One, bloom.LocalScale);
        Assert.Equal(flower.waterToBloom, flower.cntWaterAttractBloom);
    }

    [Theory]
    [InlineData(DotElementType.Grass, true)]
    [InlineData(DotElementType.Tree, true)]
    [InlineData(DotElementType.Flower, false)]
    public void Thunder_burns_grass_and_trees_but_not_flowers(DotElementType kind, bool burns)
    {
        using var world = PlantWorld.Start();
        var plant = PlantWorld.Spawn(kind, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        PlantWorld.Bolt(plant.Transform.Position + new Vector2(0f, 0.08f));
        world.Frames(3);

        // The first lookup yields null when the plant has no BasePlantElement, and the flag is
        // then read from FlowerElement.
        var burning = plant.GetComponent<BasePlantElement>()?.isFiring ?? plant.GetComponent<FlowerElement>()!.isFiring;
        Assert.Equal(burns, burning);
        world.Seconds(5f);
        // Five seconds outlast the burn, so a plant that caught fire is gone and one that did not
        // is still there.
        Assert.Equal(!burns, plant.ActiveSelf);
    }

    [Theory]
    [InlineData(DotElementType.Grass)]
    [InlineData(DotElementType.Flower)]
    [InlineData(DotElementType.Tree)]
    public void Fire_on_a_burning_plant_does_not_restart_its_burn(DotElementType kind)
    {
        using var world = PlantWorld.Start();
        var plant = PlantWorld.Spawn(kind, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        PlantWorld.DropOn(plant, DotElementType.Fire, new Vector2(0f, 0.08f));
        world.Frames(2);
        // Reads the countdown from whichever of the three plant types is present; a missing
        // component gives null and passes on to the next.
        float Left() => plant.GetComponent<GrassElement>()?.cntDelayfiring
            ?? plant.GetComponent<FlowerElement>()?.cntDelayfiring
            ?? plant.GetComponent<TreeElement>()!.cntDelayfiring;
        world.Seconds(0.3f);
        var before = Left();

        PlantWorld.DropOn(plant, DotElementType.Fire, new Vector2(0f, 0.08f));
        world.Seconds(0.3f);
        // In 0.3 s an undisturbed countdown falls by about 0.3. A restart by the second fire would
        // have set it back up, leaving it above this range.
        Assert.InRange(Left(), before - 0.4f, before - 0.2f);
    }

    [Theory]
    [InlineData(DotElementType.Grass)]
    [InlineData(DotElementType.Flower)]
    [InlineData(DotElementType.Tree)]
    public void At_the_dot_cap_a_burning_plant_throws_flames_but_never_ash(DotElementType kind)
    {
        using var world = PlantWorld.Start();
        var plant = PlantWorld.Spawn(kind, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        // Sets the dot count to its limit, so that whatever the plant throws from here on has to
        // get past the cap.
        PlantWorld.Sandbox.SetDotCount(GameConfig.LIMIT_DOT_ELEMENT);
        PlantWorld.DropOn(plant, DotElementType.Fire, new Vector2(0f, 0.08f));
        var flames = 0;
        var ash = 0;
        // A flame lives for several frames, so the set makes sure that it is counted once.
        var fires = new HashSet<BaseDotElement>();
        while (plant.ActiveSelf)
        {
            // Ends the test with a failure if the plant does not burn away, where the loop would
            // otherwise run forever.
            Assert.True(world.Now < 10f);
            world.Frames(1);
            foreach (var e in world.All<BaseDotElement>())
            {
                if (e.elementType == DotElementType.Fire && fires.Add(e))
                {
                    flames++;
                }

                // Ash is added again on every frame it is seen, which does no harm because the
                // expected total is zero.
                ash += e.elementType == DotElementType.Ash ? 1 : 0;
            }
        }

        Assert.True(flames > 5, "only " + flames + " flames");
        Assert.Equal(0, ash);
    }
}
