using Dustbox.Game.Core;

namespace Dustbox.Game.UI;

// Placeholder so the hub compiles while this manager is being written; replaced by the real class.
public sealed class UIMgr
{
    public GameMgr gameMgr;

    public UIMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }
}
