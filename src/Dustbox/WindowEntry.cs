using Dustbox.Cli;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;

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

        var audioOut = options.AudioOutPath is null ? null : AudioOutFile.Open(options.AudioOutPath);
        var dataDir = DataPaths.Resolve(options.DataDirectory);
        using var log = new EngineLog();
        log.SetFile(Path.Combine(dataDir, "dustbox.log"));
        var settings = new FileSettingsStore(Path.Combine(dataDir, FileSettingsStore.FileName), log);
        var hostOptions = new RaylibHostOptions
        {
            Windowed = options.Windowed,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames ?? 60,
            DataDirectory = dataDir,
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
            AudioOut = audioOut,
        };

        return new RaylibHost().Run(
            hostOptions,
            platform => new GameRuntime(new RuntimeOptions { Seed = options.Seed ?? Environment.TickCount, Settings = settings, Log = log, Platform = platform }),
            GameEntry.For(options));
    }
}
