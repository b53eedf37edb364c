using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// Where an object placed by a tap goes: wholly inside the play area (when its colliders reach past an
/// edge it is moved up or in by the least distance that brings them back), then at the lowest height,
/// up to <see cref="MaxLift"/> above the tap, where its whole body is clear of everything solid.
/// Liquid never counts: a drop makes room for what is put into its pool. Runs once per tap, never per frame.
/// </summary>
internal static class TapPlacement
{
    /// <summary>Furthest an object is moved up from the tapped point to find room for its body, world units.</summary>
    public const float MaxLift = 0.5f;

    /// <summary>Steps in which the lift is tried, world units.</summary>
    public const float LiftStep = 0.02f;

    /// <summary>Gap left between a body moved in from an edge and that edge, world units.</summary>
    public const float EdgeGap = 0.01f;

    private static readonly int LiquidMask = LayermaskMgr.MaskOf(LayermaskMgr.Layer_Liquid);

    /// <summary>What a tapped point must be clear of: anything that occupies a cell but liquid.</summary>
    public static readonly int PointMask = LayermaskMgr.maskElement & ~LiquidMask;

    /// <summary>What a placed body must be clear of: the point's layers plus the floor, walls and stone.</summary>
    public static readonly int BodyMask = (LayermaskMgr.maskElement | LayermaskMgr.maskGround) & ~LiquidMask;

    [ThreadStatic]
    private static List<Collider2D>? bodyColliders;

    [ThreadStatic]
    private static List<Collider2D>? overlaps;

    // One buffer per thread: taps happen one at a time on a game's main thread, but games run side
    // by side on other threads (tests) must not fill the same list.
    private static List<Collider2D> Colliders => GameContext.Require().placementColliders;

    /// <summary>Moves <paramref name="obj"/> so its colliders lie within <paramref name="min"/>–<paramref name="max"/> (world units); returns the shift.</summary>
    public static Vector2 ShiftInside(GameObject obj, Vector2 min, Vector2 max)
    {
        if (!TryGetBounds(obj, out var low, out var high))
        {
            return Vector2.Zero;
        }

        return Shift(obj, low, high, min, max);
    }

    private static Vector2 Shift(GameObject obj, Vector2 low, Vector2 high, Vector2 min, Vector2 max)
    {
        var shift = new Vector2(Axis(low.X, high.X, min.X, max.X), Axis(low.Y, high.Y, min.Y, max.Y));
        if (shift != Vector2.Zero)
        {
            obj.Transform.Position += shift;
        }

        return shift;
    }

    /// <summary>
    /// Moves <paramref name="obj"/> so its colliders lie within <paramref name="min"/>–<paramref name="max"/>
    /// (world units) with <see cref="EdgeGap"/> to spare; false, leaving it where it was, when they cannot fit there.
    /// A body scattered from <paramref name="scatteredFrom"/> past a side wall is first scattered the same way back.
    /// </summary>
    public static bool TryShiftInside(GameObject obj, Vector2 min, Vector2 max, Vector2 scatteredFrom)
    {
        if (!TryGetBounds(obj, out var low, out var high))
        {
            return true;
        }

        // Scattered past a side wall, it is scattered the other way instead, so drops by a wall do not line up against it.
        var p = obj.Transform.Position;
        var mirrored = p;
        if ((low.X < min.X && p.X < scatteredFrom.X) || (high.X > max.X && p.X > scatteredFrom.X))
        {
            mirrored.X = (2f * scatteredFrom.X) - p.X;
        }

        if (mirrored != p)
        {
            obj.Transform.Position = mirrored;
            low += mirrored - p;
            high += mirrored - p;
        }

        var room = max - min - new Vector2(2f * EdgeGap);
        var size = high - low;
        if (size.X > room.X || size.Y > room.Y)
        {
            return false;
        }

        Shift(obj, low, high, min, max);
        return true;
    }

    /// <summary>
    /// True when a circle of <paramref name="radius"/> (world units) kept inside <paramref name="min"/>–<paramref name="max"/>
    /// is clear of stone, the floor and the walls at <paramref name="centre"/> or after one of a few small moves
    /// (up to <paramref name="reach"/> in eight directions), so contacts can push a body of that size free; false in a
    /// gap narrower than it, where it would stay pressed into the stone or the wall.
    /// </summary>
    public static bool HasRoomForCircle(Vector2 centre, float radius, float reach, Vector2 min, Vector2 max)
    {
        var found = overlaps ??= new(8);
        var keep = new Vector2(radius + EdgeGap);
        if (max.X - min.X < 2f * keep.X || max.Y - min.Y < 2f * keep.Y)
        {
            return false;
        }

        var at = Vector2.Clamp(centre, min + keep, max - keep);
        try
        {
            for (var step = 0; step <= ClearSteps; step++)
            {
                for (var d = 0; d < (step == 0 ? 1 : 8); d++)
                {
                    var a = d * MathF.PI / 4f;
                    var move = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (reach * step / ClearSteps);
                    found.Clear();
                    if (Physics2D.OverlapCircleAll(at + move, radius, SolidMask, found) == 0)
                    {
                        return true;
                    }
                }
            }

            return false;
        }
        finally
        {
            found.Clear();
        }
    }

