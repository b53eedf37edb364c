namespace Dustbox.Cli;

/// <summary>A script played in the window at the fixed step, with a report as headless writes it.</summary>
public sealed record ScriptedWindowMode : RunMode
{
    public required string ScriptPath { get; init; }

    public string? ReportPath { get; init; }

    public bool Windowed { get; init; }

    public int? Seed { get; init; }

    public int? Frames { get; init; }

    public string? DataDirectory { get; init; }

    public string Services { get; init; } = CommandLine.DefaultServices;

    public string? AudioOutPath { get; init; }

    /// <summary>The save given with --load, read while parsing; the run goes on into the sandbox with it once home is shown.</summary>
    public Game.Sandbox.Saves.SandboxSnapshot? Load { get; init; }
}
