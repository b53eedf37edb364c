using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Humans;

[Collection(AllocationCollection.Name)]
public sealed class HumanTurnAllocationTests
{
    [Theory]
    [InlineData(DotElementType.Human1)]
    [InlineData(DotElementType.Human3)]
    public void The_first_turn_of_a_human_allocates_nothing(DotElementType kind)
    {
        using var rig = new HumanRig();

        // Another human turned to and fro first, so the measured turn meets only code already run.
        var warm = rig.Human(-3f, kind);
        rig.Run(1f);
        warm.Flip(!warm.IsFacingRight);
        rig.Frames(3);
        warm.Flip(!warm.IsFacingRight);
        rig.Frames(3);

        // Settled a while, its limbs lean at angles no kept set of fixtures was built for.
        var h = rig.Human(3f, kind);
        rig.Run(1.5f);
        var facedRight = h.IsFacingRight;
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Flip(!facedRight);
        rig.Frames(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(facedRight, h.IsFacingRight);
        Assert.Equal(0, allocated);
    }
}
