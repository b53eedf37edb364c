using Dustbox.Game.Core;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Tests.Humans;

[Collection(AllocationCollection.Name)]
public sealed class GunAllocationTests
{
    [Theory]
    [InlineData(DotElementType.MachineGun)]
    [InlineData(DotElementType.Pistol)]
    public void Taking_a_gun_up_again_starts_its_firing_without_allocating(DotElementType kind)
    {
        using var rig = new HumanRig();
        var gun = rig.Weapon(kind, -6f).GetComponent<BaseGunController>()!;
        rig.Frames(30);

        // Each cycle is a pick-up (the firing starts over) and a put-down; the first half warms the
        // scheduler's lists up to their size.
        long bytes = 0;
        for (var i = 0; i < 60; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            gun.AutoActive();
            if (i >= 30)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            rig.Run(0.3f);
            gun.StopActive();
            rig.Frames(2);
        }

        Assert.Equal(0, bytes);
    }
}
