using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Particles;

/// <summary>
/// Emits small quads (or sprites) from a disc around its object and moves them in world space: each
/// lives <see cref="StartLifetime"/> seconds, flies at a start speed, falls with gravity and changes size
/// and colour over its life. Emission comes from a rate per second and from bursts at set times of each
/// <see cref="Duration"/>-second cycle. All particle storage is allocated up front (<see cref="MaxParticles"/>).
/// Tunables are set by the template before the object is enabled.
/// </summary>
public sealed partial class ParticleEffect : Component, IWorldDrawable, IEffectUpdate
{
    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[100];
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private int _effectSlot = -1;

    /// <summary>Most particles alive at once; extra emissions are dropped. Setting it clears live particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _particles = new Particle[value];
            _count = 0;
        }
    }

    /// <summary>Length of one emission cycle, seconds (bursts are timed within it). Default 1.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle after each one; otherwise emission stops after one cycle. Default true.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Start emitting when the object is enabled. Default true.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds each particle lives. Default 1.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Lowest start speed, world units per second.</summary>
    public float StartSpeedMin { get; set; } = 1f;

    /// <summary>Highest start speed, world units per second; each particle draws uniformly between the two.</summary>
    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Sets both start speed bounds, world units per second.</summary>
    public float StartSpeed
    {
        get => StartSpeedMin;
        set => StartSpeedMin = StartSpeedMax = value;
    }

    /// <summary>Smallest start size (quad height), world units.</summary>
    public float StartSizeMin { get; set; } = 0.1f;

    /// <summary>Largest start size, world units; each particle draws uniformly between the two.</summary>
    public float StartSizeMax { get; set; } = 0.1f;

    /// <summary>Sets both start size bounds, world units.</summary>
    public float StartSize
    {
        get => StartSizeMin;
        set => StartSizeMin = StartSizeMax = value;
    }

    /// <summary>Size multiplier at birth; the size moves linearly to <see cref="SizeAtDeath"/>. Default 1.</summary>
    public float SizeAtBirth { get; set; } = 1f;

    /// <summary>Size multiplier at the end of life. Default 1.</summary>
    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>Colour every particle starts with; multiplied by <see cref="ColorOverLife"/>.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour multiplier over a particle's life (0 birth, 1 death); null keeps <see cref="StartColor"/>.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Gravity, world units per second squared; scaled by <see cref="GravityModifier"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>How much of <see cref="Gravity"/> applies: 0 none (default), 1 full, negative rises.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Radius of the disc particles are born in, world units; 0 emits from the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>
    /// Flight direction in the object's local space (turned and mirrored with it). Zero (default) sends
    /// each particle straight out from the disc's centre, in a random direction when born at the centre.
    /// </summary>
    public Vector2 Direction { get; set; }

    /// <summary>Full width of the cone around <see cref="Direction"/>, degrees; 0 flies exactly along it.</summary>
    public float SpreadAngle { get; set; }

    /// <summary>Particles emitted per second while emitting. Default 10.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle.</summary>
    public IList<ParticleBurst> Bursts => _bursts;

    /// <summary>Picture of each particle, drawn at the particle's size and the sprite's aspect; null draws plain quads.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Draw order among world drawables.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>True while emitting.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    int IEffectUpdate.EffectSlot
    {
        get => _effectSlot;
        set => _effectSlot = value;
    }

    /// <summary>
    /// Makes this a one-shot effect: no looping, no emission over time, a single burst of
    /// <paramref name="count"/> particles <paramref name="delaySeconds"/> into a cycle of
    /// <paramref name="durationSeconds"/>. Other bursts are removed.
    /// </summary>
    public void SetSingleBurst(int count, float durationSeconds, float delaySeconds = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Loop = false;
        RateOverTime = 0f;
        Duration = durationSeconds;
        _bursts.Clear();
        _bursts.Add(new ParticleBurst(delaySeconds, count));
    }

    /// <summary>Starts emitting from the start of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle; emission goes on if it was running.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the effect is emitting.</summary>
    public void Emit(int count) => EmitAt(GameObject.Transform.Position, count);

    /// <inheritdoc />
    public void Draw(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pivot = new Vector2(0.5f, 0.5f);
        var aspect = Sprite is null ? 1f : Sprite.Size.X / Sprite.Size.Y;
        var gradient = ColorOverLife;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            var color = StartColor;
            if (gradient is not null)
            {
                var g = gradient.Evaluate(t);
                color = new Color(color.R * g.R, color.G * g.G, color.B * g.B, color.A * g.A);
            }

            if (color.A <= 0f)
            {
                continue;
            }

            var size = p.Size * (SizeAtBirth + ((SizeAtDeath - SizeAtBirth) * t));
            if (size <= 0f)
            {
                continue;
            }

            world.AddQuad(Sprite, Matrix3x2.CreateTranslation(p.Position), new Vector2(size * aspect, size), pivot, color, SortingOrder, clipped: true);
        }
    }

    /// <summary>Copies the live particles' world positions into <paramref name="positions"/>; returns how many were written.</summary>
    public int GetParticlePositions(Span<Vector2> positions)
    {
        var n = Math.Min(positions.Length, _count);
        for (var i = 0; i < n; i++)
        {
            positions[i] = _particles[i].Position;
        }

        return n;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        EffectSystem.Of(Runtime).Add(this);
        Runtime.Render.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        EffectSystem.Of(Runtime).Remove(this);
        Runtime.Render.Remove(this);

        // A pooled effect comes back fresh.
        _emitting = false;
        _count = 0;
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }
}
