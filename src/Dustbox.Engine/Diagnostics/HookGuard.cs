using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Diagnostics;

/// <summary>
/// The one place where a hook, routine, contact handler or callback is run so that a fault in it is
/// logged instead of stopping the frame. With catching off (tests) the exception goes on to the caller.
/// A call that runs cleanly allocates nothing: pass a <c>static</c> lambda and its state separately,
/// and the log line is only formatted after a failure.
/// </summary>
public sealed class HookGuard
{
    private readonly EngineLog _log;

    /// <summary>Creates a guard writing to <paramref name="log"/>.</summary>
    /// <param name="log">Where failures are written, as errors.</param>
    /// <param name="catchExceptions">False lets every exception through to the caller.</param>
    public HookGuard(EngineLog log, bool catchExceptions)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        CatchesExceptions = catchExceptions;
    }

    /// <summary>True when faults are logged and swallowed; false when they reach the caller.</summary>
    public bool CatchesExceptions { get; }

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="state"/>. Returns false when it threw and the
    /// fault was logged as "<paramref name="what"/> of (type) on '(object)' failed: (exception)".
    /// </summary>
    /// <param name="state">What the call needs; a value tuple keeps it free of allocation.</param>
    /// <param name="call">The work; a static lambda so no closure is made.</param>
    /// <param name="what">What is being called ("Update", "Contact hook"), a constant string.</param>
    /// <param name="subject">The component whose code runs, or null for a plain callback.</param>
    public bool Run<TState>(TState state, Action<TState> call, string what, Component? subject)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!CatchesExceptions)
        {
            call(state);
            return true;
        }

        try
        {
            call(state);
            return true;
        }
        catch (Exception e)
        {
            _log.Error(subject is null
                ? $"{what} failed: {e}"
                : $"{what} of {subject.GetType().Name} on '{subject.GameObject.Name}' failed: {e}");
            return false;
        }
    }
}
