/*
 * Checks how dinosaurs and tigers bite and walk. Most bite tests put a victim at the predator's
 * trPointAttack, run a frame and call CheckAttack directly; one plays the animation clip instead,
 * to show that the clip triggers the bite. The last test watches the animator over a long run and
 * turns the time spent walking into stride counts. Countdowns are set by hand before a bite, so
 * that being fed or not shows in the value afterwards.
 */
using System.Numerics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Tests.Plants;

namespace Dustbox.Game.Tests.Animals;

public sealed class PredatorTests
{
    /// <summary>
    /// Damage expected for each body in reach after the first, which is swallowed whole instead.
    /// </summary>
    private const float PredatorBiteDamage = 101f;

    /// <summary>Spawns <paramref name="prey"/> so that the predator's mouth lies inside it, and lets the bodies sync.</summary>
    private static BaseAnimal PreyAtMouth(AnimalWorld world, Vector2 mouth, DotElementType prey)
    {
        // Placed slightly left of the mouth, so the mouth point falls inside the body rather than
        // at its centre.
        var victim = AnimalWorld.Spawn<BaseAnimal>(prey, mouth + new Vector2(-0.12f, 0f));
        world.Frames(1);
        return victim;
    }

    [Theory]
    [InlineData(DotElementType.Dinosaur, DotElementType.Tiger, true)]
    [InlineData(DotElementType.Dinosaur, DotElementType.Chicken, true)]
    [InlineData(DotElementType.Dinosaur, DotElementType.Dinosaur, false)]
    [InlineData(DotElementType.Tiger, DotElementType.Dog, true)]
    [InlineData(DotElementType.Tiger, DotElementType.Tiger, false)]
    [InlineData(DotElementType.Tiger, DotElementType.Dinosaur, false)]
    public void A_bite_swallows_the_creature_at_the_mouth_unless_it_is_a_protected_predator_and_always_feeds_the_biter(
        DotElementType predatorKind, DotElementType preyKind, bool eaten)
    {
        using var world = AnimalWorld.Start();
        var predator = world.OnFloor<BaseAnimal>(predatorKind, 0.8f);
        // The mouth is read through the concrete class, so another predator kind would need its
        // own branch here.
        var mouth = predatorKind == DotElementType.Dinosaur ? ((DinosaurElement)predator).trPointAttack! : ((TigerElement)predator).trPointAttack!;
        var prey = PreyAtMouth(world, mouth.Position, preyKind);
        // Set after the prey's frame and well below lifeTime, so a renewed countdown is easy to
        // tell from an unfed one.
        predator.cntdown_lifetime = 5f;

        Bite(predator);

        // Protection is not mutual: a dinosaur swallows a tiger, but a tiger cannot swallow a
        // dinosaur, and neither eats its own kind.
        Assert.Equal(!eaten, prey.GameObject.ActiveSelf);
        Assert.True(predator.GameObject.ActiveSelf);
        // Holds for the protected prey too: a body at the mouth feeds the biter even when it
        // survives.
        Assert.InRange(predator.cntdown_lifetime, predator.lifeTime - 1f, predator.lifeTime + 1f);
    }

    [Fact]
    public void The_first_body_in_reach_is_removed_whole_and_every_further_one_takes_a_lethal_101()
    {
        using var world = AnimalWorld.Start();
        var dino = world.OnFloor<DinosaurElement>(DotElementType.Dinosaur, 0.8f);
        var mouth = dino.trPointAttack!.Position;
        // The probes sit 0.04 to either side with a radius of 0.05, so both circles cover the
        // mouth point.
        var probes = new[] { AnimalWorld.Probe(mouth + new Vector2(-0.04f, 0f)), AnimalWorld.Probe(mouth + new Vector2(0.04f, 0f)) };
        world.Frames(1);

        dino.CheckAttack();

        // Objects the pool did not make are destroyed when handed to it.
        var swallowed = Assert.Single(probes, p => p.GameObject.IsDestroyed);
        Assert.Empty(swallowed.Hits);
        var bitten = Assert.Single(probes, p => !p.GameObject.IsDestroyed);
        Assert.Equal([PredatorBiteDamage], bitten.Hits);
    }

    [Fact]
    public void A_bite_at_nothing_changes_nothing_and_a_poisoned_predator_is_not_fed()
    {
        using var world = AnimalWorld.Start();
        var tiger = world.OnFloor<TigerElement>(DotElementType.Tiger, 0.8f);
        tiger.cntdown_lifetime = 5f;
        tiger.CheckAttack();
        // No frame runs between setting and reading, so an unfed tiger keeps exactly 5 s.
        Assert.Equal(5f, tiger.cntdown_lifetime);

        var dog = PreyAtMouth(world, tiger.trPointAttack!.Position, DotElementType.Dog);
        // Set by hand, without the contact that normally poisons. The bite still removes the dog,
        // but the countdown stays at 3 s.
        tiger.isToxicosis = true;
        tiger.cntdown_lifetime = 3f;
        tiger.CheckAttack();
        Assert.False(dog.GameObject.ActiveSelf);
        Assert.Equal(3f, tiger.cntdown_lifetime);
    }

