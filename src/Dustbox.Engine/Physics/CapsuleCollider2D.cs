using System.Numerics;
using Dustbox.Engine.Mathematics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>A capsule: a rectangle with two half-circle ends, built from two circles and a box.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    /// <summary>Overall width and height in local units, ends included (0.5 × 1 by default).</summary>
    /// <remarks>Costly: the collider's fixtures are rebuilt at the next step (its contacts start afresh).</remarks>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = Finite.Check(value, nameof(Size));
            MarkShapeDirty();
        }
    }

    /// <summary>Which axis carries the rounded ends.</summary>
    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The capsule as two end circles and the box between them; no box (and one circle) when it is round.</summary>
    private (float Radius, Vector2 Axis, Vector2 Box, bool Round) Parts()
    {
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var across = vertical ? _size.X : _size.Y;
        var along = vertical ? _size.Y : _size.X;
        var straight = along - across;
        var axis = vertical ? new Vector2(0f, straight * 0.5f) : new Vector2(straight * 0.5f, 0f);
        var box = vertical ? new Vector2(across, straight) : new Vector2(straight, across);
        return (across * 0.5f, axis, box, straight <= 0f);
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        var (radius, axis, box, round) = Parts();
        if (round)
        {
            ShapeBuilder.AddCircle(Offset, radius, toBody, shapes);
            return;
        }

        ShapeBuilder.AddCircle(Offset + axis, radius, toBody, shapes);
        ShapeBuilder.AddCircle(Offset - axis, radius, toBody, shapes);
        ShapeBuilder.AddBox(Offset, box, toBody, shapes);
    }

    internal override bool RewriteShapes(Matrix3x2 toBody, List<Fixture> fixtures, ShapeRewriter rewriter)
    {
        var (radius, axis, box, round) = Parts();
        if (round)
        {
            return fixtures.Count == 1 && ShapeRewriter.Circle(Offset, radius, toBody, fixtures, 0);
        }

        return fixtures.Count == 3 &&
            ShapeRewriter.Circle(Offset + axis, radius, toBody, fixtures, 0) &&
            ShapeRewriter.Circle(Offset - axis, radius, toBody, fixtures, 1) &&
            rewriter.Box(Offset, box, toBody, fixtures, 2);
    }
}
