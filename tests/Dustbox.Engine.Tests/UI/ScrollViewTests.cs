/*
 * Checks scrolling by drag, wheel and code, and how a ScrollView shares the pointer with the
 * buttons inside it. BuildPanel makes the same row of buttons for each test, with only the
 * viewport width varying. The content's AnchoredPosition.X is the scroll state: zero at the start,
 * and viewport width minus content width at the far end. Pointer input goes through the rig, so
 * hit testing, press handling and scrolling are exercised together.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;

namespace Dustbox.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>
    /// Wider than any viewport used here. With a 1000-unit viewport the lowest content position is
    /// 1000 − 3510 = −2510.
    /// </summary>
    private const float ContentWidth = 3510f;

    /// <summary>
    /// The cases cover a pull to the right at the start, which cannot move, a free move of −300,
    /// and an overshoot stopped at −2510.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f)]
    [InlineData(-300f, -300f)]
    [InlineData(-5000f, -2510f)]
    public void Dragging_moves_the_content_with_the_pointer_within_its_extent(float dragBy, float expectedX)
    {
        using var rig = new UiRig();
        var (scroll, content, _) = BuildPanel(viewportWidth: 1000);

        rig.Drag(new Vector2(500, 200), new Vector2(500 + dragBy, 200));

        Assert.Equal(expectedX, content.AnchoredPosition.X, 3);
        Assert.False(scroll.IsDragging);
        AssertInsideExtent(scroll, content);
    }

    /// <summary>
    /// Two notches give −300, so a notch is worth 150 units and positive notches move the content
    /// left. A hundred notches would reach −15000 and stop at −2510.
    /// </summary>
    [Theory]
    [InlineData(2f, -300f)]
    [InlineData(-3f, 0f)]
    [InlineData(100f, -2510f)]
    public void Wheel_scrolls_by_whole_steps_clamped_at_both_ends(float notches, float expectedX)
    {
        using var rig = new UiRig();
        var (scroll, content, _) = BuildPanel(viewportWidth: 1000);

        rig.Wheel(new Vector2(500, 200), notches);

        Assert.Equal(expectedX, content.AnchoredPosition.X, 3);
        AssertInsideExtent(scroll, content);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click_it()
    {
        using var rig = new UiRig();
        var (_, content, buttons) = BuildPanel(viewportWidth: 1000);
        var clicks = 0;
        buttons[1].OnClick += () => clicks++;
        var onButton = buttons[1].RectTransform.GetCanvasRect().Center;

        rig.Frame(onButton, true);
        Assert.True(buttons[1].IsPressed);
        // Moving 100 units turns the press into a drag, and the button must lose its pressed state
        // at that point.
        rig.Frame(onButton - new Vector2(100, 0), true);
        Assert.False(buttons[1].IsPressed);
        // Returning to 10 units from the start puts the pointer over the button again at release.
        // It must still not click, and the content ends at −10 because it follows the total
        // movement.
        rig.Frame(onButton - new Vector2(10, 0), true);
        rig.Frame(onButton - new Vector2(10, 0), false);

        Assert.Equal(0, clicks);
        Assert.Equal(-10f, content.AnchoredPosition.X, 3);

        // The rect is read again because the button moved with the content. This click shows the
        // earlier drag leaves no lasting block.
        rig.Click(buttons[1].RectTransform.GetCanvasRect().Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_and_drag_events_reach_the_handlers_on_the_scroll_view_object()
    {
        using var rig = new UiRig();
        var (scroll, _, buttons) = BuildPanel(viewportWidth: 1000);
        var recorder = scroll.GameObject.AddComponent<PanelRecorder>();
        // Lands at x 190, between the first button's right edge at 170 and the next one's left
        // edge at 215, so the panel itself is hit.
        var gap = new Vector2(buttons[0].RectTransform.GetCanvasRect().XMax + 20, 200);

        rig.Drag(gap, gap - new Vector2(200, 0), steps: 2);
        // Two steps over 200 units give two drags of −100 each. On release, the up event comes
        // before the end of the drag.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], recorder.Log);
        Assert.Equal(new Vector2(-100, 0), recorder.LastDelta);

        recorder.Log.Clear();
        var onButton = buttons[2].RectTransform.GetCanvasRect().Center;
        rig.Drag(onButton, onButton - new Vector2(300, 0), steps: 2);
        // Down and up are absent because the button under the pointer takes them, while the drag
        // events still reach the scroll view above it.
        Assert.Equal(["begin", "drag", "drag", "end"], recorder.Log);
    }

    [Fact]
    public void Items_scrolled_outside_the_viewport_are_not_hit()
    {
        using var rig = new UiRig();
        var (_, _, buttons) = BuildPanel(viewportWidth: 600);
        var outside = buttons[4].RectTransform.GetCanvasRect();
        // Guards the setup: the button must be right of the viewport yet still on the canvas,
        // otherwise the miss would prove nothing about clipping.
        Assert.True(outside.X > 600f && outside.XMax < 1000f);
        var clicks = 0;
        buttons[4].OnClick += () => clicks++;

        rig.Click(outside.Center);

        Assert.Equal(0, clicks);
        Assert.False(rig.Events.IsPointerOverUi);
    }

    [Fact]
    public void Growing_the_viewport_pulls_scrolled_content_back_inside_on_the_next_frame()
    {
        using var rig = new UiRig();
        var (scroll, content, _) = BuildPanel(viewportWidth: 1000);
        scroll.NormalizedPosition = 1f;
        Assert.Equal(-2510f, content.AnchoredPosition.X, 3);

        rig.Runtime.Screen.SetSize(2000, 2520);
        // The lowest position is now 2000 − 3510 = −1510, so the old −2510 would leave the right
        // half of the viewport empty until a frame corrects it.
        scroll.Viewport.SizeDelta = new Vector2(2000, 400);
        // The pointer is up and well above the 400-unit panel, so the correction cannot come from
        // input.
        rig.Frame(new Vector2(1900, 2400), false);

        Assert.Equal(-1510f, content.AnchoredPosition.X, 3);
        Assert.Equal(1f, scroll.NormalizedPosition, 3);
    }

    /// <summary>
    /// Content wider than its viewport must cover it fully: no gap at the left edge and none at the
    /// right, within 0.01.
    /// </summary>
    private static void AssertInsideExtent(ScrollView scroll, RectTransform content)
    {
        var view = scroll.Viewport.GetCanvasRect();
        var rect = content.GetCanvasRect();
        Assert.True(rect.X <= view.X + 0.01f, $"content left {rect.X} right of viewport left {view.X}");
        Assert.True(rect.XMax >= view.XMax - 0.01f, $"content right {rect.XMax} left of viewport right {view.XMax}");
    }

    /// <summary>A panel like the element bar: a row of 150-unit buttons every 195 units in content 3510 wide.</summary>
    private static (ScrollView Scroll, RectTransform Content, List<Button> Buttons) BuildPanel(float viewportWidth)
    {
        var canvas = UiRig.AddCanvas();
        var panel = UiRig.AddImage(canvas, "ScrollElement", 0, 0, viewportWidth, 400);
        // A fully transparent panel still receives the pointer, which the drag that starts between
        // two buttons depends on.
        panel.Color = Color.Clear;
        var scroll = panel.GameObject.AddComponent<ScrollView>();
        var content = new GameObject("ContentElement", panel.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted on the left edge, so AnchoredPosition.X is the distance of the
        // content's left edge from the viewport's.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SetWidth(ContentWidth);
        scroll.Content = content;
        var buttons = new List<Button>();
        for (var i = 0; i < 18; i++)
        {
            // Button i starts at 20 + 195i, leaving 45-unit gaps. The last one ends at 3335 + 150
            // = 3485, inside the content.
            buttons.Add(UiRig.AddButton(content, $"bt_{i}", 20 + (i * 195), 125, 150, 150));
        }

        return (scroll, content, buttons);
    }

    /// <summary>
    /// Sits on the same object as the ScrollView and writes one word per event, so a test can
    /// compare both which events arrived and their order.
    /// </summary>
    private sealed class PanelRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Log { get; } = [];

        public Vector2 LastDelta { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            Log.Add("drag");
            // Holds only the latest step, in canvas units, not the sum over the drag.
            LastDelta = eventData.CanvasDelta;
        }

        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");
    }
}
