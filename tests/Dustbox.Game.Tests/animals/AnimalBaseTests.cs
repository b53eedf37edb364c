/*
 * Checks the rules shared by the animals: lifetime, pet food, poison, heat, drowning, damage,
 * wading and clearing. Each test starts its own AnimalWorld, spawns creatures through it or
 * PlantWorld, places a stimulus on or beside them, advances frames and then reads the countdown,
 * the active flag, the ash count or the sandbox's counters. Time moves only when a test asks for
 * frames, so lifetimes can be compared to three decimals. World and sandbox are reached partly
 * through static members, so a world has to be started before anything is spawned.
 */
using System.Numerics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Tests.Plants;
using Dustbox.Game.Tests.Sandbox;

namespace Dustbox.Game.Tests.Animals;

public sealed class AnimalBaseTests
{
    /// <summary>
    /// Length of one simulated step in seconds. The expected countdowns are built from it, so 90
    /// frames make 1 s.
    /// </summary>
    private const float Frame = 1f / 90f;

    /// <summary>
    /// Each kind here must carry a BaseAnimal component, because Spawn throws when the requested
    /// component is missing.
    /// </summary>
    public static TheoryData<DotElementType> Kinds =>
    [
        DotElementType.Dog, DotElementType.Cat, DotElementType.Chicken, DotElementType.Dinosaur, DotElementType.Tiger,
        DotElementType.Bird, DotElementType.Ladybug, DotElementType.GoldFish, DotElementType.Shark,
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_painted_animal_gets_its_lifetime_within_two_seconds_and_pet_food_gives_exactly_its_lifetime(DotElementType kind)
    {
        // Seeding with the kind gives each case its own repeatable random sequence.
        using var world = AnimalWorld.Start(seed: (int)kind);
        var animal = AnimalWorld.Spawn<BaseAnimal>(kind, new Vector2(0f, 0f));
        // The starting lifetime varies around lifeTime, so only a band of 2 s either way can be
        // checked here; after a meal the value is exact.
        Assert.InRange(animal.cntdown_lifetime, animal.lifeTime - 2f, animal.lifeTime + 2f);
        Assert.Equal(1, AnimalWorld.Sandbox.dictCountElement[kind]);

        // The template is complete: no missing animator state, mouth or probe point is reported.
        Assert.DoesNotContain(world.World.Runtime.Log.Entries, e => e.Message.Contains(animal.GameObject.Name, StringComparison.Ordinal));

        var food = AnimalWorld.PetFood(animal.Transform.Position);
        // Stops on the first frame in which the food is gone. Running further would spend more
        // lifetime and break the exact comparison below.
        world.RunUntil(() => !food.ActiveSelf, 0.2f);

        // Eaten in the contact step of the last frame; that frame's update has already spent one step.
        Assert.Equal(animal.lifeTime - Frame, animal.cntdown_lifetime, 3);
    }

    [Fact]
    public void A_poisoned_animal_that_eats_lives_its_full_lifetime_and_keeps_showing_the_poison()
    {
        using var world = AnimalWorld.Start();
        var dog = world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);
        Assert.False(dog.go_effect_toxicosis!.ActiveSelf);

        // The poison must touch the dog to work, so it is dropped on it and frames run until the
        // flag is set.
        var toxic = PlantWorld.DropOn(dog.GameObject, DotElementType.Toxic);
        world.RunUntil(() => dog.isToxicosis, 0.2f);
        Assert.False(toxic.ActiveSelf);
        Assert.True(dog.go_effect_toxicosis.ActiveSelf);
        // Poison replaces the countdown with 2 to 5 s. The lower bound allows two frames already
        // spent: 2 - 2/90 is about 1.978.
        Assert.InRange(dog.cntdown_lifetime, 2f - (2 * Frame), 5f);

        var food = AnimalWorld.PetFood(dog.Transform.Position);
        world.RunUntil(() => !food.ActiveSelf, 0.2f);
        // Pet food restores the full lifetime even under poison, less the one step already spent,
        // while the poison flag and its effect stay on.
        Assert.Equal(dog.lifeTime - Frame, dog.cntdown_lifetime, 3);
        Assert.True(dog.isToxicosis);
        Assert.True(dog.go_effect_toxicosis.ActiveSelf);

        // Renewal by a bite or a meal of another kind does nothing while poisoned.
        var before = dog.cntdown_lifetime;
        // Unlike pet food, this renewal is refused while isToxicosis is set. No frame runs in
        // between, so the countdown must match exactly.
        dog.ResetLifetime();
        Assert.Equal(before, dog.cntdown_lifetime);
    }

