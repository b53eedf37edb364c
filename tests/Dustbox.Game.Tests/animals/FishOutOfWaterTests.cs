using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Tests.Plants;

namespace Dustbox.Game.Tests.Animals;

/// <summary>Fish swim in water and fall out of the air: nothing swims or is pushed up out of a pool.</summary>
public sealed class FishOutOfWaterTests
{
    private const float WallHeight = 1.4f;

    /// <summary>A stone bowl from -1.3 to 1.3 filled with painted drops to about <paramref name="depth"/>; returns the top of the settled water.</summary>
    private static float Pool(AnimalWorld world, float depth)
    {
        AnimalWorld.StoneColumn(-1.35f, WallHeight);
        AnimalWorld.StoneColumn(1.35f, WallHeight);
        var probe = PlantWorld.Spawn(DotElementType.Water, new Vector2(0f, 3f));
        var r = probe.GetComponent<CircleCollider2D>()!.Radius * probe.Transform.LossyScale.X;
        Dustbox.Game.Util.SimplePool.Despawn(probe);
        var step = (2f * r) + 0.005f;
        for (var y = PlantWorld.Floor + r; y < PlantWorld.Floor + depth; y += step)
        {
            for (var x = -1.25f + r; x <= 1.25f - r; x += step)
            {
                AnimalWorld.Spawn<BaseDotElement>(DotElementType.Water, new Vector2(x, y));
            }
        }

        world.Seconds(1.5f);
        return world.World.All<BaseDotElement>().Where(e => e.elementType == DotElementType.Water).Max(e => e.Transform.Position.Y) + r;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shark_chasing_a_goldfish_cannot_lift_it_out_of_the_pool(int seed)
    {
        using var world = AnimalWorld.Start(seed);
        var surface = Pool(world, 0.9f);
        var fish = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(-0.6f, surface - 0.5f));
        var shark = AnimalWorld.Spawn<SharkElement>(DotElementType.Shark, new Vector2(0.6f, surface - 0.5f));
        var highest = float.MinValue;
        var wetFrames = 0;
        var aliveFrames = 0;
        var dryRun = 0;
        var longestDryRun = 0;
        const int frames = 20 * 90;
        for (var i = 0; i < frames && fish.GameObject.ActiveSelf; i++)
        {
            world.World.Frames(1);
            aliveFrames++;
            highest = MathF.Max(highest, fish.Transform.Position.Y);
            wetFrames += fish.isInWater ? 1 : 0;
            dryRun = fish.isInWater ? 0 : dryRun + 1;
            longestDryRun = Math.Max(longestDryRun, dryRun);
        }

        // A dart may leap a little way out of the water, but nothing carries the fish up and away: it
        // never stays out long enough to die of it (6 s) and spends most of its time in the pool. A shark
        // rising under it still bumps it up out of the water now and then, and it falls straight back.
        // The shark may catch it: that is the shark's hunting, not the fish leaving the pool.
        Assert.True(shark.GameObject.ActiveSelf, "the shark lives through 20 s in the pool");
        Assert.True(longestDryRun < 6 * 90, $"the goldfish was out of the water for {longestDryRun} frames in a row");
        Assert.True(highest < surface + 1f, $"the goldfish got up to y = {highest}, a unit above the water at {surface}");
        Assert.True(wetFrames > aliveFrames / 2, $"the goldfish was in the water in only {wetFrames} of {aliveFrames} frames");
    }

    [Fact]
    public void Out_of_water_a_fish_falls_under_full_gravity_and_in_water_it_sinks_slowly()
    {
        using var world = AnimalWorld.Start();
        var surface = Pool(world, 0.9f);
        var dry = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(-2f, 2f));
        var wet = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(0f, surface - 0.4f));
        world.World.Frames(2);
        var body = dry.GetComponent<Rigidbody2D>()!;
        var fall = body.Velocity.Y;
        world.World.Frames(9);

        // A tenth of a second of free fall gains about 0.9 units/s; a swimmer's light gravity gains a fraction.
        Assert.InRange(fall - body.Velocity.Y, 0.7f, 1.1f);
        Assert.False(dry.isInWater);
        Assert.True(wet.isInWater);
        Assert.Equal(1f, body.GravityScale);
        Assert.True(wet.GetComponent<Rigidbody2D>()!.GravityScale < 0.5f);
    }
}
