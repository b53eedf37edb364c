/*
 * Moves an effect's live particles and emits new ones, once per Advance call. Live particles fill
 * the first _count slots of _particles in no fixed order, which the simulation, the spawning and
 * the drawing all rely on. Each advance ages and moves the existing particles first, then emits
 * from the rate and from the bursts the cycle clock has passed. New particles are therefore first
 * drawn at age zero where they were born.
 */
using System.Numerics;

namespace Dustbox.Engine.Particles;

/// <summary>The per-frame simulation and emission of <see cref="ParticleEffect"/>.</summary>
public sealed partial class ParticleEffect
{
    void IEffectUpdate.Advance(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        Simulate(deltaSeconds);
        if (_emitting)
        {
            EmitOverTime(deltaSeconds);
        }
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity * GravityModifier * dt;
        var i = 0;
        while (i < _count)
        {
            // The last particle moves into a freed slot and still needs this frame's update, so i
            // stays put after a removal.
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: draw order among particles of one effect does not matter.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        var origin = GameObject.Transform.Position;
        // Carries the fraction between frames: at 10 per second and 0.016 s frames, the carry
        // reaches 1.12 on the seventh frame, emits one and keeps 0.12.
        _rateCarry += RateOverTime * dt;
        var fromRate = (int)_rateCarry;
        _rateCarry -= fromRate;
        EmitAt(origin, fromRate);

        var duration = Duration > 0f ? Duration : float.Epsilon;
        var from = _cycleTime;
        var to = _cycleTime + dt;

        // A long frame can cross several cycles; each crossing fires that cycle's bursts.
        while (to >= duration)
        {
            // With a duration of 1, a clock at 0.9 and a 0.3 s frame, this fires bursts in [0.9,
            // 1), then the call after the loop fires [0, 0.2).
            FireBursts(origin, from, duration, includeEnd: !Loop);
            if (!Loop)
            {
                _emitting = false;
                _cycleTime = duration;
                return;
            }

            from = 0f;
            to -= duration;
        }

        FireBursts(origin, from, to, includeEnd: false);
        _cycleTime = to;
    }

    private void FireBursts(Vector2 origin, float from, float to, bool includeEnd)
    {
        for (var b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            // The half-open range keeps a burst on a frame boundary from firing twice. Only a
            // non-looping cycle includes its end, so a burst timed exactly at Duration fires there
            // but not when looping.
            if (burst.Time >= from && (burst.Time < to || (includeEnd && burst.Time <= to)))
            {
                EmitAt(origin, burst.Count);
            }
        }
    }

    private void EmitAt(Vector2 origin, int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn(origin);
        }
    }

    private void Spawn(Vector2 origin)
    {
        var random = Runtime.Random;
        var offset = ShapeRadius > 0f ? random.InsideUnitCircle() * ShapeRadius : Vector2.Zero;
        Vector2 direction;
        if (Direction == Vector2.Zero)
        {
            direction = offset.LengthSquared() > 1e-12f ? Vector2.Normalize(offset) : RandomUnit(random.Range(0f, MathF.Tau));
        }
        else
        {
            var world = Transform.TransformDirection(Direction);
            // Normalizing a near-zero vector could give NaN, so a direction that collapses in the
            // transform becomes straight up.
            direction = world.LengthSquared() > 1e-12f ? Vector2.Normalize(world) : Vector2.UnitY;
            if (SpreadAngle > 0f)
            {
                var half = SpreadAngle * 0.5f * (MathF.PI / 180f);
                var turn = random.Range(-half, half);
                var (s, c) = MathF.SinCos(turn);
                direction = new Vector2((direction.X * c) - (direction.Y * s), (direction.X * s) + (direction.Y * c));
            }
        }

        // EmitAt has checked that a slot is free. Slots are reused, so every field must be set
        // here.
        ref var p = ref _particles[_count++];
        p.Position = origin + offset;
        p.Velocity = direction * random.Range(StartSpeedMin, StartSpeedMax);
        p.Age = 0f;
        p.Lifetime = StartLifetime;
        p.Size = random.Range(StartSizeMin, StartSizeMax);
    }

    private static Vector2 RandomUnit(float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(c, s);
    }
}
