namespace Dustbox.Engine.Diagnostics;

/// <summary>
/// Frame-rate figures of a windowed run: the wall time between presented frames and the time spent
/// working on each. The window host records one entry per presented frame; overlays read the
/// averages, reports read the distribution of intervals and work times when <see cref="KeepIntervals"/>
/// is set, kept in a fixed amount of memory however long the run. Headless runs record nothing and read zero.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Seconds over which <see cref="FramesPerSecond"/> and <see cref="FrameMilliseconds"/> are averaged.</summary>
    public const double AverageWindowSeconds = 0.5;

    private double _windowSeconds;
    private double _windowWorkSeconds;
    private int _windowFrames;

    /// <summary>Record every frame into <see cref="IntervalsMs"/> and <see cref="WorkMs"/> (a run that writes a report); off by default.</summary>
    public bool KeepIntervals { get; set; }

    /// <summary>Presented frames per second over the last averaging window; 0 before the first one closes.</summary>
    public float FramesPerSecond { get; private set; }

    /// <summary>Milliseconds of work (simulation and drawing, without the wait) per frame over the last averaging window.</summary>
    public float FrameMilliseconds { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public long Count { get; private set; }

    /// <summary>The <see cref="System.Diagnostics.Stopwatch"/> timestamp at which the first frame was recorded; 0 before it.</summary>
    public long FirstFrameTimestamp { get; private set; }

    /// <summary>Frames recorded before <see cref="MarkFromNextFrame"/> was called, or -1 while it has not been.</summary>
    public long MarkedAt { get; private set; } = -1;

    /// <summary>Longest interval recorded after the mark, milliseconds; 0 before any.</summary>
    public double MaxIntervalSinceMarkMs { get; private set; }

    /// <summary>Intervals recorded after the mark that were longer than <see cref="SlowIntervalMs"/>.</summary>
    public long SlowIntervalsSinceMark { get; private set; }

    /// <summary>An interval longer than this, milliseconds, counts in <see cref="SlowIntervalsSinceMark"/>; 20 by default.</summary>
    public double SlowIntervalMs { get; set; } = 20.0;

    /// <summary>Intervals between presented frames recorded while <see cref="KeepIntervals"/> was set, in milliseconds.</summary>
    public FrameTimeHistogram IntervalsMs { get; } = new();

    /// <summary>Work times of the frames recorded while <see cref="KeepIntervals"/> was set, in milliseconds.</summary>
    public FrameTimeHistogram WorkMs { get; } = new();

    /// <summary>
    /// Starts <see cref="MaxIntervalSinceMarkMs"/> and <see cref="SlowIntervalsSinceMark"/> after the frame
    /// now running (the first call only): that frame is recorded next and left out, the ones after it count.
    /// </summary>
    public void MarkFromNextFrame()
    {
        if (MarkedAt < 0)
        {
            MarkedAt = Count;
        }
    }

    /// <summary>Records one presented frame.</summary>
    /// <param name="intervalSeconds">Wall seconds since the previous frame was presented.</param>
    /// <param name="workSeconds">Wall seconds the frame spent on simulation and drawing.</param>
    public void Record(double intervalSeconds, double workSeconds)
    {
        if (Count == 0)
        {
            FirstFrameTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        Count++;
        if (MarkedAt >= 0 && Count > MarkedAt + 1)
        {
            MaxIntervalSinceMarkMs = Math.Max(MaxIntervalSinceMarkMs, intervalSeconds * 1000.0);
            SlowIntervalsSinceMark += intervalSeconds * 1000.0 > SlowIntervalMs ? 1 : 0;
        }

        if (KeepIntervals)
        {
            IntervalsMs.Record(intervalSeconds * 1000.0);
            WorkMs.Record(workSeconds * 1000.0);
        }

        _windowSeconds += intervalSeconds;
        _windowWorkSeconds += workSeconds;
        _windowFrames++;
        if (_windowSeconds >= AverageWindowSeconds)
        {
            FramesPerSecond = (float)(_windowFrames / _windowSeconds);
            FrameMilliseconds = (float)(_windowWorkSeconds * 1000.0 / _windowFrames);
            _windowSeconds = 0;
            _windowWorkSeconds = 0;
            _windowFrames = 0;
        }
    }

    /// <summary>The <paramref name="fraction"/> percentile (0.5 for the median, 0.99) of <paramref name="values"/>; 0 when empty.</summary>
    public static double Percentile(IReadOnlyList<double> values, double fraction)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
