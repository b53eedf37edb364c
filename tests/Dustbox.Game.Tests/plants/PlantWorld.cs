using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Plants;

/// <summary>
/// The game taken into the sandbox as the player is, on the player's play area, with its floor
/// (tagged "boundary") just below <see cref="Floor"/>.
/// </summary>
internal sealed class PlantWorld : IDisposable
{
    private PlantWorld(GameRun game) => Game = game;

    /// <summary>Height of the play-area floor, world units.</summary>
    public static float Floor => Sandbox.minBoundGrid.Y;

    public GameRun Game { get; }

    /// <summary>Checked when the world is disposed; a test that fakes counts declares them here.</summary>
    public GameInvariants Invariants => Runtime.State<GameInvariants>();

    public HeadlessHost Host => Game.Host;

    public GameRuntime Runtime => Host.Runtime;

    public static GameMgr Hub => GameMgr.instance ?? throw new InvalidOperationException("No hub.");

    public static TesselDustMgr Sandbox => TesselDustMgr.instance ?? throw new InvalidOperationException("No sandbox.");

    public float Now => Runtime.Time.Time;

    public static PlantWorld Start(int seed = 1) => new(GameRun.Start(HubTestHost.Setup(seed, enterSandbox: true)));

    public static Template Template(DotElementType kind) =>
        Hub.prefabMgr.GetDotElementPrefab(kind) ?? throw new InvalidOperationException("No template for " + kind);

    public static GameObject Spawn(DotElementType kind, Vector2 pos) => SimplePool.Spawn(Template(kind), pos, 0f);

    public static T Spawn<T>(DotElementType kind, Vector2 pos)
        where T : class => Spawn(kind, pos).GetComponent<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);

    /// <summary>A water drop that appears inside <paramref name="target"/>'s collider, so they touch in the next step.</summary>
    public static GameObject DropOn(GameObject target, DotElementType kind = DotElementType.Water, Vector2 offset = default) =>
        Spawn(kind, target.Transform.Position + offset);

    /// <summary>A stand-in for a thunder bolt: a weightless trigger tagged "thunder", as the real bolt is.</summary>
    public static GameObject Bolt(Vector2 pos)
    {
        var bolt = new GameObject("bolt") { Tag = Tags.ElementTag_Thunder };
        bolt.Layer = PhysicsLayers.NameToLayer(LayermaskMgr.Layer_Fire);
        bolt.Transform.Position = pos;
        var body = bolt.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.SleepingAllowed = false;
        var c = bolt.AddComponent<CircleCollider2D>();
        c.Radius = 0.08f;
        c.IsTrigger = true;
        return bolt;
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the game time it first held, or fails after <paramref name="limit"/> seconds.</summary>
    public float RunUntil(Func<bool> done, float limit)
    {
        var end = Now + limit;
        while (!done())
        {
            Assert.True(Now < end, "The condition did not hold within " + limit + " s.");
            Host.RunFrame();
        }

        return Now;
    }

    /// <summary>Every enabled <typeparamref name="T"/> in the scenes.</summary>
    public List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        var scenes = Runtime.Scenes;
        foreach (var root in scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(found);
        }

        if (scenes.PersistentScene != scenes.ActiveScene)
        {
            foreach (var root in scenes.PersistentScene.Roots)
            {
                root.GetComponentsInChildren(found);
            }
        }

        return found;
    }

    public void Dispose() => Tests.Sandbox.InvariantCheck.AtDispose(Game, Invariants);
}