    private const int ClearSteps = 4;

    private static readonly int SolidMask = LayermaskMgr.MaskOf(LayermaskMgr.Layer_Solid, LayermaskMgr.Layer_Ground, LayermaskMgr.Layer_Wall);

    /// <summary>The tap's occupancy test: a tiny ray at <paramref name="point"/>, on everything that occupies a cell but liquid.</summary>
    public static bool IsPointTaken(Vector2 point) =>
        Physics2D.Raycast(point, Vector2.Zero, 0.001f, PointMask).Collider is not null;

    /// <summary>
    /// Moves <paramref name="obj"/> up by the least lift (0 to <see cref="MaxLift"/>) at which none of its
    /// solid colliders overlaps anything solid but itself; false, leaving it where it was, when no lift does.
    /// </summary>
    public static bool LiftClear(GameObject obj)
    {
        var own = bodyColliders ??= new(32);
        var found = overlaps ??= new(8);
        own.Clear();
        obj.GetComponentsInChildren(own);
        try
        {
            for (var step = 0; step * LiftStep <= MaxLift + 1e-4f; step++)
            {
                var lift = new Vector2(0f, step * LiftStep);
                if (IsClear(obj, own, found, lift, BodyMask))
                {
                    if (step > 0)
                    {
                        obj.Transform.Position += lift;
                    }

                    return true;
                }
            }

            return false;
        }
        finally
        {
            own.Clear();
            found.Clear();
        }
    }

    private static bool IsClear(GameObject obj, List<Collider2D> own, List<Collider2D> found, Vector2 lift, int mask)
    {
        for (var i = 0; i < own.Count; i++)
        {
            var c = own[i];
            found.Clear();
            if (c.Enabled && Physics2D.OverlapCollider(c, lift, mask, obj, found) > 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The world-space box around every enabled collider of <paramref name="obj"/> and its active children; false when it has none.</summary>
    public static bool TryGetBounds(GameObject obj, out Vector2 low, out Vector2 high)
    {
        low = new Vector2(float.PositiveInfinity);
        high = new Vector2(float.NegativeInfinity);
        Colliders.Clear();
        obj.GetComponentsInChildren(Colliders);
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Enabled)
            {
                Grow(c, ref low, ref high);
            }
        }

        Colliders.Clear();
        return low.X <= high.X;
    }

    // The least move along one axis that brings [low, high] inside [min, max]; the lower edge wins
    // when the object is larger than the area, so it rests on the floor rather than in it.
    private static float Axis(float low, float high, float min, float max)
    {
        // Moved in a hair further than the edge, so the body does not start touching the wall there,
        // which the room test would count as no room.
        if (low < min)
        {
            return min - low + EdgeGap;
        }

        return high > max ? Math.Max(max - high - EdgeGap, min - low + EdgeGap) : 0f;
    }

    private static void Grow(Collider2D c, ref Vector2 low, ref Vector2 high)
    {
        var t = c.Transform;
        switch (c)
        {
            case CircleCollider2D circle:
                var scale = t.LossyScale;
                var r = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                var centre = t.TransformPoint(circle.Offset);
                Include(centre - new Vector2(r), ref low, ref high);
                Include(centre + new Vector2(r), ref low, ref high);
                break;
            case BoxCollider2D box:
                Corners(t, box.Offset, box.Size, ref low, ref high);
                break;
            case CapsuleCollider2D capsule:
                // The capsule lies within the box of its size.
                Corners(t, capsule.Offset, capsule.Size, ref low, ref high);
                break;
            case PolygonCollider2D polygon:
                for (var i = 0; i < polygon.Points.Count; i++)
                {
                    Include(t.TransformPoint(polygon.Points[i] + polygon.Offset), ref low, ref high);
                }

                break;
        }
    }

    private static void Corners(Transform t, Vector2 offset, Vector2 size, ref Vector2 low, ref Vector2 high)
    {
        var h = size * 0.5f;
        Include(t.TransformPoint(offset + new Vector2(-h.X, -h.Y)), ref low, ref high);
        Include(t.TransformPoint(offset + new Vector2(h.X, -h.Y)), ref low, ref high);
        Include(t.TransformPoint(offset + new Vector2(h.X, h.Y)), ref low, ref high);
        Include(t.TransformPoint(offset + new Vector2(-h.X, h.Y)), ref low, ref high);
    }

    private static void Include(Vector2 p, ref Vector2 low, ref Vector2 high)
    {
        low = Vector2.Min(low, p);
        high = Vector2.Max(high, p);
    }
}
