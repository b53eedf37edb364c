namespace Dustbox.Engine.Runtime;

/// <summary>Numbers the state types kept by <see cref="GameRuntime.State{T}"/>, so a look-up is an array index.</summary>
internal static class RuntimeState
{
    private static int _lastIndex = -1;

    internal static int Next() => Interlocked.Increment(ref _lastIndex);
}
