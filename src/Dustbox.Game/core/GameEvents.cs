namespace Dustbox.Game.Core;

/// <summary>
/// The game's event hub. The default pause and resume handlers are added first, so they run before any
/// later subscriber; raising an event nobody listens to does nothing.
/// </summary>
public sealed class GameEvents
{
    public delegate void OnEventNoPara();

    public delegate void OnPauseGame();

    public delegate void OnResumeGame();

    public delegate void OnBrushSizeChange(int _size);

    public delegate void OnEraserSizeChange(int _size);

    public GameMgr gameMgr;

    public OnPauseGame? onPauseGame;
    public OnResumeGame? onResumeGame;
    public OnBrushSizeChange? onBrushSizeChange;
    public OnEraserSizeChange? onEraserSizeChange;

    /// <summary>Reaches every enabled element, human and weapon; raised when the play area is cleared.</summary>
    public SubscriberList onDespawnAllElement = new();

    /// <summary>Reaches every shown text label; raised when the player picks another language.</summary>
    public SubscriberList onLanguageChange = new();

    public GameEvents(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
        onPauseGame += DefaultPause;
        onResumeGame += DefaultResume;
    }

    public void RaisePauseGame() => onPauseGame?.Invoke();

    public void RaiseResumeGame() => onResumeGame?.Invoke();

    public void RaiseBrushSizeChange(int _size) => onBrushSizeChange?.Invoke(_size);

    public void RaiseEraserSizeChange(int _size) => onEraserSizeChange?.Invoke(_size);

    public void RaiseDespawnAllElement() => onDespawnAllElement.Invoke();

    public void RaiseLanguageChange() => onLanguageChange.Invoke();

    private void DefaultPause()
    {
        gameMgr.generalVariables.isPauseGame = true;
        gameMgr.Runtime.Time.TimeScale = 0f;
    }

    private void DefaultResume()
    {
        gameMgr.generalVariables.isPauseGame = false;
        gameMgr.Runtime.Time.TimeScale = 1f;
    }
}
