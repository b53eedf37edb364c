using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Services;
using Dustbox.Game.Services.Adapters;
using Dustbox.Game.Util;

namespace Dustbox.Game.Core;

/// <summary>
/// The game's state that lasts for a whole run and would otherwise be static: the hub, the sandbox
/// manager, the pools, the store connection and a few run-wide flags. Each runtime owns one
/// (<see cref="GameRuntime.State{T}"/>), so two runs side by side, as tests are, never share it.
/// The game's class-wide names (<see cref="GameMgr.instance"/>, <see cref="SimplePool"/>, ...) read it.
/// </summary>
public sealed class GameContext
{
    /// <summary>The hub, once it woke.</summary>
    public GameMgr? hub;

    /// <summary>The live sandbox manager.</summary>
    public TesselDustMgr? sandbox;

    /// <summary>Snapshots of the sandbox and the undo steps of this run, made on first use.</summary>
    public Sandbox.Saves.SandboxSaves? saves;

    /// <summary>One pool per template, by the template's identity; made on first spawn and never emptied.</summary>
    public readonly Dictionary<Template, SimplePool.Pool> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>The store's controller once initialisation succeeded.</summary>
    public IStoreController? storeController;

    /// <summary>The store's platform extensions once initialisation succeeded.</summary>
    public IStoreExtensions? storeExtensions;

    /// <summary>The scene the loading scene opens; empty for the home scene.</summary>
    public string loadingTargetScene = "";

    /// <summary>True once a spawn-once component spawned its templates.</summary>
    public bool spawnedOnce;

    /// <summary>Kinds that need a rewarded video before they can be selected.</summary>
    public readonly List<DotElementType> elementArborLock = [];

    /// <summary>
    /// The outside services this run talks to, given to <see cref="GameInstaller.Install"/>; the ads,
    /// the store and analytics read them here, so two runs side by side each keep their own.
    /// </summary>
    public ServiceAdapters services = ServiceAdapters.Offline();

    /// <summary>Scratch for a blast's overlap query, reused by every bomb of the run.</summary>
    public readonly List<Collider2D> blastHits = new(256);

    /// <summary>Scratch for the colliders of an object being placed by a tap.</summary>
    public readonly List<Collider2D> placementColliders = new(32);

    /// <summary>Scratch for the pictures of a body that dies.</summary>
    public readonly List<SpriteRenderer> deathPictures = new(32);

    /// <summary>The context of the current runtime, or null when no runtime exists.</summary>
    public static GameContext? Current => GameRuntime.CurrentOrNull?.State<GameContext>();

    /// <summary>The context of the current runtime.</summary>
    /// <exception cref="InvalidOperationException">No runtime exists.</exception>
    public static GameContext Require() => GameRuntime.Current.State<GameContext>();
}
