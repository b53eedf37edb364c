using Dustbox.Engine.UI;
using Dustbox.Game.Services;

namespace Dustbox.Game.UI;

/// <summary>
/// The home screen: play, remove ads and sound settings. Created once per run and shown again on
/// every return home; at its first show it may offer the rating popup.
/// </summary>
public sealed class UIHome : BaseUI
{
    /// <inheritdoc />
    public override bool ClosesOnBackKey => false;

    public const string NAME_BT_PLAY = "bt_tesseldust";
    public const string NAME_BT_REMOVE_ADS = "bt_remove_ads";
    public const string NAME_BT_SETTING = "bt_setting";
    public const string NAME_BT_LOAD = "bt_load";
    public const string NAME_BT_BRUSH = "bt_brush";

    /// <summary>The analytics event logged when the player leaves home for the sandbox.</summary>
    public const string EVENT_PLAY = "Arbor";

    /// <summary>Launches on which the rating popup is offered.</summary>
    public const int RATE_SESSION_FIRST = 3;
    public const int RATE_SESSION_SECOND = 5;

    /// <summary>Back presses on the rating popup after which it is never offered again.</summary>
    public const int RATE_MAX_DISLIKE = 1;

    public Button? bt_remove_ads;

    /// <summary>Hides the remove-ads button; the store calls it after a successful purchase.</summary>
    public void DisableButtonAds() => bt_remove_ads?.GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        gameMgr.uiMgr.uiHome = this;
    }

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        bt_remove_ads = OnButton(NAME_BT_REMOVE_ADS, OnRemoveAds);
        OnButton(NAME_BT_PLAY, OnPlay);
        OnButton(NAME_BT_SETTING, OnSetting);
        SetLanguageAndHelpEvents();
        OnButton(NAME_BT_LOAD, OnLoad);
        WireBrushButton();
    }

    private void OnLoad() => gameMgr.popupMgr.ShowPopup(PopupName.PopupLoad, CanvasType.CanvasPopupGeneral);

    /// <summary>The brush button opens the brush and eraser sizes.</summary>
    private void WireBrushButton() =>
        OnButton(NAME_BT_BRUSH, () => gameMgr.popupMgr.ShowPopup(PopupName.PopupSetting, CanvasType.CanvasPopupGeneral));

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        bt_remove_ads?.GameObject.SetActive(!gameMgr.prefsMgr.RemoveAds);
    }

    /// <summary>Rating check, once per instance and so once per run.</summary>
    protected override void Start()
    {
        base.Start();
        var saves = Sandbox.Saves.SandboxSaves.Current;
        if (saves.EnterOnHome)
        {
            // A save given on the command line: on into the sandbox, as if play had been pressed.
            saves.EnterOnHome = false;
            OnPlay();
            return;
        }

        var prefs = gameMgr.prefsMgr;
        var session = prefs.SessionPlay;
        if (!prefs.IsRateGame && prefs.DislikeGame <= RATE_MAX_DISLIKE
            && (session == RATE_SESSION_FIRST || session == RATE_SESSION_SECOND))
        {
            gameMgr.popupMgr.ShowPopup(PopupName.PopupRate, CanvasType.CanvasPopupGeneral);
        }
    }

    /// <summary>Opens the sandbox, as the play button does.</summary>
    public void Play() => OnPlay();

    private void OnPlay()
    {
        AnalyticsLogMgr.AnalyticsLogEvent(EVENT_PLAY);
        gameMgr.sceneMgr.LoadGameplayTessel();

        // Counts as the last interstitial, so none is offered in the first minute of play.
        gameMgr.generalVariables.markTimeLastShowInter = Time.Time;
    }

    private void OnRemoveAds() => gameMgr.popupMgr.ShowPopup(PopupName.PopupRemoveAds, CanvasType.CanvasMainHome);

    private void OnSetting() => gameMgr.popupMgr.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupGeneral);
}
