using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Pushes the <see cref="Rigidbody2D"/> on its object with a constant force at every physics step
/// (kg·world units/s², at the centre of mass), plus a force in the body's own axes and a torque.
/// A steady force is part of what a body rests under, as gravity is: a body that has come to rest
/// under it may fall asleep, and the force then holds it where it lies; changing the force wakes it.
/// </summary>
public sealed class ConstantForce2D : Component
{
    private Rigidbody2D? _body;
    private PhysicsWorld2D? _world;

    private Vector2 _force;
    private Vector2 _relativeForce;
    private float _torque;

    // What the last step applied, so a force set by code since then counts as a push.
    private Vector2 _appliedForce;
    private Vector2 _appliedRelativeForce;
    private float _appliedTorque;

    /// <summary>Force in world axes, kg·world units/s².</summary>
    /// <exception cref="ArgumentOutOfRangeException">An axis is NaN or infinite.</exception>
    public Vector2 Force
    {
        get => _force;
        set => _force = Finite.Check(value, nameof(Force));
    }

    /// <summary>Force in the body's own axes (turns with it), kg·world units/s².</summary>
    /// <exception cref="ArgumentOutOfRangeException">An axis is NaN or infinite.</exception>
    public Vector2 RelativeForce
    {
        get => _relativeForce;
        set => _relativeForce = Finite.Check(value, nameof(RelativeForce));
    }

    /// <summary>Torque, kg·world units²/s², counter-clockwise positive.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is NaN or infinite.</exception>
    public float Torque
    {
        get => _torque;
        set => _torque = Finite.Check(value, nameof(Torque));
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        _body ??= GetComponent<Rigidbody2D>();
        if (_body is null)
        {
            Runtime.Log.Once(Diagnostics.LogLevel.Error, $"force-no-body:{GameObject.Name}", $"Constant force on '{GameObject.Name}' has no body on its object and does nothing.");
            return;
        }

        _world = PhysicsWorld2D.Of(Runtime);
        _world.AddForce(this);

        // The first step under the force pushes, whatever a former use applied.
        _appliedForce = Vector2.Zero;
        _appliedRelativeForce = Vector2.Zero;
        _appliedTorque = 0f;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _world?.RemoveForce(this);
        _world = null;
        base.OnDisable();
    }

    internal void Apply()
    {
        if (_body is null)
        {
            return;
        }

        var changed = Force != _appliedForce || RelativeForce != _appliedRelativeForce || Torque != _appliedTorque;
        _appliedForce = Force;
        _appliedRelativeForce = RelativeForce;
        _appliedTorque = Torque;
        if (!changed && _body.IsSleeping)
        {
            return;
        }

        // Only a changed force restarts the body's rest: an unchanging one would keep it awake for ever.
        var rest = _body.RestTime;
        var world = Force;
        if (RelativeForce != Vector2.Zero)
        {
            var radians = _body.Transform.Rotation * PhysicsUnits.DegToRad;
            var (sin, cos) = MathF.SinCos(radians);
            world += new Vector2((RelativeForce.X * cos) - (RelativeForce.Y * sin), (RelativeForce.X * sin) + (RelativeForce.Y * cos));
        }

        if (world != Vector2.Zero)
        {
            _body.AddForce(world);
        }

        if (Torque != 0f)
        {
            _body.AddTorque(Torque);
        }

        if (!changed)
        {
            _body.RestTime = rest;
        }
    }
}
