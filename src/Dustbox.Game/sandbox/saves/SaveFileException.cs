using System.Globalization;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>A file that cannot be loaded as a save: damaged, foreign, or from a newer version of the game.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException()
    {
    }

    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>A save of version <paramref name="version"/>, newer than this game reads.</summary>
    public SaveFileException(int version)
        : base(string.Create(CultureInfo.InvariantCulture, $"it was saved by a newer version of the game (save version {version}, this game reads up to {SaveFileFormat.Version})"))
    {
        NewerVersion = version;
    }

    /// <summary>The version of a save from a newer game, or null for a damaged file.</summary>
    public int? NewerVersion { get; }
}
