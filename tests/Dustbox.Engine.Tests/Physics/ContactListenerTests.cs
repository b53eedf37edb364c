/*
 * Drops a ball onto a ground box and checks which contact hooks the engine calls on small
 * components that record or count them. A landing raises enter on both objects; deactivating one
 * of them ends the contact, and the exit reaches the one still active. The test therefore runs two
 * landings, the first ended by the ball and the second by the ground.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>Contacts reach every component that overrides a hook, however it came by the override.</summary>
public sealed class ContactListenerTests
{
    [Fact]
    public void Hooks_inherited_from_a_base_class_or_overridden_alone_are_all_called()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var inherited = ground.AddComponent<InheritedRecorder>();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0.3f));
        var exitOnly = ball.GameObject.AddComponent<ExitOnly>();
        var enterOnly = ball.GameObject.AddComponent<EnterOnly>();

        scene.Frames(60);
        ball.GameObject.SetActive(false);
        scene.Frames(2);

        // Seen from the ground, the other object and the contact's collider are both the ball,
        // hence the name twice. The whole list is compared, so a repeated enter would fail too.
        Assert.Equal(["enter:ball:ball", "exit:ball"], inherited.Events);
        Assert.Equal(1, enterOnly.Entered);
        Assert.Equal(0, exitOnly.Exited);

        // The ball's own exit is not told to a deactivated object, so one more landing shows the exit side.
        ball.GameObject.SetActive(true);
        ball.Transform.Position = new Vector2(0f, 0.3f);
        scene.Frames(60);
        ground.SetActive(false);
        scene.Frames(2);

        // The counters run on from the first landing: enter 1 + 1, exit 0 + 1.
        Assert.Equal(2, enterOnly.Entered);
        Assert.Equal(1, exitOnly.Exited);
    }

    private class RecorderBase : Component
    {
        public List<string> Events { get; } = [];

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            base.OnCollisionEnter2D(collision);
            Events.Add($"enter:{collision.OtherObject.Name}:{collision.GetContact(0).Collider.GameObject.Name}");
        }

        protected internal override void OnCollisionExit2D(Collision2D collision)
        {
            base.OnCollisionExit2D(collision);
            Events.Add($"exit:{collision.OtherObject.Name}");
        }
    }

    /// <summary>
    /// Declares no hook itself, so its events arrive only if overrides made in a base class are
    /// found.
    /// </summary>
    private sealed class InheritedRecorder : RecorderBase;

    /// <summary>
    /// Overrides enter without exit, and ExitOnly the reverse, so each hook has to be found by
    /// itself.
    /// </summary>
    private sealed class EnterOnly : Component
    {
        public int Entered { get; private set; }

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            base.OnCollisionEnter2D(collision);
            Entered++;
        }
    }

    private sealed class ExitOnly : Component
    {
        public int Exited { get; private set; }

        protected internal override void OnCollisionExit2D(Collision2D collision)
        {
            base.OnCollisionExit2D(collision);
            Exited++;
        }
    }
}
