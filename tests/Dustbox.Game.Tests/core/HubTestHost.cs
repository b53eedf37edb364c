using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Services;

namespace Dustbox.Game.Tests.Core;

/// <summary>One simulated launch of the whole game: a fresh runtime over the given settings, the game installed.</summary>
internal static class HubTestHost
{
    /// <summary>A headless host with nothing installed yet; faults surface.</summary>
    public static HeadlessHost Bare(ISettingsStore? settings = null, RecordingPlatform? platform = null, int seed = 1) =>
        GameTestHost.Create(seed, settings, platform ?? new RecordingPlatform());

    /// <summary>A launch: the game installed, the hub awake, no frame run yet.</summary>
    public static HeadlessHost Launch(ISettingsStore? settings = null, RecordingPlatform? platform = null, int seed = 1, ServiceAdapters? services = null) =>
        GameRun.Start(Setup(seed, settings, platform, services)).Host;

    /// <summary>How every game test builds the game: faults surface, settings in memory, a recording platform.</summary>
    public static GameSetup Setup(int seed = 1, ISettingsStore? settings = null, RecordingPlatform? platform = null, ServiceAdapters? services = null, bool enterSandbox = false) => new()
    {
        Seed = seed,
        Settings = settings ?? new MemorySettingsStore(),
        Platform = platform ?? new RecordingPlatform(),
        Services = services,
        CatchHookExceptions = false,
        EnterSandbox = enterSandbox,
    };

    public static GameMgr Hub => GameMgr.instance ?? throw new InvalidOperationException("The hub was not created.");

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed since start.</summary>
    public static void RunUntilGameTime(HeadlessHost host, float seconds)
    {
        while (host.Runtime.Time.Time < seconds - 1e-4f)
        {
            host.RunFrame();
        }
    }
}
