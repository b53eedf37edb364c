using System.Numerics;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Bench;

/// <summary>The real game, headless, in the sandbox screen, with ways to fill its population caps.</summary>
internal sealed class SandboxSession : IDisposable
{
    /// <summary>Creatures, seeds and explosives spawned at their limits by <see cref="FillEverything"/>.</summary>
    private static readonly DotElementType[] LimitedKinds =
    [
        DotElementType.Ladybug, DotElementType.Bird, DotElementType.GoldFish, DotElementType.Dog, DotElementType.Cat,
        DotElementType.Chicken, DotElementType.Dinosaur, DotElementType.Shark, DotElementType.Tiger,
        DotElementType.Bomb, DotElementType.Grenade, DotElementType.LianaSeed,
    ];

    private static readonly (DotElementType Seed, DotElementType Plant)[] Seeds =
    [
        (DotElementType.SeedTree, DotElementType.Tree), (DotElementType.SeedGrass, DotElementType.Grass), (DotElementType.FlowerSeed, DotElementType.Flower),
    ];

    private static readonly DotElementType[] Weapons =
    [
        DotElementType.Pistol, DotElementType.MachineGun, DotElementType.Knife, DotElementType.Sword, DotElementType.Mace, DotElementType.Pistol,
    ];

    private SandboxSession(GameRun run)
    {
        Run = run;
    }

    public GameRun Run { get; }

    public HeadlessHost Host => Run.Host;

    private static TesselDustMgr Mgr => TesselDustMgr.instance!;

    private static PrefabsMgr Prefabs => GameMgr.instance!.prefabMgr;

    /// <summary>Boots the game as the player's window would (its sprites, offline) and opens the sandbox.</summary>
    public static SandboxSession Start(int seed) => new(GameRun.Start(new GameSetup
    {
        Seed = seed,
        SpritesFolder = GameSetup.SpritesBesideExecutable(),
        EnterSandbox = true,
    }));

    /// <summary>Paints rows of water through the real painting routine until <paramref name="count"/> dots exist.</summary>
    public void FillWater(int count)
    {
        var mgr = Mgr;
        mgr.SelectElement(DotElementType.Water);
        var camera = GameMgr.instance!.mainCamera!;
        var pointer = Vector2.Zero;
        var down = false;
        void Feed(GameRuntime rt) => rt.Input.FeedPointer(pointer, down);
        Host.BeforeFrame += Feed;
        for (var row = 0; row < 60 && mgr.cnt_dot_element < count; row++)
        {
            var y = mgr.maxBoundGrid.Y - 0.3f - ((row % 10) * 0.25f);
            down = true;
            for (var x = mgr.minBoundGrid.X + 0.2f; x < mgr.maxBoundGrid.X - 0.2f && mgr.cnt_dot_element < count; x += 0.4f)
            {
                pointer = camera.WorldToScreen(new Vector2(x, y));
                Host.RunFrame();
            }

            down = false;
            Host.RunFrames(20);
        }

        Host.BeforeFrame -= Feed;
        mgr.StopCorouSpawnElement();
    }

    /// <summary>Tops the sparks up to their cap, flying from above the middle of the play area.</summary>
    public void KeepSparks()
    {
        var mgr = Mgr;
        var spark = Prefabs.GetDotElementPrefab(DotElementType.Spark)!;
        while (mgr.cnt_spark_element < GameConfig.LIMIT_SPARK_ELEMENT)
        {
            SimplePool.Spawn(spark, new Vector2(0f, 3f), Host.Runtime.Random.Range(0f, 360f));
        }
    }

