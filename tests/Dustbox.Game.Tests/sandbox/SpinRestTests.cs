using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>
/// A drop or a grain set spinning (by a blast, a blade) must still come to rest: a drop has no friction
/// to slow its spin, a grain rolls along flat ground with nothing to stop it, and either kept awake keeps
/// the whole pool or pile it lies in awake.
/// </summary>
public sealed class SpinRestTests
{
    [Theory]
    [InlineData(DotElementType.Water, 0f)]
    [InlineData(DotElementType.Acid, 0f)]
    [InlineData(DotElementType.Toxic, 0f)]
    [InlineData(DotElementType.GunPowder, 0.3f)]
    [InlineData(DotElementType.Ash, 0.3f)]
    public void A_spinning_drop_or_rolling_grain_on_the_floor_comes_to_rest_and_sleeps(DotElementType kind, float speed)
    {
        using var rig = new SandboxRig(3);
        var floor = rig.Mgr.minBoundGrid.Y;
        var dot = rig.Spawn(kind, new Vector2(0f, floor + 0.5f));
        var body = dot.GetComponent<Rigidbody2D>()!;
        rig.Run(1f);
        body.WakeUp();
        body.AngularVelocity = -600f;
        body.Velocity = new Vector2(speed, 0f);
        rig.Run(4f);
        Assert.True(body.IsSleeping, $"{kind} still awake: {body.Velocity.Length():F3} units/s, {body.AngularVelocity:F0} °/s");
    }
}
