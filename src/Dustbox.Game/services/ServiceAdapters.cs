using Dustbox.Engine.Runtime;
using Dustbox.Game.Services.Adapters;
using Dustbox.Game.Services.Demo;
using Dustbox.Game.Services.Fakes;
using Dustbox.Game.Services.Offline;

namespace Dustbox.Game.Services;

/// <summary>
/// Which outside services this run talks to: the ad-mediation network, analytics, attribution and
/// the store, plus whether the device counts as online and which platform the store logic assumes.
/// <para>
/// Selection: the executable assigns <see cref="Current"/> (from <c>--services offline|demo</c>)
/// before the hub <c>GameMgr</c> is created; tests assign <see cref="Fakes"/>. <c>AdsMgr</c>,
/// <c>IAPMgr</c> and <c>AnalyticsLogMgr</c> read <see cref="Current"/> when they are constructed
/// (the static analytics facade on every call), so changing it later does not affect a running hub.
/// <see cref="Offline"/> is the default.
/// </para>
/// <para>
/// Reachability: the hub's start-up routine asks <see cref="IsOnline"/> with the engine platform
/// each frame. It is the platform's <see cref="IPlatform.IsNetworkReachable"/> unless
/// <see cref="ForceOnline"/> is set, as it is for the demonstration services.
/// </para>
/// </summary>
public sealed class ServiceAdapters
{
    public ServiceAdapters(IAdMediation mediation, IAnalytics analytics, IAttribution attribution, IStore store)
    {
        ArgumentNullException.ThrowIfNull(mediation);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(attribution);
        ArgumentNullException.ThrowIfNull(store);
        Mediation = mediation;
        Analytics = analytics;
        Attribution = attribution;
        Store = store;
    }

    // Follows the flow of control that set it (the executable's main thread, or one test through its
    // awaits), so tests running side by side each keep their own services.
    // A flow that never set any gets its own offline set, so no two share the events of one.
    private static readonly AsyncLocal<ServiceAdapters?> CurrentAdapters = new();

    /// <summary>The services of this run; <see cref="Offline"/> until the executable or a test sets another.</summary>
    public static ServiceAdapters Current
    {
        get => CurrentAdapters.Value ??= Offline();
        set => CurrentAdapters.Value = value;
    }

    public IAdMediation Mediation { get; }

    public IAnalytics Analytics { get; }

    public IAttribution Attribution { get; }

    public IStore Store { get; }

    /// <summary>"offline", "demo" or "fakes": for logs and headless reports.</summary>
    public string Name { get; init; } = "custom";

    /// <summary>When true the device counts as online whatever the platform reports.</summary>
    public bool ForceOnline { get; init; }

    /// <summary>The platform for the store's restore rule and log lines; the operating system's by default.</summary>
    public RuntimePlatform Platform { get; init; } = CurrentPlatform();

    /// <summary>Screen density in dots per inch; 160 means one pixel per density-independent unit (desktop).</summary>
    public float ScreenDpi { get; init; } = 160f;

    /// <summary>True when the store and ads may be initialised: forced online, or the platform reports a network.</summary>
    public bool IsOnline(IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        return ForceOnline || platform.IsNetworkReachable;
    }

    /// <summary>The desktop default: a network with no ads, a store that is unavailable, analytics to the log.</summary>
    public static ServiceAdapters Offline() =>
        new(new OfflineAdMediation(), new LogAnalytics(), new LogAttribution(), new OfflineStore()) { Name = "offline" };

    /// <summary>The local demonstration network and store; the device counts as online.</summary>
    public static ServiceAdapters Demo() =>
        new(new DemoAdMediation(), new LogAnalytics(), new LogAttribution(), new DemoStore()) { Name = "demo", ForceOnline = true };

    /// <summary>Fakes that tests drive; reach them through <see cref="Mediation"/>, <see cref="Store"/>... cast to the fake types.</summary>
    public static ServiceAdapters Fakes(RuntimePlatform platform = RuntimePlatform.Android, bool forceOnline = false) =>
        new(new FakeAdMediation(), new FakeAnalytics(), new FakeAttribution(), new FakeStore())
        {
            Name = "fakes",
            Platform = platform,
            ForceOnline = forceOnline,
        };

    /// <summary>The adapters named on the command line: "demo", or "offline" for anything else.</summary>
    public static ServiceAdapters FromName(string? name) => name == "demo" ? Demo() : Offline();

    private static RuntimePlatform CurrentPlatform()
    {
        if (OperatingSystem.IsIOS())
        {
            return RuntimePlatform.IPhonePlayer;
        }

        if (OperatingSystem.IsAndroid())
        {
            return RuntimePlatform.Android;
        }

        if (OperatingSystem.IsMacOS())
        {
            return RuntimePlatform.OSXPlayer;
        }

        return OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : RuntimePlatform.LinuxPlayer;
    }
}
