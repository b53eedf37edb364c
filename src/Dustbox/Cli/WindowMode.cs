namespace Dustbox.Cli;

/// <summary>The game played in a window; with <see cref="ScreenshotPath"/> it saves frame <see cref="Frames"/> and quits.</summary>
public sealed record WindowMode : RunMode
{
    public bool Windowed { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot (only with <see cref="ScreenshotPath"/>).</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    public string? DataDirectory { get; init; }

    public string Services { get; init; } = CommandLine.DefaultServices;

    public string? AudioOutPath { get; init; }

    /// <summary>The save given with --load, read while parsing; the run goes on into the sandbox with it once home is shown.</summary>
    public Game.Sandbox.Saves.SandboxSnapshot? Load { get; init; }
}
