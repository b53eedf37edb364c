/*
 * Checks that the screens built from the templates are complete and usable at several window
 * sizes. The popup and home tests set the window size on a launched UiHub, compare widget
 * positions with the window and raycast at each widget's centre, so a widget that is covered or
 * off screen fails. The last test compares the popup table with the registered templates.
 */
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.UI;
using Dustbox.Game.Templates.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class ScreenTemplateTests
{
    public static TheoryData<PopupName, int, int> ShownScreens()
    {
        var data = new TheoryData<PopupName, int, int>();
        PopupName[] screens =
        [
            PopupName.PopupPause, PopupName.PopupConfirmClear, PopupName.PopupChangeWeapon, PopupName.PopupConfirmSave,
            PopupName.PopupSetting, PopupName.PopupSettingSound, PopupName.PopupRate, PopupName.PopupUpdateApp, PopupName.PopupRemoveAds,
        ];
        foreach (var screen in screens)
        {
            data.Add(screen, 1280, 800);
            data.Add(screen, 800, 1280);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShownScreens))]
    public void Every_popup_is_wired_without_complaint_and_its_widgets_fit_the_window(PopupName popup, int width, int height)
    {
        using var ui = new UiHub();
        ui.Runtime.Screen.SetSize(width, height);
        var obj = ui.Popups.ShowPopup(popup, CanvasType.CanvasPopupGeneral)!;
        Assert.DoesNotContain(ui.Log, e => e.Level >= LogLevel.Warning && e.Message.Contains("screen template", StringComparison.Ordinal));

        // Canvas rectangles are in canvas units, not pixels. The height is fixed and the width
        // follows the aspect ratio: 1280 by 800 gives 1.6 times Canvas.Height, 800 by 1280 gives
        // 0.625 times.
        var window = new UiRect(0f, 0f, Canvas.Height * width / height, Canvas.Height);
        var widgets = new List<Selectable>();
        obj.GetComponentsInChildren(widgets);
        // Without this check a popup with no widgets would pass, as the loop would have nothing to
        // test.
        Assert.NotEmpty(widgets);
        foreach (var widget in widgets)
        {
            var rect = widget.RectTransform.GetCanvasRect();
            Assert.True(rect.X >= window.X && rect.XMax <= window.XMax && rect.Y >= window.Y && rect.YMax <= window.YMax,
                widget.GameObject.Name + " lies outside the window: " + rect);

            // The dimmed backdrop covers the whole window, and the widget is the first thing a press on it reaches.
            Assert.Same(widget.GameObject, UiEventSystem.Of(ui.Runtime).Raycast(widget.ScreenCenter)!.GameObject);
        }

        var backdrop = Game.Util.TransformUltil.FindTransformRecursive(obj.Transform, "backdrop")!.GameObject.GetComponent<Image>()!;
        // The backdrop has to catch presses that miss the widgets, or they could reach the screens
        // behind the popup.
        Assert.True(backdrop.RaycastTarget);
        Assert.Equal(window.Size, backdrop.RectTransform.GetCanvasRect().Size);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 1280)]
    [InlineData(1920, 1080)]
    public void Home_screen_buttons_are_on_screen_in_both_orientations(int width, int height)
    {
        using var ui = new UiHub();
        ui.Runtime.Screen.SetSize(width, height);
        foreach (var name in new[] { UIHome.NAME_BT_PLAY, UIHome.NAME_BT_SETTING, UIHome.NAME_BT_REMOVE_ADS })
        {
            var button = ui.FindButton(name)!;
            var centre = button.ScreenCenter;
            // ScreenCenter is in pixels, so it is compared with the window size directly and not
            // with Canvas.Height.
            Assert.InRange(centre.X, 0f, width);
            Assert.InRange(centre.Y, 0f, height);
            Assert.Same(button.GameObject, UiEventSystem.Of(ui.Runtime).Raycast(centre)!.GameObject);
        }
    }

    [Fact]
    public void Every_table_path_but_the_hud_has_a_registered_template()
    {
        using var ui = new UiHub();
        foreach (var (name, info) in ui.Popups.uiPrefabs)
        {
            // Load asks for a Template, so an object of another type under the path counts as
            // missing. The HUD is the one entry allowed to have none.
            var registered = ui.Runtime.Resources.Load<Engine.Scenes.Template>(info.uiResoucePath) is not null;
            Assert.True(registered || name == PopupName.UIGameplayTessel, info.uiResoucePath);
        }

        Assert.Equal(16, UITemplates.Paths.Count);
        Assert.Equal(UITemplates.Paths.Count, UITemplates.Paths.Distinct().Count());
    }
}
