using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Core;

// Placeholder so the managers compile while the hub is being written; replaced by the real class.
public sealed class GameMgr : Component
{
    public static GameMgr? instance;
}
