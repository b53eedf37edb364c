using System.Collections;
using Dustbox.Engine.Physics;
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

    /// <summary>
    /// Bodies the physics world makes room for while the loading picture shows: the largest particle cap
    /// a player may choose, every other cap full, and the walls and stone around them.
    /// </summary>
    public const int PHYSICS_BODIES = 3000;

    /// <summary>Contacts made ready with <see cref="PHYSICS_BODIES"/>: 2,000 drops poured at once peak at 7,780, a full sandbox of 790 bodies at 4,740.</summary>
    public const int PHYSICS_CONTACTS = 12000;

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

        // A crowded sandbox reaches new highs of contacts and solver work in the middle of play; the
        // room for them is made now, where a few milliseconds go unseen.
        PhysicsWorld2D.Of(Runtime).Reserve(PHYSICS_BODIES, PHYSICS_CONTACTS);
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
