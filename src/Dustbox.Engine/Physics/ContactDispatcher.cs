using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Contact reporting of one physics world. Aether reports beginnings and ends inside its step while the
/// world is locked, so they are recorded and dispatched once the step is over, when hooks may despawn,
/// spawn, reparent and enable freely. Ends caused by removing a body or collider are recorded the same
/// way. It also decides which pairs exist and are solved: unheard trigger pairs are never made, and
/// trigger and pass-through contacts are switched off before each solve.
/// </summary>
internal sealed class ContactDispatcher
{
    /// <summary>
    /// Reported pairs the tables are sized for at the start, so a busy frame rarely grows them; they grow
    /// past it. Kept below the large-object heap's threshold: a world per test would otherwise fill it.
    /// </summary>
    private const int TypicalPeakPairs = 1024;

    private readonly Collision2D _collision = new();

    /// <summary>
    /// Touching fixture pairs told to each receiver, per collider pair: a collider made of several
    /// fixtures hears one entry and one exit, and no exit is told without its entry.
    /// </summary>
    private readonly Dictionary<(Collider2D Own, Collider2D Other), int> _told = new(TypicalPeakPairs);
    private ContactEvent[] _events = new ContactEvent[TypicalPeakPairs];
    private int _eventCount;
    private bool _dispatching;

    private readonly GameRuntime _runtime;
    private readonly QuietTouches _quiet = new();
    private int _passThroughColliders;

    /// <summary>Takes over the contact callbacks of <paramref name="world"/>; hooks that fail are logged through <paramref name="runtime"/> when it says so.</summary>
    public ContactDispatcher(World world, GameRuntime runtime)
    {
        _runtime = runtime;
        var contacts = world.ContactManager;
        contacts.BeginContact = OnBeginContact;
        contacts.EndContact = OnEndContact;
        contacts.ContactFilter = OnNewPair;
        contacts.PreSolve = OnPreSolve;
    }

    /// <summary>True while recorded contacts are being told to hooks.</summary>
    public bool IsDispatching => _dispatching;

    /// <summary>Grows the record of a step's contact changes and the table of told pairs to hold <paramref name="pairs"/> each.</summary>
    public void Reserve(int pairs)
    {
        if (_events.Length < pairs)
        {
            Array.Resize(ref _events, pairs);
        }

        _told.EnsureCapacity(pairs);
    }

    /// <summary>Counts colliders in the world with a pass-through mask, so worlds without them skip that test.</summary>
    public void CountPassThrough(int delta) => _passThroughColliders += delta;

    /// <summary>
    /// True for a trigger's fixture. Triggers are built as solid fixtures whose contacts are switched off
    /// before every solve (<see cref="OnPreSolve"/>): Aether's own sensors run a shape-distance test that
    /// allocates on every step of every overlap, while a switched-off solid contact costs a manifold and
    /// nothing on the heap.
    /// </summary>
    public static bool IsTrigger(Fixture f) => f.Tag is Collider2D { IsTrigger: true };

