/*
 * Builds the catalogue that turns an element kind or an auxiliary name into a template. The
 * constructor fills two dictionaries and a dog list with PrefabInfo entries, each holding only a
 * path and the resource loader, so building the catalogue loads no template. The lookup methods
 * find an entry and read its ObjectPrefab, which loads the template on the first successful access
 * and keeps it. A template is therefore shared by its callers, who should treat it as a model to
 * spawn from and not as an object in play.
 */
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Core;

/// <summary>
/// Maps every kind and auxiliary name to its template path and loads each template once, on first use.
/// Returns null for a path with nothing behind it (and tries again next time). It never instantiates:
/// callers spawn the template through the pool.
/// </summary>
public sealed partial class PrefabsMgr
{
    /// <summary>
    /// Read again on each GetRandomDog call for the random source, whereas the resource loader is
    /// taken from it once, in the constructor.
    /// </summary>
    public GameMgr gameMgr;

    /// <summary>
    /// Looked up with the indexer, so a kind without an entry throws KeyNotFoundException; null
    /// comes back only for a registered kind whose path yields no template. A new kind needs an
    /// AddElement line before it can be spawned through this class.
    /// </summary>
    public readonly Dictionary<DotElementType, PrefabInfo> dictElementPrefab;
    public readonly Dictionary<PrefabName, PrefabInfo> dictPrefabs;
    /// <summary>
    /// Drawn from by index with the list's own count as the bound, so a further entry joins the
    /// draw without a change to GetRandomDog.
    /// </summary>
    public readonly List<PrefabInfo> listDogs;

