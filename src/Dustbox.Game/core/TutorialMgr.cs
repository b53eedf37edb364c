namespace Dustbox.Game.Core;

/// <summary>Records at start-up whether this launch is the first one; the game shows no tutorial screens.</summary>
public sealed class TutorialMgr
{
    public GameMgr gameMgr;
    public int currentStep;

    private bool _isRunTutClassic;

    public TutorialMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
        currentStep = -1;
        var settings = gameMgr.Runtime.Settings;
        // Built before the hand-over writes "firstplay", so this holds on the first launch only.
        if (!settings.HasKey(gameMgr.prefsMgr.PrefFirstPlay) && !settings.HasKey(gameMgr.prefsMgr.PrefTutorial))
        {
            _isRunTutClassic = true;
        }
    }

    public bool IsRunningTutClassic
    {
        get => _isRunTutClassic;
        set => _isRunTutClassic = value;
    }
}
