namespace Dustbox.Cli;

/// <summary>--help: print the usage and stop.</summary>
public sealed record HelpMode : RunMode;
