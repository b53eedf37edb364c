/*
 * Lets the player switch music and sound on or off, with the stored preferences as the shared
 * state. SetUIEvents finds the toggles and hooks their changes to handlers that write the
 * preferences. OnEnable copies the preferences back into the toggles whenever the popup is
 * enabled, so OK has nothing to save and only closes.
 */
using Dustbox.Engine.UI;

namespace Dustbox.Game.UI;

/// <summary>Music and sound switches. Each change is stored at once and applied by the audio manager. Neither pauses nor locks.</summary>
public sealed class PopupSettingSound : BaseUI
{
    public const string NAME_TOGGLE_MUSIC = "ToggleMusic";
    public const string NAME_TOGGLE_SOUND = "ToggleSound";
    public const string NAME_BT_OK = "bt_ok";

    public Toggle? toggle_music;
    public Toggle? toggle_sound;

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        toggle_music = FindWidget<Toggle>(NAME_TOGGLE_MUSIC);
        toggle_sound = FindWidget<Toggle>(NAME_TOGGLE_SOUND);
        if (toggle_music is not null)
        {
            toggle_music.OnValueChanged += OnMusicChanged;
        }

        if (toggle_sound is not null)
        {
            toggle_sound.OnValueChanged += OnSoundChanged;
        }

        OnButton(NAME_BT_OK, Close);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        var prefs = gameMgr.prefsMgr;
        if (toggle_music is not null)
        {
            // If this assignment raises OnValueChanged, the handler stores the value just read, so
            // the preference does not change.
            toggle_music.IsOn = prefs.MusicOn;
        }

        if (toggle_sound is not null)
        {
            toggle_sound.IsOn = prefs.SoundOn;
        }
    }

    private static void OnMusicChanged(bool on) => gameMgr.prefsMgr.MusicOn = on;

    private static void OnSoundChanged(bool on) => gameMgr.prefsMgr.SoundOn = on;
}
