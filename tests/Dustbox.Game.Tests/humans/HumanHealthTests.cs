/*
 * Checks what a human's health controls: standing force and stride while alive, the collapse at
 * zero, and the delayed removal of the body. Damage enters through TakeDamage on the human or on a
 * limb's IDamage and ends up in one health value. Death has two stages that the tests keep apart:
 * at once the joints loosen, the target list entry goes and the weapon drops, while the human
 * count falls only when the body is removed six seconds later.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Tests.Humans;

public sealed class HumanHealthTests
{
    [Theory]
    [InlineData(100f, 1f, 0.3f)]
    [InlineData(60f, 1f, 0.3f)]
    [InlineData(59f, 0.59f, 0.177f)]
    [InlineData(20f, 0.2f, 0.06f)]
    public void Below_sixty_percent_the_upright_force_and_stride_shrink_with_health(float health, float forceFactor, float stride)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Frames(2);

        h.health = health;

        // The boundary is strict: at 60 the factor is still 1, at 59 it drops to 59 / 100 = 0.59,
        // and the stride follows with 0.3 * 0.59 = 0.177.
        Assert.Equal(h.defForceHead.Y * forceFactor, h.constantForceHead.Force.Y, 3);
        Assert.Equal(stride, h.deltaMove, 4);
        Assert.False(h.isDied);
    }

    [Theory]
    [InlineData("LowerBody")]
    [InlineData("ArmBack")]
    [InlineData("LegFront")]
    [InlineData("FootBack")]
    public void Damage_on_a_limb_lowers_the_same_health_as_a_hit_on_the_head(string part)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Frames(2);
        var limb = HumanRig.Joint(h, part).GameObject.GetComponent<IDamage>()!;

        limb.TakeDamage(5f);
        ((IDamage)h).TakeDamage(3f);

        // Both hits come off the same value: 100 - 5 - 3 = 92.
        Assert.Equal(92f, h.health);
    }

    [Fact]
    public void At_zero_health_the_human_goes_limp_leaves_the_target_list_and_drops_its_weapon()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        var pistol = rig.Weapon(DotElementType.Pistol, 3f);
        rig.Frames(2);
        h.HoldWeapon(pistol);
        rig.Frames(2);
        var counted = rig.Sandbox.Mgr.cnt_human_element;

        h.TakeDamage(100f);

        Assert.True(h.isDied);
        // Limits from 0 to 359 degrees let each joint swing almost freely, which is what makes the
        // body limp.
        Assert.All(h.hingeHumans, j => Assert.Equal(new JointAngleLimits2D(0f, 359f), j.Limits));
        Assert.DoesNotContain(h.GameObject, rig.Sandbox.Mgr.humanObjects);
        // The body still counts as a human until it is removed, although it is no longer a target.
        Assert.Equal(counted, rig.Sandbox.Mgr.cnt_human_element);
        Assert.False(h.isHoldWeapon);
        Assert.Null(pistol.Transform.Parent);
        Assert.Contains(pistol, rig.Sandbox.Mgr.weaponObjects);
        Assert.Equal(RigidbodyType2D.Dynamic, pistol.GetComponent<Rigidbody2D>()!.BodyType);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_dead_human_is_removed_six_real_seconds_later_even_when_paused_or_hit_again(bool paused, bool hitAgain)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Frames(2);
        var counted = rig.Sandbox.Mgr.cnt_human_element;
        h.TakeDamage(150f);
        if (paused)
        {
            // A time scale of zero stops scaled time, so a removal delay measured in scaled time
            // would never run out.
            rig.Runtime.Time.TimeScale = 0f;
        }

        rig.Run(3f);
        if (hitAgain)
        {
            h.TakeDamage(5f);
            // Health is not clamped at zero: 100 - 150 - 5 = -55.
            Assert.Equal(-55f, h.health);
        }

        // This reaches 5.9 s after death, just short of the removal, and the next run passes it at
        // 6.1 s. Had the second hit at 3 s restarted the delay, the body would stay until 9 s.
        rig.Run(2.9f);
        Assert.True(h.GameObject.ActiveSelf);
        rig.Run(0.2f);

        Assert.False(h.GameObject.ActiveSelf);
        Assert.Equal(counted - 1, rig.Sandbox.Mgr.cnt_human_element);
        rig.Runtime.Time.TimeScale = 1f;
    }

    [Fact]
    public void A_dead_human_stops_walking_and_deciding()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(1.5f);
        h.TakeDamage(100f);

        Assert.Null(h.corouCheckOnGround);
        Assert.Null(h.corouCheckMoving);
        var facing = h.Transform.LocalScale.X;
        // The stone sits 0.3 units ahead at foot height, an obstacle that could make a living
        // human turn around.
        rig.Stone(new Vector2(h.rigiBody.Position.X + (0.3f * MathF.Sign(facing)), h.rigiFootBack.Position.Y));
        rig.Run(3f);

        Assert.Equal(facing, h.Transform.LocalScale.X);
        // KillAll returns how many tweens it stopped, so zero means that neither foot had a step
        // under way.
        Assert.Equal(0, rig.Runtime.Tweens.KillAll(h.rigiFootFront) + rig.Runtime.Tweens.KillAll(h.rigiFootBack));
    }
}
