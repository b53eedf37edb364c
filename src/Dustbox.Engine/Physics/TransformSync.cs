using System.Numerics;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Keeps one physics world's bodies and their objects in step: before a step it finds what code moved
/// (by transform versions) and teleports it; after a step it writes the poses of moved bodies back,
/// parents before children, skipping sleeping and unmoved ones.
/// </summary>
internal sealed class TransformSync
{
    /// <summary>Matrix elements closer than this (world units) count as unchanged, so fixtures are not rebuilt for rounding.</summary>
    private const float MatrixTolerance = 1e-5f;

    private readonly List<Rigidbody2D> _bodies;
    private readonly List<Collider2D> _colliders;
    private readonly PhysicsWorld2D _owner;
    private readonly List<Transform> _moved = [];
    private readonly List<Rigidbody2D> _movedBodies = [];
    private readonly List<Collider2D> _movedColliders = [];

    /// <summary>The transform whose pose is being written back, whose own change needs no reading.</summary>
    private Transform? _writing;

    /// <summary>Works on the world's own lists of bodies and colliders.</summary>
    public TransformSync(List<Rigidbody2D> bodies, List<Collider2D> colliders, PhysicsWorld2D owner)
    {
        _bodies = bodies;
        _colliders = colliders;
        _owner = owner;
    }

    /// <summary>Set when a body joins, leaves or changes depth, so bodies are sorted parents-first before the next write-back.</summary>
    public bool OrderDirty { get; set; }

    /// <summary>Finds what code moved since the last step (by transform versions) and teleports it.</summary>
    public void ReadMoves()
    {
        // Only objects whose transform or layer changed can differ from what the simulation last saw.
        // They are handled in the order of the world's lists, as a walk over every body and collider
        // would, since teleports and filter changes feed the broad phase's pair order.
        for (var i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.PhysicsQueued = false;
            var components = t.GameObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                switch (components[k])
                {
                    case Rigidbody2D rb when IsListed(rb) && t.WorldVersion != rb.SeenVersion:
                        _movedBodies.Add(rb);
                        break;
                    case Collider2D c when IsListed(c) && (c.GameObject.Layer != c.AppliedLayer || t.WorldVersion != c.SeenVersion):
                        _movedColliders.Add(c);
                        break;
                }
            }
        }

        _moved.Clear();
        if (_movedBodies.Count > 1)
        {
            _movedBodies.Sort(static (a, b) => a.WorldIndex.CompareTo(b.WorldIndex));
        }

        for (var i = 0; i < _movedBodies.Count; i++)
        {
            Teleport(_movedBodies[i]);
        }

        _movedBodies.Clear();
        if (_movedColliders.Count > 1)
        {
            _movedColliders.Sort(static (a, b) => a.WorldIndex.CompareTo(b.WorldIndex));
        }

        for (var i = 0; i < _movedColliders.Count; i++)
        {
            var c = _movedColliders[i];
            if (c.GameObject.Layer != c.AppliedLayer)
            {
                PhysicsWorld2D.ApplyFilter(c);
            }

            if (c.Transform.WorldVersion != c.SeenVersion)
            {
                CheckCollider(c);
            }
        }

