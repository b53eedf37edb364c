/*
 * Measures that routing a drag and drawing a canvas with a scrolling row of buttons and labels
 * allocates nothing per frame. Step plays one frame: it feeds input, ticks the events, clamps the
 * content and redraws into a reused list. After 120 warm-up frames, 240 are measured.
 */
using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;

namespace Dustbox.Engine.Tests.UI;

[Collection(AllocationCollection.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void Routing_a_drag_and_drawing_the_canvas_allocate_nothing_per_frame()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var panel = UiRig.AddImage(canvas, "ScrollElement", 0, 0, 1000, 400);

        // A bordered picture, so the nine-slice path is measured too.
        panel.Sprite = new Sprite("panel", 32, 32, 100f) { Border = new SpriteBorder(8, 8, 8, 8) };
        var scroll = panel.GameObject.AddComponent<ScrollView>();
        var content = new GameObject("ContentElement", panel.Transform).AddComponent<RectTransform>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        // The last button ends at 20 + 3200 + 90 = 3310, far beyond the 1000 wide panel, so there
        // is room to scroll.
        content.SetWidth(3510);
        scroll.Content = content;
        for (var i = 0; i < 33; i++)
        {
            UiRig.AddButton(content, $"bt_{i}", 20 + (i * 100), 125, 90, 150).OnClick += () => { };
            UiRig.AddRect(content, $"txt_{i}", 20 + (i * 100), 20, 90, 90).GameObject.AddComponent<TextLabel>().Text = "水";
        }

        var runtime = rig.Runtime;
        var events = rig.Events;
        var list = new DrawList();
        void Step(int frame)
        {
            runtime.Input.BeginFrame();
            // Each cycle of 60 frames moves the pointer from 900 to 310, and its last frame
            // releases the press.
            var x = 900f - (frame % 60 * 10f);
            runtime.Input.FeedPointer(rig.ToScreen(new Vector2(x, 200)), frame % 60 != 59);
            if (frame % 7 == 0)
            {
                runtime.Input.FeedScroll(1f);
            }

            events.Tick(runtime);
            scroll.ClampContent();
            list.Clear();
            canvas.Draw(list);
        }

        for (var i = 0; i < 120; i++)
        {
            Step(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 120; i < 360; i++)
        {
            Step(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that drawing took place, but not of everything: 33 buttons and 33 labels at one
        // entry each would exceed the upper bound of 38.
        Assert.InRange(list.Count, 15 + 8, 30 + 8);
    }
}
