using System.Numerics;

namespace Dustbox.Game.Plants;

/// <summary>Growth by scale: a linear blend from the default scale at no watering to full size (1, 1) at the need.</summary>
internal static class PlantGrowth
{
    /// <summary>
    /// Asks the plant's own colliders to keep two blank sets of fixtures for the scales it grows to, so a
    /// watering in play allocates nothing: from the third growth on, sets let go of refill them.
    /// </summary>
    public static void KeepBlankSets(Dustbox.Engine.Scenes.GameObject plant)
    {
        // Called where the plant is made, not per frame: it allocates the list it walks.
        var colliders = new List<Dustbox.Engine.Physics.Collider2D>();
        plant.GetComponents(colliders);
        foreach (var collider in colliders)
        {
            collider.BlankSets = 2;
        }
    }

    /// <summary>The local scale after <paramref name="count"/> of <paramref name="need"/> waterings.</summary>
    public static Vector2 Scale(Vector2 defaultScale, int count, int need)
    {
        var t = need <= 0 ? 1f : Math.Clamp(count / (float)need, 0f, 1f);
        return defaultScale + ((Vector2.One - defaultScale) * t);
    }
}
