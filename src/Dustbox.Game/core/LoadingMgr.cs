using System.Collections;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Core;

/// <summary>The loading scene's driver: waits a moment, then replaces the loading scene with the target scene.</summary>
public sealed class LoadingMgr : Component
{
    /// <summary>Name of the scene the game opens after loading.</summary>
    public const string SCENE_HOME = "Home";

    /// <summary>The scene to load; "Home" when left empty.</summary>
    public static string targetSceneName
    {
        get => GameContext.Current?.loadingTargetScene ?? "";
        set => GameContext.Require().loadingTargetScene = value;
    }

    /// <summary>Seconds of game time the loading scene waits before it starts loading.</summary>
    public float timeFakeLoading = 0.6f;

    protected override void Start()
    {
        base.Start();
        if (string.IsNullOrEmpty(targetSceneName))
        {
            targetSceneName = SCENE_HOME;
        }

        StartRoutine(LoadAsyncScene());
    }

    private IEnumerator LoadAsyncScene()
    {
        yield return new WaitForSeconds(timeFakeLoading);
        var scenes = Runtime.Scenes;
        if (!scenes.IsRegistered(targetSceneName))
        {
            // The loading scene simply stays up; the player sees no message.
            Runtime.Log.Error("LoadingMgr: no scene named '" + targetSceneName + "' to load.");
            yield break;
        }

        scenes.LoadSceneAsync(targetSceneName);
        // The switch destroys this scene, and this routine with it.
        while (true)
        {
            yield return null;
        }
    }
}
