using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;

namespace Dustbox.Game.Templates.Core;

/// <summary>The sprite holder "Manager/SpriteMgrPrefab": grass tufts, flower blooms and stems, thunder bolts.</summary>
public static class SpriteMgrTemplate
{
    private static readonly string[] GrassSprites = ["Sprites/grass/grass1", "Sprites/grass/grass2", "Sprites/grass/grass3"];
    private static readonly string[] FlowerSprites = ["Sprites/flower/bloom1", "Sprites/flower/bloom2", "Sprites/flower/bloom3", "Sprites/flower/bloom4"];
    private static readonly string[] FlowerBodySprites = ["Sprites/flower/stem1", "Sprites/flower/stem2", "Sprites/flower/stem3"];
    private static readonly string[] ThunderSprites = ["Sprites/thunder/bolt1", "Sprites/thunder/bolt2", "Sprites/thunder/bolt3"];

    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(new Template(GameMgr.PATH_SPRITE_MGR, "SpriteMgrPrefab", root =>
        {
            var mgr = root.AddComponent<SpriteMgr>();
            mgr.spriteGrassElements = Load(resources, GrassSprites);
            mgr.spriteFlowers = Load(resources, FlowerSprites);
            mgr.spriteBodyFlowers = Load(resources, FlowerBodySprites);
            mgr.spriteThunders = Load(resources, ThunderSprites);
        }));
    }

    // A missing sprite (headless runs have none) stays a null entry, so the array keeps its length and draws nothing there.
    private static Sprite?[] Load(Resources resources, string[] paths)
    {
        var sprites = new Sprite?[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            sprites[i] = resources.Load<Sprite>(paths[i]);
        }

        return sprites;
    }
}
