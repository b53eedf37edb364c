using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// The sandbox manager: owns the play area and its bounds, turns touches into painted elements
/// through one input routine at a time, and keeps the population counters and object lists that
/// every element writes when it is enabled and disabled.
/// </summary>
public sealed partial class TesselDustMgr : Component
{
    /// <summary>The live manager of the current run.</summary>
    public static TesselDustMgr? instance => GameContext.Current?.sandbox;

    /// <summary>Container of the bound markers "left", "right", "top" and "down"; each marker's first child is the edge point.</summary>
    public Transform? trContainBound;

    /// <summary>Lower-left corner of the play area, world units.</summary>
    public Vector2 minBoundGrid;

    /// <summary>Upper-right corner of the play area, world units.</summary>
    public Vector2 maxBoundGrid;

    /// <summary>Grid cell size in world units.</summary>
    public readonly float sizeTile = 0.1f;

    /// <summary>The kind the painting routine that ran last paints.</summary>
    public DotElementType elementSelected;

    /// <summary>The running input routine (painting or eraser).</summary>
    public RoutineHandle? corouSpawnElement;

    public readonly List<Transform> listBugs = [];
    public readonly List<Transform> listGoldfishs = [];
    public readonly List<Transform> listPetFoods = [];
    public readonly List<GameObject> humanObjects = [];
    public readonly List<GameObject> weaponObjects = [];

    /// <summary>Game time (seconds) of the last limit warning.</summary>
    public float lastTimeShowWarningLimit;

    private PlayAreaWalls? walls;

    protected override void Awake()
    {
        base.Awake();
        Runtime.State<GameContext>().sandbox = this;
        walls = GetComponent<PlayAreaWalls>();
        RecomputeBounds();
        lastTimeShowWarningLimit = Time.Time;
        ResetCounts();
        InstallHandFollow();
        autosaveOnQuit = AutosaveOnQuit;
        Runtime.Quitting += autosaveOnQuit;
    }

    private Action? autosaveOnQuit;

    // Quitting while in the sandbox keeps it as "Last game" (at home the play area is empty).
    private void AutosaveOnQuit()
    {
        if (trContainBound is { } bounds && bounds.GameObject.ActiveSelf)
        {
            Saves.SandboxSaves.Current.Autosave(this, withPicture: GameMgr.instance?.generalVariables.isPauseGame == true);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ListenToSizes();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseGrab();
        StopListeningToSizes();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Runtime.Quitting -= autosaveOnQuit;
        var context = Runtime.State<GameContext>();
        if (context.sandbox == this)
        {
            context.sandbox = null;
        }
    }

    /// <summary>True when <paramref name="posCheck"/> lies inside the play area, edges included.</summary>
    public bool IsPosInsideGrid(Vector2 posCheck) =>
        posCheck.X >= minBoundGrid.X && posCheck.X <= maxBoundGrid.X &&
        posCheck.Y >= minBoundGrid.Y && posCheck.Y <= maxBoundGrid.Y;

    /// <summary>True while a popup covers the play area: painting ignores touches then.</summary>
    public bool CheckOverGameobject() => GameMgr.instance!.generalVariables.isLockGameplay;

    /// <summary>Recomputes the play area from the bound markers and moves the solid walls with it.</summary>
    public void RecomputeBounds()
    {
        if (trContainBound is null)
        {
            return;
        }

        var left = EdgePoint("left");
        var right = EdgePoint("right");
        var top = EdgePoint("top");
        var down = EdgePoint("down");
        minBoundGrid = new Vector2(left.X, down.Y);
        maxBoundGrid = new Vector2(right.X, top.Y);
        walls?.Fit(minBoundGrid, maxBoundGrid);

        // Effects stay inside the play area (half a cell of slack at the edges).
        Runtime.Render.EffectClip = (minBoundGrid - new Vector2(0.05f), maxBoundGrid - minBoundGrid + new Vector2(0.1f));
    }

    private Vector2 EdgePoint(string marker) => Marker(marker).GetChild(0).Position;

    /// <summary>The bound marker named <paramref name="marker"/>; a template without it is broken.</summary>
    private Transform Marker(string marker) =>
        TransformUltil.FindTransformRecursive(trContainBound!, marker)
        ?? throw new InvalidOperationException($"The play-area bounds have no marker '{marker}'.");
}
