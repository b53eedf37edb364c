namespace Dustbox.Engine.Rendering;

/// <summary>A sprite text file that does not follow the sprite format; the message names the file and line.</summary>
public sealed class SpriteFormatException : FormatException
{
    /// <summary>Creates an exception with no details.</summary>
    public SpriteFormatException()
    {
    }

    /// <summary>Creates an exception with a message.</summary>
    public SpriteFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates an exception with a message and its cause.</summary>
    public SpriteFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>Creates an exception for <paramref name="line"/> (1-based) of <paramref name="source"/>.</summary>
    public SpriteFormatException(string source, int line, string reason)
        : base($"{source}:{line}: {reason}")
    {
        Source = source;
        Line = line;
    }

    /// <summary>1-based line of the fault, or 0 when it concerns the whole file.</summary>
    public int Line { get; }
}
