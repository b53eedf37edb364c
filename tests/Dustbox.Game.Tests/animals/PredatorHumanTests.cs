/*
 * Checks a dinosaur's bite on a human from the call of CheckAttack to the body's removal, using
 * the human rig with the animal templates added.
 */
using System.Numerics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Templates.Animals;
using Dustbox.Game.Tests.Humans;

namespace Dustbox.Game.Tests.Animals;

public sealed class PredatorHumanTests
{
    [Fact]
    public void A_human_at_a_dinosaurs_mouth_is_bitten_to_death_and_gone_six_seconds_later()
    {
        using var rig = new HumanRig();
        // The dinosaur's template must be registered before the sandbox spawns one.
        AnimalTemplates.Register(rig.Runtime);
        var human = rig.Human(0f);
        rig.Run(0.5f);

        // The dinosaur faces left, so its mouth sits on the human's chest.
        var chest = human.rigiBody.Position;
        var dino = rig.Sandbox.Spawn(DotElementType.Dinosaur, chest + new Vector2(0.62f, 0.1f)).GetComponent<DinosaurElement>()!;
        rig.Frames(1);
        // Lowered so that the feeding shows: the bite must lift it back to about lifeTime.
        dino.cntdown_lifetime = 5f;
        var limbs = rig.Find<BodyPartController>().Count;
        dino.CheckAttack();

        Assert.InRange(dino.cntdown_lifetime, dino.lifeTime - 1f, dino.lifeTime + 1f);
        rig.Frames(2);
        // Two outcomes pass: the whole human swallowed at once, or a dead one left with fewer body
        // parts.
        Assert.True(!human.GameObject.ActiveSelf || human.isDied, "The bitten human lives on.");
        Assert.True(!human.GameObject.ActiveSelf || rig.Find<BodyPartController>().Count < limbs, "No part was swallowed.");

        rig.Run(HumanController.TIME_DESPAWN_AFTER_DEAD + 0.2f);
        Assert.False(human.GameObject.ActiveSelf);
        Assert.True(dino.GameObject.ActiveSelf);
    }
}
