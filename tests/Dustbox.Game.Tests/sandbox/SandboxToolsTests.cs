/*
 * Drives the brush and eraser through SandboxRig's scripted finger, keys and buttons, then reads
 * the result from the manager's counts, the tagged stones and the outline's draw list. Sizes are
 * set through SetSizes, the bracket keys, the wheel or the settings popup, and reach the manager
 * as brushHalfSize and eraserRadius. Stones are the usual probe, since they stay on a 0.1 grid
 * where the painted or erased cells can be worked out exactly. A rig starts with its own fresh
 * game, so a test must set any size it needs beyond the defaults.
 */
using System.Numerics;
using Dustbox.Engine.Input;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class SandboxToolsTests
{
    /// <summary>
    /// Storing a size and announcing it are separate steps, and both are done here. Tests read
    /// brushHalfSize and eraserRadius straight afterwards with no frame run in between, so the
    /// events must take effect at once.
    /// </summary>
    private static void SetSizes(SandboxRig rig, int brush, int eraser)
    {
        var hub = GameMgr.instance!;
        hub.prefsMgr.BrushSize = brush;
        hub.gameEvents.RaiseBrushSizeChange(brush);
        hub.prefsMgr.EraserSize = eraser;
        hub.gameEvents.RaiseEraserSizeChange(eraser);
    }

    /// <summary>
    /// The block is twice the half-size on a side, so half-size 5 gives 10 x 10 = 100 stones. Sizes
    /// 1 and 3 share the smallest block of 2 x 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(3, 1, 4)]
    [InlineData(4, 2, 16)]
    [InlineData(7, 5, 100)]
    [InlineData(10, 8, 256)]
    public void A_stone_tap_paints_the_whole_block_of_the_stored_brush_size(int size, int halfSize, int stones)
    {
        using var rig = new SandboxRig();
        SetSizes(rig, size, 5);
        Assert.Equal(halfSize, rig.Mgr.brushHalfSize);
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Tap(new Vector2(0.02f, 0.52f));
        Assert.Equal(stones, rig.Mgr.cnt_dot_element);

        // One body per cell: the cells of the block, each taken once.
        var cells = rig.Tagged(Tags.ElementTag_Stone).Select(s => ((int)MathF.Round(s.Transform.Position.X * 10f), (int)MathF.Round(s.Transform.Position.Y * 10f))).ToHashSet();
        Assert.Equal(stones, cells.Count);
        // The block is half open around the tapped cell (0, 5): half-size 2 takes columns -2 to 1
        // and rows 3 to 6.
        Assert.All(cells, c => Assert.True(c.Item1 >= -halfSize && c.Item1 < halfSize && c.Item2 >= 5 - halfSize && c.Item2 < 5 + halfSize, $"cell {c}"));
        // A second tap on the same point finds its cells taken and must add nothing.
        rig.Tap(new Vector2(0.02f, 0.52f));
        Assert.Equal(stones, rig.Mgr.cnt_dot_element);
    }

    [Theory]
    [InlineData(DotElementType.Water, 600)]
    [InlineData(DotElementType.Stone, 689)]
    [InlineData(DotElementType.GunPowder, 500)]
    public void The_largest_brush_stops_at_the_shared_cap_in_one_tap(DotElementType kind, int before)
    {
        using var rig = new SandboxRig();
        SetSizes(rig, 10, 5);
        rig.Mgr.SelectElement(kind);
        // The count is set directly instead of painted, so one tap of the largest brush has to
        // reach the cap and stop exactly on it.
        rig.Mgr.SetDotCount(before);
        rig.Tap(new Vector2(0f, 1f));
        Assert.Equal(GameConfig.LIMIT_DOT_ELEMENT, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void Sizes_grow_evenly_from_the_defaults_to_the_top()
    {
        Assert.Equal(1, TesselDustMgr.BrushHalfSizeFor(3));
        Assert.Equal(8, TesselDustMgr.BrushHalfSizeFor(10));
        Assert.Equal(0.2f, TesselDustMgr.EraserRadiusFor(5));
        Assert.Equal(1f, TesselDustMgr.EraserRadiusFor(10), 5);
        // From size 3 up the half-size is the size less 2, so 3 gives 1 and 10 gives 8.
        for (var s = 4; s <= 10; s++)
        {
            Assert.Equal(1, TesselDustMgr.BrushHalfSizeFor(s) - TesselDustMgr.BrushHalfSizeFor(s - 1));
        }

        for (var s = 2; s <= 10; s++)
        {
            // The radius grows by a constant factor of about 1.38, the fifth root of 5, so the
            // five steps from size 5 to 10 take it from 0.2 to 1.
            Assert.Equal(MathF.Pow(5f, 0.2f), TesselDustMgr.EraserRadiusFor(s) / TesselDustMgr.EraserRadiusFor(s - 1), 4);
        }

        // A stored size outside the sliders' range (an edited settings file) is taken at the nearest end.
        Assert.Equal(8, TesselDustMgr.BrushHalfSizeFor(99));
        Assert.Equal(TesselDustMgr.EraserRadiusFor(1), TesselDustMgr.EraserRadiusFor(-3));
    }

    [Theory]
    [InlineData(5, 0.2f)]
    [InlineData(10, 1.0f)]
    public void The_eraser_clears_exactly_its_circle(int size, float radius)
    {
        using var rig = new SandboxRig();
        SetSizes(rig, 10, size);
        Assert.Equal(radius, rig.Mgr.eraserRadius, 5);
        var centre = new Vector2(0f, 1f);
        rig.Mgr.SelectElement(DotElementType.Stone);
        // The step of 1.6 is the side of a size 10 block, 16 cells of 0.1, so neighbouring blocks
        // meet without a gap.
        for (var x = -1.5f; x <= 1.5f; x += 1.6f)
        {
            for (var y = -0.5f; y <= 2.5f; y += 1.6f)
            {
                rig.Tap(new Vector2(x, y));
            }
        }

        // Listed before erasing, because Tagged returns only active objects and the erased stones
        // would be missing from a later list.
        var stones = rig.Tagged(Tags.ElementTag_Stone);
        rig.Click("bt_eraser");
        rig.Tap(centre);

        // A stone goes when its square (0.1 a side) touches the circle.
        foreach (var stone in stones)
        {
            var d = Vector2.Abs(stone.Transform.Position - centre);
            // Takes half a side off the offset and clamps it at zero, which gives the distance to
            // the nearest point of the square. A stone 0.3 to the right of the centre and level
            // with it gives 0.25, so radius 0.2 leaves it.
            var nearest = Vector2.Distance(Vector2.Max(d - new Vector2(0.05f), Vector2.Zero), Vector2.Zero);
            // Stones within 0.01 of the edge are not judged, since rounding could put them on
            // either side.
            if (nearest < radius - 0.01f)
            {
                Assert.False(stone.ActiveSelf, $"stone at {stone.Transform.Position} was left");
            }
            else if (nearest > radius + 0.01f)
            {
                Assert.True(stone.ActiveSelf, $"stone at {stone.Transform.Position} was rubbed out");
            }
        }
    }

    [Fact]
    public void Brackets_and_the_wheel_step_the_brush_or_the_selected_eraser_and_store_it()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Water);
        // The brush starts at 3, so two presses make it 5 with half-size 3. The twelve presses
        // further down would pass the top, and must stop at 10.
        rig.Press(Key.RightBracket);
        rig.Press(Key.RightBracket);
        Assert.Equal(5, GameMgr.instance!.prefsMgr.BrushSize);
        Assert.Equal(3, rig.Mgr.brushHalfSize);
        for (var i = 0; i < 12; i++)
        {
            rig.Press(Key.RightBracket);
        }

        Assert.Equal(10, GameMgr.instance.prefsMgr.BrushSize);
        rig.Press(Key.LeftBracket);
        Assert.Equal(9, GameMgr.instance.prefsMgr.BrushSize);

        rig.Click("bt_eraser");
        // The click left the pointer on the button, so it is brought over the play area before the
        // wheel turns.
        rig.MoveTo(new Vector2(0f, 1f));
        rig.Host.BeforeFrame += ScrollOnce;
        rig.Frames(1);
        // The handler is taken off after one frame, so the wheel moves a single notch: the eraser
        // goes from 5 to 6 and the brush keeps its 9.
        rig.Host.BeforeFrame -= ScrollOnce;
        Assert.Equal(6, GameMgr.instance.prefsMgr.EraserSize);
        Assert.Equal(9, GameMgr.instance.prefsMgr.BrushSize);
        Assert.Equal(TesselDustMgr.EraserRadiusFor(6), rig.Mgr.eraserRadius);

        static void ScrollOnce(Engine.Runtime.GameRuntime rt) => rt.Input.FeedScroll(1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shift_paints_one_straight_line_on_release_and_erases_along_it(bool erase)
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Stone);
        var from = new Vector2(-2f, 0.02f);
        var to = new Vector2(2f, 1.02f);
        if (erase)
        {
            // A wide band of stone to cut through.
            SetSizes(rig, 10, 5);
            // Taps in a column are 0.65 apart while a block is 1.6 high, so they overlap and leave
            // no gap between them.
            for (var x = -2.4f; x <= 2.4f; x += 1.6f)
            {
                rig.Tap(new Vector2(x, 0.2f));
                rig.Tap(new Vector2(x, 0.85f));
            }

            rig.Click("bt_eraser");
        }

        var count = rig.Mgr.cnt_dot_element;
        rig.ShiftDown(from);
        // The detours leave the line on purpose: until release nothing may be painted or erased,
        // and only the press point and the last pointer position define the line.
        rig.MoveTo(new Vector2(0f, 2f));
        rig.MoveTo(new Vector2(-1f, -1f));
        rig.MoveTo(to);
        Assert.Equal(count, rig.Mgr.cnt_dot_element);
        Assert.True(rig.Mgr.TryGetStraightLine(out var a, out var b));
        Assert.True(Vector2.Distance(a, from) < 0.01f && Vector2.Distance(b, to) < 0.01f);
        rig.Up();

        var dir = Vector2.Normalize(to - from);
        // The cross product with a unit direction is the distance from the endless line through
        // both points. For (0, 0.02) it is 2 x 0.2425, about 0.49.
        float Off(Vector2 p) => MathF.Abs(((p - from).X * dir.Y) - ((p - from).Y * dir.X));
        var stones = rig.Tagged(Tags.ElementTag_Stone);
        if (!erase)
        {
            // The line is about 4.1 long, some 41 cells, and the default brush is two cells thick,
            // so roughly 80 stones is the least to expect.
            Assert.InRange(rig.Mgr.cnt_dot_element, 80, 200);
            Assert.All(stones, s => Assert.True(Off(s.Transform.Position) < 0.2f, $"stone off the line at {s.Transform.Position}"));
            Assert.Contains(stones, s => Vector2.Distance(s.Transform.Position, to) < 0.15f);
        }
        else
        {
            Assert.True(rig.Mgr.cnt_dot_element < count - 50, $"{count} -> {rig.Mgr.cnt_dot_element}");
            // The line ends at x -2 and 2, so stones past 2.1 on either side may remain even when
            // they lie in its direction.
            Assert.All(stones, s => Assert.True(Off(s.Transform.Position) > 0.15f || s.Transform.Position.X < -2.1f || s.Transform.Position.X > 2.1f, $"stone left on the line at {s.Transform.Position}"));
        }
    }

    [Fact]
    public void The_size_sliders_open_from_pause_and_home_and_take_effect_while_pause_keeps_its_lock()
    {
        using var rig = new SandboxRig();
        rig.Click("bt_pause");
        rig.Click("bt_brush");
        var popup = rig.Find<PopupSetting>().Single();
        popup.brushSlider!.Value = 10f;
        popup.eraserSlider!.Value = 10f;
        Assert.Equal(8, rig.Mgr.brushHalfSize);
        Assert.Equal(1f, rig.Mgr.eraserRadius, 5);
        rig.Click(PopupSetting.NAME_BT_OK);

        // Back on the pause popup: still locked and paused.
        Assert.True(GameMgr.instance!.generalVariables.isLockGameplay);
        Assert.True(GameMgr.instance.generalVariables.isPauseGame);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        // Closing the settings only returns to the pause popup, so the game has to be resumed
        // before the tap can show the new brush painting 16 x 16 = 256 stones.
        rig.Click("bt_resume");
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Tap(new Vector2(0.02f, 0.52f));
        Assert.Equal(256, rig.Mgr.cnt_dot_element);

        // Opened again from home, the popup must show the stored 10.
        rig.Click("bt_pause");
        rig.Click("bt_home");
        rig.Click("bt_brush");
        Assert.Equal(10f, rig.Find<PopupSetting>().Single().brushSlider!.Value);
    }

    [Fact]
    public void The_outline_follows_the_pointer_over_the_play_area_as_the_brush_block_or_the_eraser_circle()
    {
        using var rig = new SandboxRig();
        var outline = rig.Find<ToolOutline>().Single();
        var list = new Engine.Rendering.DrawList();
        List<(Vector2 A, Vector2 B)> Lines()
        {
            // The list is emptied first, so a call returns only what the outline draws for the
            // current pointer and tool.
            list.Clear();
            outline.Draw(list);
            return [.. Enumerable.Range(0, list.Count).Select(i => (list[i].A, list[i].B))];
        }

        SetSizes(rig, 4, 10);
        rig.Mgr.SelectElement(DotElementType.Water);
        rig.MoveTo(new Vector2(0.02f, 0.52f));
        var square = Lines();
        Assert.Equal(4, square.Count);
        var xs = square.SelectMany(l => new[] { l.A.X, l.B.X }).ToList();
        var ys = square.SelectMany(l => new[] { l.A.Y, l.B.Y }).ToList();

        // Half-size 2 around the cell (0, 5): cells -2..1 and 3..6, edges half a cell out.
        Assert.Equal(-0.25f, xs.Min(), 4);
        Assert.Equal(0.15f, xs.Max(), 4);
        Assert.Equal(0.25f, ys.Min(), 4);
        Assert.Equal(0.65f, ys.Max(), 4);

        rig.Click("bt_eraser");
        rig.MoveTo(new Vector2(1f, 1f));
        var circle = Lines();
        Assert.True(circle.Count > 16);
        // Eraser size 10 has radius 1, so the segments must start at distance 1 from the pointer.
        Assert.All(circle, l => Assert.Equal(1f, Vector2.Distance(l.A, new Vector2(1f, 1f)), 3));

        // One unit past the right edge of the play area, nothing may be drawn.
        rig.MoveTo(new Vector2(rig.Mgr.maxBoundGrid.X + 1f, 1f));
        Assert.Empty(Lines());
    }
}
