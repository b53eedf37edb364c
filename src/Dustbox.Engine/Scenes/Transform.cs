using System.Numerics;
using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, and its place
/// in the hierarchy. Positions are in world units, rotations in degrees counter-clockwise about z.
/// A negative scale on one axis mirrors the object and everything beneath it.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private Matrix3x2 _inverseWorld;
    private bool _inverseValid;
    private float _worldRotation;
    private bool _worldMirrored;
    private bool _worldDirty = true;

    /// <summary>The physics sync told of this transform's moves once a body or collider on it joins a simulation.</summary>
    internal Physics.TransformSync? PhysicsWatcher;

    /// <summary>True while this transform waits in its watcher's list of moved transforms.</summary>
    internal bool PhysicsQueued;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>
    /// Increases whenever this transform's world pose changes for any reason (its own values or any
    /// ancestor's). The physics layer compares it to detect code that moved a body.
    /// </summary>
    public long WorldVersion { get; private set; }

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    /// <remarks>
    /// Costly under a body: at the next step every simulated body at or below this object is
    /// teleported (its broad-phase proxies moved, its joints re-anchored, it and its island woken).
    /// Move a dynamic body with velocities, forces or <see cref="Physics.Rigidbody2D.MovePosition"/> instead.
    /// </remarks>
    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = Finite.Check(value, nameof(LocalPosition));
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent, degrees counter-clockwise.</summary>
    /// <remarks>
    /// Costly under a body: at the next step every simulated body at or below this object is
    /// teleported (its broad-phase proxies moved, its joints re-anchored, it and its island woken).
    /// Move a dynamic body with velocities, forces or <see cref="Physics.Rigidbody2D.MovePosition"/> instead.
    /// </remarks>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Finite.Check(value, nameof(LocalRotation));
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent; a negative component mirrors.</summary>
    /// <remarks>
    /// Costly under a collider: the colliders at or below this object are checked at the next step
    /// and their fixtures rebuilt when their shape changed, and the bodies teleported.
    /// </remarks>
    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = Finite.Check(value, nameof(LocalScale));
            MarkDirty();
        }
    }

    /// <summary>World position in world units.</summary>
    /// <remarks>
    /// Costly under a body: at the next step every simulated body at or below this object is
    /// teleported (its broad-phase proxies moved, its joints re-anchored, it and its island woken).
    /// Move a dynamic body with velocities, forces or <see cref="Physics.Rigidbody2D.MovePosition"/> instead.
    /// </remarks>
    public Vector2 Position
    {
        get
        {
            if (Parent is null)
            {
                // A root's world translation is its local position (scale and rotation leave the origin
                // where it is), so the matrix need not be built to read it; adding zero turns -0 into 0
                // as the matrix product does.
                return _localPosition + Vector2.Zero;
            }

            Refresh();
            return _world.Translation;
        }
        set
        {
            Finite.Check(value, nameof(Position));
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector2.Transform(value, inverse);
        }
    }

    /// <summary>World rotation in degrees counter-clockwise. Under a mirrored parent, local rotations turn the other way.</summary>
    /// <remarks>
    /// Costly under a body: at the next step every simulated body at or below this object is
    /// teleported (its broad-phase proxies moved, its joints re-anchored, it and its island woken).
    /// Move a dynamic body with velocities, forces or <see cref="Physics.Rigidbody2D.MovePosition"/> instead.
    /// </remarks>
    public float Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            Finite.Check(value, nameof(Rotation));
            if (Parent is null)
            {
                LocalRotation = value;
                return;
            }

            var parentRotation = Parent.Rotation;
            LocalRotation = Parent.IsMirrored ? parentRotation - value : value - parentRotation;
        }
    }

    /// <summary>True when an odd number of mirroring scales lie on the path from the root to this transform.</summary>
    public bool IsMirrored
    {
        get
        {
            Refresh();
            return _worldMirrored;
        }
    }

    /// <summary>Scale in world space (product of the scales up the hierarchy, ignoring rotation).</summary>
    public Vector2 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Local-to-world matrix (row-vector convention of <see cref="Matrix3x2"/>).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>Converts a point from this transform's local space to world space.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>Converts a point from world space into this transform's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>Converts a direction (no translation) from local to world space.</summary>
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, WorldMatrix);

    /// <summary>This transform's index among its parent's children (or among its scene's roots).</summary>
    public int SiblingIndex => Parent is null ? GameObject.SceneRootIndex() : Parent._children.IndexOf(this);

    /// <summary>Moves this transform to the end of its parent's children, so it draws and is found last.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null)
        {
            GameObject.MoveRootToEnd();
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reparents this transform. With <paramref name="worldPositionStays"/> the world pose is kept;
    /// otherwise the local values are kept. Activation hooks run when the effective active state changes.
    /// </summary>
    /// <exception cref="InvalidOperationException">The new parent is this transform or one of its descendants.</exception>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        }

        if (parent is not null && parent.GameObject.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under destroyed object '{parent.GameObject.Name}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var lossy = LossyScale;

        if (Parent is null)
        {
            GameObject.DetachFromScene();
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.AttachToActiveScene();
        }
        else
        {
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            var parentLossy = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector2(SafeDivide(lossy.X, parentLossy.X), SafeDivide(lossy.Y, parentLossy.Y));
            MarkDirty();
            Position = position;
            Rotation = rotation;
        }
        else
        {
            MarkDirty();
        }

        GameObject.OnParentChanged();
    }

    /// <summary>
    /// Sets the world position (when <paramref name="setPosition"/>) and rotation (when
    /// <paramref name="setRotation"/>) in one change, as the two setters in turn would: children
    /// are marked once and the parent's inverse is computed once for all its children.
    /// </summary>
    internal void SetWorldPose(Vector2 position, bool setPosition, float rotation, bool setRotation)
    {
        if (!setPosition && !setRotation)
        {
            return;
        }

        var localPosition = _localPosition;
        if (setPosition)
        {
            Finite.Check(position, nameof(Position));
            localPosition = Finite.Check(Parent is null ? position : Vector2.Transform(position, Parent.InverseWorldMatrix), nameof(LocalPosition));
        }

        var localRotation = _localRotation;
        if (setRotation)
        {
            Finite.Check(rotation, nameof(Rotation));
            if (Parent is null)
            {
                localRotation = rotation;
            }
            else
            {
                var parentRotation = Parent.Rotation;
                localRotation = Finite.Check(Parent.IsMirrored ? parentRotation - rotation : rotation - parentRotation, nameof(LocalRotation));
            }
        }

        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkDirty();
    }

    /// <summary>World-to-local matrix, kept until the world matrix changes.</summary>
    private Matrix3x2 InverseWorldMatrix
    {
        get
        {
            Refresh();
            if (!_inverseValid)
            {
                Matrix3x2.Invert(_world, out _inverseWorld);
                _inverseValid = true;
            }

            return _inverseWorld;
        }
    }

    /// <summary>Tells the physics sync that something on this object other than its pose (its layer) changed.</summary>
    internal void NotifyPhysics()
    {
        if (PhysicsWatcher is { } watcher && !PhysicsQueued)
        {
            watcher.Moved(this);
        }
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    private void MarkDirty()
    {
        _worldDirty = true;
        WorldVersion++;
        if (PhysicsWatcher is { } watcher && !PhysicsQueued)
        {
            watcher.Moved(this);
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix3x2.CreateScale(_localScale) *
                    Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f)) *
                    Matrix3x2.CreateTranslation(_localPosition);
        var selfMirrored = (_localScale.X < 0f) ^ (_localScale.Y < 0f);
        if (Parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _worldMirrored = selfMirrored;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            var parentMirrored = Parent.IsMirrored;
            _worldRotation = parentMirrored ? Parent.Rotation - _localRotation : Parent.Rotation + _localRotation;
            _worldMirrored = parentMirrored ^ selfMirrored;
        }

        _worldDirty = false;
        _inverseValid = false;
    }
}
