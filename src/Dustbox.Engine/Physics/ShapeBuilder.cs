/*
 * Converts circles, boxes and polygons into collision shapes by applying the caller's
 * local-to-body matrix and then the world-to-simulation scale. Results are appended to the
 * caller's list, and no state is kept between calls. Boxes go through the polygon path, which
 * emits one shape for a small convex outline and several for others. Degenerate input adds
 * nothing; only the polygon path reports this, through its return value.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>Turns collider geometry (local space, world units) into Aether shapes in the body frame and simulation units.</summary>
internal static class ShapeBuilder
{
    /// <summary>Shapes smaller than this (world units) are refused: Aether cannot give them mass.</summary>
    private const float MinExtent = 1e-4f;

    /// <summary>The largest axis scale of a local-to-body matrix (circles stay round).</summary>
    public static float MaxScale(Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));

    /// <summary>
    /// Under uneven scale the larger axis wins: radius 1 scaled by 2 and 3 becomes a circle of
    /// radius 3, not an ellipse.
    /// </summary>
    public static void AddCircle(Vector2 localCenter, float localRadius, Matrix3x2 toBody, List<Shape> shapes)
    {
        var radius = localRadius * MaxScale(toBody);
        // Written as a negated comparison so that a NaN radius is refused too.
        if (!(radius > MinExtent))
        {
            return;
        }

        var center = Vector2.Transform(localCenter, toBody);
        shapes.Add(new CircleShape(radius * PhysicsUnits.SimPerWorld, 1f)
        {
            Position = PhysicsUnits.ToSim(center),
        });
    }

    public static void AddBox(Vector2 localCenter, Vector2 size, Matrix3x2 toBody, List<Shape> shapes)
    {
        var h = size * 0.5f;
        // Tests half sizes before the matrix is applied, so each side must exceed 2e-4; a box
        // flattened by the matrix is left to the area check in AddPolygon.
        if (!(h.X > MinExtent && h.Y > MinExtent))
        {
            return;
        }

        Span<Vector2> corners =
        [
            localCenter + new Vector2(-h.X, -h.Y),
            localCenter + new Vector2(h.X, -h.Y),
            localCenter + new Vector2(h.X, h.Y),
            localCenter + new Vector2(-h.X, h.Y),
        ];
        AddPolygon(corners, toBody, shapes);
    }

    /// <summary>Adds a polygon; concave or large outlines are split into convex pieces.</summary>
    public static bool AddPolygon(ReadOnlySpan<Vector2> localPoints, Matrix3x2 toBody, List<Shape> shapes)
    {
        if (localPoints.Length < 3)
        {
            return false;
        }

        var vertices = new Vertices(localPoints.Length);
        for (var i = 0; i < localPoints.Length; i++)
        {
            vertices.Add(PhysicsUnits.ToSim(Vector2.Transform(localPoints[i], toBody)));
        }

        // The vertices are already in simulation units, so the squared world limit is multiplied
        // by the scale squared to compare areas in the same unit.
        if (MathF.Abs(vertices.GetSignedArea()) < MinExtent * MinExtent * PhysicsUnits.SimPerWorld * PhysicsUnits.SimPerWorld)
        {
            return false;
        }

        // Mirroring reverses the winding; Aether wants counter-clockwise outlines.
        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, 1f));
            return true;
        }

        // Convex partitioning needs an outline that does not cross itself.
        if (!vertices.IsSimple())
        {
            return false;
        }

        var pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        var added = false;
        foreach (var piece in pieces)
        {
            // Partitioning can leave slivers; these are skipped, so the result is true only if at
            // least one piece was added.
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > 1e-8f)
            {
                piece.ForceCounterClockWise();
                shapes.Add(new PolygonShape(piece, 1f));
                added = true;
            }
        }

        return added;
    }

    public static AVector2 Sim(Vector2 world) => PhysicsUnits.ToSim(world);
}
