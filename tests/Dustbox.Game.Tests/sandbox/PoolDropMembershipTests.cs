using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Sandbox.Saves;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class PoolDropMembershipTests
{
    /// <summary>
    /// A restored save writes a drop's fields over a drop in play, its slot in the leveller's list among
    /// them. The leveller once trusted that slot, so the drop going out of play stayed in the list and
    /// was added again when it came back: counted twice, it was pushed and calmed twice a step, and the
    /// doubled full-stop drag kept a levelled pool swaying awake for good.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(5)]
    public void A_drop_whose_slot_was_written_over_is_counted_once_through_despawn_and_respawn(int writtenSlot)
    {
        using var rig = new SandboxRig(7);
        var leveller = rig.Runtime.State<PoolLeveller>();
        var drops = new List<PoolDrop>();
        for (var i = 0; i < 8; i++)
        {
            drops.Add(rig.Spawn(DotElementType.Water, new Vector2(-3f + (i * 0.5f), 1f)).GetComponent<PoolDrop>()!);
        }

        rig.Host.RunFrames(2);
        Assert.Equal(8, leveller.Count);

        var victim = drops[3];
        victim.slot = writtenSlot;
        for (var round = 0; round < 3; round++)
        {
            victim.GameObject.SetActive(false);
            rig.Host.RunFrames(1);
            Assert.Equal(7, leveller.Count);
            victim.GameObject.SetActive(true);
            rig.Host.RunFrames(1);
            Assert.Equal(8, leveller.Count);
        }

        // The slot is put right again, and the others keep theirs.
        foreach (var drop in drops)
        {
            drop.GameObject.SetActive(false);
        }

        rig.Host.RunFrames(1);
        Assert.Equal(0, leveller.Count);
    }

    /// <summary>
    /// What a save carries of a drop is the game's state, not the leveller's bookkeeping: a restore that
    /// wrote a mid-carry flag over a drop in play would leave it skipped by the leveller for good, and a
    /// slot written over is how the drop came to be listed twice.
    /// </summary>
    [Fact]
    public void A_snapshot_carries_none_of_the_levellers_bookkeeping()
    {
        using var rig = new SandboxRig(7);
        var drop = rig.Spawn(DotElementType.Water, new Vector2(0f, 1f)).GetComponent<PoolDrop>()!;
        Assert.DoesNotContain(SnapshotFields.Of(drop), f => f.Key.StartsWith(nameof(PoolDrop) + ".", StringComparison.Ordinal));
    }
}
