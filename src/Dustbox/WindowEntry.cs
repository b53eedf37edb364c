using Dustbox.Cli;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;

namespace Dustbox;

/// <summary>Runs the game in a native window.</summary>
internal static class WindowEntry
{
    public static int Run(AppOptions options)
    {
        if (!RaylibHost.TryFindDisplay(out var reason))
        {
            Console.Error.WriteLine($"dustbox: {reason}");
            return 1;
        }

        var dataDir = DataPaths.Resolve(options.DataDirectory);
        using var dataFolder = DataFolder.Open(dataDir);
        using var log = new EngineLog();
        log.SetFile(dataFolder.WritablePath("dustbox.log"));
        var settings = dataFolder.OpenSettings(log, PrefsMgr.PreservedKeys);
        var hostOptions = new RaylibHostOptions
        {
            Windowed = options.Windowed,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames ?? 60,
            DataDirectory = dataDir,
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
        };

        return new RaylibHost().Run(
            hostOptions,
            platform => new GameRuntime(new RuntimeOptions { Seed = options.Seed ?? Environment.TickCount, Settings = settings, Log = log, Platform = platform }),
            GameEntry.For(options));
    }
}
