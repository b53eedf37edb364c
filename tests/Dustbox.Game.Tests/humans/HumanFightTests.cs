/*
 * Plays a whole fight through the normal simulation: one human starts 0.4 units from a weapon, a
 * second stands further off, and nothing but time is driven by the test. It passes when the first
 * picks the weapon up, kills the second unharmed, and the body is later removed.
 */
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Humans;

public sealed class HumanFightTests
{
    [Theory]
    [InlineData(DotElementType.MachineGun, 1)]
    [InlineData(DotElementType.MachineGun, 2)]
    [InlineData(DotElementType.Pistol, 3)]
    public void An_armed_human_hunts_down_another_who_dies_and_is_removed(DotElementType kind, int seed)
    {
        using var rig = new HumanRig(seed);
        var hunter = rig.Human(-2f);
        var prey = rig.Human(1.5f, DotElementType.Human2);
        var weapon = rig.Weapon(kind, -1.6f);

        var diedAt = -1f;
        // Samples twice a second for at most 90 s and stops early once the body has been
        // deactivated.
        for (var t = 0f; t < 90f && prey.GameObject.ActiveSelf; t += 0.5f)
        {
            rig.Run(0.5f);
            // Holds only for the first sample that sees the death, when the body is still active
            // but must already be off the target list.
            if (diedAt < 0f && prey.isDied)
            {
                diedAt = t;
                Assert.DoesNotContain(prey.GameObject, rig.Sandbox.Mgr.humanObjects);
            }
        }

        Assert.True(hunter.isHoldWeapon);
        Assert.Same(hunter.rigiWeapon.Transform, weapon.Transform.Parent);
        Assert.True(diedAt >= 0f, "the prey never died");
        Assert.False(prey.GameObject.ActiveSelf);
        Assert.False(hunter.isDied);
        Assert.Equal(100f, hunter.health);
        Assert.Equal(1, rig.Sandbox.Mgr.cnt_human_element);
    }
}