    [Theory]
    [InlineData(DotElementType.Toxic)]
    [InlineData(DotElementType.Virus)]
    public void A_second_poisoning_is_consumed_but_changes_nothing(DotElementType poison)
    {
        using var world = AnimalWorld.Start();
        var cat = world.OnFloor<Base4legAnimal>(DotElementType.Cat, 0f);
        PlantWorld.DropOn(cat.GameObject, poison);
        world.RunUntil(() => cat.isToxicosis, 0.2f);
        // Taken after the first poisoning, so the difference below holds only what passes while
        // the second dose is consumed.
        var left = cat.cntdown_lifetime;

        var second = PlantWorld.DropOn(cat.GameObject, poison);
        world.RunUntil(() => !second.ActiveSelf, 0.2f);
        var spent = left - cat.cntdown_lifetime;
        // Only elapsed time may be missing, at most the 0.2 s limit. A new countdown longer than
        // the remaining one would make this negative and fail.
        Assert.InRange(spent, 0f, 0.2f);
        Assert.True(cat.GameObject.ActiveSelf);

        // The poisoned animal dies within its 2–5 s, without ash.
        world.RunUntil(() => !cat.GameObject.ActiveSelf, 5.1f);
        Assert.Equal(0, world.AshCount());
    }

    [Theory]
    [InlineData("fire", 689, true)]
    [InlineData("fire", 690, false)]
    [InlineData("acid", 0, true)]
    [InlineData("acid", 700, false)]
    [InlineData("thunder", 0, true)]
    [InlineData("thunder", 690, false)]
    public void Fire_acid_and_thunder_burn_an_animal_to_ash_below_the_element_cap(string heat, int counted, bool ashExpected)
    {
        using var world = AnimalWorld.Start();
        var dog = world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);
        var at = dog.Transform.Position;
        // Sets the element count before the heat arrives, since the count decides whether ash
        // appears. For fire the edge is exact: 689 still leaves ash, 690 does not.
        AnimalWorld.Sandbox.SetDotCount(counted);
        var source = heat switch
        {
            "fire" => PlantWorld.DropOn(dog.GameObject, DotElementType.Fire),
            "acid" => PlantWorld.DropOn(dog.GameObject, DotElementType.Acid),
            _ => PlantWorld.Bolt(at),
        };
        // The dog disappears in every case; the cap only decides about the ash.
        world.RunUntil(() => !dog.GameObject.ActiveSelf, 0.2f);

        var ash = world.World.All<BaseDotElement>().Where(e => e.elementType == DotElementType.Ash).ToList();
        Assert.Equal(ashExpected ? 1 : 0, ash.Count);
        if (ashExpected)
        {
            // Compared with the position saved before the burn, so the ash must lie where the dog
            // stood. It must also hang under the sandbox, like painted elements.
            Assert.True(Vector2.Distance(at, ash[0].Transform.Position) < 0.1f);
            Assert.Same(AnimalWorld.Sandbox.Transform, ash[0].Transform.Parent);
        }

