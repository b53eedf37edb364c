using System.Numerics;

namespace Dustbox.Game.Plants;

/// <summary>Growth by scale: a linear blend from the default scale at no watering to full size (1, 1) at the need.</summary>
internal static class PlantGrowth
{
    /// <summary>The local scale after <paramref name="count"/> of <paramref name="need"/> waterings.</summary>
    public static Vector2 Scale(Vector2 defaultScale, int count, int need)
    {
        var t = need <= 0 ? 1f : Math.Clamp(count / (float)need, 0f, 1f);
        return defaultScale + ((Vector2.One - defaultScale) * t);
    }
}
