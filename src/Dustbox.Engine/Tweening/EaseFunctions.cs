/*
 * Evaluates easing curves that all run from 0 to 1, with progress clamped first.
 */
namespace Dustbox.Engine.Tweening;

/// <summary>Evaluates <see cref="Ease"/> curves.</summary>
public static class EaseFunctions
{
    /// <summary>Maps progress <paramref name="t"/> in [0, 1] through the curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // The halves meet at t = 0.5, where both formulas give 0.5.
                return t < 0.5f ? 2f * t * t : -1f + ((4f - (2f * t)) * t);
            case Ease.OutBack:
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                var u = t - 1f;
                // With u running from -1 to 0, t = 0.5 already gives about 1.09, the overshoot.
                return 1f + (c3 * u * u * u) + (c1 * u * u);
            default:
                return t;
        }
    }
}
