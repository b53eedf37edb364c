using System.Numerics;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Settings;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Services;
using Dustbox.Game.Templates.UI;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.Tests.Services.Fakes;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

/// <summary>
/// One headless launch with the five canvases, the loading picture, every screen template and the
/// hub on fake services. Several launches may share one settings store to play consecutive runs.
/// Presses go through the real pointer path: down on one frame, up on the next.
/// </summary>
internal sealed class UiHub : IDisposable
{
    private readonly List<LogEntry> _log = [];
    private readonly Queue<(Vector2 Position, bool Down)> _pointer = new();
    private Key? _key;

    public UiHub(ISettingsStore? settings = null, bool handOver = true, Action<GameRuntime>? beforeHub = null)
    {
        Adapters = FakeServices.Create();
        Settings = settings ?? new MemorySettingsStore();

        // Not the whole game: the canvases, the screens and the hub, with no play area to enter.
        GameMgr? hub = null;
        Game = GameRun.Start(HubTestHost.Setup(settings: Settings, services: Adapters) with
        {
            Installer = (rt, _) =>
            {
                rt.Log.ConsoleLevel = LogLevel.Error;
                rt.Log.Logged += _log.Add;
                rt.Resources.Register(AudioMixerPath, new AudioMixer());
                UITemplates.Register(rt.Resources);
                BuildCanvases();
                beforeHub?.Invoke(rt);
                hub = new GameObject("GameMgr").AddComponent<GameMgr>();
            },
        });
        Hub = hub!;
        Host.BeforeFrame += Feed;
        if (handOver)
        {
            Run(GameMgr.TIME_HAND_OVER + 0.05f);
        }
    }

    public const string AudioMixerPath = "MainMixed";

    public GameRun Game { get; }

    public HeadlessHost Host => Game.Host;

    public GameRuntime Runtime => Host.Runtime;

    public ISettingsStore Settings { get; }

    public ServiceAdapters Adapters { get; }

    public FakeAnalytics Analytics => (FakeAnalytics)Adapters.Analytics;

    public GameMgr Hub { get; }

    public PopupMgr Popups => Hub.popupMgr;

    public RecordingPlatform Platform => (RecordingPlatform)Runtime.Platform;

    public IReadOnlyList<LogEntry> Log => _log;

    public float TimeScale => Runtime.Time.TimeScale;

    public bool LoggedContaining(string part) => _log.Exists(e => e.Message.Contains(part, StringComparison.Ordinal));

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Frames(int frames) => Host.RunFrames(frames);

    /// <summary>The shown, interactable button of that name that a press would reach first, or null.</summary>
    public Button? FindButton(string name) => UiEventSystem.Of(Runtime).FindClickableButton(name);

    /// <summary>Presses and releases the pointer on the centre of the named button, over two frames, as a player would.</summary>
    public void Click(string name)
    {
        var button = FindButton(name) ?? throw new InvalidOperationException("No shown button named '" + name + "'.");
        ClickAt(button.ScreenCenter);
    }

    /// <summary>Presses and releases the pointer on the centre of the widget named <paramref name="name"/> below <paramref name="screen"/>.</summary>
    public void ClickWidget(Component screen, string name)
    {
        var tr = Dustbox.Game.Util.TransformUltil.FindTransformRecursive(screen.Transform, name) ?? throw new InvalidOperationException("No widget named '" + name + "'.");
        ClickAt(tr.GameObject.GetComponent<Selectable>()!.ScreenCenter);
    }

    public void ClickAt(Vector2 screen)
    {
        _pointer.Enqueue((screen, true));
        _pointer.Enqueue((screen, false));
        Frames(3);
    }

    public void PressKey(Key key)
    {
        _key = key;
        Frames(2);
    }

    /// <summary>Active instances of a screen component under a canvas, in sibling order.</summary>
    public List<T> Shown<T>(CanvasType canvas)
        where T : BaseUI
    {
        var list = new List<T>();
        var tr = Popups.GetCanvas(canvas)!;
        foreach (var child in tr.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<T>() is { } screen)
            {
                list.Add(screen);
            }
        }

        return list;
    }

    public void Dispose() => Game.Dispose();

    private void Feed(GameRuntime runtime)
    {
        if (_pointer.Count > 0)
        {
            var (position, down) = _pointer.Dequeue();
            runtime.Input.FeedPointer(position, down);
        }

        if (_key is { } key)
        {
            runtime.Input.FeedKeyPressed(key);
            runtime.Input.FeedKeyReleased(key);
            _key = null;
        }
    }

    private static void BuildCanvases()
    {
        Canvas(PopupMgr.NAME_CANVAS_HOME, 0);
        Canvas(PopupMgr.NAME_CANVAS_POPUP_HOME, 10);
        Canvas(PopupMgr.NAME_CANVAS_GAMEPLAY, 20);
        Canvas(PopupMgr.NAME_CANVAS_POPUP_GAMEPLAY, 30);
        Canvas(PopupMgr.NAME_CANVAS_POPUP_GENERAL, 40);
        var loading = Canvas(PopupMgr.NAME_CANVAS_LOADING, 50);
        HomeTemplates.BuildLoadingPicture(loading.Transform).SetActive(false);
    }

    private static Canvas Canvas(string name, int order)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = order;
        return canvas;
    }
}
