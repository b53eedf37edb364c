using Dustbox.Cli;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Game.Services;

namespace Dustbox;

/// <summary>Installs the game into a runtime; the same for the window and the headless runner.</summary>
internal static class GameEntry
{
    /// <summary>The installer for a run with these options: picks the services, then builds the game.</summary>
    public static Action<GameRuntime> For(AppOptions options) => runtime =>
    {
        ServiceAdapters.Current = ServiceAdapters.FromName(options.Services);
        GameInstaller.Install(runtime);
    };
}
