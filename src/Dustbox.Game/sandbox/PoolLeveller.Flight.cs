using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// The flight of a carried drop: its arc over the surface, the force that keeps it there, and letting
/// it go at the end of the arc or once something has stopped it.
/// </summary>
public sealed partial class PoolLeveller
{
    /// <summary>Where a carried drop stands after the share <paramref name="u"/> of its carry's time.</summary>
    private static Vector2 OnArc(in Hop hop, float u)
    {
        // Eased along: it sets off and comes down gently, with nothing to jolt the drops below.
        u = Math.Clamp(u, 0f, 1f);
        var s = u * u * (3f - (2f * u));
        var d = hop.To - hop.From;
        var x = hop.From.X + (d.X * s);
        return new Vector2(x, hop.From.Y + (d.Y * s) + (hop.Bump * Lift(hop, x)));
    }

    /// <summary>Share of its arc's height a carried drop has risen to at <paramref name="x"/>: it climbs out steeply near either end and holds the height between.</summary>
    private static float Lift(in Hop hop, float x)
    {
        var near = MathF.Min(MathF.Abs(x - hop.From.X), MathF.Abs(x - hop.To.X));
        var t = 1f - MathF.Min(1f, near / hop.Rise);
        return 1f - (t * t);
    }

    /// <summary>Steers every carried drop along its arc, and lets it go at the end or once it has been stopped.</summary>
    private void Fly(float dt)
    {
        for (var i = flyingCount - 1; i >= 0; i--)
        {
            ref var hop = ref flying[i];
            var body = hop.Drop.body;
            if (body is { IsSimulated: true } && hop.Drop.slot >= 0 && hop.Elapsed < hop.Duration
                && Vector2.Distance(body.Position, OnArc(hop, hop.Elapsed / hop.Duration)) <= HopLost)
            {
                // The arc's own velocity over this step, and a gentle pull back onto it, held up against gravity.
                var on = OnArc(hop, hop.Elapsed / hop.Duration);
                hop.Elapsed += dt;
                var want = ((OnArc(hop, hop.Elapsed / hop.Duration) - on) / dt) + ((on - body.Position) * HopPull);
                var force = (((want - body.Velocity) / dt) - (Physics2D.Gravity * body.GravityScale)) * body.Mass;
                body.AddForce(force);
                continue;
            }

            Land(i, dt);
        }
    }

    private void Land(int i, float dt)
    {
        ref var hop = ref flying[i];

        // Stopped where it is, to come down from there: a drop let go at its carrying speed (knocked off
        // its arc by another) would splash into the pool and stir it up to level afresh.
        if (hop.Drop.body is { IsSimulated: true } body)
        {
            body.AddForce(-body.Velocity * (body.Mass / dt));
        }

        hop.Drop.hopping = false;
        hop.Drop.settling = SettleAfterCarry;
        for (var k = hop.Start; k <= hop.End; k++)
        {
            hopWait[k] = HopRest;
        }

        flying[i] = flying[--flyingCount];
        flying[flyingCount] = default;
    }
}
