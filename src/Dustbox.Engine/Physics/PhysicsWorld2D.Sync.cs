using System.Numerics;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>Keeping the simulation and the scene in step: membership, teleports, fixture rebuilds and write-back.</summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Matrix elements closer than this (world units) count as unchanged, so fixtures are not rebuilt for rounding.</summary>
    private const float MatrixTolerance = 1e-5f;

    internal void AddBody(Rigidbody2D rb)
    {
        rb.AttachWorld(this);
        rb.CreateBody(_world);
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.ComputeDepth();
        _orderDirty = true;
        _jointsDirty = true;
        MarkMassDirty(rb);
        MarkSubtreeColliders(rb.Transform);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        for (var i = rb.Joints.Count - 1; i >= 0; i--)
        {
            rb.Joints[i].DestroyJoint();
        }

        // Touching contacts end here (reported to the other side at the next dispatch), and what rested
        // on the body wakes. A disabled body has no contacts or proxies left, so its fixtures come off
        // quietly and are kept for reuse; the body itself stays in the world, disabled, for the next
        // enable (taking it out would search Aether's body list).
        IslandSleeper.WakeTouching(body);
        body.Enabled = false;
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            DetachFixtures(body, c);
            c.Host = null;
            MarkColliderPending(c);
        }

        rb.Colliders.Clear();
        SwapRemove(_bodies, rb.WorldIndex, static (b, i) => b.WorldIndex = i);
        rb.WorldIndex = -1;
        rb.DropBody();
        _orderDirty = true;
        _jointsDirty = true;
    }

    internal void AddCollider(Collider2D c)
    {
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.PassThroughMask != 0)
        {
            CountPassThrough(1);
        }

        MarkColliderPending(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.WorldIndex < 0)
        {
            return;
        }

        RemoveFixtures(c);
        ReleaseOwnBody(c);
        SwapRemove(_colliders, c.WorldIndex, static (x, i) => x.WorldIndex = i);
        c.WorldIndex = -1;
        if (c.PassThroughMask != 0)
        {
            CountPassThrough(-1);
        }
    }

    internal void MarkColliderPending(Collider2D c)
    {
        if (!c.Pending && c.WorldIndex >= 0)
        {
            c.Pending = true;
            _pending.Add(c);
        }
    }

    internal void AddJoint(HingeJoint2D joint)
    {
        _joints.Add(joint);
        _jointsDirty = true;
    }

    internal void RemoveJoint(HingeJoint2D joint)
    {
        joint.DestroyJoint();
        _joints.Remove(joint);
    }

    internal void AddForce(ConstantForce2D force) => _forces.Add(force);

    internal void RemoveForce(ConstantForce2D force) => _forces.Remove(force);

    internal World AetherWorld => _world;

    /// <summary>A static body at the origin that world-pinned joints hang on.</summary>
    internal Body Ground
    {
        get
        {
            if (_ground is null)
            {
                _ground = new Body();
                _world.Add(_ground);
            }

            return _ground;
        }
    }

    internal void MarkJointsDirty() => _jointsDirty = true;

    /// <summary>Applies pending membership changes: fixtures, masses, joints and the layer matrix. Run before steps and queries.</summary>
    internal void EnsureReady()
    {
        if (_runtime.Layers.Version != _layerVersion)
        {
            _layerVersion = _runtime.Layers.Version;
            for (var i = 0; i < _colliders.Count; i++)
            {
                ApplyFilter(_colliders[i]);
            }
        }

        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.Pending = false;
            Rebuild(c);
        }

        _pending.Clear();
        for (var i = 0; i < _massDirty.Count; i++)
        {
            _massDirty[i].ApplyMass();
        }

        _massDirty.Clear();
        if (_jointsDirty)
        {
            _jointsDirty = false;
            for (var i = 0; i < _joints.Count; i++)
            {
                _joints[i].TryBuild(this);
            }
        }
    }

    /// <summary>Finds what code moved since the last step (by transform versions) and teleports it.</summary>
    private void SyncFromTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Transform.WorldVersion != rb.SeenVersion)
            {
                Teleport(rb);
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.GameObject.Layer != c.AppliedLayer)
            {
                ApplyFilter(c);
            }

            if (c.Transform.WorldVersion != c.SeenVersion)
            {
                CheckCollider(c);
            }
        }

        EnsureReady();
    }

    private void Teleport(Rigidbody2D rb)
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
            _orderDirty = true;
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
        var host = FindHost(c);
        if (host != c.Host || (host is null && c.OwnBody is null))
        {
            MarkColliderPending(c);
            return;
        }

        var toBody = host is null ? t.WorldMatrix * Rigidbody2D.InverseFrame(t) : host.ToBodyFrame(t);
        if (!NearlyEqual(toBody, c.BuiltToBody))
        {
            MarkColliderPending(c);
            return;
        }

        if (host is null)
        {
            var position = PhysicsUnits.ToSim(t.Position);
            c.OwnBody!.SetTransform(ref position, t.Rotation * PhysicsUnits.DegToRad);
        }
    }

    /// <summary>The nearest simulated body on the collider's object or an ancestor.</summary>
    private static Rigidbody2D? FindHost(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.Body is not null)
            {
                return rb;
            }
        }

        return null;
    }

    private void MarkSubtreeColliders(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D c)
            {
                MarkColliderPending(c);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            MarkSubtreeColliders(t.GetChild(i));
        }
    }

    /// <summary>Writes the poses of moved bodies to their objects, parents before children.</summary>
    private void WriteBack()
    {
        if (_orderDirty)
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

            // A child body also needs writing when its parent's write moved its object.
            if (position == rb.SyncedPosition && angle == rb.SyncedAngle && t.WorldVersion == rb.SeenVersion)
            {
                continue;
            }

            t.Position = PhysicsUnits.ToWorld(position);
            t.Rotation = angle * PhysicsUnits.RadToDeg;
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
        _orderDirty = false;

        // Insertion sort: the order is almost always sorted already, and it is stable.
        for (var i = 1; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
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

    private static bool NearlyEqual(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < MatrixTolerance && MathF.Abs(a.M12 - b.M12) < MatrixTolerance &&
        MathF.Abs(a.M21 - b.M21) < MatrixTolerance && MathF.Abs(a.M22 - b.M22) < MatrixTolerance &&
        MathF.Abs(a.M31 - b.M31) < MatrixTolerance && MathF.Abs(a.M32 - b.M32) < MatrixTolerance;

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }
}
