/*
 * Checks when knives, swords and maces do damage. A held blade hurts a body each time that body
 * enters it, spares its holder and, once lying free, acts as a plain solid object. Tests move
 * bodies by setting their positions and run a few frames after each move, because entries are
 * noticed only when physics steps. Damage is read from a DamageProbe or from a human's health, at
 * three points a hit.
 */
using System.Numerics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Tests.Humans;

public sealed class BladeTests
{
    [Theory]
    [InlineData(DotElementType.Knife)]
    [InlineData(DotElementType.Sword)]
    [InlineData(DotElementType.Mace)]
    public void A_held_blade_hurts_once_per_entry_of_a_body_into_it(DotElementType kind)
    {
        using var rig = new HumanRig();
        var blade = rig.Weapon(kind, new Vector2(0f, 1f));
        var owner = rig.Human(-4f);
        rig.Frames(2);
        var weapon = blade.GetComponent<HardWeapon>()!;
        // Puts the blade in its held state without attaching it to a hand, so the test can place
        // it freely. The owner stands four units away, clear of the probe.
        weapon.Hold();
        weapon.SetOwned(owner.Transform);
        blade.Transform.Position = new Vector2(0f, 1f);
        blade.Transform.Rotation = 0f;
        var (probeObj, probe, probeBody) = DamageProbe.Create(new Vector2(0.08f, 2f), new Vector2(0.06f, 0.06f), dynamic: true);
        // Without gravity the probe stays where it is put and can't fall out of the blade or back
        // into it.
        probeBody.GravityScale = 0f;
        rig.Frames(2);

        probeObj.Transform.Position = new Vector2(0.08f, 1f);
        // Thirty frames of contact must give a single hit, so damage follows the entry and not the
        // time spent inside.
        rig.Frames(30);
        Assert.Equal([3f], probe!.Hits);
        Assert.Contains(rig.Find<ParticleEffect>(), p => p.GameObject.Template?.Path == "Effects/bloodParticle");

        probeObj.Transform.Position = new Vector2(0.08f, 2f);
        // These frames let physics see the probe leave, without which the return would not be a
        // new entry.
        rig.Frames(3);
        probeObj.Transform.Position = new Vector2(0.08f, 1f);
        rig.Frames(3);
        Assert.Equal([3f, 3f], probe.Hits);
    }

    [Fact]
    public void A_held_blade_cuts_another_human_but_never_its_holder()
    {
        using var rig = new HumanRig();
        var holder = rig.Human(0f);
        var victim = rig.Human(4f, DotElementType.Human2);
        var sword = rig.Weapon(DotElementType.Sword, -5f);
        rig.Frames(2);
        holder.HoldWeapon(sword);
        rig.Run(2f);
        Assert.Equal(100f, holder.health);

        // Each placement of the victim's body across the blade is one new entry.
        for (var i = 0; i < 3; i++)
        {
            // Moves the body clear of the blade first, so the next placement counts as an entry.
            victim.rigiBody.Transform.Position = new Vector2(-4f, 2f);
            rig.Frames(2);
            victim.rigiBody.Transform.Position = sword.GetComponent<Collider2D>()!.Transform.TransformPoint(new Vector2(0.1f, 0f));
            rig.Frames(1);
        }

        Assert.Equal(100f, holder.health);
        // From 80 to 97 leaves room for one to six hits, as one placement may bring more than one
        // body part into the blade.
        Assert.InRange(victim.health, 80f, 97f);
        // Damage comes in whole hits of three. A health of 91 means 9 lost, which leaves no
        // remainder.
        Assert.Equal(0f, (100f - victim.health) % 3f);
    }

    [Fact]
    public void A_free_blade_is_solid_and_hurts_nothing_that_lands_on_it()
    {
        using var rig = new HumanRig();
        var sword = rig.Weapon(DotElementType.Sword, 0f);
        // Gives the sword a second to settle, so the probe is dropped over the place where it
        // really lies.
        rig.Run(1f);
        var swordTop = sword.Transform.Position.Y;
        var (probeObj, probe, _) = DamageProbe.Create(new Vector2(0.1f, swordTop + 0.3f), new Vector2(0.08f, 0.08f), dynamic: true);

        rig.Run(1.5f);

        Assert.Empty(probe!.Hits);
        Assert.False(sword.GetComponent<Collider2D>()!.IsTrigger);
        // The probe is 0.08 wide, so on the bare floor its centre would be 0.04 up, or about 0.057
        // if balanced on a corner. Anything above 0.06 means the sword is holding it.
        Assert.True(probeObj.Transform.Position.Y > rig.Floor + 0.06f, $"probe at {probeObj.Transform.Position.Y}, floor {rig.Floor}");
    }
}
