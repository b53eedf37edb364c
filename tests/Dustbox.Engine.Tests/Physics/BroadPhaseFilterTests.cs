using Dustbox.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Dustbox.Engine.Tests.Physics;

public sealed class BroadPhaseFilterTests
{
    /// <summary>
    /// Our broad phase leaves out the pairs Aether's contact manager would turn away on their filters (one
    /// body's fixtures, a shared negative group, categories the other does not collide with), reading
    /// copies of the filters it keeps per proxy. A copy gone stale would lose a contact or keep a wrong
    /// one, so a crowd of mixed filters, changed while it falls and piles, must step exactly as in a world
    /// with Aether's own broad phase: every pose and velocity equal to the bit, every step.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_world_on_our_broad_phase_steps_exactly_as_on_aethers_while_filters_change(int seed)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var ours = new World(new OrderedBroadPhase()) { Gravity = new AVector2(0f, -80f) };
        var stock = new World { Gravity = new AVector2(0f, -80f) };
        var oursBodies = Build(ours, seed);
        var stockBodies = Build(stock, seed);
        var random = new Random(seed * 31);
        var iterations = new SolverIterations { VelocityIterations = 4, PositionIterations = 2, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };
        for (var step = 0; step < 300; step++)
        {
            if (step % 25 == 10)
            {
                // The same changes in both worlds: a new category, mask or group for a few fixtures.
                for (var k = 0; k < 12; k++)
                {
                    var i = random.Next(oursBodies.Count);
                    var what = random.Next(3);
                    var value = random.Next(1, 16);
                    var group = (short)(random.Next(5) - 2);
                    foreach (var body in new[] { oursBodies[i], stockBodies[i] })
                    {
                        var f = body.FixtureList[0];
                        switch (what)
                        {
                            case 0: f.CollisionCategories = (Category)value; break;
                            case 1: f.CollidesWith = (Category)value; break;
                            default: f.CollisionGroup = group; break;
                        }
                    }
                }
            }

            if (step == 150)
            {
                // Everything in the pile may meet everything now: pairs turned away so far must be made.
                foreach (var body in oursBodies.Concat(stockBodies))
                {
                    var f = body.FixtureList[0];
                    f.CollisionCategories = Category.Cat1;
                    f.CollidesWith = Category.All;
                    f.CollisionGroup = 0;
                }
            }

            ours.Step(1f / 90f, ref iterations);
            stock.Step(1f / 90f, ref iterations);
            Assert.Equal(stock.ContactManager.ContactCount, ours.ContactManager.ContactCount);
            for (var i = 0; i < oursBodies.Count; i++)
            {
                Assert.Equal(stockBodies[i].Position, oursBodies[i].Position);
                Assert.Equal(stockBodies[i].LinearVelocity, oursBodies[i].LinearVelocity);
            }
        }

        var touching = 0;
        foreach (var c in ours.ContactList)
        {
            touching += c.IsTouching ? 1 : 0;
        }

        Assert.True(touching > 100, $"only {touching} contacts touch at the end: the crowd did not pile");
    }

    private static List<Body> Build(World world, int seed)
    {
        var random = new Random(seed);
        var floor = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        floor.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(40f, 1f, new AVector2(0f, -1f), 0f), 1f));
        floor.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(1f, 30f, new AVector2(-41f, 30f), 0f), 1f));
        floor.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(1f, 30f, new AVector2(41f, 30f), 0f), 1f));
        var bodies = new List<Body>();
        for (var i = 0; i < 260; i++)
        {
            var at = new AVector2((random.NextSingle() * 76f) - 38f, 2f + (random.NextSingle() * 50f));
            var body = world.CreateBody(at, 0f, BodyType.Dynamic);
            // The filter is set while the body is off, so the broad phase first learns it with the fixture's proxy.
            body.Enabled = false;
            Shape shape = random.Next(4) == 0 ? new PolygonShape(PolygonTools.CreateRectangle(0.6f, 0.4f), 1f) : new CircleShape(0.4f + (random.NextSingle() * 0.5f), 1f);
            var f = body.CreateFixture(shape);
            f.CollisionCategories = (Category)(1 << random.Next(4));
            f.CollidesWith = (Category)random.Next(1, 16);
            f.CollisionGroup = (short)(random.Next(5) - 2);
            body.Enabled = true;
            if (random.Next(6) == 0)
            {
                // A second fixture of the same body overlaps the first: a pair that never collides.
                body.CreateFixture(new CircleShape(0.3f, 1f) { Position = new AVector2(0.3f, 0f) });
            }

            bodies.Add(body);
        }

        return bodies;
    }
}
