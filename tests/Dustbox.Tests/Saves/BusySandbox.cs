using System.Numerics;
using System.Text.Json;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Game.Plants;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;
using Dustbox.Reports;

namespace Dustbox.Tests.Saves;

/// <summary>
/// The whole game headless in the sandbox, filled with every paintable kind: stone bowls, a pool of
/// water with goldfish and a shark, armed humans, a grown tree, a liana that climbed, fire, a bomb and
/// a grenade with their fuses burning, sparks in the air.
/// </summary>
internal sealed class BusySandbox : IDisposable
{
    public static readonly DotElementType[] PaintedKinds =
    [
        DotElementType.Water, DotElementType.Fire, DotElementType.Stone, DotElementType.Vapor, DotElementType.Human1,
        DotElementType.Human2, DotElementType.Human3, DotElementType.Ladybug, DotElementType.Bird, DotElementType.SeedTree,
        DotElementType.GunPowder, DotElementType.GoldFish, DotElementType.SeedGrass, DotElementType.FlowerSeed, DotElementType.Bomb,
        DotElementType.Dog, DotElementType.Cat, DotElementType.Chicken, DotElementType.Dinosaur, DotElementType.Shark,
        DotElementType.PetFood, DotElementType.Acid, DotElementType.Toxic, DotElementType.LianaSeed, DotElementType.Thunder,
        DotElementType.Tiger, DotElementType.Virus, DotElementType.Pistol, DotElementType.MachineGun, DotElementType.Knife,
        DotElementType.Sword, DotElementType.Mace, DotElementType.Grenade,
    ];

    private readonly GameInvariants invariants = new();
    private Vector2 pointer;
    private bool down;

    public BusySandbox(int seed = 3)
    {
        run = GameRun.Start(new GameSetup { Seed = seed, CatchHookExceptions = false, EnterSandbox = true });
        Host.BeforeFrame += rt => rt.Input.FeedPointer(pointer, down);
    }

    private readonly GameRun run;

    public HeadlessHost Host => run.Host;

    public GameRuntime Runtime => Host.Runtime;

    public static TesselDustMgr Mgr => TesselDustMgr.instance!;

    /// <summary>Builds the busy sandbox and lets it run until the slow things (tree, liana) have grown.</summary>
    public void Fill()
    {
        var min = Mgr.minBoundGrid;
        var max = Mgr.maxBoundGrid;
        var w = max.X - min.X;

        // A stone bowl on the floor, left third: water, goldfish and a shark in it.
        var bowlL = min.X + 0.3f;
        var bowlR = min.X + (w * 0.33f);
        for (var x = bowlL; x <= bowlR; x += 0.1f)
        {
            Put(DotElementType.Stone, new Vector2(x, min.Y + 0.05f));
        }

        for (var y = min.Y + 0.15f; y < min.Y + 1.2f; y += 0.1f)
        {
            Put(DotElementType.Stone, new Vector2(bowlL, y));
            Put(DotElementType.Stone, new Vector2(bowlR, y));
        }

        for (var y = min.Y + 0.2f; y < min.Y + 0.9f; y += 0.1f)
        {
            for (var x = bowlL + 0.15f; x < bowlR - 0.1f; x += 0.1f)
            {
                Put(DotElementType.Water, new Vector2(x, y));
            }
        }

        Put(DotElementType.GoldFish, new Vector2(bowlL + 0.5f, min.Y + 0.5f));
        Put(DotElementType.GoldFish, new Vector2(bowlL + 0.9f, min.Y + 0.5f));
        Put(DotElementType.Shark, new Vector2(bowlR - 0.5f, min.Y + 0.5f));

        // Plants in the middle, watered from above.
        var mid = min.X + (w * 0.5f);
        Put(DotElementType.SeedTree, new Vector2(mid - 0.8f, min.Y + 0.2f));
        Put(DotElementType.SeedGrass, new Vector2(mid - 0.3f, min.Y + 0.2f));
        Put(DotElementType.FlowerSeed, new Vector2(mid + 0.2f, min.Y + 0.2f));
        Put(DotElementType.LianaSeed, new Vector2(mid + 0.7f, min.Y + 0.2f));
        for (var k = 0; k < 90; k++)
        {
            var x = mid - 0.8f + (k % 4 * 0.5f);
            Put(DotElementType.Water, new Vector2(x, min.Y + 0.6f + (k / 4 * 0.12f)));
            if (k % 8 == 0)
            {
                Host.RunFrames(10);
            }
        }

        Host.RunSeconds(6f);

        // Humans and weapons on the right, animals and the rest spread over the top half.
        var humans = new[] { DotElementType.Human1, DotElementType.Human2, DotElementType.Human3 };
        var weapons = new[] { DotElementType.Pistol, DotElementType.MachineGun, DotElementType.Knife, DotElementType.Sword, DotElementType.Mace };
        for (var i = 0; i < 5; i++)
        {
            var p = new Vector2(max.X - 0.5f - (i * 0.6f), min.Y + 0.6f);
            Put(humans[i % 3], p);
            Put(weapons[i], p + new Vector2(0.15f, 0f));
        }

        var rest = new[]
        {
            DotElementType.Ladybug, DotElementType.Bird, DotElementType.Dog, DotElementType.Cat, DotElementType.Chicken,
            DotElementType.Dinosaur, DotElementType.Tiger, DotElementType.PetFood, DotElementType.Virus, DotElementType.GunPowder,
            DotElementType.Acid, DotElementType.Toxic, DotElementType.Vapor, DotElementType.Thunder,
        };
        for (var i = 0; i < rest.Length; i++)
        {
            Put(rest[i], new Vector2(min.X + 0.5f + (i * (w - 1f) / rest.Length), max.Y - 0.6f));
        }

        Host.RunSeconds(1.5f);

        // Things under way at the moment of the snapshot: fire, fuses, sparks.
        Put(DotElementType.Bomb, new Vector2(mid, max.Y - 1.2f));
        Put(DotElementType.Grenade, new Vector2(mid + 0.4f, max.Y - 1.2f));
        for (var i = 0; i < 6; i++)
        {
            Put(DotElementType.Fire, new Vector2(mid - 1f + (i * 0.1f), min.Y + 1.5f));
            SimplePool.Spawn(GameMgr.instance!.prefabMgr.GetDotElementPrefab(DotElementType.Spark)!, new Vector2(mid, max.Y - 0.5f), i * 60f);
        }

        Host.RunFrames(20);
    }

