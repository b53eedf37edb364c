/*
 * Measures how far the edges of drops get into the sides of walls and fails beyond Tolerance. One
 * theory pours a liquid over the floor or into a stone bowl and samples its drops in each frame of
 * pouring and settling; the other follows a single water drop thrown at a wall. Both describe
 * walls as spans of x with a top and pass them to Depth, while PoolLevelTests supplies the pouring
 * and the stone walls. Only sides are measured, so resting on the floor or on top of a wall does
 * not count.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Templates.Sandbox;
using Xunit.Abstractions;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>
/// Drops never lie inside the side of a wall: not while poured against the play area's walls or a stone
/// bowl's, not flung at one, and not pressed there by the pool leaning on them.
/// </summary>
public sealed class DropWallTests(ITestOutputHelper output)
{
    /// <summary>How far a drop's edge may lie inside a wall's side, world units (a tenth of the smallest drop's radius).</summary>
    private const float Tolerance = 0.01f;

    /// <summary>Seconds of settling watched after the pour.</summary>
    private const float SettleSeconds = 15f;

    /// <summary>
    /// Each liquid keeps its seed in both scenes, and the seed is printed with the result so a run
    /// can be repeated.
    /// </summary>
    public static TheoryData<string, DotElementType, int> Pours => new()
    {
        { "floor", DotElementType.Water, 7 },
        { "floor", DotElementType.Acid, 8 },
        { "floor", DotElementType.Toxic, 9 },
        { "bowl", DotElementType.Water, 7 },
        { "bowl", DotElementType.Acid, 8 },
        { "bowl", DotElementType.Toxic, 9 },
    };

    [Theory]
    [MemberData(nameof(Pours))]
    public void Poured_drops_never_sink_into_a_wall(string scene, DotElementType liquid, int seed)
    {
        using var rig = new SandboxRig(seed);
        var min = rig.Mgr.minBoundGrid;
        var max = rig.Mgr.maxBoundGrid;
        // The play area's walls have no far side and no top: with infinite bounds, a drop past the
        // face is measured from that face alone, and none is ever above the wall.
        var walls = new List<(float Left, float Right, float Top)>
        {
            (float.NegativeInfinity, min.X, float.PositiveInfinity),
            (max.X, float.PositiveInfinity, float.PositiveInfinity),
        };

        // Depth starts at 0, so drops that stay clear of the walls, whose depth is negative, leave
        // this untouched.
        var worst = (Depth: 0f, Frame: 0, Speed: 0f);
        var watched = 0;
        void Watch(int _)
        {
            // The argument is ignored in favour of an own count, because both the pour and the
            // settling loop call this; frame numbers thus run on from the pour's start.
            var frame = watched++;
            foreach (var drop in rig.Tagged(PoolLevelTests.TagOf(liquid)))
            {
                var depth = Depth(drop.Transform.Position, ElementTemplates.GrainRadius * drop.Transform.LocalScale.X, walls);
                if (depth > worst.Depth)
                {
                    worst = (depth, frame, drop.GetComponent<Rigidbody2D>()!.Velocity.Length());
                }
            }
        }

        if (scene == "floor")
        {
            PoolLevelTests.Pour(rig, liquid, min.X + 0.2f, max.X - 0.2f, max.Y - 0.3f, GameConfig.LIMIT_DOT_ELEMENT, Watch);
        }
        else
        {
            foreach (var x in new[] { -PoolLevelTests.BowlWallX + 0.1f, PoolLevelTests.BowlWallX })
            {
                PoolLevelTests.Wall(rig, new Vector2(x, min.Y + 0.05f), new Vector2(x, min.Y + PoolLevelTests.BowlTop));
            }

            // The spans are taken from where the stones really ended up, not from the lines asked
            // for; 0.05 on each side reaches from a stone's centre to its edge.
            var stones = rig.Tagged(Tags.ElementTag_Stone).Select(s => s.Transform.Position).ToList();
            foreach (var side in new[] { stones.Where(s => s.X < 0f).ToList(), stones.Where(s => s.X > 0f).ToList() })
            {
                walls.Add((side.Min(s => s.X) - 0.05f, side.Max(s => s.X) + 0.05f, side.Max(s => s.Y) + 0.05f));
            }

            // Stones count as dots too, so the amount is 300 on top of what the finished bowl
            // already holds. The walls must therefore be built before this is worked out.
            PoolLevelTests.Pour(rig, liquid, -PoolLevelTests.BowlWallX + 0.4f, PoolLevelTests.BowlWallX - 0.4f, min.Y + PoolLevelTests.BowlTop + 0.4f, 300 + rig.Mgr.cnt_dot_element, Watch);
        }

        // At 90 frames a second this is 1350 frames, each of them sampled.
        for (var frame = 0; frame < SettleSeconds * 90; frame++)
        {
            rig.Frames(1);
            Watch(frame);
        }

        output.WriteLine($"{scene} {liquid} seed {seed}: deepest {worst.Depth:F4} in a wall's side (frame {worst.Frame} from the pour's start, moving at {worst.Speed:F2})");
        Assert.True(worst.Depth <= Tolerance, $"a drop lay {worst.Depth:F4} inside a wall's side (at most {Tolerance}), moving at {worst.Speed:F2} units/s");
    }

    public static TheoryData<string, float> Throws => new()
    {
        { "play area's wall", 3f },
        { "play area's wall", 8f },
        { "stone wall", 3f },
        { "stone wall", 8f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_drop_flung_at_a_wall_stops_at_its_face_and_falls_down_it(string wall, float speed)
    {
        using var rig = new SandboxRig(3);
        var min = rig.Mgr.minBoundGrid;
        var face = min.X;
        var top = float.PositiveInfinity;
        if (wall == "stone wall")
        {
            PoolLevelTests.Wall(rig, new Vector2(0f, min.Y + 0.05f), new Vector2(0f, min.Y + 4f));
            var stones = rig.Tagged(Tags.ElementTag_Stone).Select(s => s.Transform.Position).ToList();
            // The drop comes from the right, so the face is the right edge of the rightmost stone.
            face = stones.Max(s => s.X) + 0.05f;
            top = stones.Max(s => s.Y) + 0.05f;
        }

        // The span runs left without end even for the stone wall, so a drop that tunnels through
        // it reads as ever deeper instead of as clear again.
        var walls = new List<(float, float, float)> { (float.NegativeInfinity, face, top) };
        var drop = rig.Spawn(DotElementType.Water, new Vector2(face + 0.6f, min.Y + 3f));
        var body = drop.GetComponent<Rigidbody2D>()!;
        var radius = ElementTemplates.GrainRadius * drop.Transform.LocalScale.X;
        body.Velocity = new Vector2(-speed, 0f);
        var deepest = 0f;
        var fell = 0f;
        var hit = -1;
        // Stops just above the floor, so that landing does not enter the figures, and after one
        // second at the latest.
        for (var frame = 0; frame < 90 && body.Position.Y > min.Y + radius + 0.05f; frame++)
        {
            var y = body.Position.Y;
            rig.Frames(1);
            deepest = MathF.Max(deepest, Depth(body.Position, radius, walls));
            // The first frame in which the gap between the drop's edge and the face is under 0.01
            // counts as the hit.
            if (hit < 0 && body.Position.X - face < radius + 0.01f)
            {
                hit = frame;
            }

            // Height lost on the way to the wall is left out; only the fall from the hit frame on
            // is added up.
            fell += hit >= 0 ? y - body.Position.Y : 0f;
        }

        output.WriteLine($"flung at {speed} at the {wall}: deepest {deepest:F4}, fell {fell:F2} down its face");
        Assert.True(hit >= 0, "the drop never reached the wall");
        Assert.True(deepest <= Tolerance, $"the drop lay {deepest:F4} inside the wall (at most {Tolerance})");

        // Nothing holds a frictionless drop on a wall: it falls down the face.
        Assert.True(fell > 1f, $"the drop slid only {fell:F2} down the wall");
    }

    /// <summary>How far a drop's edge lies inside the nearest wall's side; walls are spans of x up to a top.</summary>
    private static float Depth(Vector2 p, float radius, List<(float Left, float Right, float Top)> walls)
    {
        var deepest = float.NegativeInfinity;
        foreach (var (left, right, top) in walls)
        {
            // A drop whose centre is level with the top or higher lies on the wall or passes over
            // it, which is no contact with its side.
            if (p.Y >= top)
            {
                continue;
            }

            // A negative depth is a gap. With radius 0.1 and a wall from 0 to 0.1, a centre at
            // -0.08 gives 0.1 - 0.08 = 0.02; one at 0.03 is inside and gives 0.1 + 0.03 = 0.13,
            // the radius plus the way to the nearer side.
            var depth = p.X <= left ? radius - (left - p.X)
                : p.X >= right ? radius - (p.X - right)
                : radius + MathF.Min(p.X - left, right - p.X);
            deepest = MathF.Max(deepest, depth);
        }

        return deepest;
    }
}
