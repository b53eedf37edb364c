namespace Dustbox.Game.Core;

/// <summary>Shared run-time state of one launch: pause and input-lock flags, the game mode and the interstitial timer.</summary>
public sealed class GeneralVariables
{
    public GameMgr gameMgr;

    /// <summary>True while the game is paused (time scale 0).</summary>
    public bool isPauseGame;

    /// <summary>True while a popup covers the play area; painting ignores touches meanwhile.</summary>
    public bool isLockGameplay;

    /// <summary>Game time in seconds of the last interstitial (or play press); far in the past at start.</summary>
    public float markTimeLastShowInter = -100000f;

    /// <summary>True from start-up until the first entry into gameplay.</summary>
    public bool isInSceneHome = true;

    public GameMode currentGameMode = GameMode.Sandbox;

    public GeneralVariables(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }
}
