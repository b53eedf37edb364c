namespace Dustbox.Cli;

/// <summary>What the command line asked for: one record per way the executable runs, each with only its own flags.</summary>
public abstract record RunMode;
