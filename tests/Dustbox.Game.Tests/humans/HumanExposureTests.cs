/*
 * Checks how a human is harmed over time by fire, acid and toxic elements: which flag and effect
 * object an exposure switches on, how much health a whole one removes, and what death and respawn
 * do to it. The tests build their own HumanRig, place a human, start exposures by spawning an
 * element on the body or by calling Fire, Erode or Poison, then advance time with Run and read the
 * human's state. One full exposure takes 100 health, so tests that need the human to outlive it
 * raise health to 1000 first.
 */
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Humans;

public sealed class HumanExposureTests
{
    [Theory]
    [InlineData(DotElementType.Fire, "fire")]
    [InlineData(DotElementType.Acid, "erode")]
    [InlineData(DotElementType.Toxic, "poison")]
    [InlineData(DotElementType.Virus, "poison")]
    public void Touching_a_harmful_element_starts_its_exposure_and_leaves_the_element_alone(DotElementType kind, string exposure)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(1f);

        var element = rig.Sandbox.Spawn(kind, h.rigiBody.Position);
        rig.Run(0.5f);

        Assert.Equal(exposure == "fire", h.isFire);
        Assert.Equal(exposure == "erode", h.isErode);
        Assert.Equal(exposure == "poison", h.isPoison);
        var effect = exposure switch { "fire" => h.goEffectFire, "erode" => h.goEffectErode, _ => h.goEffectPoison };
        Assert.True(effect!.ActiveSelf);
        Assert.True(element.ActiveSelf);
        Assert.True(h.health < 100f);
    }

    [Fact]
    public void A_second_burn_while_burning_does_nothing_and_a_later_one_starts_anew()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Frames(2);
        h.health = 1000f;

        h.Fire();
        rig.Run(2f);
        h.Fire();
        rig.Run(3.2f);

        // The second Fire came at 2 s and the run ends at 5.2 s. Only one exposure counted, so
        // 1000 - 100 = 900; a restarted burn would still be going here.
        Assert.Equal(900f, h.health);
        Assert.False(h.isFire);
        Assert.True(h.goEffectFire!.ActiveSelf);

        h.Fire();
        Assert.True(h.isFire);
        rig.Run(5.2f);
        Assert.Equal(800f, h.health);
    }

    [Fact]
    public void Fire_and_acid_run_side_by_side_and_each_removes_five_per_step()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Frames(2);
        h.health = 1000f;

        h.Fire();
        h.Erode();
        rig.Run(4.2f);
        Assert.False(h.isErode);
        Assert.True(h.isFire);
        // Acid has already taken its 100, while fire has taken at least one step of 5 and has at
        // least one left: from 1000 - 100 - 5 = 895 down to 1000 - 100 - 95 = 805.
        Assert.InRange(h.health, 805f, 895f);
        rig.Run(1f);

        Assert.Equal(800f, h.health);
    }

    [Fact]
    public void A_full_exposure_kills_a_healthy_human_and_death_stops_the_steps_but_keeps_the_flag()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Frames(2);

        h.Poison();
        rig.Run(5.2f);

        Assert.True(h.isDied);
        Assert.Equal(0f, h.health);
        Assert.True(h.isPoison);
    }

    [Fact]
    public void Respawning_clears_exposures_and_effects()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Frames(2);
        h.Fire();
        h.Poison();
        rig.Run(1f);

        h.DespawnThis();
        var again = rig.Human(1f);

        Assert.Same(h, again);
        Assert.False(again.isFire || again.isPoison || again.isErode || again.isDied);
        Assert.False(again.goEffectFire!.ActiveSelf);
        Assert.False(again.goEffectPoison!.ActiveSelf);
        Assert.Equal(100f, again.health);
        // Three more seconds would let a step left over from the earlier life show up as lost
        // health.
        rig.Run(3f);
        Assert.Equal(100f, again.health);
    }
}
