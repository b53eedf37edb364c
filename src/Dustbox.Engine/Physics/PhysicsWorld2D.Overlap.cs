using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Dustbox.Engine.Scenes;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    private readonly List<Shape> _overlapShapes = [];
    private readonly List<Fixture> _overlapCandidates = [];
    private QueryReportFixtureDelegate? _overlapCollect;

    /// <summary>
    /// Appends to <paramref name="results"/> every solid collider on <paramref name="mask"/> that the
    /// solid shape of <paramref name="collider"/>, moved by <paramref name="offset"/> (world units),
    /// overlaps; the collider itself and colliders of <paramref name="ignore"/>'s object tree are left out. The collider need
    /// not be in the simulation yet: its shape is built from where its object is now.
    /// </summary>
    internal int OverlapCollider(Collider2D collider, Vector2 offset, int mask, GameObject? ignore, List<Collider2D> results)
    {
        if (collider.IsTrigger)
        {
            return 0;
        }

        EnsureReady();
        _overlapCollect ??= f =>
        {
            _overlapCandidates.Add(f);
            return true;
        };

        _overlapShapes.Clear();
        var toWorld = collider.Transform.WorldMatrix * Matrix3x2.CreateTranslation(offset);
        collider.BuildShapes(toWorld, _overlapShapes);
        var identity = new AetherTransform(nkast.Aether.Physics2D.Common.Vector2.Zero, 0f);
        var added = 0;
        for (var s = 0; s < _overlapShapes.Count; s++)
        {
            var shape = _overlapShapes[s];
            shape.ComputeAABB(out var box, ref identity, 0);
            _overlapCandidates.Clear();
            _world.QueryAABB(_overlapCollect, ref box);
            for (var i = 0; i < _overlapCandidates.Count; i++)
            {
                var f = _overlapCandidates[i];
                if (f.Tag is not Collider2D other || other == collider || other.IsTrigger || results.Contains(other)
                    || (mask & (1 << PhysicsLayers.Clamp(other.GameObject.Layer))) == 0 || (ignore is not null && other.Transform.IsChildOf(ignore.Transform)))
                {
                    continue;
                }

                f.Body.GetTransform(out var xf);
                for (var child = 0; child < f.Shape.ChildCount; child++)
                {
                    if (AetherCollision.TestOverlap(shape, 0, f.Shape, child, ref identity, ref xf))
                    {
                        results.Add(other);
                        added++;
                        break;
                    }
                }
            }
        }

        _overlapCandidates.Clear();
        _overlapShapes.Clear();
        return added;
    }
}
