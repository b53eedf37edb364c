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
    private bool _frozen;
    private int _framesToStep;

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

    /// <summary>
    /// Holds scaled time still, whatever <see cref="TimeScale"/> is set to (so a pause that ends and sets
    /// the scale back to 1 leaves the freeze as it was): <see cref="DeltaTime"/> is 0 except in frames
    /// released one at a time by <see cref="StepFrozenFrame"/>. Unfreezing drops steps not yet taken.
    /// </summary>
    public bool Frozen
    {
        get => _frozen;
        set
        {
            _frozen = value;
            _framesToStep = 0;
        }
    }

    /// <summary>True in a frame the freeze holds still: <see cref="Frozen"/>, and not a frame released by <see cref="StepFrozenFrame"/>.</summary>
    public bool IsFrozenFrame => _frozen && DeltaTime == 0f;

    /// <summary>The scale time runs at now: 0 while <see cref="Frozen"/>, otherwise <see cref="TimeScale"/>.</summary>
    public float EffectiveTimeScale => _frozen ? 0f : _timeScale;

    /// <summary>
    /// While <see cref="Frozen"/>, lets the next frame run exactly one <see cref="FixedDeltaTime"/> of
    /// scaled time (one physics step); several calls release that many frames, one per frame. A frame
    /// whose time scale is 0 (paused) keeps its step for later. Does nothing while not frozen.
    /// </summary>
    public void StepFrozenFrame()
    {
        if (_frozen)
        {
            _framesToStep++;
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
        if (!_frozen)
        {
            DeltaTime = unscaledDelta * _timeScale;
        }
        else if (_framesToStep > 0 && _timeScale > 0f)
        {
            _framesToStep--;
            DeltaTime = _fixedDeltaTime;
        }
        else
        {
            DeltaTime = 0f;
        }

        _time += DeltaTime;
        _unscaledTime += unscaledDelta;
    }
}
