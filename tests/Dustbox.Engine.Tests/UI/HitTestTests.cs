/*
 * Checks which graphic lies under a point when canvases and siblings overlap, and what that means
 * for clicks. Tests stack graphics over the middle of the canvas and either call Raycast directly
 * or send clicks through the rig. Raycast expects screen pixels, so canvas points go through
 * rig.ToScreen first, whereas rig.Click takes canvas units.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.UI;

namespace Dustbox.Engine.Tests.UI;

public sealed class HitTestTests
{
    /// <summary>
    /// Middle of the 1000 × 2520 canvas, and also of the 200-unit squares placed at (400, 1160).
    /// </summary>
    private static readonly Vector2 Centre = new(500, 1260);

    [Fact]
    public void Higher_canvas_order_wins_whatever_the_creation_order()
    {
        using var rig = new UiRig();
        // The popup canvas is created first, so a rule based on creation order alone would favour
        // the home canvas.
        var popup = UiRig.AddCanvas("CanvasPopupGeneral", 4);
        var home = UiRig.AddCanvas("CanvasHome", 0);
        var onPopup = UiRig.AddImage(popup, "popup", 400, 1160, 200, 200);
        UiRig.AddImage(home, "home", 0, 0, 1000, 2520);

        Assert.Same(onPopup, rig.Events.Raycast(rig.ToScreen(Centre)));

        // Lowering the order on a live canvas must affect the next raycast, with no rebuild in
        // between.
        popup.SortOrder = -1;
        Assert.NotSame(onPopup, rig.Events.Raycast(rig.ToScreen(Centre)));
    }

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var first = UiRig.AddImage(canvas, "first", 400, 1160, 200, 200);
        var second = UiRig.AddImage(canvas, "second", 400, 1160, 200, 200);
        // Covers (450, 1210) to (550, 1310) on the canvas, so it contains Centre but not (410,
        // 1170), which hits only its parent.
        var child = UiRig.AddImage(first, "child", 50, 50, 100, 100);

        Assert.Same(second, rig.Events.Raycast(rig.ToScreen(Centre)));

        // Moving the parent carries its child along: the whole subtree of first now lies above
        // second.
        first.Transform.SetAsLastSibling();
        Assert.Same(child, rig.Events.Raycast(rig.ToScreen(Centre)));
        Assert.Same(first, rig.Events.Raycast(rig.ToScreen(new Vector2(410, 1170))));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_non_targets_and_inactive_canvases_are_passed_over()
    {
        using var rig = new UiRig();
        var lower = UiRig.AddCanvas("lower", 0);
        var upper = UiRig.AddCanvas("upper", 1);
        var bottom = UiRig.AddImage(lower, "bottom", 0, 0, 1000, 2520);
        // From here on, each object stacked over bottom has a different reason to be skipped, so a
        // hit on any of them points to the rule that broke.
        var inactive = UiRig.AddImage(lower, "inactive", 400, 1160, 200, 200);
        inactive.GameObject.SetActive(false);
        var disabled = UiRig.AddImage(lower, "disabled", 400, 1160, 200, 200);
        disabled.Enabled = false;
        var label = UiRig.AddRect(lower, "txt_content", 400, 1160, 200, 200).GameObject.AddComponent<TextLabel>();
        label.Text = "hello";
        var image = UiRig.AddImage(lower, "no_raycast", 400, 1160, 200, 200);
        image.RaycastTarget = false;
        var onUpper = UiRig.AddImage(upper, "upper", 400, 1160, 200, 200);
        upper.GameObject.SetActive(false);

        Assert.Same(bottom, rig.Events.Raycast(rig.ToScreen(Centre)));

        upper.GameObject.SetActive(true);
        Assert.Same(onUpper, rig.Events.Raycast(rig.ToScreen(Centre)));

        // The two canvases are switched off in different ways, one by its component and one by its
        // object, and neither may leave anything to hit.
        upper.Enabled = false;
        lower.GameObject.SetActive(false);
        Assert.Null(rig.Events.Raycast(rig.ToScreen(Centre)));
    }

    [Fact]
    public void A_blocking_backdrop_stops_presses_from_reaching_buttons_below()
    {
        using var rig = new UiRig();
        var hud = UiRig.AddCanvas("CanvasGameplay", 2);
        var popups = UiRig.AddCanvas("CanvasPopupGeneral", 4);
        var pause = UiRig.AddButton(hud, "bt_pause", 400, 1160, 200, 200);
        var popup = UiRig.AddImage(popups, "PopupPause", 0, 0, 1000, 2520);
        popup.Color = new Color(0f, 0f, 0f, 0.6f);
        var resume = UiRig.AddButton(popup, "bt_resume", 400, 200, 200, 200);
        var log = "";
        pause.OnClick += () => log += "pause ";
        resume.OnClick += () => log += "resume ";

        // Centre lies over both the backdrop and the pause button beneath it; the log must gain
        // nothing here. The next click, at (500, 300), is inside the resume button.
        rig.Click(Centre);
        Assert.True(rig.Events.IsPointerOverUi);
        rig.Click(new Vector2(500, 300));
        popup.GameObject.SetActive(false);
        rig.Click(Centre);

        Assert.Equal("resume pause ", log);
        Assert.Same(pause, rig.Events.FindClickableButton("bt_pause"));
    }

    [Fact]
    public void The_event_system_is_created_once_per_runtime_by_the_first_canvas()
    {
        using var rig = new UiRig();
        // Nothing exists before the first canvas, so code that looks the system up that early gets
        // null.
        Assert.Null(rig.Runtime.GetSystem<UiEventSystem>());

        UiRig.AddCanvas("a");
        var created = rig.Runtime.GetSystem<UiEventSystem>();
        UiRig.AddCanvas("b");

        Assert.NotNull(created);
        // Of must return the existing instance, even after a second canvas has been added.
        Assert.Same(created, UiEventSystem.Of(rig.Runtime));
        Assert.Equal(Runtime.FramePhase.Input, created.Phase);
    }
}
