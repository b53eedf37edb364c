using System.Numerics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Plants;

[Collection(AllocationCollection.Name)]
public sealed class PlantGrowthAllocationTests
{
    /// <summary>Bytes allocated while <paramref name="plant"/> takes each drop in turn (making a drop is not counted).</summary>
    private static long Grow(PlantWorld world, Dustbox.Engine.Scenes.GameObject plant, int drops)
    {
        long allocated = 0;
        for (var i = 0; i < drops; i++)
        {
            var drop = PlantWorld.DropOn(plant, DotElementType.Water, new Vector2(0f, 0.03f));
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Frames(2);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(drop.ActiveSelf);
        }

        return allocated;
    }

    [Theory]
    [InlineData(DotElementType.Flower)]
    [InlineData(DotElementType.Grass)]
    public void A_plant_growing_through_every_stage_allocates_nothing(DotElementType kind)
    {
        using var world = PlantWorld.Start();

        // Another plant grown first, so the measured one meets only code already run.
        var warm = PlantWorld.Spawn(kind, new Vector2(-2f, PlantWorld.Floor));
        world.Seconds(0.3f);
        Grow(world, warm, 5);

        var plant = PlantWorld.Spawn(kind, new Vector2(2f, PlantWorld.Floor));
        world.Seconds(0.3f);
        var start = plant.Transform.LocalScale;
        var allocated = Grow(world, plant, 4);

        Assert.NotEqual(start, plant.Transform.LocalScale);
        Assert.Equal(0, allocated);
    }
}
