using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>Finding the bodies outside an area reads where their objects are now, not where the last step left them.</summary>
public sealed class BoundsTests
{
    private static readonly Vector2 Low = new(-1f, -1f);
    private static readonly Vector2 High = new(1f, 1f);

    [Fact]
    public void Bodies_outside_are_found_in_list_order_by_their_objects_positions_now()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        var holder = new GameObject("holder");
        holder.Transform.LocalScale = new Vector2(-2f, 2f);
        holder.Transform.Rotation = 30f;
        var inside = PhysicsScene.Ball("inside", new Vector2(0.2f, 0.3f));
        var onEdge = PhysicsScene.Ball("edge", new Vector2(1f, 0f));
        var child = PhysicsScene.Ball("child", new Vector2(0.5f, 0.5f), parent: holder.Transform);
        var movedOut = PhysicsScene.Ball("moved", new Vector2(0f, 0f));
        var asleep = PhysicsScene.Ball("asleep", new Vector2(0.1f, 0.1f));
        _ = PhysicsScene.Wall("wall", new Vector2(5f, 5f), new Vector2(1f, 1f));
        scene.Frames(2);

        // Moved by code after the step: the object's new place counts, as does a parent's move.
        movedOut.Transform.Position = new Vector2(0f, -1.5f);
        holder.Transform.Position = new Vector2(0.3f, 0f);
        asleep.Transform.Position = new Vector2(3f, 0f);
        asleep.Sleep();
        var found = new List<Rigidbody2D>();
        scene.World.FindBodiesOutside(Low, High, found);
        var childOut = MathF.Abs(child.Transform.Position.X) > 1f || MathF.Abs(child.Transform.Position.Y) > 1f;

        var expected = scene.World.Bodies.Where(b => b == movedOut || (childOut && b == child)).ToList();
        Assert.Equal(expected, found);
        Assert.DoesNotContain(inside, found);
        Assert.DoesNotContain(onEdge, found);

        // The parent moved far enough takes its child out.
        holder.Transform.Position = new Vector2(4f, 0f);
        found.Clear();
        scene.World.FindBodiesOutside(Low, High, found);
        Assert.Equal(scene.World.Bodies.Where(b => b == movedOut || b == child).ToList(), found);
    }
}
