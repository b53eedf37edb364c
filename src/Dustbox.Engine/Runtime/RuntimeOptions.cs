using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Settings;

namespace Dustbox.Engine.Runtime;

/// <summary>How a <see cref="GameRuntime"/> is set up.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Seed of the run's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Clock for real time; a <see cref="Timing.ManualTimeProvider"/> for headless runs.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>The persistent settings; in memory when not given.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>The log; a new one when not given.</summary>
    public EngineLog? Log { get; init; }

    /// <summary>Operating-system services; a recording stand-in when not given.</summary>
    public IPlatform? Platform { get; init; }

    /// <summary>
    /// When true (the game's default), an exception thrown by a hook or routine is logged and that
    /// call is abandoned, so one faulty object never stops the frame. Tests turn it off to see faults.
    /// </summary>
    public bool CatchHookExceptions { get; init; } = true;
}
