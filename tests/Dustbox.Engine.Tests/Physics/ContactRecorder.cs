/*
 * Turns contact hooks into strings in the order they arrive, so a test can compare a whole contact
 * history with an expected list. Solid entries also name the object of the first contact point's
 * collider, which tells a compound body's part from its root.
 */
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>Writes every contact hook as "kind:other object:collider of the first point" and can run an action on entry.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = [];

    public Action<Collision2D>? OnEnter { get; set; }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        base.OnCollisionEnter2D(collision);
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Collider.GameObject.Name : "-";
        // The entry is logged before OnEnter runs, so a handler that deactivates objects still
        // leaves its own contact on record.
        Events.Add($"enter:{collision.OtherObject.Name}:{point}");
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision)
    {
        base.OnCollisionExit2D(collision);
        Events.Add($"exit:{collision.OtherObject.Name}");
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        Events.Add($"trigger-enter:{other.GameObject.Name}");
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        base.OnTriggerExit2D(other);
        Events.Add($"trigger-exit:{other.GameObject.Name}");
    }
}
