/*
 * Checks the cap on counted dots: how a stored value is read back, how painting and condensing
 * obey it, and how the popup and the frame panel show it. The storage and popup tests build a
 * UiHub over a MemorySettingsStore, filled beforehand where a saved value matters. The others
 * build a SandboxRig first and then set the cap through GameMgr.instance. Counts near the cap are
 * reached with SetDotCount's phantoms instead of thousands of real drops.
 */
using System.Numerics;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Tests.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class DotLimitTests
{
    [Theory]
    [InlineData(null, 690)]
    [InlineData(690, 690)]
    [InlineData(1000, 1000)]
    [InlineData(2000, 2000)]
    [InlineData(0, 690)]
    [InlineData(-1000, 690)]
    [InlineData(1500, 690)]
    [InlineData(3000, 690)]
    public void The_stored_cap_reads_as_itself_only_when_it_is_one_of_the_choices(int? stored, int expected)
    {
        var store = new MemorySettingsStore();
        // The null row leaves the key absent, so it covers a first start; the other rows save a
        // number before the hub exists.
        if (stored is { } v)
        {
            store.SetInt("DotLimit", v);
        }

        using var ui = new UiHub(store);
        Assert.Equal(expected, ui.Hub.prefsMgr.DotLimit);
        Assert.Equal(expected, TesselDustMgr.DotLimit);
    }

    [Fact]
    public void A_cap_stored_as_text_is_dropped_with_a_warning_and_reads_as_the_default()
    {
        var store = new MemorySettingsStore();
        store.SetString("DotLimit", "2000");
        using var ui = new UiHub(store);
        Assert.Equal(690, TesselDustMgr.DotLimit);
        // The text is not parsed as 2000, and the unusable key is gone from the store afterwards.
        Assert.False(store.HasKey("DotLimit"));
    }

    /// <summary>
    /// The cap itself is already full: at 1999 of 2000 a touch still paints, at 2000 it paints
    /// nothing and raises the toast.
    /// </summary>
    [Theory]
    [InlineData(2000, 1999, true)]
    [InlineData(2000, 2000, false)]
    [InlineData(1000, 999, true)]
    [InlineData(1000, 1000, false)]
    public void Painting_follows_the_raised_cap(int cap, int counted, bool paints)
    {
        using var rig = new SandboxRig();
        rig.Run(3.1f);
        GameMgr.instance!.prefsMgr.DotLimit = cap;
        rig.Mgr.SelectElement(DotElementType.Water);
        rig.Mgr.SetDotCount(counted);
        rig.Down(new Vector2(0f, 1f));
        rig.Up();
        Assert.Equal(paints, rig.Tagged(Tags.ElementTag_Water).Count > 0);
        Assert.Equal(paints ? [] : ["元素限制"], rig.Toasts());
    }

    [Theory]
    [InlineData(1999, 1)]
    [InlineData(2000, 0)]
    public void Vapor_condenses_below_the_raised_cap_only(int countedWithVapor, int waterExpected)
    {
        using var rig = new SandboxRig();
        GameMgr.instance!.prefsMgr.DotLimit = 2000;
        var vapor = rig.Spawn(DotElementType.Vapor, new Vector2(0f, 2f)).GetComponent<VaporElement>()!;
        // The target is the total with the vapor in it, so 1999 leaves room for one more dot and
        // 2000 leaves none.
        rig.Mgr.SetDotCount(countedWithVapor);
        // Running 0.05 s past the vapor's own condensing time makes sure a missing drop means a
        // refusal, not a wait.
        rig.Run(vapor.cntTimeCondense + 0.05f);
        Assert.Equal(waterExpected, rig.Tagged(Tags.ElementTag_Water).Count);
    }

    [Fact]
    public void The_popup_button_steps_through_the_choices_stores_each_and_shows_it()
    {
        var store = new MemorySettingsStore();
        using var ui = new UiHub(store);
        var popup = ui.Popups.ShowPopup(PopupName.PopupSetting, CanvasType.CanvasPopupGeneral)!.GetComponent<PopupSetting>()!;
        Assert.Equal("690", popup.txt_dot_limit!.Text);
        var label = Game.Util.TransformUltil.FindTransformRecursive(popup.Transform, PopupSetting.NAME_BT_DOT_LIMIT + "_label")!;
        Assert.Equal("particle limit", label.GameObject.GetComponent<Engine.UI.TextLabel>()!.Text);

        // The popup starts at 690, so the third click proves that the choices wrap round from
        // 2000.
        foreach (var expected in new[] { 1000, 2000, 690 })
        {
            ui.ClickWidget(popup, PopupSetting.NAME_BT_DOT_LIMIT);
            // The fallback of -1 is no choice, so a value that was shown but not stored fails
            // here.
            Assert.Equal(expected, store.GetInt("DotLimit", -1));
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.txt_dot_limit.Text);
        }
    }

    [Fact]
    public void The_frame_panel_shows_the_cap_in_force()
    {
        using var rig = new SandboxRig();
        GameMgr.instance!.prefsMgr.DotLimit = 1000;
        var overlay = rig.Find<FrameOverlay>().Single();
        void Press(Engine.Runtime.GameRuntime rt) => rt.Input.FeedKeyPressed(Engine.Input.Key.F3);
        rig.Host.BeforeFrame += Press;
        rig.Frames(1);
        // Taken off after one frame, so that F3 is fed only once.
        rig.Host.BeforeFrame -= Press;
        rig.Run(0.5f);
        Assert.Contains("dots 0 / 1000", overlay.Text, StringComparison.Ordinal);
    }
}
