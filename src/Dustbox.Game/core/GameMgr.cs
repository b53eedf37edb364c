using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Audio;
using Dustbox.Game.Services;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Core;

/// <summary>
/// The one hub of the game. Created with the start-up scene, it survives every scene load, builds
/// every manager once and keeps them for the whole run; everything else reaches a manager through
/// <see cref="instance"/>. Its scene object is never disabled, so routines started on it outlive screens.
/// </summary>
public sealed partial class GameMgr : Component
{
    /// <summary>Template path of the sprite holder the hub instantiates at start-up.</summary>
    public const string PATH_SPRITE_MGR = "Manager/SpriteMgrPrefab";

    /// <summary>Seconds of game time the loading picture stays up before the home screen replaces it.</summary>
    public const float TIME_HAND_OVER = 1.0f;

    /// <summary>Frames per second the game asks the host for.</summary>
    public const int TARGET_FRAME_RATE = 90;

    /// <summary>The hub of the current run, or null before it woke.</summary>
    public static GameMgr? instance => GameContext.Current?.hub;

    /// <summary>The on-screen frame of the play area; set by the scene before the hub wakes.</summary>
    public UIBoundary? uIBoundary;

    public GeneralVariables generalVariables = null!;
    public AdsMgr adsMgr = null!;
    public AudioMgr audioMgr = null!;
    public IAPMgr iAPMgr = null!;
    public PopupMgr popupMgr = null!;
    public PrefsMgr prefsMgr = null!;
    public SceneMgr sceneMgr = null!;
    public GameEvents gameEvents = null!;
    public XMLMgr xmlMgr = null!;
    public TutorialMgr tutorialMgr = null!;
    public UIMgr uiMgr = null!;
    public PrefabsMgr prefabMgr = null!;
    public ServerMgr serverMgr = null!;
    public RemoteConfigMgr remoteConfigMgr = null!;
    public SpriteMgr spriteMgr = null!;

    /// <summary>The orthographic camera of the play area; set by the scene before the hub wakes.</summary>
    public Camera? mainCamera;

    private int _totalLoadAsync;

    /// <summary>
    /// Start-up hand-over counter: 1 while the loading picture is up, 0 afterwards. Writing 0 records the
    /// first play, enters the home state and hides the loading picture.
    /// </summary>
    public int ReportLoadAsyncDone
    {
        get => _totalLoadAsync;
        set
        {
            _totalLoadAsync = value;
            if (value != 0)
            {
                return;
            }

            if (prefsMgr.IsFirstPlay)
            {
                prefsMgr.IsFirstPlay = true;
            }

            sceneMgr.LoadSceneHome();
            popupMgr.ObjectLoading?.SetActive(false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Runtime.State<GameContext>().hub = this;
        GameObject.DontDestroyOnLoad();

        // Order matters: PopupMgr needs the canvases, TutorialMgr reads through prefsMgr.
        generalVariables = new GeneralVariables(this);
        popupMgr = new PopupMgr(this);
        audioMgr = new AudioMgr(this);
        iAPMgr = new IAPMgr(this);
        prefabMgr = new PrefabsMgr(this);
        prefsMgr = new PrefsMgr(this);
        prefsMgr.DropWrongTypedEntries();
        sceneMgr = new SceneMgr(this);
        gameEvents = new GameEvents(this);
        xmlMgr = new XMLMgr(this);
        adsMgr = new AdsMgr(this);
        tutorialMgr = new TutorialMgr(this);
        uiMgr = new UIMgr(this);
        serverMgr = new ServerMgr(this);
        remoteConfigMgr = new RemoteConfigMgr(this);

        InstantiateSpriteMgr();
        remoteConfigMgr.LoadDefaultConfig();

        // In the background; with no server host configured nothing is requested.
        _ = remoteConfigMgr.UpdateConfig();

        Runtime.Time.TargetFrameRate = TARGET_FRAME_RATE;
        Runtime.Platform.SetFullScreen(true);

        // The stored switches reach the mixer at once, not only when the player next touches them.
        audioMgr.MusicOn = prefsMgr.MusicOn;
        audioMgr.SoundOn = prefsMgr.SoundOn;
        Runtime.Screen.ScreenshotSaved += OnScreenshotSaved;

        StartRoutine(ieCheckInitIAP_ADS_REMOTE());
        _totalLoadAsync = 1;
        prefsMgr.SessionPlay = prefsMgr.SessionPlay + 1;
        StartRoutine(ieDelayAction(TIME_HAND_OVER, HandOver));
    }

    private void HandOver() => ReportLoadAsyncDone = 0;

    private void InstantiateSpriteMgr()
    {
        var template = Runtime.Resources.Load<Template>(PATH_SPRITE_MGR);
        var go = template is null ? null : GameObject.Instantiate(template, System.Numerics.Vector2.Zero, 0f);
        var found = go?.GetComponent<SpriteMgr>();
        if (found is null)
        {
            // Readers index the arrays without checks, so an empty holder stands in for a broken template.
            Runtime.Log.Error("GameMgr: no sprite holder at '" + PATH_SPRITE_MGR + "'; plants and thunder draw without sprites.");
            found = new GameObject("SpriteMgr").AddComponent<SpriteMgr>();
        }

        spriteMgr = found;
    }
}
