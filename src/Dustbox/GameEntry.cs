using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.Services;

namespace Dustbox;

/// <summary>Installs the game into a runtime; for the window, whose host makes the runtime (headless runs build through GameRun).</summary>
internal static class GameEntry
{
    /// <summary>The installer for a window run: the game with the services named on the command line.</summary>
    public static Action<GameRuntime> For(string services) => runtime =>
        GameInstaller.Install(runtime, ServiceAdapters.FromName(services));

    /// <summary>
    /// Gives the run its save slots in <paramref name="folder"/>'s "saves" folder (read-only when the
    /// folder is not this run's), and a save from the command line to go on into the sandbox with.
    /// </summary>
    public static void AttachSaves(GameRuntime runtime, DataFolder folder, EngineLog log, SandboxSnapshot? load)
    {
        var saves = runtime.State<GameContext>().saves ??= new SandboxSaves();
        saves.Slots = new SaveSlots(Path.Combine(folder.FolderPath, "saves"), folder.Access == DataFolderAccess.Owned, log);
        if (load is not null)
        {
            saves.PendingLoad = load;
            saves.EnterOnHome = true;
        }
    }
}
