using Dustbox.Cli;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Game.Services;

namespace Dustbox;

/// <summary>Installs the game into a runtime; for the window, whose host makes the runtime (headless runs build through GameRun).</summary>
internal static class GameEntry
{
    /// <summary>The installer for a window run with these options: the game with the services they name.</summary>
    public static Action<GameRuntime> For(AppOptions options) => runtime =>
        GameInstaller.Install(runtime, ServiceAdapters.FromName(options.Services));
}
