namespace Dustbox.Engine.Timing;

/// <summary>Yield from a routine to resume on the first frame where the condition holds (tested once per frame).</summary>
/// <param name="Condition">Tested each frame after the routine yielded.</param>
public sealed record WaitUntil(Func<bool> Condition);
