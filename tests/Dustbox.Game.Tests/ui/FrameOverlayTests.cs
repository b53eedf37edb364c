/*
 * Checks the frame statistics panel through whole headless launches: F3 toggles it, and the choice
 * is kept in the settings store. Both launches share one in-memory store, and the first host is
 * disposed before the second starts, so the store is what carries the choice across.
 */
using Dustbox.Engine.Input;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Settings;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class FrameOverlayTests
{
    private static FrameOverlay Overlay(Engine.Runtime.HeadlessHost host)
    {
        // The overlay lives in the persistent scene; Assert.Single also fails if a launch leaves
        // two holders there.
        var holder = Assert.Single(host.Runtime.Scenes.PersistentScene.Roots, r => r.Name == "FrameOverlay");
        return holder.GetComponent<FrameOverlay>()!;
    }

    private static void PressF3(Engine.Runtime.HeadlessHost host)
    {
        // The key is fed just before the frame and the handler removed right after, so one call is
        // one press; a handler left attached would toggle the panel again on later frames.
        void Press(Engine.Runtime.GameRuntime rt) => rt.Input.FeedKeyPressed(Key.F3);
        host.BeforeFrame += Press;
        host.RunFrame();
        host.BeforeFrame -= Press;
    }

    [Fact]
    public void F3_shows_the_panel_with_its_figures_and_the_choice_outlives_the_launch()
    {
        var settings = new MemorySettingsStore();
        using (var host = HubTestHost.Launch(settings))
        {
            host.RunFrames(120);
            var overlay = Overlay(host);
            var canvas = new DrawList();
            overlay.Draw(canvas);
            // While hidden, drawing must add nothing to the list.
            Assert.False(overlay.Shown);
            Assert.Equal(0, canvas.Count);

            PressF3(host);
            overlay.Draw(canvas);
            Assert.True(overlay.Shown);
            Assert.True(canvas.Count > 0);
            Assert.Contains("dots 0 / 690", overlay.Text, StringComparison.Ordinal);
            Assert.Contains($"bodies {overlay.BodiesAwake} / {overlay.BodiesTotal}", overlay.Text, StringComparison.Ordinal);
            Assert.True(overlay.BodiesTotal > 0, "the play area's walls are bodies");
            Assert.Equal(1, settings.GetInt(FrameOverlay.SETTING_KEY));
        }

        using (var again = HubTestHost.Launch(settings))
        {
            again.RunFrames(2);
            Assert.True(Overlay(again).Shown);
            PressF3(again);
            Assert.False(Overlay(again).Shown);
            Assert.Equal(0, settings.GetInt(FrameOverlay.SETTING_KEY));
        }
    }
}
