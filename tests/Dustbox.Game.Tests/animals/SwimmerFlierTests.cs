/*
 * Puts goldfish, sharks, birds and ladybugs into a simulated play area and checks how they move,
 * feed and run out of life. A test starts a world first, because spawning parents each creature to
 * that world's sandbox, then advances it by frames or seconds at 90 frames a second. Results are
 * read from the body's velocity, the life and land countdowns, the sandbox's prey lists and the
 * active flag, which goes false once a creature is eaten or dead. Stone, water drops and still
 * water are placed by hand to set up the surroundings a case needs.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Tests.Plants;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Animals;

public sealed class SwimmerFlierTests
{
    /// <summary>
    /// One simulation step in seconds, used as slack where an event can only be seen on a frame
    /// boundary.
    /// </summary>
    private const float Frame = 1f / 90f;

    private static Rigidbody2D Body(BaseAnimal animal) => animal.GetComponent<Rigidbody2D>()!;

    [Fact]
    public void A_goldfish_in_open_air_only_waits_and_falls()
    {
        using var world = AnimalWorld.Start();
        var fish = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(0f, 3f));
        for (var i = 0; i < 90; i++)
        {
            world.Frames(1);
            // Compared exactly and on every frame, so a single sideways push in the air fails the
            // test, even if it has died away by the end.
            Assert.Equal(0f, Body(fish).Velocity.X);
        }

        Assert.True(Body(fish).Velocity.Y < -0.1f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_goldfish_lying_on_stone_flops_up_steeply_and_slows_over_twenty_frames(int seed)
    {
        using var world = AnimalWorld.Start(seed);
        // Eleven stones, 0.1 apart, make a ledge centred on x = 0, and the fish is spawned just
        // above it.
        AnimalWorld.StoneRow(0f, -0.5f, 0.5f);
        var fish = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(0f, 0.14f));
        // Rising faster than 0.3 marks the first frame of a flop; the checks below depend on
        // stopping at that frame.
        world.RunUntil(() => Body(fish).Velocity.Y > 0.3f, 4.5f);

        var first = Body(fish).Velocity;
        // The absolute X folds left and right flops into one range, where 90 is straight up.
        var angle = MathF.Atan2(first.Y, MathF.Abs(first.X)) * 180f / MathF.PI;
        Assert.InRange(angle, 71.5f, 90f);
        Assert.InRange(first.Length(), (0.97f * 0.9f) - 1e-3f, (0.97f * 1.5f) + 1e-3f);
        // The first visible velocity is already scaled by 0.97, so dividing by that recovers the
        // launch velocity, whose speed lies between 0.9 and 1.5.
        var burst = first / 0.97f;
        for (var k = 1; k < FishElement.BurstFrames; k++)
        {
            world.Frames(1);
            // The factor drops by 0.03 a frame: 0.94 at k = 1, 0.91 at k = 2, and 0.40 at k = 19.
            // It scales the launch velocity, not the previous frame's, so errors do not build up.
            var expected = (0.97f - (0.03f * k)) * burst;
            Assert.True(Vector2.Distance(expected, Body(fish).Velocity) < 1e-3f, "Frame " + k + ": " + Body(fish).Velocity + " instead of " + expected);
        }

        // Y is compared because a steep flop may have almost no X to divide by.
        Assert.Equal(0.4f, (Body(fish).Velocity / burst).Y, 3);
    }

    [Fact]
    public void A_goldfish_that_never_touches_water_dies_after_its_time_on_land_however_long_it_had_to_live()
    {
        using var world = AnimalWorld.Start();
        var fish = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(0f, PlantWorld.Floor + 0.1f));
        // Far more life than the test lasts, so only the countdown on land can end it.
        fish.cntdown_lifetime = 1000f;
        var painted = world.Now;
        var died = world.RunUntil(() => !fish.GameObject.ActiveSelf, fish.lifeTimeInLand + 0.1f) - painted;
        // Death may show up to one frame early or two frames late, as the countdown moves in whole
        // frames.
        Assert.InRange(died, fish.lifeTimeInLand - Frame, fish.lifeTimeInLand + (2 * Frame));
        Assert.Equal(0, world.AshCount());
    }

    [Fact]
    public void A_drop_of_water_gives_a_stranded_goldfish_its_full_time_on_land_again()
    {
        using var world = AnimalWorld.Start();
        var fish = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(0f, PlantWorld.Floor + 0.1f));
        // Leaves about one second on the land countdown before the water arrives.
        world.Seconds(fish.lifeTimeInLand - 1f);
        var drop = PlantWorld.DropOn(fish.GameObject, DotElementType.Water, new Vector2(0f, 0.1f));
        // The countdown runs downwards, so a value within 0.1 of the full time means that the drop
        // has refilled it.
        world.RunUntil(() => fish.cntTimeInLand > fish.lifeTimeInLand - 0.1f, 0.3f);
        // Two seconds is longer than the one second that was left, so survival here depends on the
        // refill.
        world.Seconds(2f);
        Assert.True(fish.GameObject.ActiveSelf);
        Assert.True(drop.ActiveSelf);
    }

    [Fact]
    public void A_goldfish_in_a_pool_swims_about_and_stays_alive()
    {
        using var world = AnimalWorld.Start();
        // Transforms are kept rather than positions, because the drops go on moving and are looked
        // up again at each sample.
        var drops = new List<Dustbox.Engine.Scenes.Transform>();
        // Ten rows of 27 drops, 0.09 apart; they get a second to settle before the fish goes in.
        for (var y = PlantWorld.Floor + 0.05f; y < PlantWorld.Floor + 0.9f; y += 0.09f)
        {
            for (var x = -1.2f; x <= 1.2f; x += 0.09f)
            {
                drops.Add(AnimalWorld.Spawn<Dustbox.Game.Elements.BaseDotElement>(DotElementType.Water, new Vector2(x, y)).Transform);
            }
        }

        world.Seconds(1f);
        var fish = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(0f, PlantWorld.Floor + 0.5f));
        var xs = new List<float>();
        var submerged = 0;
        for (var i = 0; i < 20; i++)
        {
            world.Seconds(1f);
            Assert.True(fish.GameObject.ActiveSelf, "The fish died after " + i + " s in the pool.");
            xs.Add(fish.Transform.Position.X);
            var at = fish.Transform.Position;
            // A sample counts as submerged when at least three drops lie within 0.3 sideways of
            // the fish and more than 0.1 above it.
            submerged += drops.Count(d => MathF.Abs(d.Position.X - at.X) < 0.3f && d.Position.Y > at.Y + 0.1f) >= 3 ? 1 : 0;
        }

        Assert.True(xs.Max() - xs.Min() > 0.3f, "The fish hardly moved.");

        // It swims among the drops rather than being floated on top of them (it may leap out now and then).
        Assert.True(submerged >= 10, $"The fish had water above it in only {submerged} of 20 samples.");
    }

    [Fact]
    public void A_goldfish_is_prey_for_sharks_from_one_and_a_half_seconds_after_it_is_spawned_and_a_shark_never_is()
    {
        using var world = AnimalWorld.Start();
        var fish = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(0f, 2f));
        AnimalWorld.Spawn<SharkElement>(DotElementType.Shark, new Vector2(1f, 2f));
        // Samples at 1.45 s and 1.55 s bracket the moment at which the fish is listed as prey.
        world.Seconds(1.45f);
        Assert.Empty(AnimalWorld.Sandbox.listGoldfishs);
        world.Seconds(0.1f);
        // Comparing the whole list also shows that the shark, spawned just after the fish, has not
        // been added.
        Assert.Equal([fish.Transform], AnimalWorld.Sandbox.listGoldfishs);

        SimplePool.Despawn(fish.GameObject);
        // No frame runs in between, so despawning itself must take the fish off the list.
        Assert.Empty(AnimalWorld.Sandbox.listGoldfishs);
    }

    [Fact]
    public void A_shark_hunts_goldfish_before_pet_food()
    {
        using var world = AnimalWorld.Start();
        var shark = AnimalWorld.Spawn<SharkElement>(DotElementType.Shark, new Vector2(0f, 2f));
        var fishes = new[]
        {
            AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(-1f, 2f)),
            AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(1f, 2f)),
        };
        var food = AnimalWorld.PetFood(new Vector2(-2f, 3f), floating: true);
        // Just past the 1.5 s a goldfish needs before it is listed as prey.
        world.Seconds(1.6f);
        for (var i = 0; i < 30; i++)
        {
            // Either fish is a valid answer, but thirty calls in a row must not return the food
            // once.
            Assert.Contains(shark.FindTargetFood(), fishes.Select(f => f.Transform));
        }

        foreach (var f in fishes)
        {
            SimplePool.Despawn(f.GameObject);
        }

        // With the fish gone the same call falls back to the food, and then to null when that is
        // gone too.
        Assert.Same(food.Transform, shark.FindTargetFood());
        SimplePool.Despawn(food);
        Assert.Null(shark.FindTargetFood());
    }

    [Fact]
    public void A_shark_snaps_at_a_goldfish_it_touches_and_eats_it()
    {
        using var world = AnimalWorld.Start();
        var shark = AnimalWorld.Spawn<SharkElement>(DotElementType.Shark, new Vector2(0f, 2f));
        world.Frames(1);
        Assert.Equal("Rest", shark.m_animator!.GetCurrentStateName(SharkElement.AttackLayer));
        var fish = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(0.1f, 2f));
        world.Frames(2);
        Assert.Equal("Attack", shark.m_animator.GetCurrentStateName(SharkElement.AttackLayer));
        // Eaten within two frames of spawning, long before it would be listed as prey, so touching
        // is enough without the list.
        Assert.False(fish.GameObject.ActiveSelf);
        Assert.Equal(0, AnimalWorld.Sandbox.dictCountElement[DotElementType.GoldFish]);

        // Just fed, it only snaps; once the meal is digested it eats again.
        var second = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, shark.Transform.Position + new Vector2(0.1f, 0f));
        world.Frames(2);
        Assert.True(second.GameObject.ActiveSelf);
        // Removed so that the shark cannot eat it during the wait and start digesting afresh.
        SimplePool.Despawn(second.GameObject);
        world.Seconds(SharkElement.DigestSeconds / 2f);

        // Kept wet by hand meanwhile: this test has no pool.
        shark.cntTimeInLand = shark.lifeTimeInLand;
        world.Seconds(SharkElement.DigestSeconds / 2f);
        Assert.True(shark.GameObject.ActiveSelf);
        // Placed relative to the shark, which has moved since it was spawned.
        var third = AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, shark.Transform.Position + new Vector2(0.1f, 0f));
        world.Frames(2);
        Assert.False(third.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bird_eats_a_ladybug_it_touches_but_a_poisoned_bird_keeps_its_short_life(bool poisoned)
    {
        using var world = AnimalWorld.Start();
        var bird = AnimalWorld.Spawn<BirdElement>(DotElementType.Bird, new Vector2(0f, 2f));
        // Stops the bird's own routines so that it does not fly off before touching the bug.
        bird.StopAllRoutines();
        bird.isToxicosis = poisoned;
        bird.cntdown_lifetime = 3f;
        var bug = AnimalWorld.Spawn<LadyBugElement>(DotElementType.Ladybug, new Vector2(0.05f, 2f));
        world.RunUntil(() => !bug.GameObject.ActiveSelf, 0.2f);

        if (poisoned)
        {
            // At most 0.2 s has passed, so a life still between 2.8 and 3 has only run down and
            // was not renewed by the meal.
            Assert.InRange(bird.cntdown_lifetime, 3f - 0.2f, 3f);
        }
        else
        {
            // A healthy bird's life jumps from under 3 s to within a second of its full lifetime,
            // less the frame that may already have been counted.
            Assert.InRange(bird.cntdown_lifetime, bird.lifeTime - 1f - Frame, bird.lifeTime + 1f);
        }

        Assert.Empty(AnimalWorld.Sandbox.listBugs);
    }

    [Fact]
    public void A_bird_hunts_down_a_ladybug_across_the_play_area()
    {
        using var world = AnimalWorld.Start();
        AnimalWorld.Spawn<BirdElement>(DotElementType.Bird, new Vector2(-1.8f, 2.5f));
        // The bug starts 3.6 units to the side and 1.5 lower, so the bird has to travel to reach
        // it.
        var bug = AnimalWorld.Spawn<LadyBugElement>(DotElementType.Ladybug, new Vector2(1.8f, 1f));
        world.RunUntil(() => !bug.GameObject.ActiveSelf, 30f);
    }

    [Fact]
    public void A_ladybug_never_drowns()
    {
        using var world = AnimalWorld.Start();
        var bug = AnimalWorld.Spawn<LadyBugElement>(DotElementType.Ladybug, new Vector2(0f, 1f));
        // Without its routines and speed the bug has no flight of its own to carry it out of the
        // water.
        bug.StopAllRoutines();
        Body(bug).Velocity = Vector2.Zero;
        // The box spans y 0.2 to 1.4 and x -0.3 to 0.3, which encloses the bug at (0, 1).
        AnimalWorld.StillWater(new Vector2(0f, 0.8f), new Vector2(0.6f, 1.2f));
        world.Frames(1);
        var before = bug.cntdown_lifetime;
        world.Frames(90);
        // Ninety frames must cost exactly one second of life; any extra drain from the water would
        // show here.
        Assert.Equal(1f, before - bug.cntdown_lifetime, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_flier_boxed_in_on_all_sides_still_sets_off(int seed)
    {
        using var world = AnimalWorld.Start(seed);
        var at = new Vector2(0f, 1f);
        // Two rows of five stones, with the two side columns of three below, close a ring of
        // sixteen around the bug. The extra 0.001 in the limit keeps rounding in the repeated 0.1
        // steps from dropping the last stone.
        for (var x = -0.2f; x <= 0.201f; x += 0.1f)
        {
            PlantWorld.Spawn(DotElementType.Stone, at + new Vector2(x, 0.2f));
            PlantWorld.Spawn(DotElementType.Stone, at + new Vector2(x, -0.2f));
        }

        for (var y = -0.1f; y <= 0.101f; y += 0.1f)
        {
            PlantWorld.Spawn(DotElementType.Stone, at + new Vector2(-0.2f, y));
            PlantWorld.Spawn(DotElementType.Stone, at + new Vector2(0.2f, y));
        }

        var bug = AnimalWorld.Spawn<LadyBugElement>(DotElementType.Ladybug, at);
        // Read before any frame runs, so the speed must have been set while spawning.
        var speed = Body(bug).Velocity.Length();
        Assert.InRange(speed, 1e-4f, 1.8f);
    }
}
