namespace Dustbox.Engine.Timing;

/// <summary>Yield from a routine to wait this many seconds of real time (runs on while paused).</summary>
/// <param name="Seconds">Seconds of real time.</param>
public sealed record WaitForSecondsRealtime(float Seconds);
