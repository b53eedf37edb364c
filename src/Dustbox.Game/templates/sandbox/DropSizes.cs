namespace Dustbox.Game.Templates.Sandbox;

/// <summary>
/// Hands each new drop of liquid its size. Equal frictionless balls stack into a lattice whose steps
/// hold a poured pool in mounds and terraces; sizes spread evenly over a small range cannot keep that
/// lattice, so the pool slumps flat. Sizes follow a fixed hash of how many drops this game has made,
/// so the same game makes the same drops.
/// </summary>
internal sealed class DropSizes
{
    private const float SmallestRadius = ElementTemplates.MinDropRadius;
    private const float LargestRadius = ElementTemplates.MaxDropRadius;

    /// <summary>Mass of a drop of the mean area, kg; each drop's mass goes with its area.</summary>
    public const float MeanMass = 0.02f;

    // Mean of the squared radius over radii spread evenly between the two sizes.
    private const float MeanSquaredRadius = ((SmallestRadius * SmallestRadius) + (SmallestRadius * LargestRadius) + (LargestRadius * LargestRadius)) / 3f;

    private uint _made;

    /// <summary>Picks the size of the next drop made.</summary>
    /// <param name="mass">Its mass, kg.</param>
    /// <returns>Its radius, world units.</returns>
    public float Next(out float mass)
    {
        // A hash, not a cycle: a regular pattern of sizes would pack into a lattice of its own.
        var h = _made++ * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        var u = (h >> 8) / 16777216f;
        var radius = SmallestRadius + ((LargestRadius - SmallestRadius) * u);
        mass = MeanMass * radius * radius / MeanSquaredRadius;
        return radius;
    }
}
