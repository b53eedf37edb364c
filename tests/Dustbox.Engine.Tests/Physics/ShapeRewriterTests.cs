/*
 * Checks that rewriting a collider's existing shapes in place gives exactly the numbers that
 * building new shapes gives. For each kind of collider the test runs through a fixed series of
 * local-to-body matrices, builds fresh shapes for each as the reference, and asks RewriteShapes to
 * bring the kept fixtures to the same matrix. The fixtures carry over from one matrix to the next,
 * so each rewrite starts from what the one before left. No frame is run; the shapes are made by
 * direct calls.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Tests.Physics;

public sealed class ShapeRewriterTests
{
    /// <summary>
    /// These names are the cases of Make, whose default branch builds the circle, so a misspelt
    /// name would quietly test a circle.
    /// </summary>
    public static TheoryData<string> Colliders => ["box", "box-offset", "capsule-vertical", "capsule-horizontal", "capsule-round", "circle"];

    /// <summary>
    /// Adds one collider of the named kind and returns it through its base type, which is all the
    /// test needs to build and rewrite shapes.
    /// </summary>
    private static Collider2D Make(GameObject o, string kind)
    {
        switch (kind)
        {
            case "box":
                o.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.12f);
                break;
            case "box-offset":
                var box = o.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(0.07f, 0.41f);
                box.Offset = new Vector2(0.13f, -0.05f);
                break;
            case "capsule-vertical":
                o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.1f, 0.37f);
                break;
            case "capsule-horizontal":
                var capsule = o.AddComponent<CapsuleCollider2D>();
                capsule.Size = new Vector2(0.33f, 0.09f);
                capsule.Direction = CapsuleDirection2D.Horizontal;
                capsule.Offset = new Vector2(-0.02f, 0.06f);
                break;
            case "capsule-round":
                o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.2f, 0.2f);
                break;
            default:
                var circle = o.AddComponent<CircleCollider2D>();
                circle.Radius = 0.085f;
                circle.Offset = new Vector2(0.04f, 0.11f);
                break;
        }

        return o.GetComponent<Collider2D>()!;
    }

    /// <summary>Local-to-body matrices as a limb meets them: a turn's mirror with the rounding of a rotation, scales, places.</summary>
    private static IEnumerable<Matrix3x2> Frames()
    {
        // The fixed seed gives every kind of collider the same 400 matrices on every run.
        var random = new Random(5);
        for (var i = 0; i < 400; i++)
        {
            // Every third matrix keeps a scale of exactly 1 or -1 in X and 1 in Y; the others
            // stretch each axis by its own factor from 0.5 up to 1.5. Only X is ever mirrored.
            var sx = (random.Next(2) == 0 ? -1f : 1f) * (i % 3 == 0 ? 1f : 0.5f + random.NextSingle());
            var sy = i % 3 == 0 ? 1f : 0.5f + random.NextSingle();
            // Even entries turn by at most half a millionth of a radian, the rounding left by a
            // rotation that should be none; odd ones take any angle of the full circle.
            var angle = i % 2 == 0 ? (random.NextSingle() - 0.5f) * 1e-6f : random.NextSingle() * MathF.Tau;
            var place = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            // With row vectors the leftmost matrix acts first: scale, then turn, then move.
            yield return Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(place);
        }
    }

    [Theory]
    [MemberData(nameof(Colliders))]
    public void Shapes_rewritten_in_place_are_the_numbers_a_fresh_build_gives(string kind)
    {
        using var scene = new PhysicsScene();
        var collider = Make(new GameObject(kind), kind);
        var rewriter = new ShapeRewriter();
        var built = new List<Shape>();
        // The starting fixtures come from a plain mirror, so the first rewrite already has to
        // change them.
        collider.BuildShapes(Matrix3x2.CreateScale(-1f, 1f), built);
        var fixtures = built.Select(s => new Fixture(s)).ToList();

        var rewritten = 0;
        foreach (var toBody in Frames())
        {
            var fresh = new List<Shape>();
            collider.BuildShapes(toBody, fresh);
            if (!collider.RewriteShapes(toBody, fixtures, rewriter))
            {
                // A refusal leaves the fixtures unfit; the caller builds afresh.
                fixtures = fresh.Select(s => new Fixture(s)).ToList();
                // There is nothing to compare here, as the fixtures were just made from the
                // reference shapes. They become the start of the next rewrite.
                continue;
            }

            rewritten++;
            Assert.Equal(fresh.Count, fixtures.Count);
            for (var i = 0; i < fresh.Count; i++)
            {
                AssertSame(fresh[i], fixtures[i].Shape);
            }
        }

        // Refusals skip the comparison, so without this bound a rewriter that refused everything
        // would pass. At most 49 of the 400 may be refused.
        Assert.True(rewritten > 350, $"rewritten {rewritten} of 400");
    }

    /// <summary>
    /// Compares without tolerance, mass data included, so a rewrite must reach the same
    /// floating-point results and not merely close ones.
    /// </summary>
    private static void AssertSame(Shape expected, Shape actual)
    {
        Assert.Equal(expected.ShapeType, actual.ShapeType);
        Assert.Equal(expected.Radius, actual.Radius);
        Assert.Equal(expected.Density, actual.Density);
        Assert.Equal(expected.MassData.Area, actual.MassData.Area);
        Assert.Equal(expected.MassData.Mass, actual.MassData.Mass);
        Assert.Equal(expected.MassData.Inertia, actual.MassData.Inertia);
        Assert.Equal(expected.MassData.Centroid, actual.MassData.Centroid);
        // The equal shape types checked above make the casts of the actual shape hold; whatever is
        // not a circle is taken to be a polygon.
        if (expected is CircleShape c)
        {
            Assert.Equal(c.Position, ((CircleShape)actual).Position);
        }
        else
        {
            var p = (PolygonShape)expected;
            var q = (PolygonShape)actual;
            // Compared element by element, so the order of the corners counts too, which a mirror
            // could reverse.
            Assert.Equal(p.Vertices, q.Vertices);
            Assert.Equal(p.Normals, q.Normals);
        }
    }
}
