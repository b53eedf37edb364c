using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>
/// The nearest hit of a ray, for callers that want only that one: the ray is cut short at each hit it
/// finds, so a ray through a pool does not test every drop behind the first.
/// </summary>
internal sealed partial class PhysicsQueries
{
    /// <summary>
    /// How far past the nearest hit so far (as a fraction of it) the ray is cut: a hit at the same
    /// distance is still found, so a tie goes to the one met first as in the full query.
    /// </summary>
    private const float CutSlack = 1e-3f;

    private readonly RayCastReportFixtureDelegate _firstRayDelegate;
    private float _nearestFraction;

    /// <summary>The first hit <see cref="QueryRay"/> would give, found with less work; false when nothing is hit.</summary>
    public bool QueryFirstRay(Vector2 origin, Vector2 direction, float distance, int mask, out RaycastHit2D hit)
    {
        ThrowIfNotFinite(origin, nameof(origin));
        ThrowIfNotFinite(direction, nameof(direction));
        if (float.IsNaN(distance) || distance < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A ray's distance is 0 or more.");
        }

        var length = direction.Length();
        if (length < 1e-9f || distance < 1e-9f)
        {
            return First(QueryPoint(origin, mask, length < 1e-9f ? Vector2.Zero : -direction / length), out hit);
        }

        var dir = direction / length;
        distance = MathF.Min(distance, MaxRayDistance);

        // A collider holding the origin is a hit at distance 0, nearer than anything on the ray.
        if (QueryPoint(origin, mask, -dir) > 0)
        {
            return First(_hitCount, out hit);
        }

        _rayHits.Clear();
        _rayMask = mask;
        _nearestFraction = 1f;
        _world.RayCast(_firstRayDelegate, PhysicsUnits.ToSim(origin), PhysicsUnits.ToSim(origin + (dir * distance)));

        // The nearest, and of equally near ones the first found (as the full query's sort keeps them).
        var best = -1;
        for (var i = 0; i < _rayHits.Count; i++)
        {
            if (best < 0 || _rayHits[i].Fraction < _rayHits[best].Fraction)
            {
                best = i;
            }
        }

        if (best < 0)
        {
            _hitCount = 0;
            hit = default;
            return false;
        }

        var h = _rayHits[best];
        _hits[0] = new RaycastHit2D(h.Collider, PhysicsUnits.ToWorld(h.Point), new Vector2(h.Normal.X, h.Normal.Y), h.Fraction * distance);
        _hitCount = 1;
        hit = _hits[0];
        return true;
    }

    private bool First(int count, out RaycastHit2D hit)
    {
        hit = count > 0 ? _hits[0] : default;
        return count > 0;
    }

    private float OnFirstRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, _rayMask))
        {
            return -1f;
        }

        _rayHits.Add(new RayHit((Collider2D)fixture.Tag, point, normal, fraction));
        _nearestFraction = MathF.Min(_nearestFraction, fraction);
        return MathF.Min(1f, (_nearestFraction * (1f + CutSlack)) + 1e-6f);
    }
}
