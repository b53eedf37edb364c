using System.Numerics;
using Dustbox.Engine.Mathematics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Pulls one point of a body towards a target point with a soft spring of at most
/// <see cref="MaxForce"/>: a heavy body lags where a light one follows, and nothing is ever yanked
/// through a wall. Made by <see cref="PhysicsWorld2D.AddTargetJoint"/>; it ends when
/// <see cref="Destroy"/> is called or the body leaves the simulation (despawned, disabled), after
/// which <see cref="IsActive"/> is false and setting the target does nothing.
/// </summary>
public sealed class TargetJoint2D
{
    private readonly PhysicsWorld2D _world;
    private FixedMouseJoint? _joint;
    private Vector2 _target;
    private float _maxForce;

    internal TargetJoint2D(PhysicsWorld2D world, Rigidbody2D body, Vector2 worldPoint, float maxForce)
    {
        _world = world;
        Body = body;
        _target = worldPoint;
        _maxForce = maxForce;
        _joint = new FixedMouseJoint(body.Body!, PhysicsUnits.ToSim(worldPoint))
        {
            MaxForce = maxForce * PhysicsUnits.SimPerWorld,
            Frequency = 10f,
            DampingRatio = 0.9f,
        };
        world.AetherWorld.Add(_joint);
        body.WakeUp();
    }

    /// <summary>The body being pulled.</summary>
    public Rigidbody2D Body { get; }

    /// <summary>True until the joint is destroyed or its body leaves the simulation.</summary>
    public bool IsActive => _joint is not null;

    /// <summary>Where the pulled point is to go, world units.</summary>
    /// <exception cref="ArgumentException">The point is not finite.</exception>
    public Vector2 Target
    {
        get => _target;
        set
        {
            if (!Finite.Is(value))
            {
                throw new ArgumentException($"A joint's target must be finite, not {value}.", nameof(value));
            }

            _target = value;
            if (_joint is not null)
            {
                _joint.WorldAnchorB = PhysicsUnits.ToSim(value);
                Body.WakeUp();
            }
        }
    }

    /// <summary>The pulled point where the body is now, world units (the body's own point, not the target).</summary>
    public Vector2 Anchor => _joint is null ? _target : PhysicsUnits.ToWorld(_joint.WorldAnchorA);

    /// <summary>Largest pull in kg·units/s² (newtons in world units).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The force is negative or not finite.</exception>
    public float MaxForce
    {
        get => _maxForce;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(MaxForce), value, "A joint's largest force is a finite number of 0 or more.");
            }

            _maxForce = value;
            if (_joint is not null)
            {
                _joint.MaxForce = value * PhysicsUnits.SimPerWorld;
            }
        }
    }

    /// <summary>Spring frequency in hertz (10 by default): how quickly the point closes on the target.</summary>
    public float Frequency
    {
        get => _joint?.Frequency ?? 0f;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Frequency), value, "A spring frequency is a positive, finite number of hertz.");
            }

            if (_joint is not null)
            {
                _joint.Frequency = value;
            }
        }
    }

    /// <summary>Damping ratio of the spring (0.9 by default; 1 is critical).</summary>
    public float DampingRatio
    {
        get => _joint?.DampingRatio ?? 0f;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(DampingRatio), value, "A damping ratio is a finite number of 0 or more.");
            }

            if (_joint is not null)
            {
                _joint.DampingRatio = value;
            }
        }
    }

    /// <summary>Ends the pull; the body moves on with the velocity it has. Safe to call twice.</summary>
    public void Destroy()
    {
        if (_joint is null)
        {
            return;
        }

        _joint.World?.Remove(_joint);
        _joint = null;
        _world.ForgetTargetJoint(this);
    }
}