    /// <summary>Presses and releases a shown button by name, then lets its popup settle.</summary>
    public void Click(string button)
    {
        var found = Engine.UI.UiEventSystem.Of(Runtime).FindClickableButton(button) ?? throw new InvalidOperationException($"'{button}' is not shown.");
        pointer = found.ScreenCenter;
        down = true;
        Host.RunFrame();
        down = false;
        Host.RunFrames(10);
    }

    /// <summary>A finger stroke through <paramref name="points"/> (world units), one frame per point, then lifted.</summary>
    public void Stroke(params Vector2[] points)
    {
        var camera = GameMgr.instance!.mainCamera!;
        foreach (var p in points)
        {
            pointer = camera.WorldToScreen(p);
            down = true;
            Host.RunFrame();
        }

        down = false;
        Host.RunFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames, failing on the first broken invariant, warning or body leaving the play area.</summary>
    public string? PlayCleanly(int frames)
    {
        var log = Runtime.Log;
        var warnings = log.Entries.Count(e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
        var removed = Mgr.GetComponent<OutOfBoundsNet>()!.removedOutOfBounds;
        for (var f = 0; f < frames; f++)
        {
            Host.RunFrame();
            if (f % 25 == 0 && BrokenInvariant() is { } broken)
            {
                return $"frame {f}: {broken}";
            }
        }

        var after = log.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning).Skip(warnings).Select(e => e.Message).ToList();
        if (after.Count > 0)
        {
            return "warnings: " + string.Join(" | ", after);
        }

        var removedNow = Mgr.GetComponent<OutOfBoundsNet>()!.removedOutOfBounds;
        return removedNow != removed ? $"{removedNow - removed} bodies left the play area" : BrokenInvariant();
    }

    public void Put(DotElementType kind, Vector2 at)
    {
        var prefabs = GameMgr.instance!.prefabMgr;
        var template = kind == DotElementType.Dog ? prefabs.GetRandomDog() : prefabs.GetDotElementPrefab(kind);
        var obj = SimplePool.Spawn(template!, at, 0f);
        obj.Transform.SetParent(Mgr.Transform);
    }

    /// <summary>The report's "state" of now, as a JSON element.</summary>
    public JsonElement State()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            StateCapture.Write(w, Runtime);
            w.WriteEndObject();
        }

        using var doc = JsonDocument.Parse(stream.ToArray());
        return doc.RootElement.GetProperty("state").Clone();
    }

    /// <summary>The first broken soak invariant, or null.</summary>
    public string? BrokenInvariant() => invariants.Check(Runtime) is { } broken ? broken.Name + ": " + broken.Detail : null;

    public bool HasGrownTree() => Find<TreeElement>().Any(t => t.currentState > 0);

    public bool HasClimbedLiana() => Find<LianaElement>().Any(l => l.cntLengthBody > 0);

    public List<T> Find<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var root in Runtime.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(found);
        }

        return found;
    }

    public void Dispose() => run.Dispose();
}
