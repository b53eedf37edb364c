using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

/// <summary>Keeps its (root) object across scene loads.</summary>
public sealed class DontDestroyGameobject : Component
{
    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
    }
}
