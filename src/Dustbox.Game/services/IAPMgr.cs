using Dustbox.Game.Core;

namespace Dustbox.Game.Services;

// Placeholder so the hub compiles while this manager is being written; replaced by the real class.
public sealed class IAPMgr
{
    public GameMgr gameMgr;

    public IAPMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }
}
