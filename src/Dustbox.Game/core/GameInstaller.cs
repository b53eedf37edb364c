using Dustbox.Engine.Runtime;
using Dustbox.Engine.UI;
using Dustbox.Game.Services;
using Dustbox.Game.Templates.Animals;
using Dustbox.Game.Templates.Audio;
using Dustbox.Game.Templates.Core;
using Dustbox.Game.Templates.Humans;
using Dustbox.Game.Templates.Plants;
using Dustbox.Game.Templates.Sandbox;
using Dustbox.Game.Templates.UI;

namespace Dustbox.Game.Core;

/// <summary>The game's single entry point, the same for the window and for headless runs.</summary>
public static class GameInstaller
{
    /// <summary>
    /// Registers every template and resource the game has, registers the scenes and opens the loading
    /// scene, which creates the hub at once. Sprites are the host's: a run without them draws nothing there.
    /// The run keeps <paramref name="services"/> (offline when null) for its ads, store and analytics.
    /// </summary>
    public static void Install(GameRuntime runtime, ServiceAdapters? services = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.State<GameContext>().services = services ?? ServiceAdapters.Offline();
        var resources = runtime.Resources;
        SpriteMgrTemplate.Register(resources);
        AudioCarrierTemplates.Register(runtime);
        LayermaskMgr.NameLayers(runtime.Layers);
        CollisionMatrix.Apply(runtime.Layers);
        ElementTemplates.Register(runtime);
        PlantTemplates.Register(runtime);
        HumanTemplates.Register(runtime);
        AnimalTemplates.Register(runtime);
        HudTemplate.Register(runtime);
        UITemplates.Register(resources);

        // Pointer input reaches the screens through the event system.
        UiEventSystem.Of(runtime);
        UI.FrameOverlay.Install(runtime);

        StartupScenes.Register(runtime.Scenes);
        runtime.Scenes.LoadScene(StartupScenes.SCENE_LOADING);
    }
}
