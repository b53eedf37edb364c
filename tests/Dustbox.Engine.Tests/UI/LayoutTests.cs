/*
 * Checks how RectTransform turns anchors, pivot, position and size into canvas units and screen
 * pixels. Table cases pack the inputs into float arrays that Apply unpacks, and AssertRect
 * compares the results within a tolerance. Canvas coordinates run upwards from the bottom-left,
 * while screen coordinates run downwards from the top-left, so the pixel checks also cover the
 * vertical flip. The canvas height stays at 2520 units and its width follows the window's aspect.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;

namespace Dustbox.Engine.Tests.UI;

public sealed class LayoutTests
{
    // Window 1000 × 2520 pixels, so the canvas is 1000 × 2520 units.
    public static TheoryData<string, float[], float[]> AnchorCases => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, anchoredPosition.xy, sizeDelta.xy  ->  x, y, w, h
        { "centred fixed size", [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100], [400, 1210, 200, 100] },
        { "bottom-left corner", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [10, 20, 100, 50] },
        { "top-right corner, pivot top-right", [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [890, 2450, 100, 50] },
        { "centre anchor, pivot top-left", [.5f, .5f, .5f, .5f, 0, 1, 0, 0, 200, 100], [500, 1160, 200, 100] },
        { "full stretch with margins", [0, 0, 1, 1, .5f, .5f, -10, -10, -40, -60], [10, 20, 960, 2460] },
        { "horizontal stretch band", [0, .5f, 1, .5f, .5f, .5f, 0, 0, -100, 300], [50, 1110, 900, 300] },
        { "footer: bottom stretch, pivot bottom", [0, 0, 1, 0, .5f, 0, 0, 173, 0, 250], [0, 173, 1000, 250] },
        { "stretch, off-centre pivot moves with position", [0, 0, 1, 1, .25f, .75f, 100, -50, 0, 0], [100, -50, 1000, 2520] },
    };

    /// <summary>
    /// OffsetMin is anchoredPosition − pivot × sizeDelta, and OffsetMax adds sizeDelta to that. In
    /// the last case x gives 30 − 1 × (−20) = 50 for the minimum and 50 − 20 = 30 for the maximum.
    /// </summary>
    public static TheoryData<float[], float[]> OffsetCases => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, anchoredPosition.xy, sizeDelta.xy -> offsetMin.xy, offsetMax.xy
        { [0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0], [0, 0, 0, 0] },
        { [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100], [-100, -50, 100, 50] },
        { [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [10, 20, 110, 70] },
        { [0, 0, 1, 1, 1, 0, 30, 40, -20, -10], [50, 40, 30, 30] },
    };

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot point sits at the matching point of
    /// that span plus the position. For the stretch with margins, the width is 1000 − 40 = 960, the
    /// pivot x is 500 − 10 = 490, and the left edge is 490 − 480 = 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Canvas_rect_follows_anchors_pivot_position_and_size(string label, float[] setup, float[] expected)
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var rt = Apply(new GameObject(label, canvas.Transform).AddComponent<RectTransform>(), setup);

        AssertRect(expected, rt.GetCanvasRect());
    }

    [Theory]
    [MemberData(nameof(OffsetCases))]
    public void Offsets_derive_from_the_other_values_and_setting_one_keeps_the_other(float[] setup, float[] expected)
    {
        using var rig = new UiRig();
        var rt = Apply(new GameObject("rect", UiRig.AddCanvas().Transform).AddComponent<RectTransform>(), setup);
        Assert.Equal(new Vector2(expected[0], expected[1]), rt.OffsetMin);
        Assert.Equal(new Vector2(expected[2], expected[3]), rt.OffsetMax);
        var before = rt.GetCanvasRect();

        // Only the lower-left corner may move: X rises by 5 while XMax and YMax hold, so the rect
        // shrinks rather than shifts.
        rt.OffsetMin += new Vector2(5, 7);
        var after = rt.GetCanvasRect();
        Assert.Equal(new Vector2(expected[2], expected[3]), rt.OffsetMax);
        Assert.Equal(before.XMax, after.XMax, 3);
        Assert.Equal(before.YMax, after.YMax, 3);
        Assert.Equal(before.X + 5, after.X, 3);

        // Both offsets at zero make the rect fill its anchor area. Setting the second one must not
        // disturb the first, which is why both are read afterwards.
        rt.OffsetMax = Vector2.Zero;
        rt.OffsetMin = Vector2.Zero;
        Assert.Equal(Vector2.Zero, rt.OffsetMin);
        Assert.Equal(Vector2.Zero, rt.OffsetMax);
    }

    [Fact]
    public void Nested_rects_lay_out_inside_their_parent_and_scale_about_its_pivot()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var parent = UiRig.AddRect(canvas, "content", 100, 200, 400, 300);
        var child = new GameObject("footer", parent.Transform).AddComponent<RectTransform>();
        child.Stretch(new Vector2(10, 10), new Vector2(-10, -10));
        var grandchild = new GameObject("bt_ok", child.Transform).AddComponent<RectTransform>();
        // Anchors and pivot share the child's bottom-right corner, so the right edges coincide: x
        // is 110 + 380 − 50 = 440.
        grandchild.AnchorMin = grandchild.AnchorMax = new Vector2(1, 0);
        grandchild.Pivot = new Vector2(1, 0);
        grandchild.SizeDelta = new Vector2(50, 40);

        AssertRect([110, 210, 380, 280], child.GetCanvasRect());
        AssertRect([440, 210, 50, 40], grandchild.GetCanvasRect());

        // Scale about the parent's pivot, the bottom-left corner (100, 200).
        parent.LocalScale = new Vector2(0.5f, 0.5f);
        AssertRect([105, 205, 190, 140], child.GetCanvasRect());
        // Distances from (100, 200) halve: x goes from 340 away to 170 away, giving 270, and the
        // size becomes 25 × 20.
        AssertRect([270, 205, 25, 20], grandchild.GetCanvasRect());
        // Size is the layout size before scaling, so the parent's scale must not show up in it.
        Assert.Equal(new Vector2(380, 280), child.Size);
    }

    [Fact]
    public void Screen_rect_is_in_pixels_from_the_top_left()
    {
        // Half the usual window in both directions, so one canvas unit is half a pixel and the
        // canvas still measures 1000 × 2520.
        using var rig = new UiRig(width: 500, height: 1260);
        var rt = UiRig.AddRect(UiRig.AddCanvas(), "bt", 100, 200, 400, 300);

        // The rect's top edge is at 500 units, or 250 pixels above the window's bottom, and Y is
        // measured down to that edge: 1260 − 250 = 1010.
        Assert.Equal(new UiRect(50, 1260 - 250, 200, 150), rt.GetScreenRect());
        Assert.Equal(new Vector2(150, 1260 - 175), rt.ScreenCenter);
        Assert.True(rt.ContainsScreenPoint(new Vector2(60, 1100)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(60, 900)));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 1280)]
    [InlineData(2520, 2520)]
    [InlineData(1920, 1080)]
    [InlineData(1, 1)]
    public void Every_canvas_is_2520_units_high_and_as_wide_as_the_window_aspect(int width, int height)
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var full = new GameObject("backdrop", canvas.Transform).AddComponent<RectTransform>();
        full.Stretch();
        var corner = new GameObject("bt_pause", canvas.Transform).AddComponent<RectTransform>();
        // Anchors and pivot all at the top-right keep the button 20 units from both edges whatever
        // the canvas width.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-20, -20);
        corner.SizeDelta = new Vector2(180, 180);

        // Resizing comes after the rects are set up, so the checks below cover layout that follows
        // a live window change.
        rig.Runtime.Screen.SetSize(width, height);

        // At 1280 × 800 this gives 2520 × 1280 / 800 = 4032 units.
        var canvasWidth = 2520f * width / height;
        Assert.Equal(canvasWidth, canvas.Width, 2);
        AssertRect([0, 0, canvasWidth, 2520], canvas.RectTransform.GetCanvasRect());
        AssertRect([0, 0, width, height], full.GetScreenRect());
        AssertRect([canvasWidth - 200, 2320, 180, 180], corner.GetCanvasRect());
        var pixels = height / 2520f;
        // The left edge is 20 + 180 = 200 units from the right side. The 20-unit top margin
        // becomes Y directly, because screen Y starts at the top.
        AssertRect([width - (200 * pixels), 20 * pixels, 180 * pixels, 180 * pixels], corner.GetScreenRect());
    }

    /// <summary>
    /// Indices run in pairs: anchor minimum, anchor maximum, pivot, position, size. An array with
    /// fewer than ten values throws.
    /// </summary>
    private static RectTransform Apply(RectTransform rt, float[] v)
    {
        rt.AnchorMin = new Vector2(v[0], v[1]);
        rt.AnchorMax = new Vector2(v[2], v[3]);
        rt.Pivot = new Vector2(v[4], v[5]);
        rt.AnchoredPosition = new Vector2(v[6], v[7]);
        rt.SizeDelta = new Vector2(v[8], v[9]);
        return rt;
    }

    private static void AssertRect(float[] expected, UiRect actual)
    {
        // Allows 0.01, growing with the expected width above 1000, since float error grows with
        // the coordinates: a width of 4032 allows about 0.04.
        var tolerance = 0.01f * MathF.Max(1f, MathF.Abs(expected[2]) / 1000f);
        Assert.True(
            MathF.Abs(expected[0] - actual.X) <= tolerance && MathF.Abs(expected[1] - actual.Y) <= tolerance
            && MathF.Abs(expected[2] - actual.Width) <= tolerance && MathF.Abs(expected[3] - actual.Height) <= tolerance,
            $"expected ({string.Join(", ", expected)}) but was {actual}");
    }
}
