using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;

namespace Dustbox.Game.Tests;

/// <summary>A headless host for game tests: faults surface, settings live in memory, pools start empty.</summary>
internal static class GameTestHost
{
    public static HeadlessHost Create(int seed = 1, ISettingsStore? settings = null, IPlatform? platform = null)
    {
        Core.HubTestHost.ResetStatics();
        return new HeadlessHost(new RuntimeOptions
        {
            Seed = seed,
            CatchHookExceptions = false,
            Settings = settings ?? new MemorySettingsStore(),
            Platform = platform,
        });
    }
}
