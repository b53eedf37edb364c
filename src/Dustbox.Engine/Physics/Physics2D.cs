using System.Numerics;
using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Queries on the physics world of <see cref="GameRuntime.Current"/>. Every query fills a caller's
/// buffer and allocates nothing. Masks are layer masks (<see cref="PhysicsLayers.GetMask"/>); positions
/// and distances are in world units. Queries see bodies where the last step left them, plus everything
/// enabled since.
/// </summary>
public static class Physics2D
{
    // Per thread, so runtimes on different threads (tests side by side) never see each other's world.
    [ThreadStatic]
    private static GameRuntime? _cachedRuntime;

    [ThreadStatic]
    private static PhysicsWorld2D? _cachedWorld;

    /// <summary>The current runtime's physics world (created on first use).</summary>
    public static PhysicsWorld2D World
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (_cachedRuntime != runtime || _cachedWorld is null)
            {
                _cachedWorld = PhysicsWorld2D.Of(runtime);
                _cachedRuntime = runtime;
            }

            return _cachedWorld;
        }
    }

    /// <summary>Gravity of the current world, world units/s².</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Brings bodies moved by code into the current world now (see <see cref="PhysicsWorld2D.SyncTransforms"/>).</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// A fresh group for <see cref="Rigidbody2D.IgnoreGroup"/>: bodies given it ignore each other.
    /// Groups are handed out in turn and reused only after 32767 others.
    /// </summary>
    public static int NewIgnoreGroup() => World.NewIgnoreGroup();

    /// <summary>
    /// The nearest collider on the ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// for <paramref name="distance"/>. A collider containing the origin is a hit at distance 0; a zero
    /// direction or zero distance tests the origin point only.
    /// </summary>
    /// <exception cref="ArgumentException">The origin or direction is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The distance is negative or NaN.</exception>
    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        return World.QueryFirstRay(origin, direction, distance, layerMask, out hit);
    }

    /// <summary>The nearest collider on the ray, as <see cref="Raycast(Vector2, Vector2, float, int, out RaycastHit2D)"/>; a default hit (no collider) when nothing is hit.</summary>
    /// <exception cref="ArgumentException">The origin or direction is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The distance is negative or NaN.</exception>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        Raycast(origin, direction, distance, layerMask, out var hit);
        return hit;
    }

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    /// <exception cref="ArgumentException">The origin or direction is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The distance is negative or NaN.</exception>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, Span<RaycastHit2D> results)
    {
        var world = World;
        world.QueryRay(origin, direction, distance, layerMask);
        return CopyHits(world, results);
    }

    /// <summary>
    /// The nearest collider touched by a circle of <paramref name="radius"/> moving from
    /// <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The origin or direction is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not positive or the distance is negative.</exception>
    public static bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        var world = World;
        var count = world.QueryCircle(origin, radius, direction, distance, layerMask);
        hit = count > 0 ? world.LastHits[0] : default;
        return count > 0;
    }

    /// <summary>
    /// Every collider a moving circle touches, nearest first, into <paramref name="results"/>. With a
    /// distance of 0 it is an exact overlap test returning every collider the circle touches.
    /// </summary>
    /// <exception cref="ArgumentException">The origin or direction is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not positive or the distance is negative.</exception>
    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Span<RaycastHit2D> results)
    {
        var world = World;
        world.QueryCircle(origin, radius, direction, distance, layerMask);
        return CopyHits(world, results);
    }

    /// <summary>Every collider touching the circle at <paramref name="center"/> (exact test), into <paramref name="results"/>.</summary>
    /// <exception cref="ArgumentException">The centre is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not positive.</exception>
    public static int OverlapCircleAll(Vector2 center, float radius, int layerMask, Span<Collider2D> results)
    {
        var world = World;
        world.QueryCircle(center, radius, Vector2.Zero, 0f, layerMask);
        return CopyColliders(world, results);
    }

    /// <summary>Appends every collider touching the circle at <paramref name="center"/> (exact test) to <paramref name="results"/>; returns how many were added.</summary>
    /// <exception cref="ArgumentException">The centre is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not positive.</exception>
    public static int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = World;

        // Query first: the span of the last hits must be taken after the query has filled it.
        var count = world.QueryCircle(center, radius, Vector2.Zero, 0f, layerMask);
        var hits = world.LastHits[..count];
        foreach (ref readonly var hit in hits)
        {
            results.Add(hit.Collider);
        }

        return hits.Length;
    }

    /// <summary>A collider containing <paramref name="point"/>, or null.</summary>
    /// <exception cref="ArgumentException">The point is not finite.</exception>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        var world = World;
        return world.QueryPoint(point, layerMask, Vector2.Zero) > 0 ? world.LastHits[0].Collider : null;
    }

    /// <summary>
    /// Appends every solid collider on <paramref name="layerMask"/> overlapped by the solid shape of
    /// <paramref name="collider"/> moved by <paramref name="offset"/> (world units) to
    /// <paramref name="results"/>, leaving out the collider itself and those of <paramref name="ignore"/>'s object tree;
    /// returns how many were added. Triggers neither test nor are found. The collider need not be
    /// simulated yet: its shape is taken from where its object is now.
    /// </summary>
    public static int OverlapCollider(Collider2D collider, Vector2 offset, int layerMask, Scenes.GameObject? ignore, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        return World.OverlapCollider(collider, offset, layerMask, ignore, results);
    }

    /// <summary>Every collider containing <paramref name="point"/>, into <paramref name="results"/>.</summary>
    /// <exception cref="ArgumentException">The point is not finite.</exception>
    public static int OverlapPointAll(Vector2 point, int layerMask, Span<Collider2D> results)
    {
        var world = World;
        world.QueryPoint(point, layerMask, Vector2.Zero);
        return CopyColliders(world, results);
    }

    private static int CopyHits(PhysicsWorld2D world, Span<RaycastHit2D> results)
    {
        var hits = world.LastHits;
        var n = Math.Min(hits.Length, results.Length);
        hits[..n].CopyTo(results);
        return n;
    }

    private static int CopyColliders(PhysicsWorld2D world, Span<Collider2D> results)
    {
        var hits = world.LastHits;
        var n = Math.Min(hits.Length, results.Length);
        for (var i = 0; i < n; i++)
        {
            results[i] = hits[i].Collider;
        }

        return n;
    }
}
