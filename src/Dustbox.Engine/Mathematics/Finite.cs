using System.Numerics;

namespace Dustbox.Engine.Mathematics;

/// <summary>
/// The check at the engine's door: a NaN or an infinity let into a pose, a velocity or a force spreads
/// through the solver to everything it touches (static bodies included) and never leaves, so every
/// setter refuses one at once, naming itself.
/// </summary>
internal static class Finite
{
    public static float Check(float value, string member)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(member, value, $"{member} must be a finite number.");
        }

        return value;
    }

    /// <summary>True when both axes of <paramref name="value"/> are finite.</summary>
    public static bool Is(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);

    public static Vector2 Check(Vector2 value, string member)
    {
        if (!Is(value))
        {
            throw new ArgumentOutOfRangeException(member, value, $"{member} must be finite in both axes.");
        }

        return value;
    }
}
