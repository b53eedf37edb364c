using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>
/// The ray, point and circle queries of one physics world. Each Aether query only collects candidates
/// into a reusable list; exact tests run after it returns (Aether's tree stack is shared, so no query may
/// start inside another's callback). Results stay in <see cref="LastHits"/> until the next query.
/// </summary>
internal sealed partial class PhysicsQueries
{
    /// <summary>Rays longer than this (world units) are cut to it; an infinite distance means "the whole play area".</summary>
    private const float MaxRayDistance = 10000f;

    /// <summary>Steps of a moving circle cast, as a fraction of its radius; grazes within 3 % of the radius at the sides can be missed.</summary>
    private const float CastStepPerRadius = 0.5f;

    private readonly List<Fixture> _candidates = [];
    private readonly List<RayHit> _rayHits = [];
    private readonly RayCastReportFixtureDelegate _rayDelegate;
    private readonly QueryReportFixtureDelegate _collectDelegate;
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private readonly World _world;
    private readonly PhysicsWorld2D _owner;
    private RaycastHit2D[] _hits = new RaycastHit2D[64];
    private int _hitCount;
    private int _queryStamp;
    private int _rayMask;

    public PhysicsQueries(World world, PhysicsWorld2D owner)
    {
        _world = world;
        _owner = owner;
        _rayDelegate = OnRayHit;
        _firstRayDelegate = OnFirstRayHit;
        _collectDelegate = OnCandidate;
    }

    /// <summary>Hits found by the last query, in order.</summary>
    public ReadOnlySpan<RaycastHit2D> LastHits => _hits.AsSpan(0, _hitCount);

