using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Game.Elements;

/// <summary>
/// The push of a blast beyond what it removes: every dynamic body from the blast's edge out to
/// <see cref="Reach"/> is thrown straight away from it, hardest at the edge and not at all at the reach.
/// </summary>
public static class BlastThrow
{
    /// <summary>Distance from the blast (world units) at which the push has died out.</summary>
    public const float Reach = 3f;

    /// <summary>
    /// Impulse at the blast's edge, kg·units/s: a 1 kg body 1.5 units away leaves at 8 units/s.
    /// </summary>
    public const float EdgeImpulse = 9.6f;

    /// <summary>
    /// Fastest a body is thrown at the blast's edge, units/s. Light bodies (drops, grains, limbs) would
    /// otherwise leave at hundreds of units per second; this keeps them in the play area.
    /// </summary>
    public const float EdgeSpeed = 12f;

    // Per thread: games run side by side on other threads (tests) must not share these.
    [ThreadStatic]
    private static List<Collider2D>? hits;

    [ThreadStatic]
    private static HashSet<Rigidbody2D>? pushed;

    /// <summary>How much of the edge push reaches <paramref name="distance"/> world units: 1 at the blast's edge and inside it, 0 at <see cref="Reach"/> and beyond.</summary>
    public static float Strength(float distance) =>
        Math.Clamp((Reach - distance) / (Reach - BombElement.BlastRadius), 0f, 1f);

    /// <summary>The speed (units/s) a body of <paramref name="mass"/> kg at <paramref name="distance"/> units gains from a blast.</summary>
    public static float SpeedGain(float mass, float distance)
    {
        var s = Strength(distance);
        return MathF.Min(EdgeImpulse * s / mass, EdgeSpeed * s);
    }

    /// <summary>Pushes every dynamic body within <see cref="Reach"/> of <paramref name="p"/> away from it, each body once.</summary>
    public static void Throw(Vector2 p)
    {
        var found = hits ??= new List<Collider2D>(512);
        var done = pushed ??= new HashSet<Rigidbody2D>(512);
        found.Clear();
        done.Clear();
        Physics2D.OverlapCircleAll(p, Reach, ~0, found);
        for (var i = 0; i < found.Count; i++)
        {
            var body = found[i].AttachedRigidbody;
            if (body is null || body.BodyType != RigidbodyType2D.Dynamic || !body.GameObject.ActiveInHierarchy || !done.Add(body))
            {
                continue;
            }

            var offset = body.Position - p;
            var distance = offset.Length();
            var gain = SpeedGain(body.Mass, distance);
            if (gain <= 0f)
            {
                continue;
            }

            // A body right at the blast's centre goes straight up.
            var direction = distance > 1e-4f ? offset / distance : Vector2.UnitY;
            body.AddForce(direction * (gain * body.Mass), ForceMode2D.Impulse);
        }

        found.Clear();
        done.Clear();
    }
}
