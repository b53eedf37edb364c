using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Tests.Plants;

namespace Dustbox.Game.Tests.Animals;

/// <summary>Fish swim in water and fall out of the air: nothing swims or is pushed up out of a pool.</summary>
public sealed class FishOutOfWaterTests
{
    private const float WallHeight = 1.4f;

    /// <summary>A stone bowl from -1.3 to 1.3 with walls <paramref name="wallHeight"/> high, filled with painted drops to about <paramref name="depth"/>; returns the top of the settled water.</summary>
    private static float Pool(AnimalWorld world, float depth, float wallHeight = WallHeight)
    {
        AnimalWorld.StoneColumn(-1.35f, wallHeight);
        AnimalWorld.StoneColumn(1.35f, wallHeight);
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
        var frames = 0;
        for (var i = 0; i < 20 * 90 && fish.GameObject.ActiveSelf; i++)
        {
            highest = MathF.Max(highest, fish.Transform.Position.Y);
            wetFrames += fish.isInWater ? 1 : 0;
            frames++;
            world.World.Frames(1);
        }

        // A dart may leap a little way out of the water, but nothing carries the fish up and away: it
        // spends most of its time in the pool until the shark eats it (6 s out of water would kill it
        // first). A shark rising under it still bumps it up out of the water now and then, and it falls
        // straight back.
        Assert.True(shark.GameObject.ActiveSelf, "the shark lives through 20 s in the pool");
        Assert.True(highest < surface + 1f, $"the goldfish got up to y = {highest}, a unit above the water at {surface}");
        Assert.True(wetFrames > frames / 2, $"the goldfish was in the water in only {wetFrames} of {frames} frames");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_shark_hunting_in_a_brim_full_pool_stays_in_it_instead_of_leaping_onto_the_rim(int seed)
    {
        using var world = AnimalWorld.Start(seed);
        var surface = Pool(world, 0.9f, 0.95f);
        var rimTop = PlantWorld.Floor + 1f;
        var fishes = new[] { -1.1f, -0.8f, -0.5f, -0.2f }.Select(x => AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(x, surface - 0.4f))).ToList();
        var shark = AnimalWorld.Spawn<SharkElement>(DotElementType.Shark, new Vector2(0.9f, surface - 0.4f));
        var highest = float.MinValue;
        for (var i = 0; i < 40 * 90 && shark.GameObject.ActiveSelf; i++)
        {
            world.World.Frames(1);
            var pos = shark.Transform.Position;
            highest = MathF.Max(highest, pos.Y);
            Assert.True(MathF.Abs(pos.X) < 1.3f, $"the shark got out of the pool to ({pos.X}, {pos.Y}) after {i / 90f} s");
        }

        // Chasing and darting it runs along the surface; its middle never comes up to the rim's top.
        Assert.True(shark.GameObject.ActiveSelf, "the shark died");
        Assert.True(highest < rimTop, $"the shark rose to y = {highest}, over the rim at {rimTop} (water at {surface})");
    }

    [Theory]
    // pool depth (0.45 is two drops), kind, seed
    [InlineData(0.45f, DotElementType.GoldFish, 1)]
    [InlineData(0.45f, DotElementType.Shark, 2)]
    [InlineData(0.9f, DotElementType.GoldFish, 3)]
    [InlineData(0.9f, DotElementType.Shark, 4)]
    [InlineData(1.3f, DotElementType.GoldFish, 5)]
    [InlineData(1.3f, DotElementType.Shark, 6)]
    public void A_fish_in_a_pool_of_any_depth_swims_about_and_never_rests_on_its_floor_for_more_than_a_second(float depth, DotElementType kind, int seed)
    {
        using var world = AnimalWorld.Start(seed);
        var surface = Pool(world, depth);
        var fish = AnimalWorld.Spawn<FishElement>(kind, new Vector2(0f, (PlantWorld.Floor + surface) * 0.5f));
        var body = fish.GetComponent<Rigidbody2D>()!;
        var rest = 0f;
        var longest = 0f;
        var xs = new List<float>();
        for (var i = 0; i < 20 * 90; i++)
        {
            world.World.Frames(1);
            Assert.True(TapPlacement.TryGetBounds(fish.GameObject, out var low, out _));
            var resting = low.Y - PlantWorld.Floor < 0.04f && body.Velocity.Length() < 0.1f;
            rest = resting ? rest + (1f / 90f) : 0f;
            longest = MathF.Max(longest, rest);
            if (i % 90 == 0)
            {
                xs.Add(fish.Transform.Position.X);
            }
        }

        Assert.True(fish.GameObject.ActiveSelf, "the fish died in the pool");
        Assert.True(longest <= 1f, $"the fish lay still on the floor for {longest} s");
        Assert.True(xs.Max() - xs.Min() > 0.5f, "the fish hardly moved");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shark_with_goldfish_in_its_pool_eats_one_within_half_a_minute(int seed)
    {
        using var world = AnimalWorld.Start(seed);
        var surface = Pool(world, 0.9f);
        var fishes = new[] { -1.1f, -0.8f, -0.5f }.Select(x => AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(x, surface - 0.4f))).ToList();
        var shark = AnimalWorld.Spawn<SharkElement>(DotElementType.Shark, new Vector2(0.9f, surface - 0.4f));
        var placed = world.Now;
        var eaten = world.RunUntil(() => fishes.Any(f => !f.GameObject.ActiveSelf), 30f);
        Assert.True(shark.GameObject.ActiveSelf);
        Assert.True(eaten - placed < 30f);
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
