using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Game.Services;

namespace Dustbox;

/// <summary>Installs the game into a runtime; for the window, whose host makes the runtime (headless runs build through GameRun).</summary>
internal static class GameEntry
{
    /// <summary>The installer for a window run: the game with the services named on the command line.</summary>
    public static Action<GameRuntime> For(string services) => runtime =>
        GameInstaller.Install(runtime, ServiceAdapters.FromName(services));
}