    /// <summary>Runs for every solid contact after its update, before the solve: trigger and pass-through pairs are not solved this step.</summary>
    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return;
        }

        if (IsSwitchedOff(a, b))
        {
            contact.Enabled = false;
            QuietTouches.Updated(contact, in oldManifold);
        }
    }

    /// <summary>Puts back to sleep what only the making of a switched-off pair woke; run before and after each step.</summary>
    public void SettleQuietWakes() => _quiet.Settle();

    /// <summary>True for a pair that is never solved: a trigger's, or one that passes through the other's layer.</summary>
    private bool IsSwitchedOff(Collider2D a, Collider2D b) =>
        a.IsTrigger || b.IsTrigger ||
        (_passThroughColliders > 0 &&
         (((a.PassThroughMask >> PhysicsLayers.Clamp(b.AppliedLayer)) & 1) != 0 ||
          ((b.PassThroughMask >> PhysicsLayers.Clamp(a.AppliedLayer)) & 1) != 0));

    /// <summary>
    /// Consulted when two fixtures' boxes first overlap: a pair with a trigger exists only to be
    /// reported, so one that neither side hears is not made (it would be tested every step for nothing).
    /// </summary>
    private bool OnNewPair(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
        {
            return true;
        }

        if ((a.IsTrigger || b.IsTrigger) && !a.Hears(b) && !b.Hears(a))
        {
            return false;
        }

        if ((!fa.Body.Awake || !fb.Body.Awake) && IsSwitchedOff(a, b))
        {
            _quiet.Making(fa.Body, fb.Body);
        }

        return true;
    }

    private bool OnBeginContact(Contact contact)
    {
        // A beginning neither side hears is not recorded; its end then finds nothing told and is dropped.
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b && (a.Hears(b) || b.Hears(a)))
        {
            Record(contact, begin: true);
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        Record(contact, begin: false);
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b && IsSwitchedOff(a, b))
        {
            QuietTouches.Ending(contact);
        }
    }

    private void Record(Contact contact, bool begin)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
        {
            return;
        }

        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }

        ref var ev = ref _events[_eventCount++];
        ev.A = a;
        ev.B = b;
        ev.EpochA = a.Epoch;
        ev.EpochB = b.Epoch;
        ev.Begin = begin;
        ev.Trigger = a.IsTrigger || b.IsTrigger;
        ev.PointCount = 0;
        if (begin && !ev.Trigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            ev.PointCount = contact.Manifold.PointCount;
            ev.Normal = new System.Numerics.Vector2(normal.X, normal.Y);
            ev.Point0 = PhysicsUnits.ToWorld(points[0]);
            ev.Point1 = PhysicsUnits.ToWorld(points[1]);
        }
    }

    /// <summary>Tells every recorded contact to the hooks of both sides, in the order recorded.</summary>
    public void DispatchContacts()
    {
        if (_eventCount == 0)
        {
            return;
        }

        _dispatching = true;
        try
        {
            // Hooks may add events (ends caused by despawning); they are dispatched in this same pass.
            for (var i = 0; i < _eventCount; i++)
            {
                var ev = _events[i];
                Deliver(in ev, sideA: true);
                Deliver(in ev, sideA: false);
            }
        }
        finally
        {
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
            _dispatching = false;
        }
    }

    private void Deliver(in ContactEvent ev, bool sideA)
    {
        var own = sideA ? ev.A : ev.B;
        var other = sideA ? ev.B : ev.A;

        // A receiver deactivated (or recycled) since the event was recorded gets nothing more; a
        // beginning is also dropped when the other side is gone, so two hooks cannot consume one object.
        var ownCurrent = own.Epoch == (sideA ? ev.EpochA : ev.EpochB) && own.IsActiveAndEnabled;
        if (ev.Begin)
        {
            if (!ownCurrent || other.Epoch != (sideA ? ev.EpochB : ev.EpochA) || !other.IsActiveAndEnabled)
            {
                return;
            }

            ref var told = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_told, (own, other), out _);
            if (++told > 1)
            {
                return;
            }
        }
        else
        {
            if (!_told.TryGetValue((own, other), out var told))
            {
                return;
            }

            if (told > 1)
            {
                _told[(own, other)] = told - 1;
                return;
            }

            _told.Remove((own, other));
            if (!ownCurrent)
            {
                return;
            }
        }

        var ownObject = own.GameObject;
        var bodyObject = own.Host?.GameObject;
        if (ev.Trigger)
        {
            DeliverTrigger(ownObject, other, ev.Begin);
            if (bodyObject is not null && bodyObject != ownObject)
            {
                DeliverTrigger(bodyObject, other, ev.Begin);
            }

            return;
        }

        var c = _collision;
        var normal = sideA ? -ev.Normal : ev.Normal;
        c.Set(own, other, ev.PointCount);
        if (ev.PointCount > 0)
        {
            c.SetPoint(0, new ContactPoint2D(ev.Point0, normal, other, own));
        }

        if (ev.PointCount > 1)
        {
            c.SetPoint(1, new ContactPoint2D(ev.Point1, normal, other, own));
        }

        DeliverCollision(ownObject, c, ev.Begin);
        if (bodyObject is not null && bodyObject != ownObject)
        {
            DeliverCollision(bodyObject, c, ev.Begin);
        }
    }

    private void DeliverCollision(GameObject receiver, Collision2D collision, bool begin) => Deliver(receiver, collision, null, begin);

    private void DeliverTrigger(GameObject receiver, Collider2D other, bool begin) => Deliver(receiver, null, other, begin);

    /// <summary>Calls the contact hooks (<paramref name="collision"/> given) or trigger hooks (<paramref name="other"/> given) of a receiver's enabled components.</summary>
    private void Deliver(GameObject receiver, Collision2D? collision, Collider2D? other, bool begin)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count && receiver.ActiveInHierarchy; i++)
        {
            var component = components[i];
            if (!component.ListensToContacts(trigger: collision is null) || !component.IsActiveAndEnabled)
            {
                continue;
            }

            _runtime.Guard.Run(
                (component, collision, other, begin),
                static s => Call(s.component, s.collision, s.other, s.begin),
                collision is null ? "Trigger hook" : "Contact hook",
                component);
        }
    }

    private static void Call(Component component, Collision2D? collision, Collider2D? other, bool begin)
    {
        if (collision is not null)
        {
            if (begin)
            {
                component.OnCollisionEnter2D(collision);
            }
            else
            {
                component.OnCollisionExit2D(collision);
            }
        }
        else if (begin)
        {
            component.OnTriggerEnter2D(other!);
        }
        else
        {
            component.OnTriggerExit2D(other!);
        }
    }
}