    [Theory]
    [InlineData(DotElementType.Dinosaur, "Attack", false)]
    [InlineData(DotElementType.Dinosaur, "Roar", true)]
    [InlineData(DotElementType.Tiger, "Attack", false)]
    public void The_attack_clip_bites_at_its_biting_frame_and_a_roar_bites_nothing(DotElementType predatorKind, string state, bool preySurvives)
    {
        using var world = AnimalWorld.Start();
        var predator = world.OnFloor<BaseAnimal>(predatorKind, 0.8f);
        var (animator, mouth) = predator switch
        {
            DinosaurElement d => (d.m_animator!, d.trPointAttack!),
            TigerElement t => (t.m_animator!, t.trPointAttack!),
            _ => throw new InvalidOperationException(),
        };
        var prey = PreyAtMouth(world, mouth.Position, DotElementType.Chicken);
        // Stops the chicken's own behaviour so that it does not wander away from the mouth before
        // the clip bites.
        prey.StopAllRoutines();

        Assert.True(animator.Play(state));
        world.Frames(2);
        // Still alive after two frames: the bite belongs to a later moment of the clip, not to its
        // start.
        Assert.True(prey.GameObject.ActiveSelf);
        // Long enough for the attack clip to reach its bite; the roar gets the same time and must
        // leave the prey alone.
        world.Seconds(0.6f);
        Assert.Equal(preySurvives, prey.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(DotElementType.Dinosaur, 1)]
    [InlineData(DotElementType.Tiger, 2)]
    public void A_predator_walking_left_takes_five_to_nine_strides_and_walking_right_four_to_seven(DotElementType kind, int seed)
    {
        using var world = AnimalWorld.Start(seed);
        var predator = AnimalWorld.Spawn<BaseAnimal>(kind, new Vector2(0f, PlantWorld.Floor + 0.5f));
        var animator = predator.Transform.GetChild(0).GameObject.GetComponent<Dustbox.Engine.Animation.Animator>()!;
        // The walking state has a different name for each kind; with the wrong one no stride would
        // ever be recorded.
        var walkState = kind == DotElementType.Dinosaur ? "Walk" : "Run";
        var strides = new List<(bool Left, int Count)>();
        var states = new HashSet<string>();
        float? walkFrom = null;
        var left = false;
        // Watches for at most 8100 frames, 90 s, and stops early when the predator's life ends.
        for (var i = 0; i < 90 * 90 && predator.GameObject.ActiveSelf; i++)
        {
            world.Frames(1);
            var now = animator.GetCurrentStateName()!;
            states.Add(now);
            if (now == walkState && walkFrom is null)
            {
                walkFrom = world.Now;
                // A positive X scale means facing left. It is read when the walk begins and kept,
                // as the predator may have turned by the time it ends.
                left = predator.Transform.LocalScale.X > 0f;
            }
            else if (now != walkState && walkFrom is { } from)
            {
                // A walk is recorded when its state is left: its duration divided by the stride
                // interval, rounded to absorb the frame step. A walk still under way when the loop
                // ends is not counted.
                strides.Add((left, (int)MathF.Round((world.Now - from) / DinosaurElement.StrideInterval)));
                walkFrom = null;
            }
        }

        // Both directions must occur, since the range checks below would pass on an empty
        // selection.
        Assert.Contains(strides, s => s.Left);
        Assert.Contains(strides, s => !s.Left);
        Assert.All(strides.Where(s => s.Left), s => Assert.InRange(s.Count, 5, 9));
        Assert.All(strides.Where(s => !s.Left), s => Assert.InRange(s.Count, 4, 7));
        Assert.Contains("Attack", states);
        // Works both ways: the dinosaur must have roared at least once, and the tiger must not
        // have.
        Assert.Equal(kind == DotElementType.Dinosaur, states.Contains("Roar"));
    }

    private static void Bite(BaseAnimal predator)
    {
        // Calls CheckAttack on the concrete type. Any other animal falls through without a bite,
        // so a new predator kind needs a case here.
        switch (predator)
        {
            case DinosaurElement d:
                d.CheckAttack();
                break;
            case TigerElement t:
                t.CheckAttack();
                break;
        }
    }
}
