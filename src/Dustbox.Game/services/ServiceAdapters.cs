using Dustbox.Engine.Runtime;
using Dustbox.Game.Services.Adapters;
using Dustbox.Game.Services.Demo;
using Dustbox.Game.Services.Offline;

namespace Dustbox.Game.Services;

/// <summary>
/// Which outside services this run talks to: the ad-mediation network, analytics, attribution and
/// the store, plus whether the device counts as online and which platform the store logic assumes.
/// <para>
/// Selection: whoever builds the game passes one set to <c>GameInstaller.Install</c> (the executable
/// from <c>--services offline|demo</c>, tests their stand-ins), and the run keeps it in
/// <c>GameContext.services</c>; <c>AdsMgr</c>, <c>IAPMgr</c> and <c>AnalyticsLogMgr</c> read it there.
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

    public IAdMediation Mediation { get; }

    public IAnalytics Analytics { get; }

    public IAttribution Attribution { get; }

    public IStore Store { get; }

    /// <summary>"offline", "demo" or a test's own name: for logs and headless reports.</summary>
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
