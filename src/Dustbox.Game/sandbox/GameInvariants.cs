/*
 * Recounts a sandbox from its live objects and compares the result with the manager's own
 * bookkeeping. Check gathers the elements, weapons and humans of both scenes into lists the
 * instance reuses, then runs the counter, list, pool and body checks in that order and stops at
 * the first one that reports a break. A result is a name and a detail text, and null means that
 * check passed. Phantoms declared beforehand are added to the recount, and they stay declared for
 * every later check on the same instance.
 */
using System.Globalization;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// What must hold in a sandbox at any frame's end: the population counters equal a recount of what is
/// alive, the object lists and the pool stacks are clean, every body is a finite point inside the play
/// area. The recount is made from the live objects here, independently of the game's own counting.
/// The soak checks them every second of random play; the test rigs check them when they are disposed.
/// </summary>
public sealed class GameInvariants
{
    private readonly List<BaseDotElement> _elements = [];
    private readonly List<BaseWeaponController> _weapons = [];
    private readonly List<HumanController> _humans = [];
    private readonly Dictionary<DotElementType, int> _recount = [];
    /// <summary>
    /// Compares by reference, so two distinct objects that might count as equal are not taken for a
    /// duplicate. It is shared by the list and pool checks, which clear it before each collection.
    /// </summary>
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Added to on each declaration and not cleared by Check, unlike the recount: declaring 5 and
    /// then 3 of one kind makes every later check expect 8.
    /// </summary>
    private readonly Dictionary<DotElementType, int> _phantoms = [];

    /// <summary>
    /// Declares <paramref name="count"/> elements of <paramref name="kind"/> counted in with nothing
    /// alive behind them (a test filling a cap without spawning it); the check then expects them.
    /// </summary>
    public void DeclarePhantom(DotElementType kind, int count) => _phantoms[kind] = _phantoms.GetValueOrDefault(kind) + count;

    /// <summary>The first broken invariant of <paramref name="rt"/>'s sandbox as (name, detail), or null when all hold or there is no sandbox.</summary>
    public (string Name, string Detail)? Check(GameRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var context = rt.State<GameContext>();
        if (context.sandbox is not { } mgr || mgr.GameObject.IsDestroyed)
        {
            return null;
        }

        // Must come before Counters, which reads the lists filled here.
        CollectLive(rt);
        return Counters(mgr) ?? Lists(mgr) ?? Pools(context) ?? Bodies(rt, mgr);
    }

