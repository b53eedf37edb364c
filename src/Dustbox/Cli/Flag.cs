namespace Dustbox.Cli;

/// <summary>One command-line flag: its name, the placeholder of its value (null for a switch) and the modes it belongs to.</summary>
internal sealed record Flag(string Name, string? Value, ModeKind[] Modes)
{
    public bool BelongsTo(ModeKind mode) => Array.IndexOf(Modes, mode) >= 0;

    public string Shown => Value is null ? Name : $"{Name} {Value}";
}
