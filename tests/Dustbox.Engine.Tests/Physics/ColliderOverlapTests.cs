/*
 * Checks the count and the list that Physics2D.OverlapCollider gives back. The first test probes
 * one box with each collider shape, at a position plus an offset; the second checks which
 * colliders are filtered out. Both run a frame after placing the bodies and before the query.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

public sealed class ColliderOverlapTests
{
    /// <summary>
    /// The unit box ends at 0.5. A box probe 0.4 wide at 0.6 starts at 0.4 and overlaps; at 1.2 it
    /// starts at 1.0 and misses. The circle at 0.58 reaches in to 0.48. The capsule is 0.6 tall, so
    /// a lift of 0.9 puts its bottom at 0.6, above the box.
    /// </summary>
    [Theory]
    // probe shape, its centre x, lift, overlaps the unit box at the origin
    [InlineData("box", 0.6f, 0f, true)]
    [InlineData("box", 1.2f, 0f, false)]
    [InlineData("circle", 0.58f, 0f, true)]
    [InlineData("circle", 0.7f, 0f, false)]
    [InlineData("capsule", 0.55f, 0f, true)]
    [InlineData("capsule", 0.55f, 0.9f, false)]
    [InlineData("box", 0.5f, 0.5f, true)]
    [InlineData("box", 0.5f, 0.8f, false)]
    public void A_collider_finds_what_its_shape_overlaps_at_an_offset_before_it_is_simulated(string shape, float x, float lift, bool overlaps)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("box", Vector2.Zero, Vector2.One);
        scene.Frames(1);

        var probe = new GameObject("probe");
        // Switched off before the collider is added, so the query has to work from the shape and
        // transform of a collider that was never simulated.
        probe.SetActive(false);
        probe.Transform.Position = new Vector2(x, 0f);
        Collider2D c = shape switch
        {
            "box" => Add<BoxCollider2D>(probe, b => b.Size = new Vector2(0.4f, 0.4f)),
            "circle" => Add<CircleCollider2D>(probe, b => b.Radius = 0.1f),
            _ => Add<CapsuleCollider2D>(probe, b => b.Size = new Vector2(0.2f, 0.6f)),
        };

        var found = new List<Collider2D>();
        // The lift goes in as the query's offset and the probe itself stays at height 0.
        var n = Physics2D.OverlapCollider(c, new Vector2(0f, lift), PhysicsLayers.AllLayers, null, found);

        Assert.Equal(overlaps ? 1 : 0, n);
        Assert.Equal(overlaps ? ["box"] : [], found.Select(f => f.GameObject.Name));
    }

    [Fact]
    public void Its_own_object_tree_triggers_and_other_layers_are_left_out()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("solid", Vector2.Zero, Vector2.One, "solid");
        var trigger = PhysicsScene.Wall("trigger", Vector2.Zero, Vector2.One);
        trigger.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        PhysicsScene.Wall("water", Vector2.Zero, Vector2.One, "liquid");
        var root = PhysicsScene.Ball("root", Vector2.Zero, 0.2f, "human");
        var limb = PhysicsScene.Ball("limb", new Vector2(0.1f, 0f), 0.2f, "human", root.Transform);
        scene.Frames(1);

        var found = new List<Collider2D>();
        // Without "liquid" in the mask, the water wall is left out by its layer.
        var mask = PhysicsLayers.GetMask("solid", "human", "Default");
        // Passing root as the ignored object drops the whole tree, so the limb does not find its
        // parent.
        Physics2D.OverlapCollider(limb.GetComponent<Collider2D>()!, Vector2.Zero, mask, root.GameObject, found);
        Assert.Equal(["solid"], found.Select(f => f.GameObject.Name));

        found.Clear();
        // With no ignored object the parent is found, but the limb still does not find itself. The
        // names are sorted because the order of results is not under test.
        Physics2D.OverlapCollider(limb.GetComponent<Collider2D>()!, Vector2.Zero, mask, null, found);
        Assert.Equal(["root", "solid"], found.Select(f => f.GameObject.Name).Order());
    }

    /// <summary>
    /// Adds and sizes a collider in one expression, so each arm of the switch can return it.
    /// </summary>
    private static T Add<T>(GameObject obj, Action<T> set)
        where T : Collider2D, new()
    {
        var c = obj.AddComponent<T>();
        set(c);
        return c;
    }
}
