using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Core;

/// <summary>
/// Holds the sprite arrays that grass, flowers and thunder pick from. The arrays keep their length even
/// when a sprite is missing (a headless run has none): the missing entry is null and draws nothing.
/// </summary>
public sealed class SpriteMgr : Component
{
    public Sprite?[] spriteGrassElements = [];
    public Sprite?[] spriteFlowers = [];
    public Sprite?[] spriteBodyFlowers = [];
    public Sprite?[] spriteThunders = [];

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
    }
}
