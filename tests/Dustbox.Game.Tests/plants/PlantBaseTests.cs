/*
 * Checks how acid and toxic act on plants, using trees and a grass. A drop placed inside the
 * plant's collider sets a state flag and shows the matching effect, and a poisoned tree vanishes
 * after a countdown. The tests also make sure that this state does not survive a trip through the
 * object pool and that a poisoned plant stops taking water.
 */
using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Plants;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Plants;

public sealed class PlantBaseTests
{
    /// <summary>
    /// Gives the tree 0.3 s on the floor before a test touches it.
    /// </summary>
    private static TreeElement StandingTree(PlantWorld world)
    {
        var tree = PlantWorld.Spawn<TreeElement>(DotElementType.Tree, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        return tree;
    }

    [Fact]
    public void Acid_then_toxic_two_seconds_later_shows_both_effects_and_the_tree_goes_three_to_five_seconds_after_the_toxic()
    {
        using var world = PlantWorld.Start();
        var tree = StandingTree(world);
        var acid = PlantWorld.DropOn(tree.GameObject, DotElementType.Acid, new Vector2(0f, 0.1f));
        world.Frames(2);
        Assert.False(acid.ActiveSelf);
        Assert.True(tree.isErode);
        Assert.True(tree.effect_erode!.ActiveSelf);
        Assert.False(tree.effect_toxicosis!.ActiveSelf);

        world.Seconds(2f);
        var toxic = PlantWorld.DropOn(tree.GameObject, DotElementType.Toxic, new Vector2(0f, 0.1f));
        // Stops at the first frame that shows the poisoning, so that the countdown is timed from
        // there and not from when the drop was spawned.
        world.RunUntil(() => tree.isToxicosis, 0.1f);
        var poisonedAt = world.Now;
        Assert.False(toxic.ActiveSelf);
        Assert.True(tree.effect_erode.ActiveSelf);
        Assert.True(tree.effect_toxicosis.ActiveSelf);

        // More acid is consumed without touching the countdown.
        var more = PlantWorld.DropOn(tree.GameObject, DotElementType.Acid, new Vector2(0f, 0.1f));
        world.Frames(2);
        Assert.False(more.ActiveSelf);

        var goneAt = world.RunUntil(() => !tree.GameObject.ActiveSelf, 6f);
        // The window counts from the poisoning, not from the acid about two seconds earlier. The
        // 0.02 s at each end allows for frame steps.
        Assert.InRange(goneAt - poisonedAt, 3f - 0.02f, 5f + 0.02f);
        // A plant that dies this way leaves no ash behind.
        Assert.DoesNotContain(world.All<Dustbox.Game.Elements.BaseDotElement>(), e => e.elementType == DotElementType.Ash);
    }

    [Fact]
    public void A_plant_despawned_while_eroding_comes_back_from_the_pool_healthy()
    {
        using var world = PlantWorld.Start();
        var tree = StandingTree(world);
        PlantWorld.DropOn(tree.GameObject, DotElementType.Acid, new Vector2(0f, 0.1f));
        PlantWorld.DropOn(tree.GameObject, DotElementType.Toxic, new Vector2(0f, 0.12f));
        world.Frames(2);
        Assert.True(tree.isErode && tree.isToxicosis);
        // Both countdown causes are active when the tree enters the pool, so the reused object
        // would show any flag, effect or timer left over.
        SimplePool.Despawn(tree.GameObject);

        var again = PlantWorld.Spawn<TreeElement>(DotElementType.Tree, new Vector2(1f, PlantWorld.Floor));
        Assert.Same(tree, again);
        Assert.False(again.isErode);
        Assert.False(again.isToxicosis);
        Assert.False(again.effect_erode!.ActiveSelf);
        Assert.False(again.effect_toxicosis!.ActiveSelf);

        // The old countdown died with the despawn: the reused tree stays.
        world.Seconds(6f);
        Assert.True(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_poisoned_grass_leaves_water_in_the_scene()
    {
        using var world = PlantWorld.Start();
        var grass = PlantWorld.Spawn<GrassElement>(DotElementType.Grass, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        PlantWorld.DropOn(grass.GameObject, DotElementType.Toxic, new Vector2(0f, 0.05f));
        world.Frames(2);
        Assert.True(grass.isToxicosis);

        var water = PlantWorld.DropOn(grass.GameObject, DotElementType.Water, new Vector2(0f, 0.05f));
        world.Frames(3);
        // The drop touches the grass for three frames and must neither be consumed nor counted.
        Assert.True(water.ActiveSelf);
        Assert.Equal(0, grass.cntWaterAttracted);
    }
}
