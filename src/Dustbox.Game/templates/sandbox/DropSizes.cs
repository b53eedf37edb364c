namespace Dustbox.Game.Templates.Sandbox;

/// <summary>
/// Hands each new drop of liquid its size. Equal frictionless balls stack into a lattice whose steps
/// hold a poured pool in mounds; a mix of two sizes cannot keep that lattice, so the pool slumps far
/// flatter. Sizes follow a fixed hash of how many drops this game has made, so the same game makes
/// the same drops.
/// </summary>
internal sealed class DropSizes
{
    /// <summary>Radius of a small drop, world units: no less than the 0.1 the brush scatters a drop from its cell's centre.</summary>
    public const float SmallRadius = 0.1f;

    /// <summary>Radius of a large drop, world units.</summary>
    public const float LargeRadius = 0.115f;

    /// <summary>Mass of a drop of the mean size; each drop's mass goes with its area, so the mix weighs what equal drops did.</summary>
    public const float MeanMass = 0.02f;

    private const float MeanArea = (SmallRadius * SmallRadius + LargeRadius * LargeRadius) / 2f;

    private uint _made;

    /// <summary>Picks the size of the next drop made.</summary>
    /// <param name="mass">Its mass.</param>
    /// <returns>Its radius, world units.</returns>
    public float Next(out float mass)
    {
        // A hash, not alternation: a regular pattern of sizes would pack into a lattice of its own.
        var h = _made++ * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        var radius = (h & 0x800000u) == 0 ? SmallRadius : LargeRadius;
        mass = MeanMass * radius * radius / MeanArea;
        return radius;
    }
}
