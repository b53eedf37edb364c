using Dustbox.Game.Core;

namespace Dustbox.Game.UI;

// Placeholder so the hub compiles while this manager is being written; replaced by the real class.
public sealed class PopupMgr
{
    public GameMgr gameMgr;

    public PopupMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }
}
