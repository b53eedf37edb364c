using Dustbox.Game.Core;

namespace Dustbox.Game.UI;

/// <summary>
/// Where code reaches screen components that exist only after their screen was first shown. Each of
/// the four screens stores itself here when it is set up; until then its field is null.
/// </summary>
public sealed class UIMgr
{
    public GameMgr gameMgr;

    public UIHome? uiHome;
    public PopupConfirmSave? popupConfirmSave;
    public PopupChangeWeapon? popupChangeWeapon;
    public PopupConfirmClear? popupConfirmClear;

    public UIMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }
}
