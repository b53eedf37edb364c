using System.Diagnostics;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Holds each frame back until its present time so frames leave at an even rate: it sleeps most of
/// the wait and spins the last stretch, because a sleep on a busy machine wakes up to a millisecond
/// late. raylib's own target frame rate sleeps whole, and overshoots by about that much per frame.
/// </summary>
internal sealed class FramePacer
{
    // Below this much left the pacer spins instead of sleeping, in milliseconds.
    private const double SpinMilliseconds = 2.0;

    private long _deadline;

    /// <summary>Waits until the next present time at <paramref name="framesPerSecond"/>; returns at once for 0 or less.</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _deadline = 0;
            return;
        }

        var period = Stopwatch.Frequency / framesPerSecond;
        var now = Stopwatch.GetTimestamp();
        if (_deadline == 0)
        {
            _deadline = now;
        }

        var spin = (long)(SpinMilliseconds * Stopwatch.Frequency / 1000.0);
        while (_deadline - now > spin)
        {
            Thread.Sleep(1);
            now = Stopwatch.GetTimestamp();
        }

        while (now < _deadline)
        {
            Thread.SpinWait(20);
            now = Stopwatch.GetTimestamp();
        }

        // A little late keeps the schedule, so the next frame makes up for it and the rate stays
        // exact; far behind (a slow frame, a resize) starts the schedule again from now instead of
        // rushing frames out to catch up.
        if (now - _deadline > period / 4)
        {
            _deadline = now;
        }

        _deadline += period;
    }
}
