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
    /// <summary>
    /// One drop of a liquid: a soft disc added into the liquid layer, which is drawn as one continuous
    /// body per liquid with a lighter surface, at the place of the first drop in draw order.
    /// </summary>
    LiquidDrop,
    /// <summary>A soft round glow filling the quad, added onto what is below it (light, not paint).</summary>
    Glow,
    /// <summary>A soft round blot filling the quad, painted over what is below (stains, smoke).</summary>
    Shade,
}
