using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>What the brush paints at the play area's edges stays wholly inside it.</summary>
public sealed class PaintingEdgeTests
{
    private static void LargestBrush()
    {
        var hub = GameMgr.instance!;
        hub.prefsMgr.BrushSize = TesselDustMgr.SIZE_MAX;
        hub.gameEvents.RaiseBrushSizeChange(TesselDustMgr.SIZE_MAX);
    }

    // The corners of the play area, a hair inside, as a player taps them.
    public static TheoryData<float, float> Corners() => new()
    {
        { 0.02f, -0.02f },
        { -0.02f, -0.02f },
        { 0.02f, 0.02f },
        { -0.02f, 0.02f },
    };

    private static Vector2 Corner(TesselDustMgr mgr, float dx, float dy) =>
        new(dx > 0 ? mgr.minBoundGrid.X + dx : mgr.maxBoundGrid.X + dx, dy < 0 ? mgr.maxBoundGrid.Y + dy : mgr.minBoundGrid.Y + dy);

    [Theory]
    [MemberData(nameof(Corners))]
    public void Stones_of_the_largest_brush_lie_wholly_inside_at_a_corner(float dx, float dy)
    {
        using var rig = new SandboxRig();
        LargestBrush();
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Tap(Corner(rig.Mgr, dx, dy));
        var stones = rig.Tagged(Tags.ElementTag_Stone);
        Assert.NotEmpty(stones);
        Assert.All(stones, s => AssertWithin(rig.Mgr, s, 1e-3f));
    }

    [Theory]
    [MemberData(nameof(Corners))]
    public void The_largest_brush_outline_stops_at_the_play_area_edges(float dx, float dy)
    {
        using var rig = new SandboxRig();
        LargestBrush();
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.MoveTo(Corner(rig.Mgr, dx, dy));
        var list = new Engine.Rendering.DrawList();
        rig.Find<ToolOutline>().Single().Draw(list);
        Assert.Equal(4, list.Count);
        var min = rig.Mgr.minBoundGrid - new Vector2(1e-4f);
        var max = rig.Mgr.maxBoundGrid + new Vector2(1e-4f);
        for (var i = 0; i < list.Count; i++)
        {
            foreach (var p in new[] { list[i].A, list[i].B })
            {
                Assert.True(p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y, $"outline point {p}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Corners))]
    public void Drops_painted_at_a_corner_start_wholly_inside_and_stay_there(float dx, float dy)
    {
        using var rig = new SandboxRig();
        GameMgr.instance!.prefsMgr.DotLimit = 2000;
        LargestBrush();
        rig.Mgr.SelectElement(DotElementType.Water);
        var at = Corner(rig.Mgr, dx, dy);
        rig.Down(at);

        // Made this frame, before any step has moved them.
        var drops = rig.Tagged(Tags.ElementTag_Water);
        Assert.NotEmpty(drops);
        Assert.All(drops, d => AssertWithin(rig.Mgr, d, 0f));
        for (var i = 1; i <= 20; i++)
        {
            rig.MoveTo(at + new Vector2(MathF.Sign(dx) * 0.05f * i, 0f));
        }

        rig.Up();

        // Pressed by their neighbours they may sink into a wall by the contact slop, never by a cell.
        rig.Run(3f);
        Assert.All(rig.Tagged(Tags.ElementTag_Water), d => AssertWithin(rig.Mgr, d, 0.02f));
    }

    [Fact]
    public void No_drop_is_made_in_a_gap_under_the_ceiling_narrower_than_a_drop()
    {
        using var rig = new SandboxRig();
        GameMgr.instance!.prefsMgr.DotLimit = 2000;
        var mgr = rig.Mgr;

        // A shelf of stone, three cells deep, whose top lies 0.15 below the ceiling, across the left half.
        var top = mgr.maxBoundGrid.Y - 0.15f;
        for (var x = mgr.minBoundGrid.X + 0.05f; x < 0f; x += mgr.sizeTile)
        {
            for (var row = 0; row < 3; row++)
            {
                rig.Spawn(DotElementType.Stone, new Vector2(x, top - 0.05f - (row * mgr.sizeTile)));
            }
        }

        rig.Frames(1);
        LargestBrush();
        mgr.SelectElement(DotElementType.Water);
        var y = mgr.maxBoundGrid.Y - 0.07f;
        rig.Down(new Vector2(mgr.minBoundGrid.X + 0.1f, y));
        for (var x = mgr.minBoundGrid.X + 0.1f; x < -1f; x += 0.2f)
        {
            rig.MoveTo(new Vector2(x, y));
        }

        rig.Up();
        Assert.DoesNotContain(rig.Tagged(Tags.ElementTag_Water), d => d.Transform.Position.Y > top - 0.05f);
    }

    // The body's box lies inside the play area, allowing it to reach past an edge by at most slack.
    private static void AssertWithin(TesselDustMgr mgr, GameObject obj, float slack)
    {
        Assert.True(TapPlacement.TryGetBounds(obj, out var low, out var high));
        var inside = low.X >= mgr.minBoundGrid.X - slack && low.Y >= mgr.minBoundGrid.Y - slack &&
            high.X <= mgr.maxBoundGrid.X + slack && high.Y <= mgr.maxBoundGrid.Y + slack;
        Assert.True(inside, $"{obj.Name} spans {low}..{high}, the play area {mgr.minBoundGrid}..{mgr.maxBoundGrid}");
    }
}
