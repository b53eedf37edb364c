/*
 * Fills the sandbox with water up to the shared dot cap, lets it settle, shrinks the window and
 * then restores it, comparing the live drop count and the out-of-bounds removal count after both
 * changes.
 */
using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>A window made smaller moves what would end outside the play area inside it, so nothing is lost.</summary>
public sealed class ResizeKeepTests
{
    [Theory]
    [InlineData(640, 800)]
    [InlineData(900, 600)]
    public void Shrinking_the_window_and_back_keeps_every_drop(int width, int height)
    {
        using var rig = new SandboxRig();
        var mgr = rig.Mgr;
        var water = GameMgr.instance!.prefabMgr.GetDotElementPrefab(DotElementType.Water)!;
        var min = mgr.minBoundGrid;
        var max = mgr.maxBoundGrid;
        // The loop ends on the manager's live count, so it relies on a spawn raising
        // cnt_dot_element; i only picks the grid place.
        for (var i = 0; mgr.cnt_dot_element < GameConfig.LIMIT_DOT_ELEMENT; i++)
        {
            // A play area 15.04 wide gives (15.04 - 0.2) / 0.11 = 134 drops per row, so i = 134
            // starts the second row.
            var perRow = (int)((max.X - min.X - 0.2f) / 0.11f);
            rig.Spawn(DotElementType.Water, new Vector2(min.X + 0.1f + (i % perRow * 0.11f), min.Y + 0.1f + (i / perRow * 0.11f)));
        }

        Assert.NotNull(water);
        rig.Run(3f);
        var drops = mgr.cnt_dot_element;
        var removed = mgr.GetComponent<OutOfBoundsNet>()!.removedOutOfBounds;

        rig.Runtime.Screen.SetSize(width, height);
        rig.Run(3f);
        Assert.Equal((drops, removed), (mgr.cnt_dot_element, mgr.GetComponent<OutOfBoundsNet>()!.removedOutOfBounds));
        rig.Runtime.Screen.SetSize(1280, 800);
        rig.Run(3f);

        Assert.Equal(drops, mgr.cnt_dot_element);
        Assert.Equal(removed, mgr.GetComponent<OutOfBoundsNet>()!.removedOutOfBounds);
    }
}
