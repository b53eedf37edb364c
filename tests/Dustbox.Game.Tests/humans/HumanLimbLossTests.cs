/*
 * Takes limbs off living humans and checks that the rest of the game copes: the human keeps
 * running, can die, and is not reused while incomplete. Limbs go in two ways, by
 * SimplePool.Despawn on the joint's object or by the body part's own Remove. Most tests then let
 * time pass so that walking, weapon pick-up or death runs on the damaged body, and several spawn
 * something afterwards to show that the pools still work.
 */
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Humans;

public sealed class HumanLimbLossTests
{
    [Theory]
    [InlineData("FootFront")]
    [InlineData("LegBack")]
    [InlineData("LowerBody")]
    [InlineData("trContainWeapon")]
    public void A_human_that_lost_a_limb_to_a_blast_keeps_running_dies_and_is_pooled_without_faults(string part)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(1f);

        // The pool did not spawn the limb by itself, so despawning it destroys it, as a blast does.
        SimplePool.Despawn(HumanRig.Joint(h, part).GameObject);
        // Three seconds of life without the limb come before the fatal damage, so both the walking
        // and the dying code meet the missing joint. The later 6.2 s outlast the time a dead human
        // stays in the scene.
        rig.Run(3f);
        h.TakeDamage(100f);
        rig.Run(6.2f);

        Assert.False(h.GameObject.ActiveSelf);
        var again = rig.Human(1f);
        rig.Run(2f);
        Assert.True(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_human_whose_weapon_holder_was_blown_off_leaves_weapons_lying()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(1f);
        SimplePool.Despawn(HumanRig.Joint(h, "trContainWeapon").GameObject);

        // The pistol is placed 0.2 beside the human, close enough that the missing holder is what
        // keeps it from being taken.
        var pistol = rig.Weapon(Dustbox.Game.Core.DotElementType.Pistol, new System.Numerics.Vector2(h.Transform.Position.X + 0.2f, rig.Floor + 0.3f));
        rig.Run(4f);

        // A parent is allowed as long as no human stands above it in the hierarchy.
        Assert.True(pistol.Transform.Parent is null || pistol.Transform.Parent.GameObject.GetComponentInParent<Dustbox.Game.Humans.HumanController>() is null);
        Assert.Contains(pistol, rig.Sandbox.Mgr.weaponObjects);
    }

    [Theory]
    [InlineData("LegBack")]
    [InlineData("LegFront")]
    public void A_human_that_lost_a_leg_stays_on_the_ground_instead_of_hopping_off_the_loose_foot(string leg)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(1f);
        SimplePool.Despawn(HumanRig.Joint(h, leg).GameObject);

        var highest = float.MinValue;
        // Watches for 20 s in steps of 0.1 s, because repeated hops off a loose foot could add up
        // slowly.
        for (var i = 0; i < 200; i++)
        {
            rig.Run(0.1f);
            highest = MathF.Max(highest, h.rigiHead.Position.Y);
        }

        // Standing, the head is 0.6 to 1.1 above the floor; a hop lifts it a little more, never a body length.
        Assert.InRange(highest - rig.Floor, 0f, 1.4f);
    }

    [Theory]
    [InlineData("FootFront")]
    [InlineData("ArmBack")]
    [InlineData("trContainWeapon")]
    public void A_human_that_lost_a_limb_is_not_handed_out_again_so_the_next_one_painted_is_whole(string part)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        // Counted while the human is whole, to compare with the next human at the end.
        var limbs = h.hingeHumans.Length;
        rig.Run(1f);
        HumanRig.Joint(h, part).GameObject.GetComponent<Dustbox.Game.Humans.BodyPartController>()!.Remove();
        Assert.False(h.IsWhole);
        h.TakeDamage(100f);
        rig.Run(6.2f);
        // Being inactive is not enough here, since a pooled human is inactive too; it must be
        // destroyed so that no later spawn can return it.
        Assert.True(h.GameObject.IsDestroyed, "a broken human went back to its pool");

        var again = rig.Human(1f);
        rig.Run(1f);
        Assert.NotSame(h, again);
        Assert.True(again.IsWhole);
        Assert.Equal(limbs, again.hingeHumans.Length);
    }

    [Fact]
    public void A_weapon_held_in_a_hand_torn_off_goes_back_to_its_pool_and_the_sandbox_clears_and_restores_without_faults()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        // Facing right puts the mace, at x = 0.3, in front of the human, which has 0.8 s to take
        // it. The test means nothing unless the weapon is really held, so that is asserted before
        // the hand goes.
        h.Flip(true);
        var mace = rig.Weapon(Dustbox.Game.Core.DotElementType.Mace, new System.Numerics.Vector2(0.3f, rig.Floor + 0.08f));
        rig.Run(0.8f);
        Assert.True(h.isHoldWeapon);

        HumanRig.Joint(h, "trContainWeapon").GameObject.GetComponent<Dustbox.Game.Humans.BodyPartController>()!.Remove();
        // Inactive but not destroyed means the mace went back to its pool instead of perishing
        // with the hand that was its parent.
        Assert.False(mace.IsDestroyed);
        Assert.False(mace.ActiveSelf);
        h.TakeDamage(100f);
        rig.Run(7f);

        // Dying lets go of what it holds; nothing dead may come back into the scene that way.
        foreach (var root in rig.Runtime.Scenes.ActiveScene.Roots)
        {
            Assert.False(root.IsDestroyed, root.Name);
        }

        rig.Sandbox.Mgr.ClearAll();
        var next = rig.Weapon(Dustbox.Game.Core.DotElementType.Mace, 2f);
        rig.Run(0.5f);
        // ActiveInHierarchy also depends on the parents, so a mace still attached to something
        // inactive would fail here.
        Assert.True(next.ActiveInHierarchy);
    }
}
