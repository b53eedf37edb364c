/*
 * Checks the bookkeeping that the sandbox manager keeps for humans and weapons: a count per kind,
 * the list of humans that can be targeted and the list of weapons free to take. Spawning adds to
 * these, despawning takes away, and holding a weapon removes it from the free list without
 * lowering its count. Spawned objects come from a pool, so the tests also respawn them to see that
 * nothing from the previous life lingers.
 */
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Humans;

public sealed class HumanLifecycleTests
{
    [Fact]
    public void Humans_count_themselves_and_list_themselves_while_alive()
    {
        using var rig = new HumanRig();
        var mgr = rig.Sandbox.Mgr;
        var a = rig.Human(-2f);
        var b = rig.Human(2f, DotElementType.Human3);
        rig.Frames(2);

        Assert.Equal(2, mgr.cnt_human_element);
        // The list keeps the order of spawning, which this comparison depends on.
        Assert.Equal([a.GameObject, b.GameObject], mgr.humanObjects);
        Assert.Same(b.GameObject, mgr.FindNearstHuman(a.Transform));

        a.DespawnThis();
        Assert.Equal(1, mgr.cnt_human_element);
        Assert.Equal([b.GameObject], mgr.humanObjects);
        // The searching human is itself still listed but is not its own nearest human, so the
        // result is null.
        Assert.Null(mgr.FindNearstHuman(b.Transform));
    }

    [Theory]
    [InlineData(DotElementType.Pistol)]
    [InlineData(DotElementType.MachineGun)]
    [InlineData(DotElementType.Knife)]
    [InlineData(DotElementType.Sword)]
    [InlineData(DotElementType.Mace)]
    public void Weapons_count_per_kind_start_free_and_leave_the_free_list_when_despawned(DotElementType kind)
    {
        using var rig = new HumanRig();
        var mgr = rig.Sandbox.Mgr;
        // Counts are compared with this starting value, so the test does not assume that a kind
        // begins at zero.
        var before = mgr.dictCountElement[kind];
        var w1 = rig.Weapon(kind, -1f);
        var w2 = rig.Weapon(kind, 1f);
        rig.Frames(2);

        Assert.Equal(before + 2, mgr.dictCountElement[kind]);
        Assert.Equal([w1, w2], mgr.weaponObjects);
        Assert.Equal(kind, w1.GetComponent<BaseWeaponController>()!.elementType);

        SimplePool.Despawn(w1);
        Assert.Equal(before + 1, mgr.dictCountElement[kind]);
        Assert.Equal([w2], mgr.weaponObjects);

        var again = rig.Weapon(kind, -1f);
        Assert.Same(w1, again);
        // The pool hands back the same object, yet it joins the end of the free list instead of
        // regaining its old place.
        Assert.Equal([w2, w1], mgr.weaponObjects);
    }

    [Fact]
    public void Clearing_the_play_area_removes_humans_and_weapons_held_or_free()
    {
        using var rig = new HumanRig();
        var mgr = rig.Sandbox.Mgr;
        var a = rig.Human(-2f);
        var b = rig.Human(2f);
        var held = rig.Weapon(DotElementType.MachineGun, 4f);
        var free = rig.Weapon(DotElementType.Sword, 5f);
        rig.Frames(2);
        // Together with the next line this sets up the harder cases for clearing: a weapon
        // parented to a human, and a dead human whose removal is still pending.
        a.HoldWeapon(held);
        b.TakeDamage(100f);
        rig.Run(1f);

        mgr.ClearAll();
        rig.Frames(2);

        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(held.ActiveSelf);
        Assert.False(free.ActiveSelf);
        Assert.Equal(0, mgr.cnt_human_element);
        Assert.Equal(0, mgr.dictCountElement[DotElementType.MachineGun]);
        Assert.Equal(0, mgr.dictCountElement[DotElementType.Sword]);
        Assert.Empty(mgr.humanObjects);
        Assert.Empty(mgr.weaponObjects);

        // The dead human's pending removal was cancelled with it: respawning it gives a live human that stays.
        var again = rig.Human(0f);
        // Runs past the six-second removal delay, so a removal left over from the death would have
        // struck by now.
        rig.Run(6.5f);
        Assert.True(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_despawned_human_lets_its_weapon_go_into_the_world_as_a_free_weapon()
    {
        using var rig = new HumanRig();
        var mgr = rig.Sandbox.Mgr;
        var h = rig.Human(0f);
        var knife = rig.Weapon(DotElementType.Knife, 4f);
        rig.Frames(2);
        h.HoldWeapon(knife);
        rig.Frames(2);

        h.DespawnThis();
        rig.Frames(2);

        // ActiveInHierarchy also covers the parents, so it would be false if the knife were still
        // attached to the inactive human.
        Assert.True(knife.ActiveInHierarchy);
        Assert.Null(knife.Transform.Parent);
        Assert.Contains(knife, mgr.weaponObjects);
        Assert.Equal(1, mgr.dictCountElement[DotElementType.Knife]);
        // A held weapon is kinematic with its collider off or set to trigger, so a dropped one
        // must become dynamic and solid again to fall and rest on the floor.
        Assert.Equal(RigidbodyType2D.Dynamic, knife.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.False(knife.GetComponent<Collider2D>()!.IsTrigger);
    }
}
