namespace Dustbox.Engine.Timing;

/// <summary>
/// The timing policy of a run, in one place: a host cuts a frame longer than <see cref="MaxFrameDelta"/>
/// (a stall, a breakpoint, a dragged window) to that length, and fixed-step work (physics) counts its
/// steps out of an accumulator of frame time, running at most <see cref="MaxStepsPerFrame"/> per frame
/// and dropping the rest so a slow frame cannot make the next one slower still.
/// </summary>
public sealed class FixedStepClock
{
    /// <summary>Longest frame a host passes on, seconds; time beyond it is lost, as if the game had paused.</summary>
    public const float MaxFrameDelta = 0.1f;

    // Sums of float frame deltas drift below whole steps: a frame exactly one step long must still
    // give one step, so a step is due when this fraction of it has gathered.
    private const float DueFraction = 0.9999f;

    private int _maxStepsPerFrame = 4;

    /// <summary>Most fixed steps in one frame (4 by default); a slower frame drops the rest of its time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is below 1.</exception>
    public int MaxStepsPerFrame
    {
        get => _maxStepsPerFrame;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _maxStepsPerFrame = value;
        }
    }

    /// <summary>Frame time gathered towards the next step, seconds (0 to about one step).</summary>
    public float Accumulated { get; private set; }

    /// <summary>
    /// The frame delta a host should run with for a measured <paramref name="seconds"/>: cut to
    /// <see cref="MaxFrameDelta"/>, and 0 for a negative or NaN measurement.
    /// </summary>
    public static float ClampFrameDelta(float seconds) => seconds > 0f ? MathF.Min(seconds, MaxFrameDelta) : 0f;

    /// <summary>
    /// Adds a frame of <paramref name="frameSeconds"/> and returns how many steps of
    /// <paramref name="stepSeconds"/> to run now (0 to <see cref="MaxStepsPerFrame"/>).
    /// </summary>
    /// <exception cref="InvalidOperationException">The step is not positive.</exception>
    public int Advance(float frameSeconds, float stepSeconds)
    {
        if (!(stepSeconds > 0f))
        {
            throw new InvalidOperationException($"The fixed step must be positive, not {stepSeconds}.");
        }

        var accumulated = Accumulated + frameSeconds;
        var due = stepSeconds * DueFraction;
        var steps = 0;
        while (accumulated >= due)
        {
            if (steps == _maxStepsPerFrame)
            {
                accumulated = 0f;
                break;
            }

            accumulated -= stepSeconds;
            steps++;
        }

        Accumulated = accumulated > 0f ? accumulated : 0f;
        return steps;
    }

    /// <summary>Forgets the gathered time.</summary>
    public void Reset() => Accumulated = 0f;
}
