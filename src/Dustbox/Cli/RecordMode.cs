namespace Dustbox.Cli;

/// <summary>The game played in the window at the fixed step while the player's input is written down as a script.</summary>
public sealed record RecordMode : RunMode
{
    public required string RecordPath { get; init; }

    public bool Windowed { get; init; }

    public int? Seed { get; init; }

    public string? DataDirectory { get; init; }

    public string Services { get; init; } = CommandLine.DefaultServices;

    public string? AudioOutPath { get; init; }
}
