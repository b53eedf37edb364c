using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Dustbox.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>A contact normal steeper than this (its vertical part) belongs to a floor or a ceiling, not a wall's side.</summary>
    private const float WallSlope = 0.7f;

    private const float MaxWallDepthSim = Physics.KeepOutOfWalls.MaxDepth * PhysicsUnits.SimPerWorld;

    // Sized for every drop a full sandbox holds, so painting up to the cap never grows it.
    private readonly List<KeepOutOfWalls> _wallKeepers = new(1024);

    private static float Dot(AVector2 a, AVector2 b) => (a.X * b.X) + (a.Y * b.Y);

    internal void AddWallKeeper(KeepOutOfWalls keeper)
    {
        if (keeper.Index >= 0)
        {
            return;
        }

        keeper.Index = _wallKeepers.Count;
        _wallKeepers.Add(keeper);
    }

    internal void RemoveWallKeeper(KeepOutOfWalls keeper)
    {
        var i = keeper.Index;
        if (i < 0 || i >= _wallKeepers.Count || _wallKeepers[i] != keeper)
        {
            keeper.Index = -1;
            return;
        }

        var last = _wallKeepers[^1];
        _wallKeepers[i] = last;
        last.Index = i;
        _wallKeepers.RemoveAt(_wallKeepers.Count - 1);
        keeper.Index = -1;
    }

    /// <summary>After a step: every awake kept body deeper than allowed in a static body's side is moved back out to the allowed depth.</summary>
    private void KeepBallsOutOfWalls()
    {
        if (_wallKeepers.Count == 0)
        {
            return;
        }

        // Only a body touching a static one can be in a wall. The few static bodies' contact lists say
        // which those are far more cheaply than every kept drop's own list would; the kept bodies are then
        // still handled in their own order, each exactly as before.
        var bodies = _world.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var s = bodies[i];
            if (s.BodyType != BodyType.Static)
            {
                continue;
            }

            for (var ce = s.ContactList; ce is not null; ce = ce.Next)
            {
                if (ce.Other.Tag is Rigidbody2D touching)
                {
                    touching.TouchedStaticAtStep = StepCount;
                }
            }
        }

        for (var i = 0; i < _wallKeepers.Count; i++)
        {
            var rb = _wallKeepers[i].Body;
            if (rb is null || rb.TouchedStaticAtStep != StepCount)
            {
                continue;
            }

            var body = rb.Body;
            if (body is null || !body.Awake || body.BodyType != BodyType.Dynamic)
            {
                continue;
            }

            for (var ce = body.ContactList; ce is not null; ce = ce.Next)
            {
                var contact = ce.Contact;
                if (ce.Other.BodyType != BodyType.Static || !contact.Enabled || contact.FixtureB.Body != body
                    || contact.FixtureA.Shape is not PolygonShape wall || contact.FixtureB.Shape is not CircleShape circle)
                {
                    continue;
                }

                // The contact's own manifold is from before the step moved the ball: measured afresh. The
                // world manifold's point lies midway between the two surfaces along the normal (wall to
                // ball), so the ball's centre gives how far they overlap.
                ce.Other.GetTransform(out var xfWall);
                body.GetTransform(out var xfBall);
                var manifold = default(Manifold);
                AetherCollision.CollidePolygonAndCircle(ref manifold, wall, ref xfWall, circle, ref xfBall);
                if (manifold.PointCount == 0)
                {
                    continue;
                }

                ContactSolver.WorldManifold.Initialize(ref manifold, ref xfWall, wall.Radius, ref xfBall, circle.Radius, out var normal, out var points);
                if (MathF.Abs(normal.Y) > WallSlope)
                {
                    continue;
                }

                var center = body.GetWorldPoint(circle.Position);
                var separation = -2f * (circle.Radius + Dot(points[0] - center, normal));
                if (separation >= -MaxWallDepthSim)
                {
                    continue;
                }

                var position = body.Position + (normal * (-separation - MaxWallDepthSim));
                // Its speed is left to the next step's solve, which now finds it touching the wall.
                body.SetTransformIgnoreContacts(ref position, body.Rotation);
            }
        }
    }
}
