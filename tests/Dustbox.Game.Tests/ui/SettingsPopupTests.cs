/*
 * Checks the sound switches and the brush and eraser size sliders against what they store and what
 * they affect. Each test opens a popup on a UiHub, works its widgets by simulated clicks or by
 * setting slider values, then reads the settings store, the audio mixer, the events or the pause
 * state. A MemorySettingsStore filled before the launch plays the part of earlier saved settings,
 * and passing one store to two hubs in turn imitates a relaunch.
 */
using Dustbox.Engine.Audio;
using Dustbox.Engine.Settings;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class SettingsPopupTests
{
    private static PopupSettingSound OpenSound(UiHub ui) =>
        ui.Popups.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupGeneral)!.GetComponent<PopupSettingSound>()!;

    [Theory]
    [InlineData(PopupSettingSound.NAME_TOGGLE_MUSIC, "MusicOn", AudioGroup.Music)]
    [InlineData(PopupSettingSound.NAME_TOGGLE_SOUND, "SoundOn", AudioGroup.Sound)]
    public void A_click_on_a_switch_stores_it_and_silences_or_restores_its_group(string toggle, string key, AudioGroup group)
    {
        using var ui = new UiHub();
        var mixer = ui.Hub.audioMgr.mainMixed!;
        var popup = OpenSound(ui);
        var vars = ui.Hub.generalVariables;
        // Unlike the size popup, the sound popup leaves the game running while it is open.
        Assert.False(vars.isPauseGame);
        Assert.False(vars.isLockGameplay);

        // Nothing is stored at first and both switches start on, so the first click turns the
        // switch off and the second turns it on again. Reading with a fallback of -1 tells a
        // stored 0 from a key that was never written.
        ui.ClickWidget(popup, toggle);
        Assert.Equal(0, ui.Settings.GetInt(key, -1));
        Assert.Equal(AudioMixer.MinDecibels, mixer.GetDecibels(group));

        ui.ClickWidget(popup, toggle);
        Assert.Equal(1, ui.Settings.GetInt(key, -1));
        Assert.Equal(AudioMixer.MaxDecibels, mixer.GetDecibels(group));
    }

    [Fact]
    public void The_other_switch_is_left_alone()
    {
        using var ui = new UiHub();
        ui.ClickWidget(OpenSound(ui), PopupSettingSound.NAME_TOGGLE_MUSIC);
        Assert.False(ui.Hub.prefsMgr.MusicOn);
        Assert.True(ui.Hub.prefsMgr.SoundOn);
        // The fallback is -1, so a 1 here means that the key really is in the store and not merely
        // defaulting to on.
        Assert.Equal(1, ui.Settings.GetInt("SoundOn", -1));
        Assert.Equal(AudioMixer.MaxDecibels, ui.Hub.audioMgr.mainMixed!.GetDecibels(AudioGroup.Sound));
    }

    /// <summary>
    /// Only a stored 1 counts as on: 2 reads as off, just like 0. With null the keys stay absent
    /// and both switches default to on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Each_show_reads_the_stored_switches(int? stored, bool expectedOn)
    {
        var store = new MemorySettingsStore();
        if (stored is { } v)
        {
            store.SetInt("MusicOn", v);
            store.SetInt("SoundOn", v);
        }

        using var ui = new UiHub(store);
        var popup = OpenSound(ui);
        Assert.Equal(expectedOn, popup.toggle_music!.IsOn);
        Assert.Equal(expectedOn, popup.toggle_sound!.IsOn);
    }

    [Fact]
    public void Switches_follow_the_store_when_the_popup_is_shown_again_and_survive_a_relaunch()
    {
        var store = new MemorySettingsStore();
        // The first launch is closed before the next one begins, because disposing a hub replaces
        // the process-wide service adapters and would take them from a later hub still in use.
        using (var ui = new UiHub(store))
        {
            ui.ClickWidget(OpenSound(ui), PopupSettingSound.NAME_TOGGLE_SOUND);
            ui.Click(PopupSettingSound.NAME_BT_OK);
            // Changed behind the closed popup's back, so the music switch can only be right if
            // showing the popup reads the setting again.
            ui.Hub.prefsMgr.MusicOn = false;
            var again = OpenSound(ui);
            Assert.False(again.toggle_music!.IsOn);
            Assert.False(again.toggle_sound!.IsOn);
        }

        using var next = new UiHub(store);
        var popup = OpenSound(next);
        Assert.False(popup.toggle_music!.IsOn);
        Assert.False(popup.toggle_sound!.IsOn);
        // Each launch registers a new mixer, so this level has to come from the stored switch and
        // not from the earlier click.
        Assert.Equal(AudioMixer.MinDecibels, next.Hub.audioMgr.mainMixed!.GetDecibels(AudioGroup.Sound));
    }

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 gives 2 while 3.5 gives 4; other values go to the
    /// nearest integer, as 4.4 to 4 and 7.6 to 8.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(4.4f, 4)]
    [InlineData(7.6f, 8)]
    public void Size_sliders_store_the_nearest_integer_with_halves_to_even(float value, int expected)
    {
        using var ui = new UiHub();
        var brushEvents = new List<int>();
        var eraserEvents = new List<int>();
        ui.Hub.gameEvents.onBrushSizeChange += brushEvents.Add;
        ui.Hub.gameEvents.onEraserSizeChange += eraserEvents.Add;
        var popup = ui.Popups.ShowPopup(PopupName.PopupSetting, CanvasType.CanvasPopupGeneral)!.GetComponent<PopupSetting>()!;

        popup.brushSlider!.Value = value;
        popup.eraserSlider!.Value = value;
        Assert.Equal(expected, ui.Hub.prefsMgr.BrushSize);
        Assert.Equal(expected, ui.Hub.prefsMgr.EraserSize);
        // Only the last event is compared, since the handlers were attached before the popup
        // opened and may have heard earlier changes.
        Assert.Equal(expected, brushEvents[^1]);
        Assert.Equal(expected, eraserEvents[^1]);
    }

    [Fact]
    public void Size_sliders_start_at_the_stored_sizes_and_the_popup_pauses_while_open()
    {
        var store = new MemorySettingsStore();
        store.SetInt("EraserSize", 7);
        using var ui = new UiHub(store);
        var obj = ui.Popups.ShowPopup(PopupName.PopupSetting, CanvasType.CanvasPopupGeneral)!;
        var popup = obj.GetComponent<PopupSetting>()!;
        // No brush size was stored, so the slider shows the default of 3, while the eraser shows
        // the stored 7.
        Assert.Equal(3f, popup.brushSlider!.Value);
        Assert.Equal(7f, popup.eraserSlider!.Value);

        // The default differed from the slider's own start, so it was written back at once.
        Assert.Equal(3, store.GetInt("BrushSize", -1));
        Assert.True(ui.Hub.generalVariables.isPauseGame);
        Assert.True(ui.Hub.generalVariables.isLockGameplay);
        Assert.Equal(0f, ui.TimeScale);

        // Closing with OK has to lift the pause and bring the time scale back from 0 to 1.
        ui.Click(PopupSetting.NAME_BT_OK);
        Assert.False(obj.ActiveSelf);
        Assert.False(ui.Hub.generalVariables.isPauseGame);
        Assert.Equal(1f, ui.TimeScale);
    }
}