    /// <summary>
    /// Fills every cap at once: water and ash to the shared dot cap in the lower rows, the sparks, six humans each
    /// with a weapon at hand, every creature, seed and explosive at its limit spread over the upper half.
    /// </summary>
    public void FillEverything()
    {
        var mgr = Mgr;
        var random = Host.Runtime.Random;
        var min = mgr.minBoundGrid;
        var max = mgr.maxBoundGrid;
        // Water and ash in turn: plants drink the water, the ash stays.
        var water = Prefabs.GetDotElementPrefab(DotElementType.Water)!;
        var ash = Prefabs.GetDotElementPrefab(DotElementType.Ash)!;
        for (var i = 0; mgr.cnt_dot_element < GameConfig.LIMIT_DOT_ELEMENT; i++)
        {
            var perRow = (int)((max.X - min.X - 0.2f) / 0.1f);
            var p = new Vector2(min.X + 0.1f + ((i % perRow) * 0.1f) + random.Range(-0.01f, 0.01f), min.Y + 0.1f + ((i / perRow) * 0.1f));
            Put(i % 2 == 0 ? water : ash, p);
        }

        var slots = Slots(min, max);
        var slot = 0;
        var humans = new[] { DotElementType.Human1, DotElementType.Human2, DotElementType.Human3 };
        for (var i = 0; i < GameConfig.LIMIT_HUMAN_ELEMENT; i++)
        {
            var p = slots[slot++];
            Put(Prefabs.GetDotElementPrefab(humans[i % humans.Length])!, p);
            Put(Prefabs.GetDotElementPrefab(Weapons[i])!, p + new Vector2(0.15f, 0f));
        }

        foreach (var kind in LimitedKinds)
        {
            for (var i = 0; i < GameConfig.LIMIT_ARBOR_ELEMENT[kind]; i++)
            {
                var template = kind == DotElementType.Dog ? Prefabs.GetRandomDog() : Prefabs.GetDotElementPrefab(kind);
                Put(template!, slots[slot++ % slots.Count]);
            }
        }

        foreach (var (seed, plant) in Seeds)
        {
            for (var i = 0; i < GameConfig.LIMIT_ARBOR_ELEMENT[plant]; i++)
            {
                Put(Prefabs.GetDotElementPrefab(seed)!, slots[slot++ % slots.Count]);
            }
        }

        KeepSparks();
    }

    /// <summary>
    /// Raises the shared cap to <paramref name="count"/> (one of the player's choices) and sets that many drops of water
    /// on a lattice a drop apart from the floor up, all at once, so every one is awake and falling.
    /// </summary>
    public void PourWater(int count)
    {
        GameMgr.instance!.prefsMgr.DotLimit = count;
        var mgr = Mgr;
        var water = Prefabs.GetDotElementPrefab(DotElementType.Water)!;
        var min = mgr.minBoundGrid;
        var max = mgr.maxBoundGrid;
        const float pitch = 0.22f;
        var perRow = (int)((max.X - min.X - 0.2f) / pitch);
        var random = Host.Runtime.Random;
        for (var i = 0; mgr.cnt_dot_element < count; i++)
        {
            Put(water, new Vector2(min.X + 0.15f + ((i % perRow) * pitch) + random.Range(-0.01f, 0.01f), min.Y + 0.15f + ((i / perRow) * pitch)));
        }
    }

    /// <summary>Clears the sandbox as its clear button does and lets a frame pass.</summary>
    public void ClearAll()
    {
        Mgr.ClearAll();
        Host.RunFrames(10);
    }

    public void Dispose() => Run.Dispose();

    /// <summary>Spawn points half a unit apart over the upper half of the play area, in a fixed shuffled order.</summary>
    private List<Vector2> Slots(Vector2 min, Vector2 max)
    {
        var slots = new List<Vector2>();
        var midY = (min.Y + max.Y) * 0.5f;
        for (var y = midY; y < max.Y - 0.3f; y += 0.5f)
        {
            for (var x = min.X + 0.4f; x < max.X - 0.4f; x += 0.5f)
            {
                slots.Add(new Vector2(x, y));
            }
        }

        var random = Host.Runtime.Random;
        for (var i = slots.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (slots[i], slots[j]) = (slots[j], slots[i]);
        }

        return slots;
    }

    private static void Put(Engine.Scenes.Template template, Vector2 p) =>
        SimplePool.Spawn(template, p, 0f).Transform.SetParent(Mgr.Transform);
}
