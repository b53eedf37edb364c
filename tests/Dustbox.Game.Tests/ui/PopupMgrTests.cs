/*
 * Checks how PopupMgr finds its canvases and creates, reuses, parents and hides screens, and how
 * BaseUI lifts a footer above a banner. All but the footer arithmetic run on a launched UiHub;
 * some tests change the scene or resources through beforeHub, others register a Probe template in
 * place of a real screen after the launch. ProbeUI counts the hooks BaseUI calls, which shows
 * whether an instance was set up again or just enabled again. The order of shows and hides
 * matters, since a hide acts on the instance shown last.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class PopupMgrTests
{
    /// <summary>Counts set-up and enable hooks; registered in place of a screen the game never shows.</summary>
    private sealed class ProbeUI : BaseUI
    {
        public int setups;
        public int enables;

        protected override void GetAllComponents()
        {
            base.GetAllComponents();
            setups++;
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            enables++;
        }
    }

    /// <summary>
    /// Builds a template that can take over a real screen's path. The footer is added before
    /// ProbeUI, so it is already there when the component's set-up looks for it, and (12, 300) is
    /// the resting place the footer test expects back.
    /// </summary>
    private static Template Probe(string path, bool withFooter) => new(path, "Probe", root =>
    {
        RectTransform.Of(root).Stretch();
        if (withFooter)
        {
            var footer = new GameObject(BaseUI.NAME_FOOTER, root.Transform).AddComponent<RectTransform>();
            footer.AnchoredPosition = new Vector2(12f, 300f);
        }

        root.AddComponent<ProbeUI>();
    });

    [Fact]
    public void Start_up_finds_the_canvases_shows_the_loading_picture_and_hands_over_after_one_second()
    {
        // Without the hand-over the constructor does not run the clock forward, so the loading
        // picture is still up here.
        using var ui = new UiHub(handOver: false);
        var popups = ui.Popups;
        Assert.Equal(PopupMgr.NAME_CANVAS_POPUP_GENERAL, popups.trCanvasPopupGeneral!.GameObject.Name);
        // The fifteen screens of the game plus the controls card.
        Assert.Equal(16, popups.uiPrefabs.Count);
        Assert.False(popups.uiPrefabs.ContainsKey(PopupName.PopupVideoNotAvailable));
        Assert.True(popups.ObjectLoading!.ActiveInHierarchy);
        Assert.Empty(ui.Shown<UIHome>(CanvasType.CanvasMainHome));

        // The two runs straddle the hand-over at one second: 0.9 seconds is still before it, 1.1
        // seconds in total is past it.
        ui.Run(0.9f);
        Assert.True(popups.ObjectLoading.ActiveInHierarchy);
        ui.Run(0.2f);
        Assert.False(popups.ObjectLoading.ActiveSelf);
        Assert.Single(ui.Shown<UIHome>(CanvasType.CanvasMainHome));
    }

    [Fact]
    public void A_missing_canvas_is_logged_and_screens_for_it_stay_unparented()
    {
        // beforeHub runs after the canvases are built but before GameMgr is added, so the canvas
        // is gone when the hub looks for it. The roots are copied with ToList because destroying
        // one may change the collection being walked.
        using var ui = new UiHub(beforeHub: rt =>
        {
            foreach (var root in rt.Scenes.ActiveScene.Roots.ToList())
            {
                if (root.Name == PopupMgr.NAME_CANVAS_POPUP_HOME)
                {
                    GameObject.Destroy(root);
                }
            }
        });
        Assert.Null(ui.Popups.trCanvasPopupHome);
        Assert.True(ui.LoggedContaining("'" + PopupMgr.NAME_CANVAS_POPUP_HOME + "'"));
        var shown = ui.Popups.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupHome)!;
        Assert.Null(shown.Transform.Parent);
    }

    [Fact]
    public void Showing_pause_twice_gives_two_instances_and_hide_takes_only_the_second()
    {
        using var ui = new UiHub();
        var popups = ui.Popups;
        var canvas = popups.trCanvasPopupGeneral!;
        // The canvas may already have children, so indexes are counted from here: the first popup
        // gets index before and the second before + 1, which is also ChildCount - 1.
        var before = canvas.ChildCount;
        var first = popups.ShowPopup(PopupName.PopupPause, CanvasType.CanvasPopupGeneral)!;
        // The first instance is still up and cannot be reused, so this show has to make another.
        var second = popups.ShowPopup(PopupName.PopupPause, CanvasType.CanvasPopupGeneral)!;

        Assert.NotSame(first, second);
        Assert.Same(canvas, first.Transform.Parent);
        Assert.Same(canvas, second.Transform.Parent);
        Assert.Equal(before + 1, second.Transform.SiblingIndex);
        Assert.Equal(canvas.ChildCount - 1, second.Transform.SiblingIndex);

        popups.HidePopUp(PopupName.PopupPause);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        // The pool no longer knows a last instance, so a second hide leaves the first one up.
        popups.HidePopUp(PopupName.PopupPause);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void A_reshown_popup_on_a_popup_canvas_comes_back_on_top()
    {
        using var ui = new UiHub();
        var popups = ui.Popups;
        var sound = popups.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupGeneral)!;
        popups.HidePopUp(PopupName.PopupSettingSound);
        var pause = popups.ShowPopup(PopupName.PopupPause, CanvasType.CanvasPopupGeneral)!;
        // Left in its old place the sound popup would come back beneath the pause popup, so
        // showing it again has to move it further along the canvas.
        var again = popups.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupGeneral)!;
        Assert.Same(sound, again);
        Assert.True(again.Transform.SiblingIndex > pause.Transform.SiblingIndex);
    }

    [Fact]
    public void Show_hide_show_reuses_the_instance_sets_it_up_once_and_enables_it_twice()
    {
        using var ui = new UiHub();
        // Registering after the launch still works because a template is loaded on the screen's
        // first show, not when the table is built.
        ui.Runtime.Resources.Register(Probe("UI/PopupLoad", withFooter: false));
        var popups = ui.Popups;
        var a = popups.ShowPopup(PopupName.PopupLoad, CanvasType.CanvasPopupGameplay)!;
        var rect = a.GetComponent<RectTransform>()!;
        // Position and scale are spoiled on purpose, so the checks after the second show can tell
        // a refit from values that were never touched.
        rect.AnchoredPosition = new Vector2(40f, 50f);
        a.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        popups.HidePopUp(PopupName.PopupLoad);
        Assert.False(a.ActiveSelf);

        var b = popups.ShowPopup(PopupName.PopupLoad, CanvasType.CanvasPopupGeneral)!;
        Assert.Same(a, b);
        var probe = b.GetComponent<ProbeUI>()!;
        Assert.Equal(1, probe.setups);
        Assert.Equal(2, probe.enables);

        // Re-parented and re-fitted on every show.
        Assert.Same(popups.trCanvasPopupGeneral, b.Transform.Parent);
        Assert.Equal(Vector2.One, b.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
    }

    [Fact]
    public void Hide_does_nothing_for_a_screen_never_shown_or_one_that_closed_itself()
    {
        using var ui = new UiHub();
        var popups = ui.Popups;
        popups.HidePopUp(PopupName.PopupRate);
        popups.HidePopUp(PopupName.PopupVideoNotAvailable);
        // A hide must not load anything: the prefab slot stays null for a screen that was never
        // shown.
        Assert.Null(popups.uiPrefabs[PopupName.PopupRate].uiPrefab);

        var first = popups.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupGeneral)!;
        var second = popups.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupGeneral)!;
        // The click lands on the second instance, which lies on top, and closes it. The hide that
        // follows must not fall back to the first instance, although that one is still up.
        ui.Click(PopupSettingSound.NAME_BT_OK);
        Assert.False(second.ActiveSelf);
        popups.HidePopUp(PopupName.PopupSettingSound);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void A_screen_without_a_table_entry_or_a_template_shows_nothing_and_is_logged()
    {
        // The path exists but holds a string, so loading it as a template yields nothing. In the
        // other case below, the name has no table entry, so there is no path to load at all.
        using var ui = new UiHub(beforeHub: rt => rt.Resources.Register("UI/PopupRate", "not a template"));
        Assert.Null(ui.Popups.ShowPopup(PopupName.PopupVideoNotAvailable, CanvasType.CanvasPopupGeneral));
        Assert.True(ui.LoggedContaining(nameof(PopupName.PopupVideoNotAvailable)));
        Assert.Null(ui.Popups.ShowPopup(PopupName.PopupRate, CanvasType.CanvasPopupGeneral));
        Assert.True(ui.LoggedContaining("'UI/PopupRate'"));
    }

    [Fact]
    public void A_canvas_value_out_of_range_leaves_the_parent_unchanged()
    {
        using var ui = new UiHub();
        // A new instance has no parent yet, so unchanged here means null.
        var shown = ui.Popups.ShowPopup(PopupName.PopupSettingSound, (CanvasType)9)!;
        Assert.Null(shown.Transform.Parent);
    }

    [Fact]
    public void Switching_canvases_turns_each_pair_on_and_off_and_leaves_the_general_one_alone()
    {
        using var ui = new UiHub();
        var p = ui.Popups;
        p.DeactiveCanvasHome();
        p.ActiveCanvasGameplay();
        Assert.False(p.trCanvasHome!.GameObject.ActiveSelf);
        Assert.False(p.trCanvasPopupHome!.GameObject.ActiveSelf);
        Assert.True(p.trCanvasGameplay!.GameObject.ActiveSelf);
        Assert.True(p.trCanvasPopupGameplay!.GameObject.ActiveSelf);
        p.ActiveCanvasHome();
        p.DeactiveCanvasGameplay();
        Assert.True(p.trCanvasHome.GameObject.ActiveSelf);
        Assert.False(p.trCanvasGameplay.GameObject.ActiveSelf);
        Assert.True(p.trCanvasPopupGeneral!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Footer_rises_over_a_loaded_banner_by_its_height_in_canvas_units_plus_the_gap()
    {
        using var ui = new UiHub();
        // At a height of 2520 one pixel is one canvas unit, so the banner of 168 lifts the footer
        // by 168 + 5 = 173, from 300 to 473, and X stays at 12.
        ui.Runtime.Screen.SetSize(1575, 2520);
        ui.Runtime.Resources.Register(Probe("UI/PopupLoad", withFooter: true));
        ui.Runtime.Resources.Register(Probe("UI/PopupSaveLoad", withFooter: false));
        var screen = ui.Popups.ShowPopup(PopupName.PopupLoad, CanvasType.CanvasGameplay)!.GetComponent<ProbeUI>()!;
        var plain = ui.Popups.ShowPopup(PopupName.PopupSaveLoad, CanvasType.CanvasGameplay)!.GetComponent<ProbeUI>()!;
        Assert.Equal(new Vector2(12f, 300f), screen.def_AnchorPos_Footer);

        // No banner: the footer stays where the template put it.
        screen.AlignFooterWithBanner();
        Assert.Equal(new Vector2(12f, 300f), screen.rectFooter!.AnchoredPosition);

        ((Services.Fakes.FakeAdMediation)ui.Adapters.Mediation).AdaptiveBannerHeightDp = 168f;
        ui.Hub.adsMgr.Mediation.isBannerRequested = true;
        screen.AlignFooterWithBanner();
        Assert.Equal(new Vector2(12f, 473f), screen.rectFooter.AnchoredPosition);
        plain.AlignFooterWithBanner();
        Assert.Null(plain.rectFooter);

        // Once the banner is gone the footer goes back.
        ui.Hub.adsMgr.Mediation.isBannerRequested = false;
        screen.AlignFooterWithBanner();
        Assert.Equal(new Vector2(12f, 300f), screen.rectFooter.AnchoredPosition);
    }

    /// <summary>
    /// The lift works out as (banner + safe) * 2520 / height + 5. At height 1260 a pixel is worth
    /// two units: 168 * 2 + 5 = 341. At 800 it is 126 * 3.15 + 5 = 401.9, so the safe value is
    /// scaled along with the banner while the gap of 5 is not.
    /// </summary>
    [Theory]
    [InlineData(168f, 0f, 2520, 173f)]
    [InlineData(168f, 0f, 1260, 341f)]
    [InlineData(100f, 26f, 800, 401.9f)]
    public void Footer_lift_maps_pixels_to_2520_units_per_screen_height(float banner, float safe, int height, float expected) =>
        Assert.Equal(expected, BaseUI.FooterLift(banner, safe, height), 2);
}
