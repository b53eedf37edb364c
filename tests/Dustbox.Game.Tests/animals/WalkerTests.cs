/*
 * Checks how walking animals wander, chase pet food and fall, by running them on the floor of a
 * simulated play area. Stone columns close off a side or hide food, and the tests then step frame
 * by frame, tracking body velocity, position and the animator's state. Facing is read from the
 * sign of the local X scale: -1 is right and 1 is left. Wandering starts only two to three seconds
 * after an animal is painted, so time limits and waits have to allow for that delay.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Tests.Plants;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Animals;

public sealed class WalkerTests
{
    private static Rigidbody2D Body(BaseAnimal animal) => animal.GetComponent<Rigidbody2D>()!;

    [Theory]
    [InlineData(DotElementType.Dog)]
    [InlineData(DotElementType.Cat)]
    [InlineData(DotElementType.Chicken)]
    public void Boxed_in_by_walls_within_a_unit_the_animal_idles_and_tries_again_every_second(DotElementType kind)
    {
        using var world = AnimalWorld.Start();
        // Eight stones a side, both columns within one unit of the animal, so neither direction is
        // open.
        AnimalWorld.StoneColumn(-0.7f, 0.8f);
        AnimalWorld.StoneColumn(0.7f, 0.8f);
        var animal = world.OnFloor<BaseAnimal>(kind, 0f);
        var animator = animal.Transform.GetChild(0).GameObject.GetComponent<Dustbox.Engine.Animation.Animator>()!;
        // The peak over six seconds is kept, so a short dash at any one of the retries is caught
        // even if the animal is idle again at the end.
        var fastest = 0f;
        for (var i = 0; i < 6 * 90; i++)
        {
            world.Frames(1);
            fastest = MathF.Max(fastest, MathF.Abs(Body(animal).Velocity.X));
        }

        Assert.True(fastest < 0.05f, "The boxed animal moved at " + fastest);
        Assert.Equal("Idle", animator.GetCurrentStateName());

        // Open the right side: within the next retry the animal sets off (a running chicken turns round first).
        foreach (var stone in world.World.All<Dustbox.Game.Elements.BaseDotElement>().Where(e => e.elementType == DotElementType.Stone && e.Transform.Position.X > 0f))
        {
            SimplePool.Despawn(stone.GameObject);
        }

        if (kind == DotElementType.Chicken)
        {
            // Either direction counts, since a chicken may run at the wall that still stands
            // before it turns; 1.1 s is one retry and a little slack.
            world.RunUntil(() => MathF.Abs(Body(animal).Velocity.X) > 0.5f, 1.1f);
        }
        else
        {
            // The left wall still stands, so a dog or cat has to leave to the right.
            world.RunUntil(() => Body(animal).Velocity.X > 0.5f, 1.1f);
            Assert.Equal(-1f, animal.Transform.LocalScale.X);
        }
    }

    [Theory]
    [InlineData(DotElementType.Dog, 1)]
    [InlineData(DotElementType.Dog, 2)]
    [InlineData(DotElementType.Cat, 3)]
    public void With_the_right_side_blocked_a_dog_or_cat_sets_off_left_two_to_three_seconds_after_it_is_painted(DotElementType kind, int seed)
    {
        using var world = AnimalWorld.Start(seed);
        AnimalWorld.StoneColumn(0.8f, 0.8f);
        // Spawned directly, as OnFloor would run 30 frames before the start time could be noted.
        var animal = AnimalWorld.Spawn<Base4legAnimal>(kind, new Vector2(0f, PlantWorld.Floor + 0.2f));
        var painted = world.Now;
        var started = world.RunUntil(() => MathF.Abs(Body(animal).Velocity.X) > 0.5f, 3.2f) - painted;

        // The two extra frames cover a start that becomes visible only after the step in which it
        // happens.
        Assert.InRange(started, 2f, 3f + (2f / 90f));
        Assert.True(Body(animal).Velocity.X < 0f);
        Assert.Equal(1f, animal.Transform.LocalScale.X);
        Assert.Equal("Run", animal.m_animator!.GetCurrentStateName());

        // A run is 5 to 9 hops 0.35 s apart, then a rest.
        var runFrom = world.Now;
        world.RunUntil(() => animal.m_animator.GetCurrentStateName() == "Idle", 4f);
        // The first hop comes at time zero, so the count is one more than the intervals: a run of
        // 1.4 s is 1.4 / 0.35 = 4 intervals and 5 hops. Rounding absorbs the frame steps.
        var hops = (int)MathF.Round((world.Now - runFrom) / Base4legAnimal.HopInterval) + 1;
        Assert.InRange(hops, 5, 9);
        Assert.True(animal.Transform.Position.X < -0.5f);
    }

    [Fact]
    public void A_chicken_with_the_right_side_blocked_runs_right_then_back_left_but_flies_left()
    {
        var ran = false;
        var flew = false;
        // Whether a chicken runs or flies depends on the seed, so seeds are tried until both have
        // been seen, twenty at most, each in a fresh world.
        for (var seed = 1; seed <= 20 && !(ran && flew); seed++)
        {
            using var world = AnimalWorld.Start(seed);
            AnimalWorld.StoneColumn(0.8f, 1.2f);
            var chicken = AnimalWorld.Spawn<ChickenElement>(DotElementType.Chicken, new Vector2(0f, PlantWorld.Floor + 0.2f));
            var painted = world.Now;
            var animator = chicken.m_animator!;
            // Stops at whichever state comes first, so the velocity read below is that of the
            // take-off and not of a later step.
            var started = world.RunUntil(() => animator.GetCurrentStateName() is "Run" or "Fly", 3.1f) - painted;

            // The first wander starts exactly 3 s after painting, at the first frame that reaches it.
            Assert.InRange(started, 3f, 3f + (1.5f / 90f));
            var v = Body(chicken).Velocity;
            if (animator.GetCurrentStateName() == "Run")
            {
                ran = true;
                Assert.Equal(-1f, chicken.Transform.LocalScale.X);
                Assert.True(v.X > 0f);
                // A run leaves the ground almost flat, unlike the steep flight in the other
                // branch.
                Assert.InRange(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, 1.5f, 3.3f);
                // The scale turning positive means that the chicken has turned to face left; its
                // velocity is checked one frame later.
                world.RunUntil(() => chicken.Transform.LocalScale.X > 0f, 2.5f);
                world.Frames(1);
                Assert.True(Body(chicken).Velocity.X < 0f);
            }
            else
            {
                flew = true;
                Assert.Equal(1f, chicken.Transform.LocalScale.X);
                Assert.True(v.X < 0f);
                // X is negated to measure the climb from the leftward direction; otherwise a
                // flight to the left would give an angle above 90.
                Assert.InRange(MathF.Atan2(v.Y, -v.X) * 180f / MathF.PI, 71.5f, 79f);
            }
        }

        // Without this the test would pass when only one of the two branches had ever been
        // checked.
        Assert.True(ran && flew, "Twenty seeds did not show both a run and a flight.");
    }

    [Fact]
    public void With_no_pet_food_the_animal_only_wanders()
    {
        using var world = AnimalWorld.Start();
        var dog = world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);
        var moved = 0f;
        for (var i = 0; i < 10 * 90; i++)
        {
            world.Frames(1);
            // The move routine must be there on every frame, including the rests between runs.
            Assert.NotNull(dog.corouMove);
            // The largest distance from the start at x = 0 is kept, because the dog may have
            // walked back by the end.
            moved = MathF.Max(moved, MathF.Abs(dog.Transform.Position.X));
        }

        Assert.True(moved > 0.5f, "The dog never wandered.");
    }

    [Theory]
    [InlineData(DotElementType.Dog)]
    [InlineData(DotElementType.Chicken)]
    public void Pet_food_in_sight_on_the_ground_is_chased_and_eaten(DotElementType kind)
    {
        using var world = AnimalWorld.Start();
        var animal = world.OnFloor<BaseAnimal>(kind, -1f);
        var food = AnimalWorld.PetFood(new Vector2(1f, PlantWorld.Floor + 0.06f));
        world.RunUntil(() => !food.ActiveSelf, 6f);
        // Eating resets the life to its full length, and one frame of countdown has already been
        // taken off when the test sees it.
        Assert.Equal(animal.lifeTime - (1f / 90f), animal.cntdown_lifetime, 3);
        Assert.Empty(AnimalWorld.Sandbox.listPetFoods);
    }

    [Fact]
    public void Pet_food_behind_stone_is_not_chased()
    {
        using var world = AnimalWorld.Start();
        // The column is 0.8 high and stands between the dog at 0 and the food at 1.5, which lies
        // only 0.06 above the floor.
        AnimalWorld.StoneColumn(0.6f, 0.8f);
        world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);
        var food = AnimalWorld.PetFood(new Vector2(1.5f, PlantWorld.Floor + 0.06f));
        // Long enough for the dog to have begun wandering, which takes at most about three
        // seconds.
        world.Seconds(8f);
        Assert.True(food.ActiveSelf);
    }

    [Fact]
    public void Pet_food_more_than_a_unit_above_is_never_chased_even_in_plain_sight()
    {
        using var world = AnimalWorld.Start();
        var dog = world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);
        // Nothing stands between the two, so it is the height of 1.3 that must rule the food out
        // and not a blocked view.
        var food = AnimalWorld.PetFood(dog.Transform.Position + new Vector2(0.25f, 1.3f), floating: true);
        var steepest = 0f;
        for (var i = 0; i < 8 * 90; i++)
        {
            world.Frames(1);
            var v = Body(dog).Velocity;
            // Slow frames are skipped because the angle of a tiny velocity says nothing about a
            // leap; downward motion gives a negative angle and cannot raise the maximum.
            if (v.Length() > 1f)
            {
                steepest = MathF.Max(steepest, MathF.Atan2(v.Y, MathF.Abs(v.X)) * 180f / MathF.PI);
            }
        }

        // Hops rise at 45° at most; a chase toward this food would rise at about 80°.
        Assert.True(steepest < 50f, "The dog leapt at " + steepest + "°.");
        Assert.True(food.ActiveSelf);
    }

    [Theory]
    [InlineData(DotElementType.Dog, 1)]
    [InlineData(DotElementType.Cat, 2)]
    [InlineData(DotElementType.Chicken, 3)]
    [InlineData(DotElementType.Chicken, 4)]
    [InlineData(DotElementType.Tiger, 5)]
    [InlineData(DotElementType.Dinosaur, 6)]
    public void An_animal_let_go_in_mid_air_falls_at_gravity_instead_of_walking_down_the_air(DotElementType kind, int seed)
    {
        using var world = AnimalWorld.Start(seed);
        var held = new Vector2(0f, PlantWorld.Floor + 4f);
        var animal = AnimalWorld.Spawn<BaseAnimal>(kind, held);
        var body = Body(animal);

        // Held still in the air, as the hand holds it, until its wander has begun.
        for (var i = 0; i < (int)(3.5f * 90); i++)
        {
            // Position and speed are both reset before each step, or gravity and the wander would
            // add up over the hold.
            animal.Transform.Position = held;
            body.Velocity = Vector2.Zero;
            world.Frames(1);
        }

        // The last held frame has moved the animal again, so it is put back to make the fall start
        // from rest at a known height.
        animal.Transform.Position = held;
        body.Velocity = Vector2.Zero;
        var let = world.Now;
        var vy = 0f;
        var landed = world.RunUntil(
            () =>
            {
                var v = body.Velocity.Y;
                // Upward is positive, so a falling body's speed may only go down; a rise of more
                // than 0.01 between checks means that something other than gravity moved it.
                Assert.True(v <= vy + 0.01f, "At y " + animal.Transform.Position.Y + " the vertical speed went from " + vy + " to " + v + " in mid-air.");
                vy = v;
                // Ends the fall 0.6 above the floor, before landing can change the speed and upset
                // the check above.
                return animal.Transform.Position.Y < PlantWorld.Floor + 0.6f;
            },
            3f) - let;

        // The drop of about 3.5 units takes as long as free fall under the body's own gravity.
        var drop = held.Y - (PlantWorld.Floor + 0.6f);
        // Time from rest is the root of 2d / g: the drop is 4 - 0.6 = 3.4, which at a pull of 9.81
        // would take about 0.83 s. Gravity's Y is negative, hence the minus sign.
        var freeFall = MathF.Sqrt(2f * drop / (-Physics2D.Gravity.Y * body.GravityScale));
        Assert.InRange(landed, freeFall - 0.05f, freeFall + 0.05f);
    }
}
