/*
 * Draws canvases into a DrawList and checks the order, geometry and sprite of the resulting
 * commands. Tests build a small hierarchy in a UiRig, call canvas.Draw directly and read the
 * commands back. Where order matters, each graphic carries a number in its red channel, so a
 * command can be traced to the object that produced it. Image commands are checked by sending the
 * corners (0, 0) and (1, 1) of a unit square through their transform.
 */
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.UI;

namespace Dustbox.Engine.Tests.UI;

public sealed class CanvasDrawTests
{
    [Fact]
    public void Draws_depth_first_parents_before_children_later_siblings_on_top_skipping_inactive()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var panel = Tagged(UiRig.AddImage(canvas, "panel", 0, 0, 1000, 1000), 1);
        Tagged(UiRig.AddImage(panel, "icon", 10, 10, 100, 100), 2);
        var label = UiRig.AddRect(panel, "txt", 10, 200, 500, 100).GameObject.AddComponent<TextLabel>();
        label.Text = "水";
        label.FontSize = 80;
        label.Color = Tagged(3);
        // Tag 9 would turn up in the result if an inactive object were drawn.
        var hidden = Tagged(UiRig.AddImage(panel, "hidden", 10, 10, 100, 100), 9);
        hidden.GameObject.SetActive(false);
        // A sibling added after the panel, so it must follow the panel's whole subtree and not
        // just the panel.
        Tagged(UiRig.AddImage(canvas, "toast", 0, 0, 100, 100), 4);
        var list = new DrawList();

        canvas.Draw(list);

        var tags = new List<int>();
        foreach (var index in list.SortedIndices())
        {
            // Undoes the division by 10 in Tagged; rounding is needed because the cast alone would
            // truncate a float product just below the whole number.
            tags.Add((int)MathF.Round(list[index].Color.R * 10));
        }

        Assert.Equal([1, 2, 3, 4], tags);
        var text = list[2];
        Assert.Equal(DrawKind.Text, text.Kind);
        Assert.Equal(80f, text.Size);
        // For a text command, A carries the size of the label's rect and the translation its
        // lower-left corner. The panel sits at (0, 0), so the label's local (10, 200) is also its
        // canvas position.
        Assert.Equal(new System.Numerics.Vector2(500, 100), text.A);
        Assert.Equal(new System.Numerics.Vector2(10, 200), text.Transform.Translation);
    }

    [Fact]
    public void Image_quad_covers_its_canvas_rect_and_follows_scale()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var image = UiRig.AddImage(canvas, "img", 100, 200, 300, 400);
        image.RectTransform.LocalScale = new System.Numerics.Vector2(2, 2);
        var list = new DrawList();

        canvas.Draw(list);

        var unit = list[0].Transform;
        Assert.Equal(new System.Numerics.Vector2(100, 200), System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, unit));
        // Scale 2 turns 300 × 400 into 600 × 800, so the far corner is (100 + 600, 200 + 800). The
        // near corner stays put because the rect scales about its lower-left pivot.
        Assert.Equal(new System.Numerics.Vector2(700, 1000), System.Numerics.Vector2.Transform(System.Numerics.Vector2.One, unit));
    }

    [Fact]
    public void Preserved_aspect_fits_the_sprite_centred_and_the_pressed_sprite_replaces_it_while_down()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var button = UiRig.AddButton(canvas, "bt_water", 100, 100, 400, 400);
        var image = button.TargetGraphic!;
        image.Sprite = new Sprite("water", 200, 100, 100f);
        image.PreserveAspect = true;
        button.PressedSprite = new Sprite("water_pressed", 200, 100, 100f);
        var list = new DrawList();

        canvas.Draw(list);
        var unit = list[0].Transform;
        // The 200 × 100 sprite grows to 400 × 200 in the 400-unit square. The 200 spare units of
        // height split evenly, so it spans y 200 to 400 inside 100 to 500.
        Assert.Equal(new System.Numerics.Vector2(100, 200), System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, unit));
        Assert.Equal(new System.Numerics.Vector2(500, 400), System.Numerics.Vector2.Transform(System.Numerics.Vector2.One, unit));
        Assert.Equal("water", list[0].Sprite!.Name);

        rig.Frame(new System.Numerics.Vector2(300, 300), true);
        // Without clearing, list[0] would still be the command from the first draw.
        list.Clear();
        canvas.Draw(list);
        Assert.Equal("water_pressed", list[0].Sprite!.Name);
    }

    [Fact]
    public void A_canvas_is_registered_for_drawing_only_while_active()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        Assert.Contains(canvas, rig.Runtime.Render.Canvases);

        canvas.GameObject.SetActive(false);
        Assert.DoesNotContain(canvas, rig.Runtime.Render.Canvases);

        // Turning the object on again must register the same canvas again, not just leave it out
        // once removed.
        canvas.GameObject.SetActive(true);
        Assert.Contains(canvas, rig.Runtime.Render.Canvases);
    }

    private static Image Tagged(Image image, int tag)
    {
        image.Color = Tagged(tag);
        return image;
    }

    private static Color Tagged(int tag) => new(tag / 10f, 0f, 0f);
}
