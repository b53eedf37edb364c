/*
 * Checks that a human falls freely in the air and is held upright only while it has a foot on the
 * ground. The first test drops a human beside a bomb, compares their accelerations over the same
 * frames, then lets the human land and looks for its upright force to come on. The second follows
 * a standing human frame by frame and expects that force to stay on.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Humans;

public sealed class HumanFallTests
{
    /// <summary>
    /// Collects the bodies afresh on each call, so the list matches the limbs the human has at that
    /// moment.
    /// </summary>
    private static List<Rigidbody2D> Parts(HumanController h)
    {
        var parts = new List<Rigidbody2D>();
        h.GameObject.GetComponentsInChildren(parts);
        return parts;
    }

    /// <summary>The velocity of the human's centre of mass, units/s.</summary>
    private static Vector2 Momentum(HumanController h)
    {
        // Weighting by mass cancels the pull of the joints between limbs, so only outside forces
        // show. For example, 2 kg at -3 and 1 kg at 0 give -6 / 3 = -2.
        var parts = Parts(h);
        var p = Vector2.Zero;
        var m = 0f;
        foreach (var b in parts)
        {
            p += b.Velocity * b.Mass;
            m += b.Mass;
        }

        return p / m;
    }

    [Theory]
    [InlineData(DotElementType.Human1, 1)]
    [InlineData(DotElementType.Human2, 2)]
    [InlineData(DotElementType.Human3, 3)]
    public void A_human_in_the_air_falls_at_the_worlds_gravity_like_a_bomb_beside_it_and_flops_on_the_way(DotElementType kind, int seed)
    {
        using var rig = new HumanRig(seed);
        var h = rig.Sandbox.Spawn(kind, new Vector2(-1f, 3.5f)).GetComponent<HumanController>()!;
        var bomb = rig.Sandbox.Spawn(DotElementType.Bomb, new Vector2(1f, 3.5f)).GetComponent<Rigidbody2D>()!;
        // Starting speeds are read after two frames, and only the change from them counts, so
        // whatever happens at spawning stays out of the result.
        rig.Frames(2);
        var v0 = Momentum(h).Y;
        var head0 = h.rigiHead.Velocity.Y;
        var b0 = bomb.Velocity.Y;
        var spread = 0f;
        const int frames = 72;
        for (var i = 0; i < frames; i++)
        {
            rig.Frames(1);
            // Compares limbs within one frame and keeps the widest gap; a rigid fall without
            // turning would leave it near zero.
            var ys = Parts(h).Select(b => b.Velocity.Y).ToList();
            spread = MathF.Max(spread, ys.Max() - ys.Min());
        }

        // 72 frames at 90 a second are 0.8 s.
        var seconds = frames / 90f;
        var human = (Momentum(h).Y - v0) / seconds;
        var head = (h.rigiHead.Velocity.Y - head0) / seconds;
        var dropped = (bomb.Velocity.Y - b0) / seconds;
        var g = Physics2D.Gravity.Y;
        // The bomb is first held to within 3% of gravity, which makes it a fair yardstick for the
        // looser 10% allowed to the human and its head.
        Assert.InRange(dropped / g, 0.97f, 1.03f);
        Assert.InRange(human / dropped, 0.9f, 1.1f);
        Assert.InRange(head / dropped, 0.9f, 1.1f);
        Assert.True(spread > 0.2f, $"the limbs fell as one piece (speeds within {spread} units/s)");

        // Taken away before its fuse ends, so it throws nothing.
        SimplePool.Despawn(bomb.GameObject);

        // The head force itself is the template's; it pulls only with a foot on the ground.
        Assert.Equal(h.defForceHead, h.constantForceHead.Force);
        Assert.False(h.constantForceHead.Enabled);
        rig.Run(4f);
        Assert.True(h.IsOnGround);
        Assert.True(h.constantForceHead.Enabled);
        Assert.InRange(h.rigiHead.Position.Y - rig.Floor, 0.5f, 1.2f);
    }

    [Fact]
    public void A_standing_human_holds_its_upright_force_on_through_every_hop_of_its_walk()
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        rig.Frames(2);
        var lowest = float.MaxValue;
        // Six seconds of frames, each checked singly, because a release lasting one frame in
        // mid-hop would be missed by coarser steps.
        for (var i = 0; i < 90 * 6; i++)
        {
            rig.Frames(1);
            Assert.True(h.constantForceHead.Enabled, $"let go at frame {i}");
            lowest = MathF.Min(lowest, h.rigiHead.Position.Y - rig.Floor);
        }

        Assert.True(lowest > 0.5f, "the head sank to " + lowest);
    }
}
