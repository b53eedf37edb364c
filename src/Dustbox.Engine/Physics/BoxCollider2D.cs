using System.Numerics;
using Dustbox.Engine.Mathematics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>An axis-aligned (in local space) rectangle collider centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units (1 × 1 by default).</summary>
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

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes) =>
        ShapeBuilder.AddBox(Offset, _size, toBody, shapes);

    internal override bool RewriteShapes(Matrix3x2 toBody, List<Fixture> fixtures, ShapeRewriter rewriter) =>
        fixtures.Count == 1 && rewriter.Box(Offset, _size, toBody, fixtures, 0);
}
