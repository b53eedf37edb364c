namespace Dustbox.Game.UI;

/// <summary>
/// Every text the game shows, in its own language (中文, the default). Each constant is also the key
/// of its translation in the other language tables (<see cref="English"/>): adding a text is one
/// constant here and one entry per table. Labels and messages show <see cref="Get"/> of a constant,
/// so what is on screen follows the chosen language.
/// </summary>
public static partial class UITexts
{
    public const string GAME_TITLE = "Dustbox";
    public const string LOADING = "加载中...";

    public const string HOME_SUBTITLE = "物理沙盒";
    public const string HOME_PLAY = "开始";
    public const string HOME_REMOVE_ADS = "去广告";

    public const string PAUSE_TITLE = "暂停";
    public const string PAUSE_RESUME = "继续";
    public const string PAUSE_HOME = "主页";

    public const string CLEAR_TITLE = "清除";
    public const string CLEAR_MESSAGE = "要清除所有元素吗?";

    public const string CHANGE_TITLE = "更改元素";

    /// <summary>The question of the change-element confirmation.</summary>
    public const string CHANGE_MESSAGE = "要更改元素吗?";

    public const string OK = "确定";
    public const string CANCEL = "取消";
    public const string CLOSE = "关闭";
    public const string BACK = "返回";

    public const string SETTING_TITLE = "设置";
    public const string SETTING_BRUSH = "画笔大小";
    public const string SETTING_ERASER = "橡皮擦大小";
    public const string SETTING_DOT_LIMIT = "particle limit";

    public const string SOUND_TITLE = "声音";
    public const string SOUND_MUSIC = "音乐";
    public const string SOUND_SOUND = "音效";

    /// <summary>Shown when buy or restore is pressed while the store cannot be reached.</summary>
    public const string STORE_NOT_AVAILABLE = "Store Not Available!";

    /// <summary>Shown when a locked kind is pressed and no rewarded video is loaded.</summary>
    public const string VIDEO_NOT_AVAILABLE = "Video Not Available!";

    /// <summary>Shown when painting meets a population limit.</summary>
    public const string LIMIT_WARNING = "元素限制";

    public const string RATE_TITLE = "喜欢 Dustbox 吗?";
    public const string RATE_MESSAGE = "给我们评个分吧!";
    public const string RATE_RATE = "评分";
    public const string RATE_BACK = "以后再说";

    /// <summary>
    /// The update popup takes its title, message and action label from the remote configuration in
    /// PopupUpdateApp.SetContent, so they have no constants here.
    /// </summary>
    public const string UPDATE_CLOSE = "以后";

    public const string REMOVE_ADS_TITLE = "去除广告";
    public const string REMOVE_ADS_MESSAGE = "一次购买, 永久去除横幅和插页广告。";
    public const string REMOVE_ADS_BUY = "购买";
    public const string REMOVE_ADS_RESTORE = "恢复购买";

    /// <summary>The toast when the hand is chosen.</summary>
    public const string TOOL_HAND = "手";

    /// <summary>The label shown while the world is frozen.</summary>
    public const string FROZEN = "Frozen";

    /// <summary>
    /// A composite format string, so {0} must survive any rewording: string.Format with 2 gives
    /// "Save To Slot 2?".
    /// </summary>
    public const string SAVE_TITLE_FORMAT = "Save To Slot {0}?";
    public const string SAVING = "Saving";
    public const string SAVE_DONE = "Save done!";

    /// <summary>The HUD's eraser: its button and its toast.</summary>
    public const string TOOL_ERASER = "橡皮擦";

    /// <summary>The HUD's clear button.</summary>
    public const string TOOL_CLEAR = "清除";

    /// <summary>The button that opens the controls card.</summary>
    public const string HELP_BUTTON = "?";

    /// <summary>The language button: the language it switches to.</summary>
    public const string LANGUAGE_SWITCH = "English";

    /// <summary>Shown after F12 wrote a screenshot.</summary>
    public const string SCREENSHOT_SAVED = "截图已保存";

    // The stand-in ads of the demo services.
    public const string DEMO_BANNER = "Demo banner ad";
    public const string DEMO_INTERSTITIAL = "Demo interstitial ad";
    public const string DEMO_REWARDED = "Demo rewarded video\nClose it to collect the reward";
    public const string DEMO_CLOSE = "X";

    /// <summary>The one-line hint of the first entry into the sandbox.</summary>
    public const string TUTORIAL_HINT = "在下方选一种元素, 然后在上面画";

    public const string SAVE_FAILED = "Save failed";

    public const string UNDO = "Undo";
    public const string REDO = "Redo";
    public const string SAVE = "Save";
    public const string LOAD = "Load";
    public const string SAVE_LOAD_TITLE_SAVE = "Save";
    public const string SAVE_LOAD_TITLE_LOAD = "Load";
    public const string SLOT_EMPTY = "Empty";
    public const string SLOT_DAMAGED = "Damaged";
    public const string SLOT_NEWER = "Newer version";
    public const string SLOT_LAST_GAME = "Last game";
    public const string SLOT_NAME_FORMAT = "Slot {0}";
    public const string SLOT_OBJECTS_FORMAT = "{0} objects";
    public const string LOAD_CONFIRM_FORMAT = "Load {0}? The sandbox is replaced.";
    public const string LOAD_FAILED = "Load failed";
    public const string LOAD_DAMAGED = "This save is damaged and cannot be loaded";
    public const string LOAD_NEWER = "This save was made by a newer version of the game";
}
