using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;

namespace Dustbox.Game.Tests;

/// <summary>A headless host for game tests: faults surface, settings live in memory, and everything a run keeps lives in its own runtime.</summary>
internal static class GameTestHost
{
    public static HeadlessHost Create(int seed = 1, ISettingsStore? settings = null, IPlatform? platform = null)
    {
        return new HeadlessHost(new RuntimeOptions
        {
            Seed = seed,
            CatchHookExceptions = false,
            Settings = settings ?? new MemorySettingsStore(),
            Platform = platform,
        });
    }
}
