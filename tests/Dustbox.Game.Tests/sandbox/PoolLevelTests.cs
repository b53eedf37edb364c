using System.Numerics;
using Dustbox.Game.Core;
using Xunit.Abstractions;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class PoolLevelTests(ITestOutputHelper output)
{
    // Column width of the surface profile, and columns left out at each end (the wall's meniscus).
    private const float Column = 0.2f;
    private const int EdgeColumns = 2;

    [Fact]
    public void Drops_poured_into_a_stone_bowl_settle_to_a_nearly_level_surface()
    {
        // Three pours, so one lucky or unlucky heap does not decide it. The deviation is the standard
        // deviation of the top drop's height over the columns: drops all of one size stacked into
        // mounds that left a mean of about 0.19 units, drops of two sizes about 0.12.
        var deviations = new List<float>();
        foreach (var seed in new[] { 1, 2, 3 })
        {
            var deviation = PourAndMeasure(seed);
            output.WriteLine($"seed {seed}: surface height deviation {deviation:F3}");
            deviations.Add(deviation);
        }

        Assert.True(deviations.Average() < 0.14f, $"surface deviations {string.Join(", ", deviations.Select(d => d.ToString("F3")))}");
    }

    private static float PourAndMeasure(int seed)
    {
        using var rig = new SandboxRig(seed);

        // Two stone walls on the floor, six units apart, make the bowl.
        rig.Mgr.SelectElement(DotElementType.Stone);
        foreach (var x in new[] { -3f, 3f })
        {
            rig.Down(new Vector2(x, -3.2f));
            for (var y = -3.2f; y < -0.8f;)
            {
                y = MathF.Min(-0.8f, y + 0.15f);
                rig.MoveTo(new Vector2(x, y));
            }

            rig.Up();
        }

        rig.Frames(60);

        // About 300 drops, poured by sweeping across the bowl.
        rig.Mgr.SelectElement(DotElementType.Water);
        var px = -2.6f;
        var step = 0.12f;
        rig.Down(new Vector2(px, 1f));
        for (var i = 0; i < 235; i++)
        {
            px += step;
            if (px is > 2.6f or < -2.6f)
            {
                step = -step;
                px += 2f * step;
            }

            rig.MoveTo(new Vector2(px, 1f));
        }

        rig.Up();
        rig.Run(10f);

        var drops = rig.Tagged(Tags.ElementTag_Water).Select(w => w.Transform.Position).Where(p => MathF.Abs(p.X) < 2.9f).ToList();
        Assert.True(drops.Count > 250, $"{drops.Count} drops in the bowl");
        var left = drops.Min(p => p.X);
        var tops = new Dictionary<int, float>();
        foreach (var p in drops)
        {
            var c = (int)MathF.Floor((p.X - left) / Column);
            tops[c] = tops.TryGetValue(c, out var top) ? MathF.Max(top, p.Y) : p.Y;
        }

        var last = tops.Keys.Max();
        var surface = tops.Where(t => t.Key >= EdgeColumns && t.Key <= last - EdgeColumns).Select(t => t.Value).ToList();
        var mean = surface.Average();
        return MathF.Sqrt(surface.Average(h => (h - mean) * (h - mean)));
    }
}
