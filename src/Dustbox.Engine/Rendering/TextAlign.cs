namespace Dustbox.Engine.Rendering;

/// <summary>Where text sits in its box.</summary>
public enum TextAlign
{
    /// <summary>Top, left.</summary>
    TopLeft,
    /// <summary>Top, centred horizontally.</summary>
    TopCenter,
    /// <summary>Top, right.</summary>
    TopRight,
    /// <summary>Middle, left.</summary>
    MiddleLeft,
    /// <summary>Middle, centred.</summary>
    Center,
    /// <summary>Middle, right.</summary>
    MiddleRight,
    /// <summary>Bottom, left.</summary>
    BottomLeft,
    /// <summary>Bottom, centred horizontally.</summary>
    BottomCenter,
    /// <summary>Bottom, right.</summary>
    BottomRight,
}
