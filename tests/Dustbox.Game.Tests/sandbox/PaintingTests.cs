/*
 * Checks how taps and swipes turn into elements on the grid, and when painting is refused. The
 * tests pick a kind on the manager, move the rig's pointer and then compare positions, counters or
 * toasts. Three refusals are covered: occupied cells, a reached limit, and a locked or outside
 * position. SetDotCount brings the shared counter near its cap without placing real drops.
 */
using System.Numerics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class PaintingTests
{
    [Fact]
    public void A_tap_paints_the_two_by_two_block_and_a_second_tap_there_paints_nothing_more()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Tap(new Vector2(0.02f, 0.52f));

        // Sorted by column and then by row, so that each stone lines up with the cell of the same
        // index below.
        var stones = rig.Tagged(Tags.ElementTag_Stone).Select(s => s.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        Assert.Equal(4, stones.Count);
        // The point (0.02, 0.52) lies in the cell at (0, 0.5); the block adds the column to its
        // left and the row beneath.
        Vector2[] cells = [new(-0.1f, 0.4f), new(-0.1f, 0.5f), new(0f, 0.4f), new(0f, 0.5f)];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector2.Distance(cells[i], stones[i]) < 1e-4f, $"stone {i} at {stones[i]}");
        }

        rig.Tap(new Vector2(0.02f, 0.52f));
        Assert.Equal(4, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void Jittered_drops_land_within_a_tenth_of_their_cells()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Water);
        rig.Down(new Vector2(0.02f, 0.52f));
        // Read before the release, so the drops have had little time to fall away from where they
        // were placed.
        var drops = rig.Tagged(Tags.ElementTag_Water).Select(w => w.Transform.Position).ToList();
        rig.Up();

        Assert.Equal(4, drops.Count);
        Vector2[] cells = [new(-0.1f, 0.4f), new(-0.1f, 0.5f), new(0f, 0.4f), new(0f, 0.5f)];
        Assert.All(cells, c => Assert.Contains(drops, d => Vector2.Distance(c, d) <= 0.1001f));
    }

    [Fact]
    public void A_swipe_of_1_05_between_frames_paints_eleven_brushes_a_tenth_apart()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Down(new Vector2(0.02f, 0.52f));
        // The swipe is 1.05 long, which gives ten whole steps of 0.1 plus the starting brush; the
        // last 0.05 is too short for another.
        rig.MoveTo(new Vector2(1.07f, 0.52f));
        rig.Up();

        // Brushes at x = 0.02, 0.12, ..., 1.02 cover the columns -1 to 10 on two rows.
        var columns = rig.Tagged(Tags.ElementTag_Stone).Select(s => (int)MathF.Round(s.Transform.Position.X * 10f)).Distinct().Order().ToList();
        Assert.Equal(Enumerable.Range(-1, 12), columns);
        // Twelve columns on two rows make 24, although eleven brushes of four would make 44: cells
        // shared by neighbouring brushes are filled once.
        Assert.Equal(24, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void The_shared_cap_stops_painting_and_warns_at_most_once_per_three_seconds_inside_the_area()
    {
        using var rig = new SandboxRig();
        // Runs past the three-second warning interval first, so that the press itself is free to
        // warn.
        rig.Run(3.1f);
        rig.Mgr.SelectElement(DotElementType.Water);
        rig.Mgr.SetDotCount(690);

        rig.Down(new Vector2(0f, 1f));
        Assert.Equal(["元素限制"], rig.Toasts());

        // The text goes after 1.5 s; holding on does not bring a new one before 3 s have passed.
        rig.Run(2.8f);
        Assert.Empty(rig.Toasts());
        rig.Run(0.3f);
        Assert.Equal(["元素限制"], rig.Toasts());
        Assert.Empty(rig.Tagged(Tags.ElementTag_Water));
        rig.Up();
        Assert.Equal(690, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void A_stroke_one_below_the_cap_may_still_paint_several_drops_in_its_frame()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Water);
        // The shared cap is not tested for every drop: 689 is below 690, so the press still places
        // its whole block of four and ends at 693.
        rig.Mgr.SetDotCount(689);
        rig.Down(new Vector2(0f, 1f));
        rig.Up();
        Assert.Equal(693, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void Virus_painting_stops_at_exactly_150_inside_one_stroke()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Virus);
        var min = rig.Mgr.minBoundGrid;
        var max = rig.Mgr.maxBoundGrid;
        var y = (min.Y + max.Y) / 2f;
        rig.Down(new Vector2(min.X + 0.2f, y));
        // One move across nearly the whole width asks for more than the limit allows. Unlike the
        // shared cap, this limit is not overshot within the stroke.
        rig.MoveTo(new Vector2(max.X - 0.2f, y));
        Assert.Equal(150, rig.Mgr.dictCountElement[DotElementType.Virus]);
        rig.Up();
    }

    [Fact]
    public void One_per_tap_kinds_respect_their_limit_and_skip_occupied_points_silently()
    {
        using var rig = new SandboxRig();
        rig.Run(3.1f);
        rig.Mgr.SelectElement(DotElementType.PetFood);
        // Two taps more than the limit of 25, set 0.15 apart so that they do not hit occupied
        // points. Both refusals together bring a single toast.
        for (var i = 0; i < 27; i++)
        {
            rig.Tap(new Vector2(-2f + (i * 0.15f), 3f));
        }

        Assert.Equal(25, rig.Mgr.dictCountElement[DotElementType.PetFood]);
        Assert.Equal(["元素限制"], rig.Toasts());

        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Tap(new Vector2(0.02f, 0.52f));
        rig.Mgr.SelectElement(DotElementType.Thunder);
        // The stone just painted occupies this point, so no thunder may appear.
        rig.Tap(new Vector2(0.02f, 0.52f));
        Assert.Empty(rig.Tagged(Tags.ElementTag_Thunder));
    }

    [Fact]
    public void Nothing_is_painted_while_a_popup_locks_the_play_area_or_outside_it()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Water);
        GameMgr.instance!.generalVariables.isLockGameplay = true;
        rig.Tap(new Vector2(0f, 1f));
        // The lock is lifted again before the second tap, so that only its position can be the
        // reason it paints nothing.
        GameMgr.instance.generalVariables.isLockGameplay = false;
        rig.Tap(new Vector2(rig.Mgr.maxBoundGrid.X + 1f, 1f));
        Assert.Equal(0, rig.Mgr.cnt_dot_element);
    }
}
