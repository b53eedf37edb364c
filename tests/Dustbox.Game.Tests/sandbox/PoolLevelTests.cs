using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Templates.Sandbox;
using Xunit.Abstractions;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>
/// Liquid poured the way a player pours it must find its level: flat on the floor and in a bowl, and
/// running off a ledge until no more than a film is left; then the pool sleeps and stays still.
/// </summary>
public sealed class PoolLevelTests(ITestOutputHelper output)
{
    /// <summary>Width of a column of the surface profile, world units.</summary>
    private const float Column = 0.5f;

    /// <summary>Seconds after the pour ends that the surface is measured.</summary>
    private const float SettleSeconds = 15f;

    /// <summary>Further seconds by which the pool sleeps.</summary>
    private const float RestSeconds = 5f;

    /// <summary>Most drops of the 300 that may splash out of the bowl.</summary>
    private const int MaxSpilt = 6;

    // The bowl: two stone walls on the floor, their inner faces this far from the middle.
    internal const float BowlWallX = 3f;
    internal const float BowlTop = 2.4f;

    // The ledge: a stone shelf from the left wall, open at its right end.
    private const float LedgeY = 0f;
    private const float LedgeEndX = -2f;

    /// <summary>
    /// The bowl with each liquid on each of three seeds, the ledge on three seeds with one liquid each
    /// (the floor's pours are <see cref="FloorPoolLevelTests"/>, run beside these). The bounds are the
    /// spread (lowest to highest column) and standard deviation of the surface, or for the ledge the most layers of drops left on it (a layer: the smallest drops side by
    /// side along the whole shelf) and the most drops lying on others: a film one drop thick.
    /// Drops all of one size (0.105) left the bowl at spreads of 0.57 to 0.73 and deviations of 0.20 to
    /// 0.25, terraced a whole layer apart; sizes spread from 0.100 to 0.130 alone left 0.34 to 0.46
    /// there and 0.46 to 0.73 on the floor. Levelled by driving alone, the floor was still left now and
    /// then with one drop perched on two others and a notch missing from the top layer elsewhere, a
    /// layer apart (0.19 to 0.26 on these seeds); the drop carried over the pool at the end fills the one
    /// from the other.
    /// </summary>
    public static TheoryData<string, DotElementType, int, float, float> Scenes() => Table("bowl", withLedge: true);

