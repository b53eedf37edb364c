namespace Dustbox.Cli;

/// <summary>Random play without a window for <see cref="Frames"/> frames, checking the invariants every second.</summary>
public sealed record SoakMode : RunMode
{
    public required int Frames { get; init; }

    public int? Seed { get; init; }

    public string? ReportPath { get; init; }

    public (int Width, int Height)? Screen { get; init; }

    public string Services { get; init; } = CommandLine.DefaultServices;
}
