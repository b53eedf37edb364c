/*
 * Checks how a human walks, turns and comes back from its pool. Spawned humans are left to run,
 * and their body positions, ground state and joint limits are compared with what the facing set by
 * Flip demands. Walking shows up as tweens on the two feet, so KillAll, which returns how many it
 * stopped, doubles as a test for whether a human is walking. One test instead calls
 * RunWalkAnimation directly and measures the memory a step allocates.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Tests.Humans;

/// <summary>
/// Tests in the same xunit collection do not run in parallel with each other, which keeps the
/// allocation tests apart.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class HumanWalkTests
{
    [Theory]
    [InlineData(DotElementType.Human1, true)]
    [InlineData(DotElementType.Human2, false)]
    [InlineData(DotElementType.Human3, true)]
    [InlineData(DotElementType.Human3, false)]
    public void A_standing_human_hops_forward_upright_in_the_way_it_faces(DotElementType kind, bool right)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f, kind);
        h.Flip(right);
        // The human is spawned slightly above the floor, so it gets 0.6 s to land before its
        // starting point is read.
        rig.Run(0.6f);
        var start = h.rigiBody.Position.X;

        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // Posture is sampled every 0.1 s for 4 s, so a human that topples and rises again still
        // fails.
        for (var i = 0; i < 40; i++)
        {
            rig.Run(0.1f);
            lowest = MathF.Min(lowest, h.rigiHead.Position.Y);
            highest = MathF.Max(highest, h.rigiHead.Position.Y);
            Assert.True(h.rigiHead.Position.Y > h.rigiBody.Position.Y, "head above body");
            Assert.True(h.rigiBody.Position.Y > h.rigiFootFront.Position.Y, "body above feet");
        }

        // The sign makes forward positive both ways: going from 0 to -0.7 while facing left counts
        // as 0.7.
        var moved = (h.rigiBody.Position.X - start) * (right ? 1f : -1f);
        // A stride is measured from the larger x of body and rear foot in both directions, so a
        // human facing left gains less per step than one facing right.
        Assert.InRange(moved, right ? 1.2f : 0.4f, 3f);
        Assert.True(h.IsOnGround);
        // Height must vary by more than 0.05, which tells hopping from sliding along the floor.
        Assert.True(highest - lowest > 0.05f, $"hop {highest - lowest}");
        Assert.InRange(h.rigiHead.Position.Y - rig.Floor, 0.6f, 1.1f);
    }

    [Fact]
    public void A_step_of_a_walking_human_allocates_nothing()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(2f);
        // As long a warm-up as the measured run: one-off growth (a pool reaching a new high, a cache
        // filled on first use) belongs to the warm-up, not to the steady step being measured.
        for (var i = 0; i < 200; i++)
        {
            h.RunWalkAnimation();
            rig.Frames(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Each step kills the last one's tween, which the next frame takes back for the next step.
            h.RunWalkAnimation();
            rig.Frames(1);
        }

        // The counter covers the current thread only, and a single byte over 200 steps fails the
        // test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_human_in_the_air_does_not_walk_until_it_lands()
    {
        using var rig = new HumanRig();
        var h = rig.Sandbox.Spawn(DotElementType.Human1, new Vector2(0f, 3.5f)).GetComponent<HumanController>()!;
        rig.Frames(20);

        Assert.False(h.IsOnGround);
        // Both feet must have had no tween to kill, so the sum is zero while the human is falling.
        Assert.Equal(0, rig.Runtime.Tweens.KillAll(h.rigiFootFront) + rig.Runtime.Tweens.KillAll(h.rigiFootBack));
        rig.Run(4f);
        Assert.True(h.IsOnGround);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_human_turns_around_at_a_wall(bool right)
    {
        using var rig = new HumanRig();
        var edge = right ? rig.Sandbox.Mgr.maxBoundGrid.X - 1.2f : rig.Sandbox.Mgr.minBoundGrid.X + 1.2f;
        var h = rig.Human(edge);
        h.Flip(right);
        var turned = false;
        // Stops at the first turn, at most 0.1 s late, so the distance measured below is close to
        // where the human turned. It has 8 s to cover the 1.2 units to the wall.
        for (var i = 0; i < 80 && !turned; i++)
        {
            rig.Run(0.1f);
            turned = h.IsFacingRight != right;
        }

        Assert.True(turned);
        var nearWall = right ? rig.Sandbox.Mgr.maxBoundGrid.X - h.rigiBody.Position.X : h.rigiBody.Position.X - rig.Sandbox.Mgr.minBoundGrid.X;
        Assert.InRange(nearWall, 0f, 0.8f);
    }

    [Fact]
    public void Flipping_mirrors_the_limits_of_limited_joints_and_flipping_back_restores_them()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        h.Flip(true);
        var knee = HumanRig.Joint(h, "LegFront");
        var template = knee.Limits;

        h.Flip(false);
        // Mirroring negates both ends and swaps them, which keeps the lower limit first: -10 to 60
        // would become -60 to 10.
        Assert.Equal(new JointAngleLimits2D(-template.Max, -template.Min), knee.Limits);
        Assert.True(h.Transform.LocalScale.X < 0f);
        // Flipping to the side already faced must change nothing; a second mirroring would bring
        // the unmirrored limits back on a human facing left.
        h.Flip(false);
        Assert.Equal(new JointAngleLimits2D(-template.Max, -template.Min), knee.Limits);
        h.Flip(true);
        Assert.Equal(template, knee.Limits);
        Assert.Equal(1.9f, h.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_respawned_human_that_died_walks_again_with_its_template_limits()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Run(1f);
        // ToArray reads the limits now; a lazy query would read the joints again at the comparison
        // and always match.
        var limits = h.hingeHumans.Select(j => j.Limits).ToArray();
        var right = h.IsFacingRight;
        h.TakeDamage(100f);
        rig.Run(6.2f);
        Assert.False(h.GameObject.ActiveSelf);

        var again = rig.Human(-2f);
        Assert.Same(h, again);
        // Limits depend on the facing, so the human is turned the way it faced when they were
        // recorded.
        again.Flip(right);
        rig.Run(2f);

        Assert.Equal(limits, again.hingeHumans.Select(j => j.Limits).ToArray());
        Assert.True(again.IsOnGround);
        // At least one foot must have a tween running. This comes last because asking stops the
        // walk.
        Assert.True(rig.Runtime.Tweens.KillAll(again.rigiFootFront) + rig.Runtime.Tweens.KillAll(again.rigiFootBack) > 0);
    }
}
