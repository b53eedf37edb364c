using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Rendering;

/// <summary>How one liquid of the liquid layer looks.</summary>
/// <param name="Body">Colour of the liquid near its surface; alpha below 1 lets what is behind show through.</param>
/// <param name="Deep">Colour a few drops below the surface.</param>
/// <param name="Surface">Colour of the thin band along the top edge.</param>
public readonly record struct LiquidStyle(Color Body, Color Deep, Color Surface);
