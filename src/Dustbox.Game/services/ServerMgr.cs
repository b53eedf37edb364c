using Dustbox.Game.Core;

namespace Dustbox.Game.Services;

// Placeholder so the hub compiles while this manager is being written; replaced by the real class.
public sealed class ServerMgr
{
    public GameMgr gameMgr;

    public ServerMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }
}