    /// <summary>Every collider on the ray, nearest first; colliders containing the origin come first at distance 0.</summary>
    public int QueryRay(Vector2 origin, Vector2 direction, float distance, int mask)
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
            return QueryPoint(origin, mask, length < 1e-9f ? Vector2.Zero : -direction / length);
        }

        var dir = direction / length;
        distance = MathF.Min(distance, MaxRayDistance);
        QueryPoint(origin, mask, -dir);

        // The origin test above stamped the colliders it found; the ray skips them.
        var count = _hitCount;
        _rayHits.Clear();
        _rayMask = mask;
        _world.RayCast(_rayDelegate, PhysicsUnits.ToSim(origin), PhysicsUnits.ToSim(origin + (dir * distance)));
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rayHits);
        span.Sort(static (a, b) => a.Fraction.CompareTo(b.Fraction));
        foreach (ref readonly var h in span)
        {
            if (h.Collider.QueryStamp == _queryStamp)
            {
                continue;
            }

            h.Collider.QueryStamp = _queryStamp;
            AddHit(ref count, new RaycastHit2D(h.Collider, PhysicsUnits.ToWorld(h.Point), new Vector2(h.Normal.X, h.Normal.Y), h.Fraction * distance));
        }

        _hitCount = count;
        return count;
    }

    /// <summary>Every collider containing <paramref name="point"/>, as hits at distance 0 with <paramref name="normal"/>.</summary>
    public int QueryPoint(Vector2 point, int mask, Vector2 normal)
    {
        ThrowIfNotFinite(point, nameof(point));
        _owner.EnsureReady();
        _queryStamp++;
        var p = PhysicsUnits.ToSim(point);
        var box = new AABB(p - new AVector2(1e-4f), p + new AVector2(1e-4f));
        Collect(ref box);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var f = _candidates[i];
            var c = (Collider2D)f.Tag;
            if (c.QueryStamp == _queryStamp || !Accepts(f, mask) || !f.TestPoint(ref p))
            {
                continue;
            }

            c.QueryStamp = _queryStamp;
            AddHit(ref count, new RaycastHit2D(c, point, normal, 0f));
        }

        _candidates.Clear();
        _hitCount = count;
        return count;
    }

    /// <summary>
    /// Every collider a circle of <paramref name="radius"/> touches while it moves from
    /// <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>,
    /// nearest first. A distance of 0 is an exact overlap test.
    /// </summary>
    public int QueryCircle(Vector2 origin, float radius, Vector2 direction, float distance, int mask)
    {
        ThrowIfNotFinite(origin, nameof(origin));
        ThrowIfNotFinite(direction, nameof(direction));
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle's radius is positive and finite.");
        }

        if (float.IsNaN(distance) || distance < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A cast's distance is 0 or more.");
        }

        _owner.EnsureReady();
        _queryStamp++;
        var length = direction.Length();
        var dir = length < 1e-9f ? Vector2.Zero : direction / length;
        if (length < 1e-9f)
        {
            distance = 0f;
        }

        distance = MathF.Min(distance, MaxRayDistance);
        var end = origin + (dir * distance);
        var r = new AVector2(radius * PhysicsUnits.SimPerWorld);
        var a = PhysicsUnits.ToSim(Vector2.Min(origin, end));
        var b = PhysicsUnits.ToSim(Vector2.Max(origin, end));
        var box = new AABB(a - r, b + r);
        Collect(ref box);
        _queryCircle.Radius = radius * PhysicsUnits.SimPerWorld;

        var count = 0;
        var samples = distance <= 0f ? 0 : (int)MathF.Min(1024f, MathF.Ceiling(distance / (radius * CastStepPerRadius)));
        for (var i = 0; i < _candidates.Count; i++)
        {
            var f = _candidates[i];
            if (!Accepts(f, mask))
            {
                continue;
            }

            if (!TryCast(f, origin, dir, distance, samples, out var hit))
            {
                continue;
            }

            // A collider made of several fixtures keeps its nearest hit.
            var c = hit.Collider;
            if (c.QueryStamp == _queryStamp)
            {
                for (var k = 0; k < count; k++)
                {
                    if (_hits[k].Collider == c && hit.Distance < _hits[k].Distance)
                    {
                        _hits[k] = hit;
                    }
                }

                continue;
            }

            c.QueryStamp = _queryStamp;
            AddHit(ref count, hit);
        }

        _candidates.Clear();
        if (distance > 0f)
        {
            _hits.AsSpan(0, count).Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        }

        _hitCount = count;
        return count;
    }

    private bool TryCast(Fixture f, Vector2 origin, Vector2 dir, float distance, int samples, out RaycastHit2D hit)
    {
        hit = default;
        if (Touches(f, origin, out var normal, out var point))
        {
            hit = new RaycastHit2D((Collider2D)f.Tag, point, normal, 0f);
            return true;
        }

        if (samples == 0)
        {
            return false;
        }

        var previous = 0f;
        for (var s = 1; s <= samples; s++)
        {
            var at = distance * s / samples;
            if (!Touches(f, origin + (dir * at), out _, out _))
            {
                previous = at;
                continue;
            }

            // Narrow the first touching distance down between the last free and the first touching sample.
            var lo = previous;
            var hi = at;
            for (var k = 0; k < 12; k++)
            {
                var mid = (lo + hi) * 0.5f;
                if (Touches(f, origin + (dir * mid), out _, out _))
                {
                    hi = mid;
                }
                else
                {
                    lo = mid;
                }
            }

            Touches(f, origin + (dir * hi), out normal, out point);
            hit = new RaycastHit2D((Collider2D)f.Tag, point, normal, hi);
            return true;
        }

        return false;
    }

    /// <summary>Exact overlap of the query circle at <paramref name="center"/> with one fixture, with the touching point and the normal toward the circle.</summary>
    private bool Touches(Fixture f, Vector2 center, out Vector2 normal, out Vector2 point)
    {
        var xfCircle = new AetherTransform(PhysicsUnits.ToSim(center), 0f);
        f.Body.GetTransform(out var xfBody);
        var manifold = default(Manifold);
        switch (f.Shape)
        {
            case CircleShape circle:
                AetherCollision.CollideCircles(ref manifold, circle, ref xfBody, _queryCircle, ref xfCircle);
                break;
            case PolygonShape polygon:
                AetherCollision.CollidePolygonAndCircle(ref manifold, polygon, ref xfBody, _queryCircle, ref xfCircle);
                break;
            default:
                break;
        }

        if (manifold.PointCount == 0)
        {
            normal = default;
            point = default;
            return false;
        }

        ContactSolver.WorldManifold.Initialize(ref manifold, ref xfBody, f.Shape.Radius, ref xfCircle, _queryCircle.Radius, out var n, out var points);
        normal = new Vector2(n.X, n.Y);
        point = PhysicsUnits.ToWorld(points[0]);
        return true;
    }

    private void Collect(ref AABB box)
    {
        _candidates.Clear();
        _world.QueryAABB(_collectDelegate, ref box);
    }

    private bool OnCandidate(Fixture fixture)
    {
        _candidates.Add(fixture);
        return true;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, _rayMask))
        {
            return -1f;
        }

        _rayHits.Add(new RayHit((Collider2D)fixture.Tag, point, normal, fraction));
        return 1f;
    }

    private bool Accepts(Fixture f, int mask) =>
        f.Tag is Collider2D c && (mask & (1 << PhysicsLayers.Clamp(c.GameObject.Layer))) != 0 && (_owner.QueriesHitTriggers || !c.IsTrigger);

    private void AddHit(ref int count, RaycastHit2D hit)
    {
        if (count == _hits.Length)
        {
            Array.Resize(ref _hits, _hits.Length * 2);
        }

        _hits[count++] = hit;
    }

    private static void ThrowIfNotFinite(Vector2 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            throw new ArgumentException($"{name} must be finite, not {v}.", name);
        }
    }

    private readonly record struct RayHit(Collider2D Collider, AVector2 Point, AVector2 Normal, float Fraction);
}
