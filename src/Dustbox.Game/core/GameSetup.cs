using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Services;

namespace Dustbox.Game.Core;

/// <summary>
/// Everything a headless game is built from, in one place, so that the headless runner, the soak,
/// the benchmarks and the test rigs build the same game: <see cref="GameRun.Start"/> takes one.
/// </summary>
public sealed record GameSetup
{
    /// <summary>The window's size when nothing else is asked for, pixels.</summary>
    public const int DefaultScreenWidth = 1280;

    /// <inheritdoc cref="DefaultScreenWidth"/>
    public const int DefaultScreenHeight = 800;

    /// <summary>Seed of the run's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Width of the virtual screen, pixels.</summary>
    public int ScreenWidth { get; init; } = DefaultScreenWidth;

    /// <summary>Height of the virtual screen, pixels.</summary>
    public int ScreenHeight { get; init; } = DefaultScreenHeight;

    /// <summary>
    /// Folder of the window's sprites, or null for none. What is placed by sprite size (the backdrop,
    /// the ground) sits where it does in the window only with them.
    /// </summary>
    public string? SpritesFolder { get; init; }

    /// <summary>The persistent settings; in memory when not given.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>The outside services the run talks to and keeps; offline when not given.</summary>
    public ServiceAdapters? Services { get; init; }

    /// <summary>The log; a new one when not given.</summary>
    public EngineLog? Log { get; init; }

    /// <summary>Operating-system services; a recording stand-in when not given.</summary>
    public IPlatform? Platform { get; init; }

    /// <summary>False lets a fault in a hook end the run (tests); true logs it and goes on, as the window does.</summary>
    public bool CatchHookExceptions { get; init; } = true;

    /// <summary>
    /// What is installed into the runtime; the game (<see cref="GameInstaller.Install"/>) when not given.
    /// Tests put a part of the game (a hub without scenes) or a stand-in here; the run keeps the
    /// services either way.
    /// </summary>
    public Action<GameRuntime, ServiceAdapters>? Installer { get; init; }

    /// <summary>True takes the game from home into the sandbox through the play button, as a player does.</summary>
    public bool EnterSandbox { get; init; }

    /// <summary>The sprites beside the executable, when there are any.</summary>
    public static string? SpritesBesideExecutable()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "sprites");
        return Directory.Exists(folder) ? folder : null;
    }
}
