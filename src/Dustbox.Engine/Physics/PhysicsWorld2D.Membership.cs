using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>Membership: bodies, colliders, joints and forces joining and leaving the simulation, and the pending changes applied before steps and queries.</summary>
public sealed partial class PhysicsWorld2D
{
    internal void AddBody(Rigidbody2D rb)
    {
        rb.AttachWorld(this);
        rb.CreateBody(_world);
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(rb);
        ListScaledGravity(rb);
        rb.ComputeDepth();

        // Sparks and drops come and go every frame; the order needs sorting only when this one is shallower than the last.
        if (_bodies.Count > 1 && _bodies[^2].Depth > rb.Depth)
        {
            _sync.OrderDirty = true;
        }

        _jointsDirty = true;
        MarkMassDirty(rb);
        MarkSubtreeColliders(rb.Transform);
        _sync.Watch(rb.Transform);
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

        for (var i = _targetJoints.Count - 1; i >= 0; i--)
        {
            if (_targetJoints[i].Body == rb)
            {
                _targetJoints[i].Destroy();
            }
        }

        // Touching contacts end here (reported to the other side at the next dispatch), and what rested
        // on the body wakes. A disabled body has no contacts or proxies left, so its fixtures come off
        // quietly and are kept for reuse. The body itself is kept for the next enable, waiting in
        // Aether's world for a while and then outside it (see ParkIdle).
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
        ParkIdle(rb);

        var index = rb.WorldIndex;
        SwapRemove(_bodies, index, static (b, i) => b.WorldIndex = i);
        rb.WorldIndex = -1;
        ListScaledGravity(rb);
        rb.DropBody();
        if (index < _bodies.Count)
        {
            // The last body took the leaver's place: the order holds if it is as deep as its new neighbours allow.
            var moved = _bodies[index].Depth;
            if ((index > 0 && _bodies[index - 1].Depth > moved) || (index + 1 < _bodies.Count && _bodies[index + 1].Depth < moved))
            {
                _sync.OrderDirty = true;
            }
        }

        _jointsDirty = true;
    }

    /// <summary>Keeps <paramref name="rb"/> in the list of bodies whose scaled gravity the world applies exactly while it is simulated with a scale other than 0 or 1.</summary>
    internal void ListScaledGravity(Rigidbody2D rb)
    {
        var scale = rb.GravityScale;
        var wanted = rb.WorldIndex >= 0 && scale != 1f && scale != 0f;
        if (wanted == rb.ScaledGravityIndex >= 0)
        {
            return;
        }

        if (wanted)
        {
            rb.ScaledGravityIndex = _scaledGravity.Count;
            _scaledGravity.Add(rb);
        }
        else
        {
            SwapRemove(_scaledGravity, rb.ScaledGravityIndex, static (b, i) => b.ScaledGravityIndex = i);
            rb.ScaledGravityIndex = -1;
        }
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
        _sync.Watch(c.Transform);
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

    /// <summary>
    /// Starts pulling the point of <paramref name="body"/> at <paramref name="worldPoint"/> (world units)
    /// towards a target that starts there, with at most <paramref name="maxForce"/> kg·units/s².
    /// </summary>
    /// <exception cref="InvalidOperationException">The body is not in this world's simulation.</exception>
    /// <exception cref="ArgumentException">The point is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The force is negative or not finite.</exception>
    public TargetJoint2D AddTargetJoint(Rigidbody2D body, Vector2 worldPoint, float maxForce)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.Body is null || body.World != this)
        {
            throw new InvalidOperationException($"'{body.GameObject.Name}' is not simulated in this world, so nothing can pull it.");
        }

        if (!Finite.Is(worldPoint))
        {
            throw new ArgumentException($"A joint's point must be finite, not {worldPoint}.", nameof(worldPoint));
        }

        if (!(maxForce >= 0f) || !float.IsFinite(maxForce))
        {
            throw new ArgumentOutOfRangeException(nameof(maxForce), maxForce, "A joint's largest force is a finite number of 0 or more.");
        }

        var joint = new TargetJoint2D(this, body, worldPoint, maxForce);
        _targetJoints.Add(joint);
        return joint;
    }

    internal void ForgetTargetJoint(TargetJoint2D joint) => _targetJoints.Remove(joint);

    internal void AddForce(ConstantForce2D force) => _forces.Add(force);

    internal void RemoveForce(ConstantForce2D force) => _forces.Remove(force);

    /// <summary>Calls <paramref name="force"/> before every step from now on, after the constant forces.</summary>
    public void AddStepForce(IStepForce force)
    {
        ArgumentNullException.ThrowIfNull(force);
        if (!_stepForces.Contains(force))
        {
            _stepForces.Add(force);
        }
    }

    /// <summary>Stops calling <paramref name="force"/> before each step.</summary>
    public void RemoveStepForce(IStepForce force) => _stepForces.Remove(force);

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

    /// <summary>The nearest simulated body on the collider's object or an ancestor.</summary>
    internal static Rigidbody2D? FindHost(Collider2D c)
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