        // The heat itself is left alone.
        Assert.True(source.ActiveSelf);
        // Burning has to give the dog's place in the per-kind count back, whether or not ash was
        // made.
        Assert.Equal(0, AnimalWorld.Sandbox.dictCountElement[DotElementType.Dog]);
    }

    [Theory]
    [InlineData(DotElementType.Dog)]
    [InlineData(DotElementType.Dinosaur)]
    [InlineData(DotElementType.Bird)]
    public void Standing_in_water_costs_eight_hundredths_of_a_second_per_frame_on_top_of_real_time(DotElementType kind)
    {
        using var world = AnimalWorld.Start();
        var animal = world.OnFloor<BaseAnimal>(kind, 0f);

        // Held still, so only the water decides.
        animal.StopAllRoutines();
        // Without gravity and velocity the body stays put, so it cannot drift out of the small
        // water box during the measurement.
        var body = animal.GetComponent<Dustbox.Engine.Physics.Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        var dry = animal.cntdown_lifetime;
        world.Frames(90);
        // Control measurement: 90 dry frames cost exactly 1 s, which shows that the later surplus
        // comes from the water.
        Assert.Equal(1f, dry - animal.cntdown_lifetime, 3);

        AnimalWorld.StillWater(animal.Transform.Position + new Vector2(0f, -0.4f), new Vector2(0.2f, 0.2f));
        // One frame lets the contact with the new water register before the baseline is read, so
        // all 90 measured frames are wet.
        world.Frames(1);
        var wet = animal.cntdown_lifetime;
        world.Frames(90);
        // The water's cost is counted per frame and added to real time: 1 s for the 90 steps plus
        // 90 times DrownPerFrame.
        Assert.Equal(1f + (90 * BaseAnimal.DrownPerFrame), wet - animal.cntdown_lifetime, 3);
    }

    [Theory]
    [InlineData(DotElementType.Dog, 0.45f)]
    [InlineData(DotElementType.Human1, 1.15f)]
    public void Walkers_and_humans_wade_to_the_bottom_of_a_pool_instead_of_standing_on_its_drops(DotElementType kind, float highestWading)
    {
        using var world = AnimalWorld.Start();

        // A pool 0.8 deep between two stone walls; standing on its drops would lift the root well
        // above the bound.
        AnimalWorld.StoneColumn(-1.15f, 1.2f);
        // The walls rise to 1.2 and the drops only to about 0.8, so the water stays between them.
        AnimalWorld.StoneColumn(1.15f, 1.2f);
        for (var y = PlantWorld.Floor + 0.05f; y < PlantWorld.Floor + 0.8f; y += 0.09f)
        {
            // Steps of 0.09 give 23 drops per row, from -1 to 0.98, in 9 rows.
            for (var x = -1f; x <= 1f; x += 0.09f)
            {
                PlantWorld.Spawn(DotElementType.Water, new Vector2(x, y));
            }
        }

        // The drops settle first; then the wader falls in from above the surface and gets 2.5 s to
        // sink.
        world.Seconds(0.5f);
        var wader = PlantWorld.Spawn(kind, new Vector2(0f, PlantWorld.Floor + 1.6f)).Transform;
        world.Seconds(2.5f);

        // Measures the root's height above the floor, which differs by body, hence a separate
        // bound for each kind.
        Assert.InRange(wader.Position.Y - PlantWorld.Floor, 0f, highestWading);
    }

    [Fact]
    public void Water_above_the_middle_drowns_too()
    {
        using var world = AnimalWorld.Start();
        var dog = world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);
        // This box covers only 0.25 to 0.35 above the root, so drowning here cannot come from
        // water at the feet.
        AnimalWorld.StillWater(dog.Transform.Position + new Vector2(0f, 0.3f), new Vector2(0.1f, 0.1f));
        world.Frames(1);
        var before = dog.cntdown_lifetime;
        world.Frames(10);
        // Ten frames each cost one step of real time plus the water's share, the same rate as for
        // water below.
        Assert.Equal(10 * (Frame + BaseAnimal.DrownPerFrame), before - dog.cntdown_lifetime, 3);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(101f)]
    public void Any_damage_removes_an_animal_at_once_without_ash(float damage)
    {
        using var world = AnimalWorld.Start();
        var tiger = world.OnFloor<TigerElement>(DotElementType.Tiger, 0f);
        // The amount does not matter: 0.01 removes the tiger as surely as 101, and within the
        // call, before any frame runs.
        tiger.TakeDamage(damage);
        Assert.False(tiger.GameObject.ActiveSelf);
        // Two more frames give any ash time to show up before it is counted.
        world.Frames(2);
        Assert.Equal(0, world.AshCount());
        Assert.Equal(0, AnimalWorld.Sandbox.dictCountElement[DotElementType.Tiger]);
    }

    [Fact]
    public void An_animal_whose_lifetime_runs_out_goes_without_ash_and_a_respawned_one_is_healthy()
    {
        using var world = AnimalWorld.Start();
        var dog = world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);
        PlantWorld.DropOn(dog.GameObject, DotElementType.Toxic);
        world.RunUntil(() => dog.isToxicosis, 0.2f);
        // 0.05 s is 4.5 steps of 1/90 s, so the dog is still there after three frames and gone
        // after six.
        dog.cntdown_lifetime = 0.05f;
        world.Frames(3);
        Assert.True(dog.GameObject.ActiveSelf);
        world.Frames(3);
        Assert.False(dog.GameObject.ActiveSelf);
        Assert.Equal(0, world.AshCount());

        var again = world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);
        // The pool hands back the same object, so poison flag, effect and countdown must have been
        // reset on respawn.
        Assert.Same(dog, again);
        Assert.False(again.isToxicosis);
        Assert.False(again.go_effect_toxicosis!.ActiveSelf);
        // The lower bound is wider than at a plain spawn because OnFloor has already run 30
        // frames, a third of a second.
        Assert.InRange(again.cntdown_lifetime, again.lifeTime - 3f, again.lifeTime + 2f);
    }

    [Fact]
    public void Clearing_the_play_area_removes_every_animal()
    {
        using var world = AnimalWorld.Start();
        var animals = new List<BaseAnimal>
        {
            world.OnFloor<Base4legAnimal>(DotElementType.Dog, -1f),
            AnimalWorld.Spawn<BirdElement>(DotElementType.Bird, new Vector2(0f, 2f)),
            AnimalWorld.Spawn<LadyBugElement>(DotElementType.Ladybug, new Vector2(1f, 2f)),
            AnimalWorld.Spawn<FishElement>(DotElementType.GoldFish, new Vector2(1.5f, 0f)),
        };
        world.Seconds(2f);
        // Confirms that the ladybug and goldfish were listed, so the empty lists after clearing
        // mean something.
        Assert.Single(AnimalWorld.Sandbox.listBugs);
        Assert.Single(AnimalWorld.Sandbox.listGoldfishs);

        // Clearing goes through the game event and takes effect during the call; no frame runs
        // before the checks.
        PlantWorld.Hub.gameEvents.RaiseDespawnAllElement();
        Assert.All(animals, a => Assert.False(a.GameObject.ActiveSelf));
        Assert.Empty(AnimalWorld.Sandbox.listBugs);
        Assert.Empty(AnimalWorld.Sandbox.listGoldfishs);
    }
}
