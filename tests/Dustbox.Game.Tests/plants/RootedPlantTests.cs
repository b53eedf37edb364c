/*
 * Verifies that grown plants hold their position under walking creatures, piled powder and poured
 * water, yet can still be blasted, despawned and cleared. The tests record a plant's position
 * right after spawning and later demand exactly the same value, so even a slight nudge or fall
 * fails. The last test covers the step before that: a seed falls to the ground, is watered, and
 * its plant takes root there.
 */
using System.Numerics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Plants;
using Dustbox.Game.Tests.Animals;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Plants;

/// <summary>Grown plants stay where they grew, whatever walks, flows or piles into them; seeds still fall.</summary>
public sealed class RootedPlantTests
{
    [Theory]
    [InlineData(DotElementType.Dinosaur, DotElementType.Flower)]
    [InlineData(DotElementType.Dinosaur, DotElementType.Tree)]
    [InlineData(DotElementType.Dog, DotElementType.Grass)]
    [InlineData(DotElementType.Tiger, DotElementType.Flower)]
    public void A_creature_walking_into_a_plant_leaves_it_in_place(DotElementType walker, DotElementType plantKind)
    {
        using var world = AnimalWorld.Start();

        // A wall on the left makes the walker set off to the right, through the plant.
        AnimalWorld.StoneColumn(-1.6f, 1.5f);
        var plant = PlantWorld.Spawn(plantKind, new Vector2(0f, PlantWorld.Floor));
        var at = plant.Transform.Position;
        var animal = world.OnFloor<BaseAnimal>(walker, -1.1f);
        var furthest = animal.Transform.Position.X;
        // Tracks the furthest point reached, because the walker may turn back before the loop
        // ends. The loop stops early if the plant disappears, which the later assertion reports.
        for (var i = 0; i < 6 * 90 && plant.ActiveSelf; i++)
        {
            world.Frames(1);
            furthest = MathF.Max(furthest, animal.Transform.Position.X);
        }

        // Without this check the test would pass for a creature that never touched the plant.
        Assert.True(furthest > at.X, $"the {walker} never reached the {plantKind} (got to x = {furthest})");
        Assert.True(plant.ActiveSelf);
        Assert.Equal(at, plant.Transform.Position);
    }

    [Theory]
    [InlineData(DotElementType.Grass)]
    [InlineData(DotElementType.Flower)]
    [InlineData(DotElementType.Tree)]
    [InlineData(DotElementType.Liana)]
    public void Powder_piled_and_water_poured_on_a_plant_do_not_move_it(DotElementType plantKind)
    {
        using var world = PlantWorld.Start();
        var plant = PlantWorld.Spawn(plantKind, new Vector2(0f, PlantWorld.Floor + 0.05f));
        var at = plant.Transform.Position;
        for (var row = 0; row < 6; row++)
        {
            for (var x = -0.3f; x <= 0.3f; x += 0.1f)
            {
                // Even rows are powder and odd rows water. Each row starts 0.1 higher and 0.01
                // further right than the one before, from 0.5 above the floor for row 0 to 1.0 for
                // row 5.
                PlantWorld.Spawn(row % 2 == 0 ? DotElementType.GunPowder : DotElementType.Water, new Vector2(x + (row * 0.01f), PlantWorld.Floor + 0.5f + (row * 0.1f)));
            }

            // Lets a row begin to fall before the next one is added.
            world.Frames(10);
        }

        world.Seconds(2f);
        Assert.True(plant.ActiveSelf);
        Assert.Equal(at, plant.Transform.Position);
    }

    [Fact]
    public void A_rooted_plant_is_still_blasted_erased_and_cleared()
    {
        using var world = PlantWorld.Start();
        var grass = PlantWorld.Spawn(DotElementType.Grass, new Vector2(-0.3f, PlantWorld.Floor));
        var flower = PlantWorld.Spawn(DotElementType.Flower, new Vector2(2f, PlantWorld.Floor));
        var liana = PlantWorld.Spawn(DotElementType.Liana, new Vector2(-2f, PlantWorld.Floor + 0.05f));
        world.Frames(5);

        // The grass is about 0.32 from the blast centre and is destroyed, while the flower about 2
        // away must survive for the next step.
        BombElement.Blast(new Vector2(0f, PlantWorld.Floor + 0.1f));
        Assert.False(grass.ActiveSelf);
        Assert.True(flower.ActiveSelf);

        SimplePool.Despawn(flower);
        Assert.False(flower.ActiveSelf);
        // The liana is counted under LianaSeed, and neither the blast nor the removed flower may
        // change that count.
        Assert.Equal(1, PlantWorld.Sandbox.dictCountElement[DotElementType.LianaSeed]);

        PlantWorld.Sandbox.ClearAll();
        Assert.False(liana.ActiveSelf);
    }

    [Fact]
    public void A_sprouting_seed_roots_its_plant_on_the_ground_under_it()
    {
        using var world = PlantWorld.Start();
        var seed = PlantWorld.Spawn<BaseSeedElement>(DotElementType.SeedGrass, new Vector2(0.5f, PlantWorld.Floor + 0.6f));
        world.Seconds(1f);
        Assert.True(seed.isTriggerPlatform, "the seed falls to the floor");
        // The seed must have landed first. The loop gives at most the number of drops it needs and
        // ends as soon as the seed is used up by sprouting.
        for (var i = 0; i < seed.totalWaterNeedGrow && seed.GameObject.ActiveSelf; i++)
        {
            PlantWorld.DropOn(seed.GameObject);
            world.Frames(2);
        }

        var grass = world.All<GrassElement>().Single();
        // The height must match the floor to three decimals, whereas the horizontal place is
        // compared to one decimal only, which leaves room for the seed to shift a little while
        // falling.
        Assert.Equal(PlantWorld.Floor, grass.Transform.Position.Y, 3);
        Assert.Equal(0.5f, grass.Transform.Position.X, 1);
    }
}
