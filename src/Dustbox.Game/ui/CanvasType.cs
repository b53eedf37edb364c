namespace Dustbox.Game.UI;

/// <summary>The five canvases a screen can hang under; each stands for one scene object found by name at start-up.</summary>
public enum CanvasType
{
    /// <summary>"CanvasHome": the home screen.</summary>
    CanvasMainHome = 0,

    /// <summary>"CanvasPopupHome": popups over the home screen.</summary>
    CanvasPopupHome = 1,

    /// <summary>"CanvasGameplay": the gameplay HUD.</summary>
    CanvasGameplay = 2,

    /// <summary>"CanvasPopupGameplay": popups over the HUD.</summary>
    CanvasPopupGameplay = 3,

    /// <summary>"CanvasPopupGeneral": popups and texts over either screen; never switched off.</summary>
    CanvasPopupGeneral = 4,
}
