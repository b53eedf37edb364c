using Dustbox.Game.Core;

namespace Dustbox.Game.Services;

// Placeholder so the hub compiles while this manager is being written; replaced by the real class.
public sealed class RemoteConfigMgr
{
    public GameMgr gameMgr;

    public RemoteConfigMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }
}
