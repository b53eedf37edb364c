/*
 * Puts things at or beyond the play area's bounds, by a tap, a position write or KnockOut, then
 * runs frames and checks what became of them. The verdict is read from the object's active flag,
 * the manager's population counters and lists, and the tally that Removed fetches from the
 * out-of-bounds net. Other tests here cover neighbouring rules: non-finite positions, repeated
 * taps on a liquid and weapons despawned while held. Tests build their own rig, so counters are
 * compared with absolute numbers such as 0 or 1.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Tests.Humans;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>What is placed starts inside the play area, and whatever leaves it goes the way its kind normally goes.</summary>
public sealed class PlayAreaKeepTests
{
    /// <summary>
    /// The net sits on the manager's own object and its tally only means something against a fresh
    /// rig, where no earlier removal has raised it.
    /// </summary>
    private static int Removed(TesselDustMgr mgr) => mgr.GetComponent<OutOfBoundsNet>()!.removedOutOfBounds;

    /// <summary>Tears a limb off its joint and throws it far under the floor, as a blast that took its neighbour would let it fall.</summary>
    private static void KnockOut(HingeJoint2D limb, float floor)
    {
        // The joint goes off before the body is moved; left on, it would still tie the limb to its
        // neighbour across the five-unit gap.
        limb.Enabled = false;
        limb.GetComponent<Rigidbody2D>()!.Position = new Vector2(0f, floor - 5f);
    }

    /// <summary>
    /// The cases are a tap almost on the floor, one almost on the left wall, one in the open, and
    /// one far to the right. The last relies on the Math.Min below, which caps the tap at 0.01
    /// inside the right edge when fromLeft would overshoot it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.04f)]
    [InlineData(0.02f, 0.6f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(14.98f, 0.01f)]
    public void A_human_tapped_at_the_floor_or_a_wall_starts_and_stands_inside_the_play_area(float fromLeft, float aboveFloor)
    {
        using var rig = new SandboxRig();
        var min = rig.Mgr.minBoundGrid;
        var max = rig.Mgr.maxBoundGrid;
        var at = new Vector2(Math.Min(min.X + fromLeft, max.X - 0.01f), min.Y + aboveFloor);
        rig.Mgr.SelectElement(DotElementType.Human1);
        rig.Tap(at);

        var human = Assert.Single(rig.Find<HumanController>());
        Assert.True(TapPlacement.TryGetBounds(human.GameObject, out var low, out var high));
        // Placement is judged before the three-second run, so a body that started in the floor and
        // was pushed out later would still fail. The top edge is not part of this check.
        Assert.True(low.X >= min.X - 0.005f && low.Y >= min.Y - 0.005f && high.X <= max.X + 0.005f, $"placed over {low}..{high}, play area {min}..{max}");

        rig.Run(3f);
        Assert.True(human.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Mgr.cnt_human_element);
        var bodies = new List<Rigidbody2D>();
        human.GameObject.GetComponentsInChildren(bodies);
        // Body centres are tested here, not boxes, and with a wider slack of 0.05, since by now
        // the human has been standing under physics.
        Assert.All(bodies, b => Assert.True(
            b.Position.Y > min.Y - 0.05f && b.Position.X > min.X - 0.05f && b.Position.X < max.X + 0.05f,
            $"{b.GameObject.Name} at {b.Position}"));
        Assert.Equal(0, Removed(rig.Mgr));
    }

    [Fact]
    public void A_limb_knocked_out_of_the_world_is_taken_and_the_counters_stay_true()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(1f);
        var mgr = rig.Sandbox.Mgr;

        // The foot has only its own joint to lose, so one removal is expected while the human
        // stays active, counted and listed.
        KnockOut(HumanRig.Joint(h, "FootBack"), rig.Floor);
        rig.Frames(1);

        Assert.Equal(1, Removed(mgr));
        Assert.True(h.GameObject.ActiveSelf);
        Assert.Equal(1, mgr.cnt_human_element);
        Assert.Contains(h.GameObject, mgr.humanObjects);

        // The one-footed human still lives, dies and goes back to the pool as any other.
        rig.Run(2f);
        // The damage and the 6.2 seconds after it take the human through its normal end, which
        // must lower the counter once, to 0 and not below.
        h.TakeDamage(100f);
        rig.Run(6.2f);
        Assert.False(h.GameObject.ActiveSelf);
        Assert.Equal(0, mgr.cnt_human_element);
        Assert.Empty(mgr.humanObjects);
    }

    [Fact]
    public void A_held_weapon_knocked_out_of_the_world_is_dropped_and_removed()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        var pistol = rig.Weapon(DotElementType.Pistol, new Vector2(5f, rig.Floor + 0.1f));
        rig.Run(0.5f);
        h.HoldWeapon(pistol);
        var mgr = rig.Sandbox.Mgr;
        Assert.Equal(1, mgr.dictCountElement[DotElementType.Pistol]);

        // A held weapon is parented to this joint's transform, so throwing the joint's body out
        // carries the pistol with it. The human's other bodies stay where they are, which is why
        // only the pistol may go.
        KnockOut(HumanRig.Joint(h, "trContainWeapon"), rig.Floor);
        rig.Frames(1);

        Assert.False(pistol.ActiveSelf);
        Assert.False(h.isHoldWeapon);
        Assert.Equal(0, mgr.dictCountElement[DotElementType.Pistol]);
        Assert.DoesNotContain(pistol, mgr.weaponObjects);
        Assert.True(h.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(DotElementType.Water, 0f, -5f)]
    [InlineData(DotElementType.GoldFish, 20f, 0f)]
    [InlineData(DotElementType.Human1, 0f, -40f)]
    [InlineData(DotElementType.Pistol, -30f, 1f)]
    public void Anything_that_leaves_the_play_area_goes_through_its_own_removal_the_same_frame(DotElementType kind, float x, float y)
    {
        using var rig = new SandboxRig();
        var obj = rig.Spawn(kind, new Vector2(0f, 1f));
        rig.Frames(2);
        var mgr = rig.Mgr;
        // One counter per kind in the cases, in a fixed order. For Water the tuple goes from (1,
        // 0, 0, 0) to (0, 0, 0, 0); comparing both before and after rules out a spawn that was
        // never counted.
        var before = (mgr.cnt_dot_element, mgr.cnt_human_element, mgr.dictCountElement[DotElementType.GoldFish], mgr.dictCountElement[DotElementType.Pistol]);

        obj.Transform.Position = new Vector2(x, y);
        rig.Frames(1);

        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, Removed(mgr));
        var after = (mgr.cnt_dot_element, mgr.cnt_human_element, mgr.dictCountElement[DotElementType.GoldFish], mgr.dictCountElement[DotElementType.Pistol]);
        Assert.NotEqual(before, after);
        Assert.Equal((0, 0, 0, 0), after);
        Assert.Empty(mgr.humanObjects);
        Assert.Empty(mgr.weaponObjects);

        // The removal leaves nothing behind: what lands afterwards stays.
        var drops = FreshDrops(rig);
        rig.Run(1f);
        Assert.All(drops, d => Assert.True(d.ActiveSelf));
        // Still 1, not 2: the object already removed is not counted again, and none of the ten
        // fresh drops was taken.
        Assert.Equal(1, Removed(mgr));
        AssertAllFinite(rig);
    }

    /// <summary>
    /// The third case is finite and serves as the control: the move is accepted and the same later
    /// checks must hold.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(0f, 0.5f)]
    public void A_move_to_a_non_finite_point_is_refused_and_the_floor_stays_good_for_every_later_drop(float x, float y)
    {
        using var rig = new SandboxRig();
        var drop = rig.Spawn(DotElementType.Water, new Vector2(0f, rig.Mgr.minBoundGrid.Y + 0.1f));
        rig.Run(0.5f);
        var before = drop.Transform.Position;

        var to = new Vector2(x, y);
        if (float.IsFinite(x) && float.IsFinite(y))
        {
            drop.Transform.Position = to;
        }
        else
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => drop.Transform.Position = to);
            Assert.Equal("Position", e.ParamName);
            // The setter has to throw before it stores anything, so the old position is still
            // there to be read.
            Assert.Equal(before, drop.Transform.Position);
        }

        rig.Frames(1);
        var drops = FreshDrops(rig);
        rig.Run(1f);

        // Had a non-finite value got into the physics, it could show here as drops lost to the net
        // or, below, as bodies with non-finite state.
        Assert.Equal(0, Removed(rig.Mgr));
        Assert.All(drops, d => Assert.True(d.ActiveSelf));
        AssertAllFinite(rig);
    }

    /// <summary>Ten drops let go just above the floor across the play area.</summary>
    private static List<Engine.Scenes.GameObject> FreshDrops(SandboxRig rig)
    {
        var min = rig.Mgr.minBoundGrid;
        var max = rig.Mgr.maxBoundGrid;
        // Each drop takes the middle of one tenth of the width: over an area 10 wide they would
        // sit 0.5, 1.5, up to 9.5 from the left edge, none touching a wall.
        return [.. Enumerable.Range(0, 10).Select(i => rig.Spawn(DotElementType.Water, new Vector2(min.X + ((i + 0.5f) * (max.X - min.X) / 10f), min.Y + 0.3f)))];
    }

    /// <summary>
    /// Goes through the physics world's whole body list instead of just the drops, and names the
    /// body type on failure.
    /// </summary>
    private static void AssertAllFinite(SandboxRig rig) =>
        Assert.All(PhysicsWorld2D.Of(rig.Runtime).Bodies, b => Assert.True(
            float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y) && float.IsFinite(b.Velocity.X) && float.IsFinite(b.Velocity.Y),
            $"{b.GameObject.Name} ({b.BodyType}) at {b.Position} moving {b.Velocity}"));

    [Fact]
    public void A_body_just_within_half_a_unit_of_the_edge_stays()
    {
        using var rig = new SandboxRig();
        var stone = rig.Spawn(DotElementType.GunPowder, new Vector2(0f, 1f));
        rig.Frames(1);
        // Without gravity the body cannot fall during the frame, so its 0.45 past the right edge
        // is the only thing being judged.
        stone.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        stone.Transform.Position = new Vector2(rig.Mgr.maxBoundGrid.X + 0.45f, 1f);
        rig.Frames(1);
        Assert.True(stone.ActiveSelf);
        Assert.Equal(0, Removed(rig.Mgr));
    }

    [Theory]
    [InlineData(DotElementType.Water)]
    [InlineData(DotElementType.Acid)]
    [InlineData(DotElementType.Toxic)]
    public void A_second_tap_on_a_liquid_paints_nothing(DotElementType kind)
    {
        using var rig = new SandboxRig();
        var at = new Vector2(0.02f, rig.Mgr.minBoundGrid.Y + 0.15f);
        rig.Mgr.SelectElement(kind);
        rig.Tap(at);
        // One tap with the brush as it stands makes four dots; the repeats at the same point must
        // find the place taken and add none.
        Assert.Equal(4, rig.Mgr.cnt_dot_element);

        rig.Tap(at);
        rig.Tap(at);
        Assert.Equal(4, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void A_weapon_blasted_out_of_a_hand_is_never_listed_as_free_and_the_human_can_take_another()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        var mace = rig.Weapon(DotElementType.Mace, new Vector2(5f, rig.Floor + 0.1f));
        var sword = rig.Weapon(DotElementType.Sword, new Vector2(-5f, rig.Floor + 0.1f));
        rig.Run(0.5f);
        h.HoldWeapon(mace);
        var mgr = rig.Sandbox.Mgr;

        // The mace goes back to the pool while the human still holds it, so the later drop acts on
        // an inactive object and must not list it among the free weapons.
        Dustbox.Game.Util.SimplePool.Despawn(mace);
        h.TakeDamage(30f);
        h.DropWeapon();
        Assert.DoesNotContain(mace, mgr.weaponObjects);

        h.HoldWeapon(sword);
        Assert.Same(HumanRig.Joint(h, "trContainWeapon").Transform, sword.Transform.Parent);
        // Death makes the human let go of the sword, which is in play and so is listed, while the
        // despawned mace stays off the list.
        h.TakeDamage(100f);
        rig.Frames(2);
        Assert.DoesNotContain(mace, mgr.weaponObjects);
        Assert.Contains(sword, mgr.weaponObjects);
    }
}
