/*
 * Checks how an Image with a bordered sprite is split into nine quads, and how that interacts with
 * scale and aspect. Each drawing test fills a DrawList and maps unit-square corners through the
 * commands' transforms. The first of the nine commands is the bottom-left slice and the last the
 * top-right, so those two are enough to verify the outer bounds.
 */
using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.UI;

namespace Dustbox.Engine.Tests.UI;

public sealed class SlicedImageTests
{
    /// <summary>
    /// Five-pixel borders on a 32 × 16 sprite leave a 22 × 6 middle to stretch.
    /// </summary>
    private static Sprite Rounded() => new("button", 32, 16, 100f) { Border = new SpriteBorder(5, 5, 5, 5) };

    /// <summary>
    /// The cases vary the rect's own scale and the slice scale separately, since both must multiply
    /// the corner size while only the first changes the outer bounds.
    /// </summary>
    [Theory]
    [InlineData(1f, Image.DefaultSliceScale)]
    [InlineData(2f, Image.DefaultSliceScale)]
    [InlineData(1f, 10f)]
    public void A_bordered_sprite_fills_its_canvas_rect_as_nine_slices_with_corners_at_the_slice_scale(float localScale, float sliceScale)
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var image = UiRig.AddImage(canvas, "bt_start", 100f, 200f, 540f, 170f);
        image.Sprite = Rounded();
        image.SliceScale = sliceScale;
        image.RectTransform.LocalScale = new Vector2(localScale, localScale);
        var list = new DrawList();

        canvas.Draw(list);

        Assert.Equal(9, list.Count);
        var first = list[0];
        var last = list[8];
        Assert.Equal(new Vector2(100f, 200f), Vector2.Transform(Vector2.Zero, first.Transform));
        // At local scale 2 the far corner is (100 + 1080, 200 + 340) = (1180, 540). The comparison
        // is approximate because slice edges are computed in floats.
        AssertNear(new Vector2(100f, 200f) + (new Vector2(540f, 170f) * localScale), Vector2.Transform(Vector2.One, last.Transform));

        // The bottom-left corner is 5 sprite pixels square at the slice scale, scaled with the rect.
        var corner = 5f * sliceScale * localScale;
        AssertNear(new Vector2(100f + corner, 200f + corner), Vector2.Transform(Vector2.One, first.Transform));
        // The texture part of a corner depends on border and sprite size alone, so it is the same
        // for every slice scale.
        Assert.Equal(new Vector2(5f / 32f, 5f / 16f), first.UvMax);
    }

    [Fact]
    public void A_bordered_sprite_ignores_preserve_aspect_and_an_unbordered_one_still_keeps_it()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var plate = UiRig.AddImage(canvas, "plate", 0f, 0f, 400f, 100f);
        plate.Sprite = Rounded();
        plate.PreserveAspect = true;
        var icon = UiRig.AddImage(canvas, "icon", 0f, 0f, 400f, 100f);
        icon.Sprite = new Sprite("gear", 16, 16, 100f);
        icon.PreserveAspect = true;
        var list = new DrawList();

        canvas.Draw(list);

        // Nine commands for the plate and one for the icon, so the plate owns indices 0 to 8 and
        // the icon index 9.
        Assert.Equal(10, list.Count);
        // Keeping the 2:1 aspect would have made the plate 200 wide, ending at x 300; reaching 400
        // shows the full rect is used.
        Assert.Equal(new Vector2(400f, 100f), Vector2.Transform(Vector2.One, list[8].Transform));
        var fitted = list[9];
        // The square icon becomes 100 × 100, and the 300 spare units of width split into 150 on
        // each side.
        Assert.Equal(new Vector2(150f, 0f), Vector2.Transform(Vector2.Zero, fitted.Transform));
        Assert.Equal(new Vector2(250f, 100f), Vector2.Transform(Vector2.One, fitted.Transform));
        Assert.Equal((Vector2.Zero, Vector2.One), (fitted.UvMin, fitted.UvMax));
    }

    /// <summary>
    /// NaN has its own case because comparisons such as scale &lt;= 0 are false for it, so a simple
    /// lower-bound test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-6f)]
    [InlineData(float.NaN)]
    public void A_slice_scale_that_is_not_a_positive_number_is_refused(float scale)
    {
        using var rig = new UiRig();
        var image = UiRig.AddImage(UiRig.AddCanvas(), "img", 0f, 0f, 10f, 10f);

        Assert.Throws<ArgumentOutOfRangeException>(() => image.SliceScale = scale);
        // The refused value must not be stored, so the setter has to validate before it assigns.
        Assert.Equal(Image.DefaultSliceScale, image.SliceScale);
    }

    /// <summary>
    /// A NaN in either vector makes the distance NaN, the comparison false and the assertion fail.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
