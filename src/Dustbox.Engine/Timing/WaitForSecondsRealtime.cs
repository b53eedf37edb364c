namespace Dustbox.Engine.Timing;

/// <summary>
/// Yield from a routine to wait this many seconds of real time (runs on while paused). The value is read when the routine
/// yields, so a routine may keep one instance and change <see cref="Seconds"/> between waits.
/// </summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Creates a wait of <paramref name="seconds"/>.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>Seconds of real time.</summary>
    public float Seconds { get; set; }
}
