namespace Dustbox.Cli;

/// <summary>The ways the executable runs; each has its own record (<see cref="RunMode"/>) and its own flags.</summary>
public enum ModeKind
{
    Window,
    ScriptedWindow,
    Record,
    Headless,
    Soak,
    Bench,
}
