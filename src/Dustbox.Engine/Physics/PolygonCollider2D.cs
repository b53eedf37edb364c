using System.Numerics;
using Dustbox.Engine.Mathematics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Dustbox.Engine.Physics;

/// <summary>
/// A polygon collider from an outline in local units (either winding). Concave outlines are split into
/// convex pieces; a self-intersecting or degenerate outline is logged and gives no shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline's points, relative to <see cref="Collider2D.Offset"/>; the array is copied on set.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Replaces the outline (at least three points, local units).</summary>
    /// <remarks>Costly: the collider's fixtures are rebuilt at the next step (its contacts start afresh).</remarks>
    /// <exception cref="ArgumentException">Fewer than three points.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A point is NaN or infinite.</exception>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        }

        foreach (var p in points)
        {
            Finite.Check(p, nameof(SetPoints));
        }

        _points = points.ToArray();
        MarkShapeDirty();
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        Span<Vector2> local = _points.Length <= 16 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++)
        {
            local[i] = _points[i] + Offset;
        }

        if (!ShapeBuilder.AddPolygon(local, toBody, shapes))
        {
            Runtime.Log.Warning($"Polygon collider on '{GameObject.Name}' has an unusable outline and was skipped.");
        }
    }
}
