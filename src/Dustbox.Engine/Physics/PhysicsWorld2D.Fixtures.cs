using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Building, filtering and removing fixtures. Fixtures that leave the simulation are detached and kept
/// by their collider; when it comes back with the same shape and the same place in its body's frame
/// (a pooled object respawning) they are attached again, so respawning allocates nothing.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private void Rebuild(Collider2D c)
    {
        RemoveFixtures(c);
        if (c.WorldIndex < 0 || !c.WantsFixtures)
        {
            return;
        }

        var t = c.Transform;
        var host = FindHost(c);
        Body target;
        Matrix3x2 toBody;
        if (host is not null)
        {
            ReleaseOwnBody(c);
            if (host.Transform.WorldVersion != host.SeenVersion)
            {
                _sync.Teleport(host);
            }

            target = host.Body!;
            toBody = host.ToBodyFrame(t);
            c.Host = host;
            host.Colliders.Add(c);
            MarkMassDirty(host);
        }
        else
        {
            var position = PhysicsUnits.ToSim(t.Position);
            var angle = t.Rotation * PhysicsUnits.DegToRad;
            if (c.OwnBody is null)
            {
                // A collider without a body is fixed where its object is; it gets a private static body.
                c.OwnBody = TakeOwnBody(c, position, angle);
            }
            else
            {
                c.OwnBody.SetTransform(ref position, angle);
            }

            target = c.OwnBody;
            toBody = t.WorldMatrix * Rigidbody2D.InverseFrame(t);
        }

        var spare = Reusable(c, toBody);
        if (spare is not null)
        {
            // The kept fixtures were built for this frame within the rebuild tolerance; remember the
            // matrix they were really built with so later checks measure from it.
            toBody = spare.ToBody;
            for (var i = 0; i < spare.Fixtures.Count; i++)
            {
                var fixture = spare.Fixtures[i];
                target.Add(fixture);
                c.Fixtures.Add(fixture);
            }

            spare.Fixtures.Clear();
            if (spare == c.MirrorSpare)
            {
                // Taken for a new scale rather than a turn, it leaves the turn at that scale without its set.
                PrebuildMirror(c, toBody);
            }
        }
        else
        {
            _shapeScratch.Clear();
            c.BuildShapes(toBody, _shapeScratch);
            for (var i = 0; i < _shapeScratch.Count; i++)
            {
                var fixture = target.CreateFixture(_shapeScratch[i]);
                fixture.Tag = c;
                c.Fixtures.Add(fixture);
            }

            _shapeScratch.Clear();
            PrebuildMirror(c, toBody);
        }

        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            var fixture = c.Fixtures[i];
            // A trigger stays a solid fixture whose contacts are switched off before each solve (see IsTrigger).
            fixture.Friction = c.Friction;
            fixture.Restitution = c.Bounciness;
        }

        c.AppliedLayer = -1;
        ApplyFilter(c);
        c.BuiltToBody = toBody;
        c.BuiltShapeVersion = c.ShapeVersion;
        c.SeenVersion = t.WorldVersion;
    }

    /// <summary>The kept set that matches the collider's current shape and its frame on the body, if any.</summary>
    private FixtureSpare? Reusable(Collider2D c, Matrix3x2 toBody)
    {
        if (Matches(c.Spare, c, toBody))
        {
            return c.Spare;
        }

        if (Matches(c.OlderSpare, c, toBody))
        {
            return c.OlderSpare;
        }

        // Only an exact mirror image is taken as it is: fixtures built ahead must be the ones the turn would
        // build. Any other set kept there is rewritten to be exactly those.
        var mirror = c.MirrorSpare;
        if (mirror.Fixtures.Count == 0)
        {
            return RewrittenBlank(c, toBody);
        }

        if (mirror.ShapeVersion == c.ShapeVersion && mirror.ToBody == toBody)
        {
            return mirror;
        }

        if (c.RewriteShapes(toBody, mirror.Fixtures, _rewriter))
        {
            mirror.ToBody = toBody;
            mirror.ShapeVersion = c.ShapeVersion;
            return mirror;
        }

        // A refused rewrite may have written some shapes already.
        mirror.Fixtures.Clear();
        return RewrittenBlank(c, toBody);
    }

    /// <summary>A blank set rewritten for <paramref name="toBody"/>, if one is kept and fits.</summary>
    private FixtureSpare? RewrittenBlank(Collider2D c, Matrix3x2 toBody)
    {
        foreach (var blank in c.Blanks)
        {
            if (blank.Fixtures.Count == 0)
            {
                continue;
            }

            if (c.RewriteShapes(toBody, blank.Fixtures, _rewriter))
            {
                blank.ToBody = toBody;
                blank.ShapeVersion = c.ShapeVersion;
                return blank;
            }

            blank.Fixtures.Clear();
        }

        return null;
    }

    private static bool Matches(FixtureSpare spare, Collider2D c, Matrix3x2 toBody) =>
        spare.Fixtures.Count > 0 && spare.ShapeVersion == c.ShapeVersion && TransformSync.NearlyEqual(toBody, spare.ToBody);

    internal static void ApplyFilter(Collider2D c)
    {
        var layer = PhysicsLayers.Clamp(c.GameObject.Layer);
        c.AppliedLayer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)c.GameObject.Runtime.Layers.GetCollisionMask(layer);

        // Aether never lets fixtures of one negative group touch; our groups are positive ids.
        var group = (short)-(c.Host?.IgnoreGroup ?? 0);

        // Contacts the new filter forbids are dropped: both sides rest afresh.
        var body = c.Host?.Body ?? c.OwnBody;
        if (body is not null && c.Fixtures.Count > 0)
        {
            IslandSleeper.WakeTouching(body, c);
            IslandSleeper.Wake(body);
        }

        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            f.CollisionCategories = category;
            f.CollidesWith = mask;
            f.CollisionGroup = group;
        }
    }

    private void RemoveFixtures(Collider2D c)
    {
        var host = c.Host;
        var body = host?.Body ?? c.OwnBody;
        if (body is not null)
        {
            // Removing from a body in the world ends the fixtures' touching contacts.
            DetachFixtures(body, c);
        }

        c.Fixtures.Clear();
        if (host is not null)
        {
            host.Colliders.Remove(c);
            MarkMassDirty(host);
            c.Host = null;
        }
    }

    /// <summary>Takes the collider's fixtures off <paramref name="body"/> (which is in the world) and keeps them as spares.</summary>
    private static void DetachFixtures(Body body, Collider2D c)
    {
        if (c.Fixtures.Count == 0)
        {
            return;
        }

        if (body.Enabled)
        {
            IslandSleeper.WakeTouching(body, c);
        }

        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            body.Remove(c.Fixtures[i]);
        }

        var spare = c.FreshSpare();
        spare.Fixtures.AddRange(c.Fixtures);
        spare.ToBody = c.BuiltToBody;
        spare.ShapeVersion = c.BuiltShapeVersion;
        c.Fixtures.Clear();
    }

    private void ReleaseOwnBody(Collider2D c)
    {
        if (c.OwnBody is not null)
        {
            // Kept in the world, disabled, for the collider's next enable.
            IslandSleeper.WakeTouching(c.OwnBody);
            c.OwnBody.Enabled = false;
            c.SpareOwnBody = c.OwnBody;
            c.OwnBody = null;
        }
    }

    /// <summary>The collider's kept static body (in the world, disabled) enabled again at the pose, or a new one.</summary>
    private Body TakeOwnBody(Collider2D c, nkast.Aether.Physics2D.Common.Vector2 position, float angle)
    {
        var body = c.SpareOwnBody;
        c.SpareOwnBody = null;
        if (body is null || body.World != _world)
        {
            body = new Body { Position = position, Rotation = angle };
            _world.Add(body);
            return body;
        }

        body.SetTransformIgnoreContacts(ref position, angle);
        body.Awake = false;
        body.Awake = true;
        body.Enabled = true;
        return body;
    }
}