    /// <summary>The scene poured with each liquid on each seed, held to a level surface; with the ledge's three pours after them.</summary>
    internal static TheoryData<string, DotElementType, int, float, float> Table(string pooled, bool withLedge)
    {
        var scenes = new TheoryData<string, DotElementType, int, float, float>();
        foreach (var liquid in new[] { DotElementType.Water, DotElementType.Acid, DotElementType.Toxic })
        {
            foreach (var seed in new[] { 7, 8, 9 })
            {
                scenes.Add(pooled, liquid, seed, 0.25f, 0.08f);
            }
        }

        if (withLedge)
        {
            scenes.Add("ledge", DotElementType.Water, 7, 1f, 1f);
            scenes.Add("ledge", DotElementType.Acid, 8, 1f, 1f);
            scenes.Add("ledge", DotElementType.Toxic, 9, 1f, 1f);
        }

        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Poured_liquid_levels_sleeps_and_stays_still(string scene, DotElementType liquid, int seed, float maxSpread, float maxDeviation) =>
        PourAndCheck(output, scene, liquid, seed, maxSpread, maxDeviation);

    /// <summary>Pours the scene, measures its surface (or the ledge's film) after it settled, then checks the pool sleeps and stays still.</summary>
    internal static void PourAndCheck(ITestOutputHelper output, string scene, DotElementType liquid, int seed, float maxSpread, float maxDeviation)
    {
        using var rig = new SandboxRig(seed);
        var min = rig.Mgr.minBoundGrid;
        var max = rig.Mgr.maxBoundGrid;
        var tag = TagOf(liquid);
        switch (scene)
        {
            case "floor":
                Pour(rig, liquid, min.X + 0.2f, max.X - 0.2f, max.Y - 0.3f, GameConfig.LIMIT_DOT_ELEMENT);
                break;
            case "bowl":
                // The brush paints the cell at the point and the one to its left: walls two cells thick.
                foreach (var x in new[] { -BowlWallX + 0.1f, BowlWallX })
                {
                    Wall(rig, new Vector2(x, min.Y + 0.05f), new Vector2(x, min.Y + BowlTop));
                }

                Pour(rig, liquid, -BowlWallX + 0.4f, BowlWallX - 0.4f, min.Y + BowlTop + 0.4f, 300 + rig.Mgr.cnt_dot_element);
                break;
            default:
                Wall(rig, new Vector2(min.X + 0.05f, LedgeY), new Vector2(LedgeEndX, LedgeY));
                Pour(rig, liquid, min.X + 0.3f, LedgeEndX - 0.5f, LedgeY + 1.5f, 150 + rig.Mgr.cnt_dot_element);
                break;
        }

        rig.Run(SettleSeconds);
        var stones = rig.Tagged(Tags.ElementTag_Stone).Select(d => d.Transform.Position).ToList();
        var drops = rig.Tagged(tag).Select(d => d.Transform.Position).ToList();
        if (scene == "ledge")
        {
            // A drop resting on another stands more than a drop's diameter above the shelf.
            var ledgeTop = stones.Max(s => s.Y) + 0.05f;
            var ledgeEnd = stones.Max(s => s.X) + 0.05f;
            var stacked = drops.Count(p => p.X < ledgeEnd && p.Y > ledgeTop && p.Y - ledgeTop > 2f * ElementTemplates.MaxDropRadius);
            var film = drops.Count(p => p.X < ledgeEnd && p.Y > ledgeTop);
            var layer = (ledgeEnd - min.X) / (2f * ElementTemplates.MinDropRadius);
            output.WriteLine($"{scene} {liquid} seed {seed}: {film} drops left on the ledge, {stacked} on others");
            Assert.True(film <= maxSpread * layer && stacked <= maxDeviation, $"{film} drops left on the ledge (at most {maxSpread * layer:F0}), {stacked} of them on others (at most {maxDeviation})");
        }
        else
        {
            // The bowl is measured between the inner faces of its walls.
            var (left, right) = scene == "floor" ? (min.X, max.X) : (stones.Where(s => s.X < 0f).Max(s => s.X) + 0.05f, stones.Where(s => s.X > 0f).Min(s => s.X) - 0.05f);
            if (scene == "bowl")
            {
                // Nothing stays inside the stone of the walls; a splash over the rim may leave a few drops outside.
                Assert.DoesNotContain(drops, p => MathF.Abs(p.X) >= right && MathF.Abs(p.X) <= right + 0.2f && p.Y < min.Y + BowlTop);
                var spilt = drops.Count(p => p.X <= left || p.X >= right);
                output.WriteLine($"{spilt} drops splashed out of the bowl");
                Assert.True(spilt <= MaxSpilt, $"{spilt} drops splashed out of the bowl (at most {MaxSpilt})");
                drops.RemoveAll(p => p.X <= left || p.X >= right);
            }

            var (spread, deviation) = Surface(drops, left, right);
            output.WriteLine($"{scene} {liquid} seed {seed}: surface spread {spread:F3}, sd {deviation:F3}, {drops.Count} drops");
            Assert.True(spread <= maxSpread && deviation <= maxDeviation, $"surface spread {spread:F3} (at most {maxSpread}), sd {deviation:F3} (at most {maxDeviation})");
        }

        // Then the pool sleeps, and asleep it stays where it is: no drop creeps. Off the ledge, drops
        // roll on along the bare floor below, so only what stays on the ledge is its pool.
        rig.Run(RestSeconds);
        var pool = rig.Tagged(tag).Where(d => scene != "ledge" || d.Transform.Position.Y > stones.Max(s => s.Y)).ToList();
        var awake = pool.Count(d => !d.GetComponent<Rigidbody2D>()!.IsSleeping);
        Assert.True(awake == 0, $"{awake} of {pool.Count} drops still awake {SettleSeconds + RestSeconds} s after the pour");
        var before = pool.Select(d => d.Transform.Position).ToList();
        rig.Run(1f);
        var moved = pool.Select((d, i) => Vector2.Distance(d.Transform.Position, before[i])).Max();
        Assert.True(moved < 0.01f, $"a sleeping drop moved {moved:F4} in a second");
    }

    [Fact]
    public void Levelling_a_settling_pool_allocates_nothing()
    {
        using var rig = new SandboxRig(7);
        var min = rig.Mgr.minBoundGrid;
        var max = rig.Mgr.maxBoundGrid;
        Pour(rig, DotElementType.Water, min.X + 0.2f, max.X - 0.2f, max.Y - 0.3f, 400);
        rig.Run(1f);
        var leveller = rig.Runtime.State<Dustbox.Game.Sandbox.PoolLeveller>();
        Assert.Contains(rig.Tagged(Tags.ElementTag_Water), d => !d.GetComponent<Rigidbody2D>()!.IsSleeping);
        leveller.ApplyStepForce(1f / 90f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            leveller.ApplyStepForce(1f / 90f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Spread and standard deviation of the highest drop of each whole column between the two x.</summary>
    private static (float Spread, float Deviation) Surface(List<Vector2> drops, float left, float right)
    {
        var columns = (int)MathF.Floor((right - left) / Column);
        left += ((right - left) - (columns * Column)) / 2f;
        var tops = new float[columns];
        Array.Fill(tops, float.NegativeInfinity);
        foreach (var p in drops)
        {
            var c = (int)MathF.Floor((p.X - left) / Column);
            if (c >= 0 && c < columns)
            {
                tops[c] = MathF.Max(tops[c], p.Y);
            }
        }

        Assert.All(tops, t => Assert.True(float.IsFinite(t), "a column of the surface holds no drop"));
        var mean = tops.Average();
        return (tops.Max() - tops.Min(), MathF.Sqrt(tops.Average(h => (h - mean) * (h - mean))));
    }

    /// <summary>Sweeps the brush to and fro along a row until <paramref name="until"/> dots exist; <paramref name="watch"/> sees each frame of it.</summary>
    internal static void Pour(SandboxRig rig, DotElementType liquid, float from, float to, float y, int until, Action<int>? watch = null)
    {
        rig.Mgr.SelectElement(liquid);
        var x = from;
        var step = 0.15f;
        rig.Down(new Vector2(x, y));
        for (var frame = 0; frame < 5000 && rig.Mgr.cnt_dot_element < until; frame++)
        {
            x += step;
            if (x > to || x < from)
            {
                step = -step;
                x += 2f * step;
            }

            rig.MoveTo(new Vector2(x, y));
            watch?.Invoke(frame);
        }

        rig.Up();
    }

    internal static void Wall(SandboxRig rig, Vector2 from, Vector2 to)
    {
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Down(from);
        rig.MoveTo(to);
        rig.Up();
        rig.Frames(10);
    }

    internal static string TagOf(DotElementType liquid) => liquid switch
    {
        DotElementType.Water => Tags.ElementTag_Water,
        DotElementType.Acid => Tags.ElementTag_Acid,
        _ => Tags.ElementTag_Toxic,
    };
}
