/*
 * Calls the base hook and then raises a plain integer, so a test can compare how often contacts
 * began or ended on one object. The counts run from zero for the component's whole life, and
 * trigger exits are not counted.
 */
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>Counts contact hooks without allocating, for tests that measure allocations.</summary>
internal sealed class ContactCounter : Component
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    public int TriggerEnters { get; private set; }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        base.OnCollisionEnter2D(collision);
        Enters++;
    }

    protected internal override void OnCollisionExit2D(Collision2D collision)
    {
        base.OnCollisionExit2D(collision);
        Exits++;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        TriggerEnters++;
    }
}
