using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Writes a collider's shapes for a new local-to-body matrix into fixtures already made, instead of making
/// new ones: an object turning round at a pose it never had allocates nothing. The numbers written are
/// exactly those <see cref="ShapeBuilder"/> and Aether's shape constructors would give, so a rewritten
/// fixture cannot be told from a new one; wherever that cannot be promised the rewrite refuses and the
/// caller builds afresh.
/// </summary>
internal sealed class ShapeRewriter
{
    private const float MinExtent = 1e-4f;

    private readonly Vertices _scratch = new(nkast.Aether.Physics2D.Settings.MaxPolygonVertices);

    /// <summary>Writes a circle into <paramref name="fixtures"/>[<paramref name="index"/>]; false when it does not fit there.</summary>
    public static bool Circle(Vector2 localCenter, float localRadius, Matrix3x2 toBody, List<Fixture> fixtures, int index)
    {
        var radius = localRadius * ShapeBuilder.MaxScale(toBody);
        if (!(radius > MinExtent) || index >= fixtures.Count || fixtures[index].Shape is not CircleShape circle)
        {
            return false;
        }

        var center = Vector2.Transform(localCenter, toBody);
        circle.Radius = radius * PhysicsUnits.SimPerWorld;
        circle.Position = PhysicsUnits.ToSim(center);
        circle.Density = 1f;
        return true;
    }

    /// <summary>Writes an axis-aligned box of the collider's space into <paramref name="fixtures"/>[<paramref name="index"/>].</summary>
    public bool Box(Vector2 localCenter, Vector2 size, Matrix3x2 toBody, List<Fixture> fixtures, int index)
    {
        var h = size * 0.5f;
        if (!(h.X > MinExtent && h.Y > MinExtent) || index >= fixtures.Count || fixtures[index].Shape is not PolygonShape polygon ||
            polygon.Vertices.Count != 4 || polygon.Normals.Count != 4)
        {
            return false;
        }

        var v = _scratch;
        v.Clear();
        v.Add(PhysicsUnits.ToSim(Vector2.Transform(localCenter + new Vector2(-h.X, -h.Y), toBody)));
        v.Add(PhysicsUnits.ToSim(Vector2.Transform(localCenter + new Vector2(h.X, -h.Y), toBody)));
        v.Add(PhysicsUnits.ToSim(Vector2.Transform(localCenter + new Vector2(h.X, h.Y), toBody)));
        v.Add(PhysicsUnits.ToSim(Vector2.Transform(localCenter + new Vector2(-h.X, h.Y), toBody)));
        if (MathF.Abs(v.GetSignedArea()) < MinExtent * MinExtent * PhysicsUnits.SimPerWorld * PhysicsUnits.SimPerWorld)
        {
            return false;
        }

        v.ForceCounterClockWise();
        if (!v.IsConvex() || !StrictlyConvex(v))
        {
            return false;
        }

        // Aether keeps a polygon as its convex hull, walked counter-clockwise from the point furthest right
        // (the lowest of those, on a tie); a strictly convex outline already in that winding only turns.
        var first = 0;
        for (var i = 1; i < v.Count; i++)
        {
            if (v[i].X > v[first].X || (v[i].X == v[first].X && v[i].Y < v[first].Y))
            {
                first = i;
            }
        }

        var n = v.Count;
        for (var i = 0; i < n; i++)
        {
            polygon.Vertices[i] = v[(first + i) % n];
        }

        for (var i = 0; i < n; i++)
        {
            var edge = polygon.Vertices[(i + 1) % n] - polygon.Vertices[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            polygon.Normals[i] = normal;
        }

        polygon.Density = 1f;
        return true;
    }

    /// <summary>True when every corner turns left by a clear margin, so the hull keeps every point in order.</summary>
    private static bool StrictlyConvex(Vertices v)
    {
        for (var i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            var c = v[(i + 2) % v.Count];
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            if (!(cross > 0f))
            {
                return false;
            }
        }

        return true;
    }
}
