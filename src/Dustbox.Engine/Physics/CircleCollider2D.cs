using System.Numerics;
using Dustbox.Engine.Mathematics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>A circle collider; under a non-uniform scale it takes the larger axis scale and stays round.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (0.5 by default).</summary>
    /// <remarks>Costly: the collider's fixtures are rebuilt at the next step (its contacts start afresh).</remarks>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Finite.Check(value, nameof(Radius));
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes) =>
        ShapeBuilder.AddCircle(Offset, _radius, toBody, shapes);

    internal override bool RewriteShapes(Matrix3x2 toBody, List<Fixture> fixtures, ShapeRewriter rewriter) =>
        fixtures.Count == 1 && ShapeRewriter.Circle(Offset, _radius, toBody, fixtures, 0);
}