    /// <summary>
    /// Needs a hub whose Runtime is already set, because the resource loader is read here. No
    /// template is requested yet, so a wrong path shows up only when its entry is first used.
    /// </summary>
    public PrefabsMgr(GameMgr gameMgr)
    {
        dictElementPrefab = [];
        dictPrefabs = [];
        this.gameMgr = gameMgr;
        var resources = gameMgr.Runtime.Resources;

        // Paths are plain strings that nothing checks here. Each PrefabName value must be
        // registered exactly once, either here or in the effects group at the end, as GetPrefab
        // has no fallback.
        AddPrefab(resources, PrefabName.BaseCube, "Other/BaseCube");
        AddPrefab(resources, PrefabName.BodyLiana, "DotElements/bodyLiana");
        AddPrefab(resources, PrefabName.LeafLiana, "DotElements/leafLiana");

        AddElement(resources, DotElementType.Water, "DotElements/water");
        AddElement(resources, DotElementType.Fire, "DotElements/fire");
        AddElement(resources, DotElementType.Stone, "DotElements/stone");
        AddElement(resources, DotElementType.Vapor, "DotElements/vapor");
        AddElement(resources, DotElementType.Human1, "DotElements/Human_1");
        AddElement(resources, DotElementType.Human2, "DotElements/Human_2");
        AddElement(resources, DotElementType.Human3, "DotElements/Human_3");
        AddElement(resources, DotElementType.Ash, "DotElements/ash");
        AddElement(resources, DotElementType.Ladybug, "DotElements/ladybug");
        AddElement(resources, DotElementType.Bird, "DotElements/bird");
        AddElement(resources, DotElementType.SeedTree, "DotElements/seedtree");
        AddElement(resources, DotElementType.Tree, "DotElements/tree");
        AddElement(resources, DotElementType.GunPowder, "DotElements/gunpowder");
        AddElement(resources, DotElementType.Spark, "DotElements/spark");
        AddElement(resources, DotElementType.GoldFish, "DotElements/goldfish");
        AddElement(resources, DotElementType.Grass, "DotElements/grass");
        AddElement(resources, DotElementType.SeedGrass, "DotElements/seedgrass");
        AddElement(resources, DotElementType.FlowerSeed, "DotElements/flowerSeed");
        AddElement(resources, DotElementType.Flower, "DotElements/flower");
        AddElement(resources, DotElementType.Bomb, "DotElements/bomb");
        // A direct lookup of Dog gives dog2 each time; variety comes only from GetRandomDog. The
        // list below has its own PrefabInfo for the same path, so the two entries load and cache
        // independently.
        AddElement(resources, DotElementType.Dog, "DotElements/dog2");
        AddElement(resources, DotElementType.Cat, "DotElements/cat");
        AddElement(resources, DotElementType.Chicken, "DotElements/chicken");
        AddElement(resources, DotElementType.Dinosaur, "DotElements/dinosaur");
        AddElement(resources, DotElementType.Shark, "DotElements/shark");
        AddElement(resources, DotElementType.PetFood, "DotElements/petFood");
        AddElement(resources, DotElementType.Acid, "DotElements/acid");
        AddElement(resources, DotElementType.Toxic, "DotElements/toxic");
        AddElement(resources, DotElementType.LianaSeed, "DotElements/lianaSeed");
        AddElement(resources, DotElementType.Liana, "DotElements/liana");
        AddElement(resources, DotElementType.Thunder, "DotElements/thunder");
        AddElement(resources, DotElementType.Tiger, "DotElements/Tiger");
        AddElement(resources, DotElementType.Virus, "DotElements/virus");
        // Weapons are ordinary element kinds looked up like the rest, but their templates sit
        // under another folder; the grenade is the exception and stays with the elements.
        AddElement(resources, DotElementType.Pistol, "weapons/pistol");
        AddElement(resources, DotElementType.MachineGun, "weapons/machineGun");
        AddElement(resources, DotElementType.Knife, "weapons/knife");
        AddElement(resources, DotElementType.Sword, "weapons/sword");
        AddElement(resources, DotElementType.Mace, "weapons/mace");
        AddElement(resources, DotElementType.Grenade, "DotElements/grenade");

        // Kept outside the kind dictionary because one key holds one entry there, while both dogs
        // belong to the single kind Dog.
        listDogs =
        [
            new PrefabInfo(resources, "DotElements/dog1"),
            new PrefabInfo(resources, "DotElements/dog2"),
        ];

        AddPrefab(resources, PrefabName.FireEffect, "EffectsCTS/FireEffect");
        AddPrefab(resources, PrefabName.CarExplosion, "EffectsCTS/CarExplosion");
        AddPrefab(resources, PrefabName.EffectThunderStrike, "EffectsCTS/EffectThunderStrike");
        AddPrefab(resources, PrefabName.BaseBullet, "DotElements/BaseBullet");
        AddPrefab(resources, PrefabName.BloodEffect, "Effects/bloodParticle");
        AddPrefab(resources, PrefabName.SparkEffect, "Effects/sparkParticle");
        AddPrefab(resources, PrefabName.GrenadeExplosion, "Effects/effectGrenadeExplosion");
    }

    /// <summary>The auxiliary template <paramref name="name"/>, or null while nothing is registered at its path.</summary>
    public Template? GetPrefab(PrefabName name) => dictPrefabs[name].ObjectPrefab;

    /// <summary>The template of <paramref name="elementType"/>, or null while nothing is registered at its path. Human4 and Wood have no entry.</summary>
    public Template? GetDotElementPrefab(DotElementType elementType) => dictElementPrefab[elementType].ObjectPrefab;

    /// <summary>One of the two dog templates, each with probability one half.</summary>
    public Template? GetRandomDog() => listDogs[gameMgr.Runtime.Random.Range(0, listDogs.Count)].ObjectPrefab;

    /// <summary>
    /// Uses Add rather than the indexer, so registering a name twice throws ArgumentException
    /// during construction instead of silently replacing the first path.
    /// </summary>
    private void AddPrefab(Resources resources, PrefabName name, string path) => dictPrefabs.Add(name, new PrefabInfo(resources, path));

    /// <summary>
    /// Same duplicate rule as AddPrefab: a second entry for one kind stops construction. Two kinds
    /// may still share a path, each with its own cached entry.
    /// </summary>
    private void AddElement(Resources resources, DotElementType type, string path) => dictElementPrefab.Add(type, new PrefabInfo(resources, path));
}
