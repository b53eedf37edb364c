using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Tests.Sandbox;
using Xunit.Abstractions;

namespace Dustbox.Game.Tests.Humans;

/// <summary>
/// A human wades through a pool without pushing its drops, so a living human walking along the bottom
/// of a settled pool leaves it asleep; the human itself walks there as on a dry floor.
/// </summary>
public sealed class HumanInPoolTests(ITestOutputHelper output)
{
    /// <summary>Most seconds the poured pool is given to settle and sleep before the human comes.</summary>
    private const float SettleSeconds = 30f;

    /// <summary>Seconds the human is given to fall in and land on the bottom.</summary>
    private const float LandSeconds = 3f;

    /// <summary>Seconds the pool must then stay asleep.</summary>
    private const float WatchSeconds = 20f;

    [Theory]
    [InlineData(DotElementType.Human1, 1)]
    [InlineData(DotElementType.Human2, 2)]
    [InlineData(DotElementType.Human3, 3)]
    public void A_human_walking_in_a_settled_pool_leaves_it_asleep(DotElementType kind, int seed)
    {
        using var rig = new HumanRig(seed);
        var s = rig.Sandbox;
        var min = s.Mgr.minBoundGrid;
        var max = s.Mgr.maxBoundGrid;
        PoolLevelTests.Pour(s, DotElementType.Water, min.X + 0.2f, max.X - 0.2f, max.Y - 0.3f, GameConfig.LIMIT_DOT_ELEMENT);
        var drops = s.Tagged(Tags.ElementTag_Water).Select(d => d.GetComponent<Rigidbody2D>()!).ToList();
        for (var t = 0f; t < SettleSeconds && drops.Any(d => !d.IsSleeping); t += 1f)
        {
            s.Run(1f);
        }

        Assert.All(drops, d => Assert.True(d.IsSleeping, "the poured pool has not settled"));

        // Dropped in from above the surface, it sinks through the drops to the bottom.
        var surface = drops.Max(d => d.Position.Y);
        var human = rig.Human(0f, kind, above: surface - rig.Floor + 0.5f);
        s.Run(LandSeconds);
        var start = human.rigiBody.Position;
        var wakingFrames = 0;
        var mostAwake = 0;
        var steps = 0;
        var stepping = false;
        for (var frame = 0; frame < WatchSeconds * 90; frame++)
        {
            s.Frames(1);
            var awake = drops.Count(d => !d.IsSleeping);
            mostAwake = Math.Max(mostAwake, awake);
            wakingFrames += awake > 0 ? 1 : 0;
            var hopping = human.rigiHead.Velocity.Y > 1f;
            steps += hopping && !stepping ? 1 : 0;
            stepping = hopping;
        }

        var walked = MathF.Abs(human.rigiBody.Position.X - start.X);
        output.WriteLine($"{kind} seed {seed}: {wakingFrames} frames with drops awake (at most {mostAwake} of {drops.Count}); {steps} hops, walked {walked:F2} along the bottom");
        Assert.True(wakingFrames == 0, $"the pool woke in {wakingFrames} of {WatchSeconds * 90} frames, up to {mostAwake} of {drops.Count} drops");

        // Still a living human on the pool's floor, walking as it does on dry ground.
        Assert.False(human.isDied);
        Assert.True(human.rigiBody.Position.Y < surface, "the human floated up out of the pool");
        Assert.True(steps >= 10 && walked > 1f, $"{steps} hops and {walked:F2} units walked in {WatchSeconds} s");
    }
}
