using Dustbox.Engine.UI;
using Dustbox.Game.Services;

namespace Dustbox.Game.UI;

/// <summary>
/// Asks before switching the painted kind while an interstitial is ready; OK runs the switch and
/// then the interstitial. Pauses and locks painting while open.
/// </summary>
public sealed class PopupChangeWeapon : BaseUI
{
    public const string NAME_TXT_CONTENT = "txt_content";
    public const string NAME_BT_OK = "bt_ok";
    public const string NAME_BT_CANCEL = "bt_cancel";

    /// <summary>What "bt_ok" runs; forgotten when the popup closes.</summary>
    public Action? callbackButtonOk;

    public TextLabel? txt_content;

    /// <summary>Shows <paramref name="content"/> and remembers what OK does.</summary>
    public void SetContentPopup(string content, Action? callbackok)
    {
        if (txt_content is not null)
        {
            LocalizedText.Show(txt_content, content);
        }

        callbackButtonOk = callbackok;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        gameMgr.uiMgr.popupChangeWeapon = this;
    }

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        txt_content = FindWidget<TextLabel>(NAME_TXT_CONTENT);
        OnButton(NAME_BT_CANCEL, Close);
        OnButton(NAME_BT_OK, OnOk);
    }

    /// <inheritdoc />
    protected override bool CoversPlayArea => true;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        callbackButtonOk = null;
    }

    private void OnOk()
    {
        callbackButtonOk?.Invoke();
        gameMgr.adsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General, null);
        Close();
    }
}
