using System.Numerics;
using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Physics;

public sealed partial class Rigidbody2D
{
    /// <summary>
    /// Applies a force (kg·units/s², during the next step) at the centre of mass of an awake body that
    /// does not restart its rest: a body the push cannot move may still fall asleep, as under gravity.
    /// A sleeping body is left asleep and unpushed.
    /// </summary>
    public void AddRestingForce(Vector2 force)
    {
        Finite.Check(force, nameof(AddRestingForce));
        if (Body is null || !Body.Awake)
        {
            return;
        }

        var f = PhysicsUnits.ToSim(force);
        var center = Body.WorldCenter;
        Body.ApplyForce(ref f, ref center);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every other body this one touches now through a solid contact
    /// (triggers and pass-through pairs hold nothing, and are left out); a body touching it at several
    /// points is added once per point.
    /// </summary>
    /// <returns>How many were added.</returns>
    public int GetTouchingBodies(List<Rigidbody2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var added = 0;
        for (var ce = Body?.ContactList; ce is not null; ce = ce.Next)
        {
            if (ce.Contact.IsTouching && ce.Contact.Enabled && ce.Other.Tag is Rigidbody2D other)
            {
                results.Add(other);
                added++;
            }
        }

        return added;
    }
}
