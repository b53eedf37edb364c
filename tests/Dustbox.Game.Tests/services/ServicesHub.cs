using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Services;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.Tests.Services.Fakes;

namespace Dustbox.Game.Tests.GameServices;

/// <summary>
/// A headless run with the hub built on top of chosen service adapters (fakes unless told otherwise),
/// with every log line collected.
/// </summary>
internal sealed class ServicesHub : IDisposable
{
    private readonly List<LogEntry> _log = [];

    public ServicesHub(ServiceAdapters? adapters = null, ISettingsStore? settings = null)
    {
        Adapters = adapters ?? FakeServices.Create();

        // Only the hub, on the chosen services, with every log line collected from the start.
        GameMgr? hub = null;
        Game = GameRun.Start(HubTestHost.Setup(settings: settings, services: Adapters) with
        {
            Installer = (rt, _) =>
            {
                rt.Log.ConsoleLevel = LogLevel.Error;
                rt.Log.Logged += _log.Add;
                hub = new GameObject("GameMgr").AddComponent<GameMgr>();
            },
        });
        Hub = hub!;
    }

    public GameRun Game { get; }

    public HeadlessHost Host => Game.Host;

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
        Game.Dispose();
    }
}
