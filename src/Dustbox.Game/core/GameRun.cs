using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Engine.UI;
using Dustbox.Game.Services;
using Dustbox.Game.UI;

namespace Dustbox.Game.Core;

/// <summary>A headless game built from a <see cref="GameSetup"/>: the host, its runtime and the services it keeps.</summary>
public sealed class GameRun : IDisposable
{
    /// <summary>Game time at home before the play button is pressed, seconds (the hub has handed over by then).</summary>
    public const float HomeSeconds = 1.2f;

    /// <summary>Game time after the press for the sandbox to open, seconds.</summary>
    public const float OpenSeconds = 0.3f;

    private GameRun(GameSetup setup, HeadlessHost host, ServiceAdapters services)
    {
        Setup = setup;
        Host = host;
        Services = services;
    }

    public GameSetup Setup { get; }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    /// <summary>The services this run talks to (also in <see cref="GameContext.services"/>).</summary>
    public ServiceAdapters Services { get; }

    /// <summary>Builds the game: the host, the screen, the sprites, the game installed and, if asked, the sandbox entered.</summary>
    public static GameRun Start(GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = setup.Seed,
            Settings = setup.Settings ?? new MemorySettingsStore(),
            Log = setup.Log,
            Platform = setup.Platform,
            CatchHookExceptions = setup.CatchHookExceptions,
        });
        var runtime = host.Runtime;
        runtime.Screen.SetSize(setup.ScreenWidth, setup.ScreenHeight);
        if (setup.SpritesFolder is { } sprites)
        {
            SpriteLibrary.LoadFolder(sprites, runtime.Log).RegisterAll(runtime.Resources);
        }

        var services = setup.Services ?? ServiceAdapters.Offline();
        runtime.State<GameContext>().services = services;
        (setup.Installer ?? GameInstaller.Install)(runtime, services);
        var run = new GameRun(setup, host, services);
        if (setup.EnterSandbox)
        {
            run.EnterSandbox();
        }

        return run;
    }

    /// <summary>Waits at home, presses the play button and lets the sandbox open.</summary>
    public void EnterSandbox()
    {
        while (Runtime.Time.Time < HomeSeconds - 1e-4f)
        {
            Host.RunFrame();
        }

        var button = UiEventSystem.Of(Runtime).FindClickableButton(UIHome.NAME_BT_PLAY)
            ?? throw new InvalidOperationException($"'{UIHome.NAME_BT_PLAY}' is not shown at home.");
        var at = button.ScreenCenter;
        var down = true;
        void Press(GameRuntime rt) => rt.Input.FeedPointer(at, down);
        Host.BeforeFrame += Press;
        Host.RunFrame();
        down = false;
        Host.RunFrame();
        Host.BeforeFrame -= Press;
        Host.RunSeconds(OpenSeconds);
        var context = Runtime.State<GameContext>();
        if (context.sandbox is null || context.hub?.generalVariables.currentGameMode != GameMode.Arbor)
        {
            throw new InvalidOperationException("The play button did not open the sandbox.");
        }
    }

    public void Dispose() => Host.Dispose();
}
