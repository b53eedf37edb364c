/*
 * Checks the order of component hooks, scene loading and the transform hierarchy. The hook tests
 * attach RecordingComponents that write to one shared journal, then compare the whole sequence, so
 * a missing, extra or misplaced call fails. Awake, enable, disable and destroy are recorded as
 * soon as the object changes, while start and update wait for a host frame. Each test creates its
 * TestHost first, as new objects join the current runtime's scene.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// The journal is handed over inside the build callback, which runs before the Awake calls;
    /// that is why awake entries appear for template objects.
    /// </summary>
    private static Template TwoLevel(List<string> journal) => new("Test/two", "Root", root =>
    {
        root.AddComponent<RecordingComponent>().Configure(journal, "root");
        var child = new GameObject("Child", root.Transform);
        child.AddComponent<RecordingComponent>().Configure(journal, "child");
    });

    [Fact]
    public void Instantiate_runs_every_awake_before_any_enable_then_start_before_first_update()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        GameObject.Instantiate(TwoLevel(journal), Vector2.Zero, 0f);
        Assert.Equal(["root:awake", "child:awake", "root:enable", "child:enable"], journal);

        journal.Clear();
        host.RunFrame();
        // All starts come before any update, so an Update can rely on every object of the template
        // having started.
        Assert.Equal(["root:start", "child:start", "root:update", "child:update"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_in_hierarchy_order_and_reactivation_skips_awake()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var root = GameObject.Instantiate(TwoLevel(journal), Vector2.Zero, 0f);
        host.RunFrame();
        journal.Clear();

        root.SetActive(false);
        host.RunFrame();
        root.SetActive(true);
        host.RunFrame();

        // Neither awake nor start appears again after reactivation, since both run once per
        // component. The frame spent inactive adds no update.
        Assert.Equal(["root:disable", "child:disable", "root:enable", "child:enable", "root:update", "child:update"], journal);
    }

    [Fact]
    public void An_inactive_child_stays_inactive_and_unawake_when_its_parent_activates()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        // Made inactive before the component is added, so Awake is held back and the journal is in
        // place when it finally runs.
        child.SetActive(false);
        child.AddComponent<RecordingComponent>().Configure(journal, "c");
        parent.SetActive(false);
        // Activating the parent must respect the child's own flag, so the journal stays empty.
        parent.SetActive(true);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        child.SetActive(true);
        // Awake and enable both run inside SetActive, without waiting for a frame.
        Assert.Equal(["c:awake", "c:enable"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_update_and_reenabling_calls_enable_once()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var obj = new GameObject("A");
        var c = obj.AddComponent<RecordingComponent>().Configure(journal, "a");
        host.RunFrame();
        c.Enabled = false;
        // Setting the same value again changes nothing, so the journal holds one disable.
        c.Enabled = false;
        host.RunFrame();
        c.Enabled = true;
        host.RunFrame();
        // The journal is attached after AddComponent, so creation and the first enable are not in it.
        Assert.Equal(["a:start", "a:update", "a:disable", "a:enable", "a:update"], journal);
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_and_detaches()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var root = GameObject.Instantiate(TwoLevel(journal), Vector2.Zero, 0f);
        journal.Clear();
        GameObject.Destroy(root);
        // Disable goes from parent to child, but destroy goes from child to parent, so a child's
        // OnDestroy runs before its parent's.
        Assert.Equal(["root:disable", "child:disable", "child:destroy", "root:destroy"], journal);
        Assert.True(root.IsDestroyed);
        Assert.DoesNotContain(root, host.Runtime.Scenes.ActiveScene.Roots);
        // Destroying an object twice must not throw.
        GameObject.Destroy(root);
    }

    [Fact]
    public void Scene_load_replaces_the_active_scene_next_frame_and_keeps_persistent_objects()
    {
        using var host = TestHost.Create();
        var scenes = host.Runtime.Scenes;
        scenes.Register("A", _ => new GameObject("inA"));
        scenes.Register("B", _ => new GameObject("inB"));
        scenes.LoadScene("A");
        var keeper = new GameObject("keeper");
        // The keeper is created while scene A is active, so without this call it would go away
        // with A.
        keeper.DontDestroyOnLoad();
        var doomed = scenes.ActiveScene.Roots.Single(o => o.Name == "inA");

        var op = scenes.LoadSceneAsync("B");
        // The load is only queued here; the swap happens in the next frame.
        Assert.False(op.IsDone);
        host.RunFrame();

        Assert.True(op.IsDone);
        Assert.Equal("B", scenes.ActiveScene.Name);
        Assert.True(doomed.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // An unknown name fails at the call itself, not in a later frame.
        Assert.Throws<ArgumentException>(() => scenes.LoadSceneAsync("missing"));
    }

    [Fact]
    public void Reparenting_keeps_world_pose_and_rejects_cycles()
    {
        using var host = TestHost.Create();
        var a = new GameObject("a");
        a.Transform.Position = new Vector2(2, 0);
        a.Transform.Rotation = 90f;
        var b = new GameObject("b");
        b.Transform.Position = new Vector2(3, 1);
        b.Transform.SetParent(a.Transform);
        AssertClose(new Vector2(3, 1), b.Transform.Position);
        // The world offset from a is (3 - 2, 1 - 0) = (1, 1). Undoing a's 90 degree turn maps (x,
        // y) to (y, -x), which gives (1, -1).
        AssertClose(new Vector2(1, -1), b.Transform.LocalPosition);
        // b is already a child of a, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Negative_x_scale_mirrors_children_positions_and_rotations()
    {
        using var host = TestHost.Create();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0.5f);
        child.Transform.LocalRotation = 30f;
        var versionBefore = child.Transform.WorldVersion;

        // Only the parent is touched; the child's position, rotation, mirror flag and version must
        // all follow from it.
        parent.Transform.LocalScale = new Vector2(-1, 1);

        AssertClose(new Vector2(-1, 0.5f), child.Transform.Position);
        // Mirroring reverses the sense of rotation, so a local 30 degrees reads as -30 in the
        // world.
        Assert.Equal(-30f, child.Transform.Rotation, 3);
        Assert.True(child.Transform.IsMirrored);
        Assert.True(child.Transform.WorldVersion > versionBefore);

        child.Transform.Rotation = -45f;
        // The setter has to undo the mirror too: -45 in the world is stored as 45 locally.
        Assert.Equal(45f, child.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Set_as_last_sibling_moves_to_the_end()
    {
        using var host = TestHost.Create();
        var p = new GameObject("p");
        var a = new GameObject("a", p.Transform);
        _ = new GameObject("b", p.Transform);
        a.Transform.SetAsLastSibling();
        // The children start as a, b. Moving a to the end shifts b to index 0 and leaves a at
        // index 1.
        Assert.Equal(["b", "a"], p.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
