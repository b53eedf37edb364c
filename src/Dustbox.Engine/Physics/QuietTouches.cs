using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Keeps resting bodies asleep when all that happened to them is a switched-off contact (a trigger's, or
/// a pair that passes through) being made, starting or stopping to touch, or being destroyed. Aether
/// wakes both bodies of any such change whether or not the contact is ever solved, so a body wading
/// through a sleeping pool would wake the whole pool at every step though it pushes none of it. Such a
/// contact holds nothing up and pushes nothing, and its beginnings and ends are still reported.
/// A body counts as resting when it was asleep after the last step and nothing has woken it since
/// through the physics layer: every such wake restarts its rest time, and a body that fell asleep had rested.
/// </summary>
internal sealed class QuietTouches
{
    // Sized for a ragdoll's limbs meeting a row of drops in one step.
    private readonly List<Body> _made = new(64);

    /// <summary>
    /// After Aether updated a switched-off <paramref name="contact"/> (from its pre-solve): when it
    /// started or stopped touching, Aether has just woken both bodies; the resting ones sleep again
    /// before the solve, so no island is built from them.
    /// </summary>
    public static void Updated(Contact contact, in Manifold oldManifold)
    {
        if ((oldManifold.PointCount > 0) == (contact.Manifold.PointCount > 0))
        {
            return;
        }

        _ = Resettle(contact.FixtureA.Body);
        _ = Resettle(contact.FixtureB.Body);
    }

    /// <summary>
    /// A switched-off contact is ending (from its end callback); one destroyed while its manifold still
    /// holds points would wake both bodies, so its points are dropped first.
    /// </summary>
    public static void Ending(Contact contact) => contact.Manifold.PointCount = 0;

    /// <summary>
    /// A switched-off pair is about to be made (from the pair filter); Aether wakes both bodies once it
    /// is, so the sleeping ones are noted and put back by <see cref="Settle"/>.
    /// </summary>
    public void Making(Body a, Body b)
    {
        if (!a.Awake)
        {
            _made.Add(a);
        }

        if (!b.Awake)
        {
            _made.Add(b);
        }
    }

    /// <summary>
    /// Puts back to sleep the resting bodies woken only by the making of a switched-off pair, unless
    /// something else awake touches or holds them (several of them side by side do not keep each other awake).
    /// </summary>
    public void Settle()
    {
        var slept = 0;
        for (var i = 0; i < _made.Count; i++)
        {
            if (Resettle(_made[i]))
            {
                _made[slept++] = _made[i];
            }
        }

        for (var i = 0; i < slept; i++)
        {
            var body = _made[i];
            if (TouchesAwake(body))
            {
                // Part of an awake island after all; the solve reaches what it touches among the rest.
                body.Awake = true;
            }
        }

        _made.Clear();
    }

    private static bool Resettle(Body body)
    {
        if (body.Awake && body.BodyType == BodyType.Dynamic && body.Tag is Rigidbody2D { SeenAsleep: true } rb && rb.RestTime > 0f)
        {
            body.Awake = false;
            return true;
        }

        return false;
    }

    private static bool TouchesAwake(Body body)
    {
        for (var ce = body.ContactList; ce is not null; ce = ce.Next)
        {
            if (ce.Contact.IsTouching && ce.Contact.Enabled && ce.Other.Awake && ce.Other.BodyType != BodyType.Static)
            {
                return true;
            }
        }

        for (var je = body.JointList; je is not null; je = je.Next)
        {
            if (je.Other is { Awake: true })
            {
                return true;
            }
        }

        return false;
    }
}
