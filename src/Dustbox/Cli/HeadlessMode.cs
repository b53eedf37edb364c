namespace Dustbox.Cli;

/// <summary>The game without a window on a virtual screen, at the fixed step, fed by a script, writing a report.</summary>
public sealed record HeadlessMode : RunMode
{
    public string? ScriptPath { get; init; }

    public string? ReportPath { get; init; }

    public int? Seed { get; init; }

    public int? Frames { get; init; }

    /// <summary>The virtual screen in pixels when --screen was given (it then wins over a recording's size).</summary>
    public (int Width, int Height)? Screen { get; init; }

    public string? DataDirectory { get; init; }

    public string Services { get; init; } = CommandLine.DefaultServices;

    public string? AudioOutPath { get; init; }

    /// <summary>The save given with --load, read while parsing; the run goes on into the sandbox with it once home is shown.</summary>
    public Game.Sandbox.Saves.SandboxSnapshot? Load { get; init; }
}
