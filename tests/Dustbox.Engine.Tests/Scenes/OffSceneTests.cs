/*
 * Follows one object tree, built from a template outside any scene, through its whole life:
 * created inactive, kept across a scene load, moved into the active scene, then activated.
 * Recording components append their hooks to a shared journal, so an empty journal proves that
 * nothing ran and its order proves the order of hooks.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Scenes;

public sealed class OffSceneTests
{
    /// <summary>
    /// Root and child each get a recorder under their own name, so the journal tells the two levels
    /// apart.
    /// </summary>
    private static Template TwoLevel(List<string> journal) => new("Test/two", "Root", root =>
    {
        root.AddComponent<RecordingComponent>().Configure(journal, "root");
        var child = new GameObject("Child", root.Transform);
        child.AddComponent<RecordingComponent>().Configure(journal, "child");
    });

    [Fact]
    public void An_off_scene_instance_runs_no_hook_outlives_scene_loads_and_enters_the_active_scene_last_when_asked()
    {
        using var host = TestHost.Create();
        var scenes = host.Runtime.Scenes;
        scenes.Register("A", _ => new GameObject("inA"));
        scenes.Register("B", _ => new GameObject("inB"));
        scenes.LoadScene("A");
        var journal = new List<string>();
        var made = GameObject.InstantiateOffScene(TwoLevel(journal));

        Assert.True(made.IsOffScene);
        Assert.Null(made.Scene);
        Assert.False(made.ActiveSelf);
        Assert.DoesNotContain(made, scenes.ActiveScene.Roots);
        host.RunFrame();
        Assert.Empty(journal);

        // Loading B replaces the scene that was active when the instance was made; the instance
        // belongs to neither and must survive.
        scenes.LoadScene("B");
        host.RunFrame();
        Assert.False(made.IsDestroyed);
        Assert.True(made.IsOffScene);

        // It stands where a fresh instance made now would: after every root already there.
        var before = new GameObject("before");
        made.EnterActiveScene();
        Assert.False(made.IsOffScene);
        Assert.Same(scenes.ActiveScene, made.Scene);
        Assert.Same(made, scenes.ActiveScene.Roots[^1]);
        Assert.Contains(before, scenes.ActiveScene.Roots);
        // Entering leaves the object inactive, so hooks wait for SetActive.
        Assert.Empty(journal);

        made.Transform.Position = new Vector2(1f, 2f);
        made.SetActive(true);
        // The whole tree awakes before any part of it is enabled, parent first in both passes.
        Assert.Equal(["root:awake", "child:awake", "root:enable", "child:enable"], journal);

        // Asking again, or asking an object already placed, changes nothing.
        made.EnterActiveScene();
        before.EnterActiveScene();
        // One entry for each object gives 2; a repeated entry would give more.
        Assert.Equal(2, scenes.ActiveScene.Roots.Count(o => o == made || o == before));
    }
}
