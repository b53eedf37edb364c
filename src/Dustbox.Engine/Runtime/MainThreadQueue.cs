using System.Collections.Concurrent;

namespace Dustbox.Engine.Runtime;

/// <summary>Completions posted from timer or network threads; the runtime runs them on the main thread at the start of a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="action"/> to run on the main thread between frames. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Number of queued actions.</summary>
    public int Count => _queue.Count;

    internal void Drain(Action<Action> run)
    {
        // Only what was queued before the drain started runs now; anything posted meanwhile waits a frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            run(action);
        }
    }
}
