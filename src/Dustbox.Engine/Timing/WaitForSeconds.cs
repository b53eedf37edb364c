namespace Dustbox.Engine.Timing;

/// <summary>Yield from a routine to wait this many seconds of scaled game time (frozen while paused).</summary>
/// <param name="Seconds">Seconds of scaled time.</param>
public sealed record WaitForSeconds(float Seconds);
