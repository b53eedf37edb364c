namespace Dustbox.Engine.Timing;

/// <summary>
/// The clock of a run. Scaled time advances by the frame delta times <see cref="TimeScale"/>;
/// unscaled time ignores the scale. All values are seconds.
/// </summary>
public sealed class GameTime
{
    /// <summary>
    /// The game's step, seconds: the physics step, the frame of every fixed-step run (headless, soak,
    /// scripted and recorded windows) and a played window's first frame.
    /// </summary>
    public const float DefaultStepSeconds = 1f / 90f;

    private readonly TimeProvider _timeProvider;
    private readonly long _startTimestamp;
    private double _time;
    private double _unscaledTime;
    private float _fixedDeltaTime = DefaultStepSeconds;
    private float _timeScale = 1f;

    internal GameTime(TimeProvider timeProvider)
    {
        _timeProvider = timeProvider;
        _startTimestamp = timeProvider.GetTimestamp();
    }

    /// <summary>Scaled seconds since the run started (frozen while <see cref="TimeScale"/> is 0).</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds since start, double precision, for waits.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start, summed from frame deltas.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Seconds since the run started, read from the time provider (wall clock, or the manual clock headless).</summary>
    public double RealtimeSinceStartup => _timeProvider.GetElapsedTime(_startTimestamp).TotalSeconds;

    /// <summary>Multiplier of scaled time: 1 normal, 0 frozen (no physics step, scaled waits stop).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or not finite.</exception>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite value of at least 0.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Number of frames begun so far (1 during the first frame).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 90;

    /// <summary>Seconds of scaled time per physics step, positive and finite (1/90 s by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive and finite.</exception>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FixedDeltaTime), value, "FixedDeltaTime is a positive, finite number of seconds.");
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        _time += DeltaTime;
        _unscaledTime += unscaledDelta;
    }
}
