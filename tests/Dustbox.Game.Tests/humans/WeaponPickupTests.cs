/*
 * Checks when a human takes a weapon, when it only turns toward one, and what a held weapon looks
 * like. A human looks for weapons at intervals, so the tests place things first and then run long
 * enough for one or more decisions to pass. Seeing matters too: stone blocks the view, both to a
 * weapon and, for an armed human, to another human. Where the pickup itself is not the subject,
 * HoldWeapon is called directly.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Tests.Humans;

public sealed class WeaponPickupTests
{
    [Theory]
    [InlineData(DotElementType.Pistol, false)]
    [InlineData(DotElementType.MachineGun, false)]
    [InlineData(DotElementType.Knife, true)]
    [InlineData(DotElementType.Sword, true)]
    [InlineData(DotElementType.Mace, true)]
    public void A_visible_weapon_close_by_is_taken_at_the_next_decision(DotElementType kind, bool blade)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        h.Flip(true);
        var weapon = rig.Weapon(kind, new Vector2(0.3f, rig.Floor + 0.08f));
        // The first decision falls after 0.4 s and no later than 0.7 s, so the weapon is still
        // lying here and is held after the next run.
        rig.Run(0.4f);
        Assert.False(h.isHoldWeapon);
        rig.Run(0.3f);

        Assert.True(h.isHoldWeapon);
        Assert.Same(h.rigiWeapon.Transform, weapon.Transform.Parent);
        Assert.Equal(new Vector2(2f / 3f, 2f / 3f), weapon.Transform.LocalScale);
        Assert.Equal(RigidbodyType2D.Kinematic, weapon.GetComponent<Rigidbody2D>()!.BodyType);
        var collider = weapon.GetComponent<Collider2D>()!;
        // A held blade keeps its collider on as a trigger, so it can register touches without
        // pushing bodies; a held gun has its collider switched off.
        Assert.Equal(blade, collider.Enabled && collider.IsTrigger);
        Assert.Equal(!blade, !collider.Enabled);
        Assert.DoesNotContain(weapon, rig.Sandbox.Mgr.weaponObjects);
        var owned = weapon.GetComponent<BaseWeaponController>()!;
        Assert.True(owned.IsBodyPart(h.Transform));
        Assert.True(owned.IsBodyPart(h.rigiFootBack.Transform));
        // The weapon hangs under the human's holder but does not count as part of its body.
        Assert.False(owned.IsBodyPart(weapon.Transform));
    }

    [Theory]
    [InlineData(1.3f, 0.3f, false)]
    [InlineData(-0.3f, 2.5f, false)]
    [InlineData(0.5f, 0.3f, true)]
    public void Only_a_weapon_less_than_a_unit_above_or_below_and_within_reach_is_taken(float above, float ahead, bool taken)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        h.Flip(true);
        rig.Frames(2);

        // A shelf on the element layer holds the weapon up without blocking the human's sight.
        var y = h.rigiBody.Position.Y + above;
        DamageProbe.Create(new Vector2(ahead, y - 0.06f), new Vector2(0.6f, 0.04f), damageable: false);
        var weapon = rig.Weapon(DotElementType.Pistol, new Vector2(ahead, y));
        rig.Run(1.8f);

        Assert.Equal(taken, h.isHoldWeapon);
        Assert.Equal(taken, weapon.Transform.Parent == h.rigiWeapon.Transform);
    }

    [Fact]
    public void A_weapon_behind_a_stone_wall_is_not_sought()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        h.Flip(false);
        // Stacks blocks every 0.1 units from 0.05 to 1.45 above the floor, between the human at 0
        // and the knife at 1.
        for (var y = 0.05f; y < 1.5f; y += 0.1f)
        {
            rig.Stone(new Vector2(0.6f, rig.Floor + y));
        }

        rig.Weapon(DotElementType.Knife, new Vector2(1f, rig.Floor + 0.05f));
        rig.Run(2.5f);

        Assert.False(h.isHoldWeapon);
        // The human started facing left, away from the knife, and noticing it would have turned
        // the human right.
        Assert.False(h.IsFacingRight);
    }

    [Fact]
    public void A_visible_weapon_further_away_turns_the_human_toward_it()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        h.Flip(false);
        rig.Weapon(DotElementType.Knife, new Vector2(2.5f, rig.Floor + 0.05f));
        // Long enough for the first decision, which turns the human, but too short to cover the
        // distance; the 6 s run below leaves time for the walk.
        rig.Run(0.7f);

        Assert.True(h.IsFacingRight);
        Assert.False(h.isHoldWeapon);
        rig.Run(6f);
        Assert.True(h.isHoldWeapon);
    }

    [Fact]
    public void A_human_given_a_second_weapon_keeps_the_first()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        var pistol = rig.Weapon(DotElementType.Pistol, 4f);
        var knife = rig.Weapon(DotElementType.Knife, 5f);
        rig.Frames(2);

        h.HoldWeapon(pistol);
        // The hands are full, so this call must leave the knife unparented from the holder and
        // still in the free list.
        h.HoldWeapon(knife);

        Assert.True(h.isHoldWeapon);
        Assert.Equal(1, h.rigiWeapon.Transform.ChildCount);
        Assert.Same(pistol.Transform, h.rigiWeapon.Transform.GetChild(0));
        Assert.NotSame(h.rigiWeapon.Transform, knife.Transform.Parent);
        Assert.Contains(knife, rig.Sandbox.Mgr.weaponObjects);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_armed_human_faces_a_visible_target_but_not_one_behind_a_wall(bool wall)
    {
        using var rig = new HumanRig();
        var h = rig.Human(1f);
        h.Flip(true);
        var knife = rig.Weapon(DotElementType.Knife, 5f);
        rig.Frames(2);
        h.HoldWeapon(knife);
        if (wall)
        {
            // The wall stands between the human at 1 and the target at -3, and reaches almost 2
            // units up to cover the line of sight.
            for (var y = 0.05f; y < 2f; y += 0.1f)
            {
                rig.Stone(new Vector2(-0.5f, rig.Floor + y));
            }
        }

        rig.Human(-3f).Flip(false);
        rig.Run(1.7f);

        // The human began facing right. With the wall it stays that way; without it, it has turned
        // left toward the target.
        Assert.Equal(wall, h.IsFacingRight);
    }
}
