using Dustbox.Game.Core;

namespace Dustbox.Game.UI;

/// <summary>Asks for a rating. Back counts a dislike; rate records it and opens the store page.</summary>
public sealed class PopupRate : BaseUI
{
    public const string NAME_BT_BACK = "bt_back";
    public const string NAME_BT_RATE = "bt_rate";

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        OnButton(NAME_BT_BACK, OnBack);
        OnButton(NAME_BT_RATE, OnRate);
    }

    /// <summary>The back key is the popup's own back button.</summary>
    public override void OnBackKey() => OnBack();

    private void OnBack()
    {
        var prefs = gameMgr.prefsMgr;
        prefs.DislikeGame = prefs.DislikeGame + 1;
        Close();
    }

    private void OnRate()
    {
        gameMgr.prefsMgr.IsRateGame = true;
        OpenLink(GameConfig.LinkRateGame());
        Close();
    }
}
