using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.UI;

/// <summary>
/// Shows and hides every screen of the game. Screens are templates loaded by resource path on their
/// first show, cloned through <see cref="SimplePool"/> and hung under one of five canvases that exist
/// from start-up. Also owns the start-up loading picture and the short text messages.
/// </summary>
public sealed partial class PopupMgr
{
    /// <summary>Seconds of real time a text message stays up.</summary>
    public const float TIME_HIDE_POPUP_TEXT = GameConfig.TIME_HIDE_POPUP_TEXT;

    public const string PATH_POPUP_TEXT = "UI/PopupText";
    public const string PATH_HELP = "UI/PopupHelp";
    public const string NAME_CANVAS_HOME = "CanvasHome";
    public const string NAME_CANVAS_POPUP_HOME = "CanvasPopupHome";
    public const string NAME_CANVAS_GAMEPLAY = "CanvasGameplay";
    public const string NAME_CANVAS_POPUP_GAMEPLAY = "CanvasPopupGameplay";
    public const string NAME_CANVAS_POPUP_GENERAL = "CanvasPopupGeneral";
    public const string NAME_CANVAS_LOADING = "CanvasLoading";
    public const string NAME_FIRST_LOADING = "firstLoading";

    public GameMgr gameMgr;

    /// <summary>The text-message template, or null when "UI/PopupText" is missing.</summary>
    public Template? popupTextPrefab;

    public Transform? trCanvasHome;
    public Transform? trCanvasPopupHome;
    public Transform? trCanvasGameplay;
    public Transform? trCanvasPopupGameplay;
    public Transform? trCanvasPopupGeneral;

    /// <summary>The start-up loading picture ("firstLoading" under "CanvasLoading").</summary>
    public GameObject? ObjectLoading;

    /// <summary>Screen identifier to template and resource path; 15 entries.</summary>
    public readonly Dictionary<PopupName, UIInfo> uiPrefabs = new();

    private readonly GameRuntime runtime;

    public PopupMgr(GameMgr gameMgr)
    {
        ArgumentNullException.ThrowIfNull(gameMgr);
        this.gameMgr = gameMgr;
        runtime = gameMgr.Runtime;
        LoadCanvas();
        popupTextPrefab = runtime.Resources.Load<Template>(PATH_POPUP_TEXT);
        if (popupTextPrefab is null)
        {
            runtime.Log.Error("PopupMgr: no screen template at '" + PATH_POPUP_TEXT + "'; text messages will not show.");
        }

        AddEntry(PopupName.UIHome, "UI/UIHome");
        AddEntry(PopupName.UIGameplay, "UI/UIGameplay");
        AddEntry(PopupName.PopupSetting, "UI/PopupSetting");
        AddEntry(PopupName.PopupSaveLoad, "UI/PopupSaveLoad");
        AddEntry(PopupName.PopupToastElement, "UI/PopupToastElement");
        AddEntry(PopupName.PopupLoad, "UI/PopupLoad");
        AddEntry(PopupName.PopupConfirmClear, "UI/PopupConfirmClear");
        AddEntry(PopupName.PopupConfirmSave, "UI/PopupConfirmSave");
        AddEntry(PopupName.PopupUpdateApp, "UI/PopupUpdateApp");
        AddEntry(PopupName.PopupRate, "UI/PopupRate");
        AddEntry(PopupName.PopupPause, "UI/PopupPause");
        AddEntry(PopupName.PopupSettingSound, "UI/PopupSettingSound");
        AddEntry(PopupName.PopupChangeWeapon, "UI/PopupChangeWeapon");
        AddEntry(PopupName.PopupRemoveAds, "UI/PopupRemoveAds");
        AddEntry(PopupName.UIGameplayTessel, "UI/UIGamePlayTessel");
        AddEntry(PopupName.PopupHelp, PATH_HELP);
    }

    /// <summary>
    /// Finds the five canvases and the loading picture, and shows the picture. A missing object is
    /// logged and left empty: screens meant for that canvas then stay where the pool left them.
    /// </summary>
    public void LoadCanvas()
    {
        trCanvasHome = FindCanvas(NAME_CANVAS_HOME);
        trCanvasPopupHome = FindCanvas(NAME_CANVAS_POPUP_HOME);
        trCanvasGameplay = FindCanvas(NAME_CANVAS_GAMEPLAY);
        trCanvasPopupGameplay = FindCanvas(NAME_CANVAS_POPUP_GAMEPLAY);
        trCanvasPopupGeneral = FindCanvas(NAME_CANVAS_POPUP_GENERAL);

        var canvasLoading = FindCanvas(NAME_CANVAS_LOADING);
        var loading = canvasLoading is null ? null : TransformUltil.FindTransformRecursive(canvasLoading, NAME_FIRST_LOADING);
        if (canvasLoading is not null && loading is null)
        {
            runtime.Log.Error("PopupMgr: '" + NAME_CANVAS_LOADING + "' has no descendant '" + NAME_FIRST_LOADING + "'.");
        }

        ObjectLoading = loading?.GameObject;
        ObjectLoading?.SetActive(true);

        // The picture was built with the scene, before the stored language could be read.
        if (ObjectLoading is not null)
        {
            LocalizedText.ApplyAll(ObjectLoading);
        }
    }

    /// <summary>Activates "CanvasHome" and "CanvasPopupHome".</summary>
    public void ActiveCanvasHome() => SetCanvasesActive(trCanvasHome, trCanvasPopupHome, true);

    /// <summary>Deactivates "CanvasHome" and "CanvasPopupHome".</summary>
    public void DeactiveCanvasHome() => SetCanvasesActive(trCanvasHome, trCanvasPopupHome, false);

    /// <summary>Activates "CanvasGameplay" and "CanvasPopupGameplay".</summary>
    public void ActiveCanvasGameplay() => SetCanvasesActive(trCanvasGameplay, trCanvasPopupGameplay, true);

    /// <summary>Deactivates "CanvasGameplay" and "CanvasPopupGameplay".</summary>
    public void DeactiveCanvasGameplay() => SetCanvasesActive(trCanvasGameplay, trCanvasPopupGameplay, false);

    /// <summary>The transform of the canvas <paramref name="canvasType"/> stands for, or null (unknown value or missing canvas).</summary>
    public Transform? GetCanvas(CanvasType canvasType) => canvasType switch
    {
        CanvasType.CanvasMainHome => trCanvasHome,
        CanvasType.CanvasPopupHome => trCanvasPopupHome,
        CanvasType.CanvasGameplay => trCanvasGameplay,
        CanvasType.CanvasPopupGameplay => trCanvasPopupGameplay,
        CanvasType.CanvasPopupGeneral => trCanvasPopupGeneral,
        _ => null,
    };

    private static void SetCanvasesActive(Transform? screen, Transform? popups, bool active)
    {
        screen?.GameObject.SetActive(active);
        popups?.GameObject.SetActive(active);
    }

    private void AddEntry(PopupName popupName, string path) => uiPrefabs.Add(popupName, new UIInfo(path));

    private Transform? FindCanvas(string name)
    {
        var found = SceneLookup.FindActive(runtime, name);
        if (found is null)
        {
            runtime.Log.Error("PopupMgr: no active scene object named '" + name + "' at start-up.");
        }

        return found;
    }
}
