using Dustbox.Cli;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.Services;

namespace Dustbox;

/// <summary>Installs the game into a runtime; the same for the window and the headless runner.</summary>
internal static class GameEntry
{
    /// <summary>The installer for a run with these options: picks the services, then builds the game; a --load save waits for home.</summary>
    public static Action<GameRuntime> For(AppOptions options) => runtime =>
    {
        ServiceAdapters.Current = ServiceAdapters.FromName(options.Services);
        GameInstaller.Install(runtime);
        if (options.LoadSave is { } save)
        {
            var saves = runtime.State<GameContext>().saves ??= new SandboxSaves();
            saves.PendingLoad = save;
            saves.EnterOnHome = true;
        }
    };

    /// <summary>Gives the run its save slots in <paramref name="folder"/>'s "saves" folder (read-only when the folder is not this run's).</summary>
    public static void AttachSaves(GameRuntime runtime, DataFolder folder, EngineLog log)
    {
        var saves = runtime.State<GameContext>().saves ??= new SandboxSaves();
        saves.Slots = new SaveSlots(Path.Combine(folder.FolderPath, "saves"), folder.Access == DataFolderAccess.Owned, log);
    }
}
