using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Services;
using Dustbox.Game.Tests.Services.Fakes;

namespace Dustbox.Game.Tests.GameServices;

/// <summary>
/// A headless run with the hub built on top of chosen service adapters (fakes unless told otherwise),
/// with every log line collected. Disposing it puts the offline adapters back.
/// </summary>
internal sealed class ServicesHub : IDisposable
{
    private readonly List<LogEntry> _log = [];

    public ServicesHub(ServiceAdapters? adapters = null, ISettingsStore? settings = null)
    {
        Adapters = adapters ?? FakeServices.Create();

        // Creating the host resets the class-wide state of earlier runs (the hub, the sandbox manager, the store).
        Host = GameTestHost.Create(settings: settings);
        Host.Runtime.Log.ConsoleLevel = LogLevel.Error;
        Host.Runtime.Log.Logged += _log.Add;
        Runtime.State<GameContext>().services = Adapters;
        Hub = new GameObject("GameMgr").AddComponent<GameMgr>();
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public GameMgr Hub { get; }

    public ServiceAdapters Adapters { get; }

    public FakeAdMediation Ads => (FakeAdMediation)Adapters.Mediation;

    public FakeStore Store => (FakeStore)Adapters.Store;

    public FakeAnalytics Analytics => (FakeAnalytics)Adapters.Analytics;

    public FakeAttribution Attribution => (FakeAttribution)Adapters.Attribution;

    public AdsMgr AdsMgr => Hub.adsMgr;

    public MediationAds Mediation => AdsMgr.Mediation;

    public IReadOnlyList<LogEntry> Log => _log;

    public bool Logged(string message) => _log.Exists(e => e.Message == message);

    public int CountLogged(string message) => _log.Count(e => e.Message == message);

    public void ClearLog() => _log.Clear();

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
    }
}