    /// <summary>
    /// Clears the lists once and then gathers over the roots of both scenes. What it finds is not
    /// filtered here; Counters applies Live to each entry.
    /// </summary>
    private void CollectLive(GameRuntime rt)
    {
        _elements.Clear();
        _weapons.Clear();
        _humans.Clear();
        foreach (var scene in new[] { rt.Scenes.PersistentScene, rt.Scenes.ActiveScene })
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(_elements);
                root.GetComponentsInChildren(_weapons);
                root.GetComponentsInChildren(_humans);
            }
        }
    }

    /// <summary>
    /// Sorts live objects and phantoms into three totals (simple dots, sparks, humans) and a tally
    /// per key, then compares each with the manager's counter.
    /// </summary>
    private (string, string)? Counters(TesselDustMgr mgr)
    {
        var dots = 0;
        var sparks = 0;
        _recount.Clear();
        foreach (var e in _elements)
        {
            if (!Live(e))
            {
                continue;
            }

            switch (e.elementType)
            {
                case var k when IsSimpleDot(k):
                    dots++;
                    break;
                case DotElementType.Spark:
                    sparks++;
                    break;
                default:
                    // Two live SeedTree and one Tree give a tally of 3 under Tree, while lianas
                    // are tallied under LianaSeed. A kind without a key, such as a human's, adds
                    // nothing here.
                    if (SharedKey(e.elementType) is { } key)
                    {
                        _recount[key] = _recount.GetValueOrDefault(key) + 1;
                    }

                    break;
            }
        }

        // Weapons are tallied under their own element type, without going through SharedKey.
        foreach (var w in _weapons)
        {
            if (Live(w))
            {
                _recount[w.elementType] = _recount.GetValueOrDefault(w.elementType) + 1;
            }
        }

        // Humans are counted by controller, whatever their kind, so the four human kinds share one
        // total; the phantom humans below join the same one.
        var humans = _humans.Count(Live);
        foreach (var (kind, n) in _phantoms)
        {
            switch (kind)
            {
                case var k when IsSimpleDot(k):
                    dots += n;
                    break;
                case DotElementType.Spark:
                    sparks += n;
                    break;
                case DotElementType.Human1 or DotElementType.Human2 or DotElementType.Human3 or DotElementType.Human4:
                    humans += n;
                    break;
                default:
                    // Phantoms take their key from the manager's CountKey, not from SharedKey as
                    // live elements do. A kind without a key is left out.
                    if (TesselDustMgr.CountKey(kind) is { } key)
                    {
                        _recount[key] = _recount.GetValueOrDefault(key) + n;
                    }

                    break;
            }
        }

        if (mgr.cnt_dot_element != dots)
        {
            return ("cnt_dot_element", $"counter {mgr.cnt_dot_element}, live {dots}");
        }

        // Reached only when the counter matches the recount, so a break here means too many
        // particles and not a miscount. Exactly the limit plus the overshoot bound still passes.
        if (mgr.cnt_dot_element > TesselDustMgr.DotLimit + mgr.DotOvershootBound)
        {
            return ("cnt_dot_element", $"{mgr.cnt_dot_element} simple particles, more than one frame of painting past the cap of {TesselDustMgr.DotLimit}");
        }

        if (mgr.cnt_spark_element != sparks)
        {
            return ("cnt_spark_element", $"counter {mgr.cnt_spark_element}, live {sparks}");
        }

        if (mgr.cnt_human_element != humans)
        {
            return ("cnt_human_element", $"counter {mgr.cnt_human_element}, live {humans}");
        }

        foreach (var (key, count) in mgr.dictCountElement)
        {
            // A key with nothing alive reads as 0, so a counter left at 2 after its last element
            // has gone is reported.
            var live = _recount.GetValueOrDefault(key);
            if (count != live)
            {
                return ("dictCountElement", $"{key}: counter {count}, live {live}");
            }
        }

        return null;
    }

    /// <summary>True for the simple particles counted together in the dot counter.</summary>
    private static bool IsSimpleDot(DotElementType kind) => kind is DotElementType.Water or DotElementType.Stone or
        DotElementType.Vapor or DotElementType.Ash or DotElementType.GunPowder or DotElementType.Acid or DotElementType.Toxic;

    /// <summary>The key a live element of <paramref name="kind"/> is counted under; seeds share their plant's.</summary>
    private static DotElementType? SharedKey(DotElementType kind) => kind switch
    {
        DotElementType.SeedTree or DotElementType.Tree => DotElementType.Tree,
        DotElementType.SeedGrass or DotElementType.Grass => DotElementType.Grass,
        DotElementType.FlowerSeed or DotElementType.Flower => DotElementType.Flower,
        DotElementType.LianaSeed or DotElementType.Liana => DotElementType.LianaSeed,
        DotElementType.Ladybug or DotElementType.Bird or DotElementType.GoldFish or DotElementType.Bomb or
        DotElementType.Dog or DotElementType.Cat or DotElementType.Chicken or DotElementType.Dinosaur or
        DotElementType.Shark or DotElementType.PetFood or DotElementType.Tiger or DotElementType.Virus => kind,
        _ => null,
    };

    private (string, string)? Lists(TesselDustMgr mgr) =>
        List("listBugs", mgr.listBugs, t => t.GameObject) ??
        List("listGoldfishs", mgr.listGoldfishs, t => t.GameObject) ??
        List("listPetFoods", mgr.listPetFoods, t => t.GameObject) ??
        List("humanObjects", mgr.humanObjects, o => o) ??
        List("weaponObjects", mgr.weaponObjects, o => o);

    /// <summary>
    /// The selector lets one check serve both lists of components and lists of game objects.
    /// Duplicates are looked for within one list only, since the set is emptied at each call.
    /// </summary>
    private (string, string)? List<T>(string name, List<T> list, Func<T, GameObject> objectOf)
        where T : class
    {
        _seen.Clear();
        foreach (var entry in list)
        {
            var obj = objectOf(entry);
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                return (name, $"holds '{obj.Name}', which is not active");
            }

            if (!_seen.Add(obj))
            {
                return (name, $"holds '{obj.Name}' twice");
            }
        }

        return null;
    }

    private (string, string)? Pools(GameContext context)
    {
        foreach (var pool in context.pools.Values)
        {
            _seen.Clear();
            foreach (var obj in pool.inactive)
            {
                // A destroyed instance is skipped when popped; it is inactive for good.
                if (!obj.IsDestroyed && obj.ActiveSelf)
                {
                    return ("pool", $"the stack holds '{obj.Name}', which is active");
                }

                // Destroyed entries get past the test above but still take part in this one.
                if (!_seen.Add(obj))
                {
                    return ("pool", $"the stack holds '{obj.Name}' twice");
                }
            }
        }

        return null;
    }

    private static (string, string)? Bodies(GameRuntime rt, TesselDustMgr mgr)
    {
        var bodies = PhysicsWorld2D.Of(rt).Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var pos = body.Transform.Position;
            var v = body.Velocity;
            // Tested before the bounds because IsInside also rejects a position that is not
            // finite, which would then be reported as "inside". Velocity is tested only here.
            if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(v.X) || !float.IsFinite(v.Y))
            {
                return ("finite", $"'{Path(body.GameObject)}' at {Show(pos)} moving {Show(v)}");
            }

            // IsInside allows Margin, 0.5 units, beyond the bounds: with a right edge at 10, a
            // body at 10.5 passes and one at 10.6 fails. A wall fitted to these bounds has its
            // centre 0.25 outside, so it passes too.
            if (!OutOfBoundsNet.IsInside(pos, mgr.minBoundGrid, mgr.maxBoundGrid))
            {
                return ("inside", $"'{Path(body.GameObject)}' at {Show(pos)}, play area {Show(mgr.minBoundGrid)} to {Show(mgr.maxBoundGrid)}");
            }
        }

        return null;
    }

    /// <summary>
    /// Objects waiting inactive in a pool fail this, and so does a disabled component on an active
    /// object.
    /// </summary>
    private static bool Live(Component c) => c.Enabled && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyed;

    /// <summary>
    /// Climbs to the root first, so the names read from the outermost parent down, as in
    /// "root/child/part".
    /// </summary>
    private static string Path(GameObject obj) => obj.Transform.Parent is { } p ? Path(p.GameObject) + "/" + obj.Name : obj.Name;

    /// <summary>
    /// Rounded to three decimals, so a body just past the margin, at 10.5004, is shown as 10.5.
    /// </summary>
    private static string Show(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###})");
}