        _movedColliders.Clear();
    }

    /// <summary>Starts watching <paramref name="t"/>, which carries a body or collider that joined, and looks at it at the next read.</summary>
    public void Watch(Transform t)
    {
        t.PhysicsWatcher = this;
        if (!t.PhysicsQueued)
        {
            Moved(t);
        }
    }

    /// <summary>Called by a watched transform whose pose or layer changed; the pose being written back is not news.</summary>
    internal void Moved(Transform t)
    {
        if (t == _writing)
        {
            return;
        }

        t.PhysicsQueued = true;
        _moved.Add(t);
    }

    private bool IsListed(Rigidbody2D rb) => rb.WorldIndex >= 0 && rb.WorldIndex < _bodies.Count && _bodies[rb.WorldIndex] == rb;

    private bool IsListed(Collider2D c) => c.WorldIndex >= 0 && c.WorldIndex < _colliders.Count && _colliders[c.WorldIndex] == c;

    /// <summary>Moves <paramref name="rb"/>'s body to its object's pose and wakes it.</summary>
    public void Teleport(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        var position = PhysicsUnits.ToSim(t.Position);
        var angle = t.Rotation * PhysicsUnits.DegToRad;
        body.SetTransform(ref position, angle);
        IslandSleeper.Wake(body);
        rb.SyncedPosition = position;
        rb.SyncedAngle = angle;
        rb.SeenVersion = t.WorldVersion;
        var depth = rb.Depth;
        if (rb.ComputeDepth() != depth)
        {
            OrderDirty = true;
        }

        for (var i = 0; i < rb.Joints.Count; i++)
        {
            rb.Joints[i].RefreshGeometry();
        }
    }

    private void CheckCollider(Collider2D c)
    {
        var t = c.Transform;
        c.SeenVersion = t.WorldVersion;
        var host = PhysicsWorld2D.FindHost(c);
        if (host != c.Host || (host is null && c.OwnBody is null))
        {
            _owner.MarkColliderPending(c);
            return;
        }

        var toBody = host is null ? t.WorldMatrix * Rigidbody2D.InverseFrame(t) : host.ToBodyFrame(t);
        if (!NearlyEqual(toBody, c.BuiltToBody))
        {
            _owner.MarkColliderPending(c);
            return;
        }

        if (host is null)
        {
            var position = PhysicsUnits.ToSim(t.Position);
            c.OwnBody!.SetTransform(ref position, t.Rotation * PhysicsUnits.DegToRad);
        }
    }

    /// <summary>Writes the poses of moved bodies to their objects, parents before children.</summary>
    public void WriteBack()
    {
        if (OrderDirty)
        {
            SortByDepth();
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (body.BodyType == BodyType.Static)
            {
                continue;
            }

            var t = rb.Transform;
            if (!body.Awake && t.WorldVersion == rb.SeenVersion)
            {
                // Asleep and its object unmoved: the pose is the one last written.
                continue;
            }

            if (body.BodyType == BodyType.Kinematic && t.WorldVersion != rb.SeenVersion)
            {
                // A kinematic body under a parent that just moved follows its object.
                Teleport(rb);
                continue;
            }

            var position = body.Position;
            var angle = body.Rotation;
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(angle) ||
                !float.IsFinite(body.LinearVelocity.X) || !float.IsFinite(body.LinearVelocity.Y) || !float.IsFinite(body.AngularVelocity))
            {
                // The setters refuse non-finite values, so only a solver blow-up gets here: the body
                // goes back to its last good pose at rest rather than poisoning its neighbours.
                var last = rb.SyncedPosition;
                body.SetTransform(ref last, rb.SyncedAngle);
                body.LinearVelocity = default;
                body.AngularVelocity = 0f;
                continue;
            }

            // A child body also needs writing when its parent's write moved its object; otherwise only
            // what changed is written (each write recomputes the object's matrices).
            var objectMoved = t.WorldVersion != rb.SeenVersion;
            var positionChanged = position != rb.SyncedPosition;
            var angleChanged = angle != rb.SyncedAngle;
            if (!positionChanged && !angleChanged && !objectMoved)
            {
                continue;
            }

            // The object's own change is what the simulation already has; its children's are news
            // (a static body below a moving one is read at the next step).
            _writing = t;
            t.SetWorldPose(PhysicsUnits.ToWorld(position), positionChanged || objectMoved, angle * PhysicsUnits.RadToDeg, angleChanged || objectMoved);
            _writing = null;

            rb.SyncedPosition = position;
            rb.SyncedAngle = angle;
            rb.SeenVersion = t.WorldVersion;
            var colliders = rb.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                colliders[k].SeenVersion = colliders[k].Transform.WorldVersion;
            }
        }
    }

    private void SortByDepth()
    {
        OrderDirty = false;

        // Insertion sort: the order is almost always sorted already, and it is stable. Joining and
        // swap-removal keep every index right, so a body already in place is not written again
        // (a spark joining each frame would otherwise rewrite the whole list).
        for (var i = 1; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (_bodies[i - 1].Depth <= rb.Depth)
            {
                continue;
            }

            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > rb.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                _bodies[j + 1].WorldIndex = j + 1;
                j--;
            }

            _bodies[j + 1] = rb;
            rb.WorldIndex = j + 1;
        }
    }

    /// <summary>True when every element of the two matrices differs by less than the rebuild tolerance.</summary>
    public static bool NearlyEqual(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < MatrixTolerance && MathF.Abs(a.M12 - b.M12) < MatrixTolerance &&
        MathF.Abs(a.M21 - b.M21) < MatrixTolerance && MathF.Abs(a.M22 - b.M22) < MatrixTolerance &&
        MathF.Abs(a.M31 - b.M31) < MatrixTolerance && MathF.Abs(a.M32 - b.M32) < MatrixTolerance;
}
