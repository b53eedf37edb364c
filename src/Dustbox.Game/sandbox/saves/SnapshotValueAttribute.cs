namespace Dustbox.Game.Sandbox.Saves;

/// <summary>How a field is carried through a snapshot.</summary>
public enum SnapshotValue
{
    /// <summary>Not carried: derived, visual or rebuilt on restore.</summary>
    Skip,

    /// <summary>A moment of game time (seconds): kept as the time left from the snapshot, so it holds in another run.</summary>
    GameTime,
}

/// <summary>Marks a field that a snapshot treats differently from a plain number.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SnapshotValueAttribute(SnapshotValue how) : Attribute
{
    /// <summary>How the field is carried.</summary>
    public SnapshotValue How { get; } = how;
}
