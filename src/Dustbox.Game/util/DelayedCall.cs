using System.Collections;

namespace Dustbox.Game.Util;

/// <summary>
/// The steps of a routine that yields one wait and then makes one call, reusable from start to start:
/// an iterator method would make a new object for every start, and a pooled object that delays
/// something on every spawn would allocate each time.
/// </summary>
public sealed class DelayedCall(Action call) : IEnumerator
{
    private int step;
    private object? wait;

    /// <inheritdoc />
    public object? Current { get; private set; }

    /// <summary>Rewinds the steps to yield <paramref name="waitFor"/> (a wait the scheduler understands) and then call; returns itself to start.</summary>
    public DelayedCall Restart(object? waitFor)
    {
        step = 0;
        wait = waitFor;
        Current = null;
        return this;
    }

    /// <inheritdoc />
    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                Current = wait;
                return true;
            case 1:
                // Marked done before the call: despawning from it may respawn and restart this object.
                step = 2;
                Current = null;
                call();
                return false;
            default:
                return false;
        }
    }

    /// <inheritdoc />
    public void Reset() => Restart(wait);
}
