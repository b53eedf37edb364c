using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Pins this object's <see cref="Rigidbody2D"/> to <see cref="ConnectedBody"/> (or to a fixed world point
/// when there is none) at an anchor, letting it turn freely or within angle limits. The joined bodies
/// never collide with each other. The joint angle is this body's rotation minus the connected body's,
/// relative to the pose when the joint was first built, in degrees. When the bodies are mirrored (negative
/// x scale) the anchors and the rest angle mirror with them; the limits are applied as given, so a
/// mirrored ragdoll passes mirrored limits (lower = −upper, upper = −lower).
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _configured;
    private float _referenceAngle;
    private Rigidbody2D? _body;
    private RevoluteJoint? _joint;
    private PhysicsWorld2D? _world;

    /// <summary>The body this one hangs on; null pins it to the world at its anchor.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value)
            {
                return;
            }

            _connectedBody = value;
            _configured = false;
            Rebuild();
        }
    }

    /// <summary>The pivot in this object's local space, local units.</summary>
    /// <remarks>Costly: the joint is destroyed and built again at the next step.</remarks>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = Finite.Check(value, nameof(Anchor));
            _configured = false;
            Rebuild();
        }
    }

    /// <summary>
    /// The pivot in the connected body's local space (world space without one). With
    /// <see cref="AutoConfigureConnectedAnchor"/> it is computed when the joint is first built so that both
    /// pivots meet where <see cref="Anchor"/> is.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = Finite.Check(value, nameof(ConnectedAnchor));
            AutoConfigureConnectedAnchor = false;
            RefreshGeometry();
        }
    }

    /// <summary>Whether the connected anchor is computed from <see cref="Anchor"/> (true by default).</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>Whether the angle is held within <see cref="Limits"/>.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            ApplyLimits();
        }
    }

    /// <summary>Lowest and highest joint angle in degrees; a reversed pair is swapped.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An angle is NaN or infinite.</exception>
    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            Finite.Check(new Vector2(value.Min, value.Max), nameof(Limits));
            _limits = value.Min <= value.Max ? value : new JointAngleLimits2D(value.Max, value.Min);
            ApplyLimits();
        }
    }

    /// <summary>Current joint angle in degrees (0 when the joint is not built).</summary>
    public float JointAngle => _joint is null ? 0f : _joint.JointAngle * PhysicsUnits.RadToDeg;

    /// <summary>Current joint speed in degrees per second.</summary>
    public float JointSpeed => _joint is null ? 0f : _joint.JointSpeed * PhysicsUnits.RadToDeg;

    /// <summary>True while the joint acts in the simulation (both bodies simulated).</summary>
    public bool IsActive => _joint is not null;

    /// <summary>The body this joint moves: the one on its own object.</summary>
    public Rigidbody2D? AttachedRigidbody => _body;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        _world = PhysicsWorld2D.Of(Runtime);
        _world.AddJoint(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _world?.RemoveJoint(this);
        base.OnDisable();
    }

    internal void TryBuild(PhysicsWorld2D world)
    {
        if (_joint is not null || !IsActiveAndEnabled)
        {
            return;
        }

        _body ??= GetComponent<Rigidbody2D>();
        if (_body is null)
        {
            Runtime.Log.Once(Diagnostics.LogLevel.Error, $"hinge-no-body:{GameObject.Name}", $"Hinge joint on '{GameObject.Name}' has no body on its object and does nothing.");
            return;
        }

        var own = _body.Body;
        var other = _connectedBody is null ? world.Ground : _connectedBody.Body;
        if (own is null || other is null || own == other)
        {
            return;
        }

        if (!_configured)
        {
            _configured = true;
            var pivot = Transform.TransformPoint(_anchor);
            if (AutoConfigureConnectedAnchor)
            {
                _connectedAnchor = _connectedBody is null ? pivot : _connectedBody.Transform.InverseTransformPoint(pivot);
            }

            // The rest angle is kept unmirrored so that a flip mirrors it.
            _referenceAngle = (own.Rotation - other.Rotation) * MirrorSign();
        }

        _joint = new RevoluteJoint(other, own, default, default, false)
        {
            CollideConnected = false,
        };
        RefreshGeometry();
        ApplyLimits();
        world.AetherWorld.Add(_joint);
        _body.Joints.Add(this);
        _connectedBody?.Joints.Add(this);
    }

    /// <summary>Removes the Aether joint (the component stays and rebuilds when it can).</summary>
    internal void DestroyJoint()
    {
        if (_joint is null)
        {
            return;
        }

        if (_joint.World is not null)
        {
            _joint.World.Remove(_joint);
        }

        _joint = null;
        _body?.Joints.Remove(this);
        _connectedBody?.Joints.Remove(this);
        _world?.MarkJointsDirty();
    }

    /// <summary>Re-derives anchors and rest angle from the current scales (mirroring included).</summary>
    internal void RefreshGeometry()
    {
        if (_joint is null || _body is null)
        {
            return;
        }

        _joint.LocalAnchorB = PhysicsUnits.ToSim(Vector2.Transform(_anchor, _body.ToBodyFrame(Transform)));
        _joint.LocalAnchorA = _connectedBody is null
            ? PhysicsUnits.ToSim(_connectedAnchor)
            : PhysicsUnits.ToSim(Vector2.Transform(_connectedAnchor, _connectedBody.ToBodyFrame(_connectedBody.Transform)));
        _joint.ReferenceAngle = _referenceAngle * MirrorSign();
        Rouse(_joint.BodyA);
        Rouse(_joint.BodyB);
    }

    private float MirrorSign() => Transform.IsMirrored ? -1f : 1f;

    private void ApplyLimits()
    {
        if (_joint is null)
        {
            return;
        }

        _joint.SetLimits(_limits.Min * PhysicsUnits.DegToRad, _limits.Max * PhysicsUnits.DegToRad);
        _joint.LimitEnabled = _useLimits;
        Rouse(_joint.BodyB);
    }

    // A sleeper woken by a changed joint rests afresh, so nothing takes it for one left undisturbed.
    private static void Rouse(nkast.Aether.Physics2D.Dynamics.Body body)
    {
        if (!body.Awake)
        {
            IslandSleeper.Wake(body);
        }
    }

    private void Rebuild()
    {
        DestroyJoint();
        _world?.MarkJointsDirty();
    }
}
