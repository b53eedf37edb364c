namespace Dustbox.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind
{
    /// <summary>A textured or plain quad.</summary>
    Quad,
    /// <summary>A text run in a box.</summary>
    Text,
    /// <summary>A line segment of some width.</summary>
    Line,
}
