/*
 * Covers the layer table that each runtime owns: its starting names and masks, its separation from
 * other runtimes, and its effect on bodies already in the world. The first two tests read and
 * write the table directly, while the last one runs frames to see a matrix change reach the
 * simulation.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

public sealed class LayerTableTests
{
    [Fact]
    public void A_new_runtime_names_only_the_default_layer_and_lets_every_layer_touch()
    {
        using var host = TestHost.Create();
        var layers = host.Runtime.Layers;
        Assert.Equal(0, layers.NameToLayer("Default"));
        // Index 0 already carries the name Default, so the unnamed layers start at 1.
        for (var i = 1; i < PhysicsLayers.Count; i++)
        {
            Assert.Equal("", layers.LayerToName(i));
            Assert.Equal(PhysicsLayers.AllLayers, layers.GetCollisionMask(i));
        }

        // An unknown name gives -1, and in a mask it adds no bit, so two unknown names give 0.
        Assert.Equal(-1, layers.NameToLayer("liquid"));
        Assert.Equal(0, layers.GetMask("liquid", "ground"));
    }

    [Fact]
    public void Each_runtime_keeps_its_own_names_and_matrix()
    {
        using var first = TestHost.Create();
        first.Runtime.Layers.SetLayerName(3, "sand");
        first.Runtime.Layers.SetCollision(3, 3, false);
        // The second runtime is created after the first was changed, so shared names or a shared
        // matrix would show up here.
        using var second = TestHost.Create();

        Assert.Equal(-1, second.Runtime.Layers.NameToLayer("sand"));
        Assert.True(second.Runtime.Layers.GetCollision(3, 3));
        Assert.Equal(3, first.Runtime.Layers.NameToLayer("sand"));
        Assert.False(first.Runtime.Layers.GetCollision(3, 3));
        // A name already used by layer 3 is refused for layer 4, so a lookup by name has one
        // answer.
        Assert.Throws<ArgumentException>(() => first.Runtime.Layers.SetLayerName(4, "sand"));
    }

    [Fact]
    public void A_matrix_change_after_bodies_exist_applies_at_the_next_step()
    {
        using var host = TestHost.Create();
        var layers = host.Runtime.Layers;
        layers.SetLayerName(1, "grain");
        // Floor and grain share layer 1, so the single matrix entry (1, 1) decides whether they
        // touch.
        var floor = new GameObject("floor") { Layer = 1 };
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.2f);
        var grain = new GameObject("grain") { Layer = 1 };
        grain.Transform.Position = new Vector2(0f, 0.5f);
        grain.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var body = grain.AddComponent<Rigidbody2D>();
        host.RunSeconds(1f);
        // The floor's top is 0.1 and the grain's radius 0.05, so it rests near 0.15.
        Assert.InRange(body.Position.Y, 0.1f, 0.2f);

        // The grain is already resting on the floor, so the change must also end a contact that
        // exists.
        layers.SetCollision(1, 1, false);
        host.RunSeconds(1f);
        Assert.True(body.Position.Y < -1f, $"fell through to {body.Position.Y}");
    }
}
