namespace Dustbox.Engine.Timing;

/// <summary>
/// Yield from a routine to wait this many seconds of scaled game time (frozen while paused). The value is read when the routine
/// yields, so a routine may keep one instance and change <see cref="Seconds"/> between waits.
/// </summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/>.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Seconds of scaled time.</summary>
    public float Seconds { get; set; }
}
