using System.Numerics;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// The sandbox as it stood at one moment: every object of the play area with its pose, motion and
/// the values that decide what it does next. Undo keeps these in memory; a save writes one to a file.
/// </summary>
public sealed class SandboxSnapshot
{
    /// <summary>Lower-left corner of the play area it was taken on, world units.</summary>
    public Vector2 min;

    /// <summary>Upper-right corner of the play area it was taken on, world units.</summary>
    public Vector2 max;

    /// <summary>The top-level objects, in the order they were found.</summary>
    public readonly List<SavedObject> objects = [];

    /// <summary>How many top-level objects the snapshot holds (what a slot shows).</summary>
    public int ObjectCount => objects.Count;
}
