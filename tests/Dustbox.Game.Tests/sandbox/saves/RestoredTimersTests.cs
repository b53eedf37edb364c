/*
 * Checks that restoring a sandbox snapshot brings back running timers and drop properties as they
 * stood when it was taken. The tests share one path: spawn in a rig, take a snapshot, let the
 * world move on, restore, then look the objects up again through the rig. The timer tests compare
 * the time left before and after, while the drop test compares sorted lists of values.
 */
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.Tests.Humans;

namespace Dustbox.Game.Tests.Sandbox.Saves;

/// <summary>What was under way when a snapshot was taken goes on from where it was after a restore, not from its start.</summary>
public sealed class RestoredTimersTests
{
    [Theory]
    [InlineData("fire")]
    [InlineData("poison")]
    [InlineData("erode")]
    public void An_exposure_under_way_goes_on_after_a_restore_from_the_step_it_had_reached(string exposure)
    {
        // A whole exposure costs a fresh human all its health: it dies as its last step lands.
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(1f);
        Action start = exposure switch { "fire" => h.Fire, "poison" => h.Poison, _ => h.Erode };
        start();
        rig.Run(1.5f);
        var snapshot = SandboxSaves.Current.Take(rig.Sandbox.Mgr);
        // Playing on to death comes after the snapshot, so this time and the replayed one are both
        // measured from the same moment.
        var played = SecondsUntilDead(rig, h);

        SandboxSaves.Current.Restore(rig.Sandbox.Mgr, snapshot);
        var restored = Assert.Single(rig.Find<HumanController>());
        Assert.True(restored.health < HumanController.MAX_HEALTH, "the restore healed the human");
        var replayed = SecondsUntilDead(rig, restored);

        Assert.InRange(replayed, played - 0.05f, played + 0.05f);
    }

    private static float SecondsUntilDead(HumanRig rig, HumanController h)
    {
        var start = rig.Runtime.Time.Time;
        // The cap of 720 frames makes an exposure that never kills fail at the assertion below
        // instead of looping for ever.
        for (var i = 0; i < 90 * 8 && !h.isDied; i++)
        {
            rig.Frames(1);
        }

        Assert.True(h.isDied, "the exposure never ended");
        return rig.Runtime.Time.Time - start;
    }

    [Fact]
    public void A_burning_fuse_goes_off_when_it_would_have()
    {
        using var rig = new SandboxRig();
        var bomb = rig.Spawn(DotElementType.Bomb, new System.Numerics.Vector2(0f, 0f)).GetComponent<BombElement>()!;
        rig.Run(1f);
        // The time left is compared, not fuseEndsAt itself, because the clock runs on for half a
        // second before the restore and the end time has to shift with it.
        var left = bomb.fuseEndsAt - rig.Runtime.Time.Time;
        var snapshot = SandboxSaves.Current.Take(rig.Mgr);
        rig.Run(0.5f);
        SandboxSaves.Current.Restore(rig.Mgr, snapshot);
        var restored = Assert.Single(rig.Find<BombElement>());
        Assert.InRange(restored.fuseEndsAt - rig.Runtime.Time.Time, left - 0.02f, left + 0.02f);

        // Stops 0.1 s short of the end, then runs 0.2 s, so the blast must fall within 0.1 s of
        // its due time.
        rig.Run(left - 0.1f);
        Assert.Single(rig.Find<BombElement>());
        rig.Run(0.2f);
        Assert.Empty(rig.Find<BombElement>());
    }

    [Fact]
    public void Restored_drops_have_the_sizes_weights_and_looks_they_were_saved_with()
    {
        using var rig = new SandboxRig();
        for (var i = 0; i < 30; i++)
        {
            rig.Spawn(DotElementType.Water, new System.Numerics.Vector2(-3f + (i * 0.2f), 1f));
        }

        var snapshot = SandboxSaves.Current.Take(rig.Mgr);
        var saved = Drops(rig);

        // Other drops made and taken away in between: the pool hands back instances of other sizes.
        rig.Mgr.ClearAll();
        for (var i = 0; i < 45; i++)
        {
            rig.Spawn(DotElementType.Water, new System.Numerics.Vector2(-3f + (i * 0.15f), 2f));
        }

        SandboxSaves.Current.Restore(rig.Mgr, snapshot);

        Assert.Equal(saved, Drops(rig));
    }

    /// <summary>
    /// Sorting by scale and then mass makes the comparison independent of the order in which the
    /// rig lists the drops.
    /// </summary>
    private static List<(float Scale, float Mass, float Look)> Drops(SandboxRig rig) =>
        [.. rig.Tagged(Tags.ElementTag_Water)
            .Select(d => (d.Transform.LocalScale.X, d.GetComponent<Engine.Physics.Rigidbody2D>()!.Mass, d.GetComponent<Engine.Rendering.LiquidRenderer>()!.Radius))
            .OrderBy(d => d.X).ThenBy(d => d.Mass)];
}
