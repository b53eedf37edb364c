using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Templates.UI;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Templates.Core;

/// <summary>
/// The two scenes of the game. The loading scene holds everything that lasts the whole run (camera,
/// play-area frame, the canvases, the hub) and marks it to survive; "Home" holds the sandbox manager.
/// </summary>
public static class StartupScenes
{
    /// <summary>Name of the first scene.</summary>
    public const string SCENE_LOADING = "Loading";

    /// <summary>Canvas sort order of the loading picture: above every screen.</summary>
    public const int LOADING_SORT_ORDER = 100;

    /// <summary>Canvas sort order of the play-area frame: below every screen.</summary>
    public const int SORT_ORDER_BOUNDARY_CANVAS = -1;

    /// <summary>Sorting order of the eraser ring: above everything painted.</summary>
    public const int SORTING_ERASER_RING = 50;

    public const string NAME_HUB = "GameMgr";
    public const string NAME_CAMERA = "Main Camera";
    public const string NAME_UI_BOUNDARY = "uIBoundary";
    public const string NAME_SANDBOX = "TesselDustMgr";
    public const string NAME_CONTAIN_BOUND = "ContainBound";

    /// <summary>Fraction of the screen width inside the side edges of the play-area frame.</summary>
    public const float BOUNDARY_MARGIN = 0.03f;

    // Canvases in draw order: home under its popups, gameplay under its popups, the general popups on top.
    private static readonly string[] CanvasNames =
    [
        PopupMgr.NAME_CANVAS_HOME,
        PopupMgr.NAME_CANVAS_POPUP_HOME,
        PopupMgr.NAME_CANVAS_GAMEPLAY,
        PopupMgr.NAME_CANVAS_POPUP_GAMEPLAY,
        PopupMgr.NAME_CANVAS_POPUP_GENERAL,
    ];

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SCENE_LOADING, BuildLoading);
        scenes.Register(LoadingMgr.SCENE_HOME, BuildHome);
    }

    private static void BuildLoading(Scene scene)
    {
        var camera = BuildCamera();
        var boundary = BuildBoundary();
        for (var i = 0; i < CanvasNames.Length; i++)
        {
            BuildCanvas(CanvasNames[i], i);
        }

        BuildLoadingCanvas();

        // The hub wakes only once the scene's references are in place, as if they had been set in the editor.
        var hubObject = new GameObject(NAME_HUB);
        hubObject.SetActive(false);
        var hub = hubObject.AddComponent<GameMgr>();
        hub.mainCamera = camera;
        hub.uIBoundary = boundary;
        hubObject.SetActive(true);

        new GameObject(nameof(LoadingMgr)).AddComponent<LoadingMgr>();
    }

    private static void BuildHome(Scene scene)
    {
        var sandboxObject = new GameObject(NAME_SANDBOX);
        sandboxObject.SetActive(false);
        var bounds = new GameObject(NAME_CONTAIN_BOUND, sandboxObject.Transform);
        // Markers in world units; the HUD refits left, right and down to the screen layout.
        AddMarker(bounds, "left", new Vector2(-2.6f, 0f));
        AddMarker(bounds, "right", new Vector2(2.6f, 0f));
        AddMarker(bounds, "top", new Vector2(0f, 4f));
        AddMarker(bounds, "down", new Vector2(0f, -2.5f));
        // Hidden until gameplay is entered.
        bounds.SetActive(false);

        sandboxObject.AddComponent<PlayAreaWalls>();
        var sandbox = sandboxObject.AddComponent<TesselDustMgr>();
        sandbox.trContainBound = bounds.Transform;
        sandboxObject.AddComponent<OutOfBoundsNet>();
        sandboxObject.SetActive(true);

        // Outside the sandbox object, so it never counts among what was painted.
        var ringObject = new GameObject(nameof(EraserRing));
        var ring = ringObject.AddComponent<SpriteRenderer>();
        ring.Sprite = ringObject.Runtime.Resources.Load<Sprite>("Sprites/eraserring");
        ring.Color = new Engine.Mathematics.Color(1f, 1f, 1f, 0.75f);
        ring.SortingOrder = SORTING_ERASER_RING;
        ringObject.AddComponent<EraserRing>();
        var outline = new GameObject(nameof(ToolOutline)).AddComponent<ToolOutline>();
        outline.sortingOrder = SORTING_ERASER_RING;
    }

    private static void AddMarker(GameObject bounds, string name, Vector2 position)
    {
        var marker = new GameObject(name, bounds.Transform);
        marker.Transform.LocalPosition = position;
        _ = new GameObject("point", marker.Transform);
    }

    private static Camera BuildCamera()
    {
        var rig = new GameObject("CameraRig");
        rig.AddComponent<DontDestroyGameobject>();
        var holder = new GameObject("CameraHolder", rig.Transform);
        var cameraObject = new GameObject(NAME_CAMERA, holder.Transform);
        return cameraObject.AddComponent<Camera>();
    }

    private static UIBoundary BuildBoundary()
    {
        var canvasObject = new GameObject("CanvasBoundary");
        canvasObject.AddComponent<DontDestroyGameobject>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER_BOUNDARY_CANVAS;
        var frame = new GameObject(NAME_UI_BOUNDARY, canvasObject.Transform);
        RectTransform.Of(frame).Stretch();
        AddEdge(frame, "left", BOUNDARY_MARGIN);
        AddEdge(frame, "right", 1f - BOUNDARY_MARGIN);
        return frame.AddComponent<UIBoundary>();
    }

    private static void AddEdge(GameObject frame, string name, float anchorX)
    {
        var rect = RectTransform.Of(new GameObject(name, frame.Transform));
        rect.AnchorMin = new Vector2(anchorX, 0.5f);
        rect.AnchorMax = new Vector2(anchorX, 0.5f);
        rect.SizeDelta = Vector2.Zero;
    }

    private static GameObject BuildCanvas(string name, int sortOrder)
    {
        var canvasObject = new GameObject(name);
        canvasObject.AddComponent<DontDestroyGameobject>();
        canvasObject.AddComponent<Canvas>().SortOrder = sortOrder;
        return canvasObject;
    }

    private static void BuildLoadingCanvas() =>
        HomeTemplates.BuildLoadingPicture(BuildCanvas(PopupMgr.NAME_CANVAS_LOADING, LOADING_SORT_ORDER).Transform);
}
