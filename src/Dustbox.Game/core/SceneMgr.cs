using System.Collections;
using Dustbox.Engine.Input;
using Dustbox.Engine.Timing;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Services;
using Dustbox.Game.UI;

namespace Dustbox.Game.Core;

/// <summary>
/// Switches between the home and gameplay states, which are two sets of canvases rather than two
/// scenes. Each state runs one back-key routine, started on the hub because this is not a component.
/// </summary>
public sealed class SceneMgr
{
    /// <summary>Seconds of game time after entering a state before the back key is listened to.</summary>
    public const float TIME_IGNORE_BACK_KEY = 0.2f;

    /// <summary>Seconds of game time after entering home before the update offer appears.</summary>
    public const float TIME_DELAY_UPDATE_POPUP = 2f;

    public GameMgr gameMgr;
    public RoutineHandle? corouCheckInputHome;
    public RoutineHandle? corouCheckInputGameplay;

    private readonly Action showUpdateIfStillHome;

    public SceneMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
        showUpdateIfStillHome = ShowUpdateIfStillHome;
    }

    /// <summary>Enters the home state; also ends a pause and a freeze.</summary>
    public void LoadSceneHome()
    {
        var popupMgr = gameMgr.popupMgr;
        gameMgr.Runtime.Time.TimeScale = 1f;
        gameMgr.Runtime.Time.Frozen = false;
        popupMgr.ActiveCanvasHome();
        popupMgr.DeactiveCanvasGameplay();
        popupMgr.ShowPopup(PopupName.UIHome, CanvasType.CanvasMainHome);
        popupMgr.HidePopUp(PopupName.UIGameplay);
        popupMgr.HidePopUp(PopupName.UIGameplayTessel);

        StopBackKeyRoutines();
        corouCheckInputHome = gameMgr.StartRoutine(ieCheckInputHome());

        var c = gameMgr.remoteConfigMgr.Android_config;
        if (c.update_mode == 1 && (c.update_is_ads == 1 || (c.update_is_ads == 0 && c.version_code > GameConfig.GAME_VERSION_CODE)))
        {
            gameMgr.DelayActionUseCoroutine(TIME_DELAY_UPDATE_POPUP, showUpdateIfStillHome);
        }

        gameMgr.adsMgr.HideBanner(AdsNetwork.MediationAds, AdditionAdsType.General);

        gameMgr.audioMgr.StopAllMuiscGameplay();
        gameMgr.audioMgr.PlayRandomMusicHome();
    }

    /// <summary>Enters the gameplay state; also ends a pause and a freeze.</summary>
    public void LoadGameplayTessel()
    {
        var popupMgr = gameMgr.popupMgr;
        gameMgr.generalVariables.currentGameMode = GameMode.Arbor;
        gameMgr.Runtime.Time.TimeScale = 1f;
        gameMgr.Runtime.Time.Frozen = false;
        popupMgr.ActiveCanvasGameplay();
        popupMgr.DeactiveCanvasHome();
        gameMgr.generalVariables.isInSceneHome = false;
        gameMgr.adsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General, null);
        popupMgr.ShowPopup(PopupName.UIGameplayTessel, CanvasType.CanvasGameplay);
        popupMgr.HidePopUp(PopupName.UIHome);
        gameMgr.generalVariables.isLockGameplay = false;

        if (TesselDustMgr.instance is { } sandbox)
        {
            sandbox.EnterGamelay();
        }
        else
        {
            gameMgr.Runtime.Log.Error("SceneMgr: the sandbox manager does not exist yet; the play area was not prepared.");
        }

        StopBackKeyRoutines();
        corouCheckInputGameplay = gameMgr.StartRoutine(ieCheckInputGameplay());

        gameMgr.audioMgr.StopAllMusicHome();
        gameMgr.audioMgr.PlayRandomMusicGameplay();
    }

    /// <summary>Back key in home, once the first 0.2 s of the state have passed: closes the top-most popup, or quits when none is open.</summary>
    public IEnumerator ieCheckInputHome()
    {
        yield return new WaitForSeconds(TIME_IGNORE_BACK_KEY);
        var runtime = gameMgr.Runtime;
        while (true)
        {
            if (runtime.Input.IsKeyPressed(Key.Escape) && !gameMgr.popupMgr.CloseTopPopup())
            {
                runtime.RequestQuit();
            }

            yield return null;
        }
    }

    /// <summary>
    /// Back key in gameplay, from 0.2 s after entering: closes the top-most popup (the pause popup
    /// resumes), or with none open pauses and shows the pause popup, as the HUD's pause button does.
    /// </summary>
    public IEnumerator ieCheckInputGameplay()
    {
        yield return new WaitForSeconds(TIME_IGNORE_BACK_KEY);
        var runtime = gameMgr.Runtime;
        while (true)
        {
            if (runtime.Input.IsKeyPressed(Key.Escape) && !gameMgr.popupMgr.CloseTopPopup())
            {
                gameMgr.popupMgr.ShowPausePopup();
            }

            UndoKeys(runtime.Input);

            yield return null;
        }
    }

    // Ctrl+Z and Ctrl+Y do what the HUD's undo and redo buttons do, while no popup is up.
    private void UndoKeys(Engine.Input.InputState input)
    {
        if (gameMgr.popupMgr.IsPopupShown() || Sandbox.TesselDustMgr.instance is not { } mgr)
        {
            return;
        }

        if (input.IsKeyPressed(Key.Undo))
        {
            mgr.Undo();
        }
        else if (input.IsKeyPressed(Key.Redo))
        {
            mgr.Redo();
        }
    }

    private void StopBackKeyRoutines()
    {
        // Stopping a routine that already ended does nothing; the handles stay as they are.
        if (corouCheckInputGameplay is not null)
        {
            gameMgr.StopRoutine(corouCheckInputGameplay);
        }

        if (corouCheckInputHome is not null)
        {
            gameMgr.StopRoutine(corouCheckInputHome);
        }
    }

    private void ShowUpdateIfStillHome()
    {
        if (gameMgr.generalVariables.isInSceneHome)
        {
            gameMgr.popupMgr.ShowPopup(PopupName.PopupUpdateApp, CanvasType.CanvasPopupGeneral);
        }
    }
}
