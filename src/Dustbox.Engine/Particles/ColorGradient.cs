using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Particles;

/// <summary>
/// A colour that changes over a 0-to-1 span (a particle's life, a trail's length): a few keys, blended
/// linearly between neighbours and held beyond the first and last.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Creates a gradient from keys in any order; positions are clamped to [0, 1].</summary>
    /// <exception cref="ArgumentException">No key was given.</exception>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            _times[i] = Math.Clamp(sorted[i].Time, 0f, 1f);
            _colors[i] = sorted[i].Color;
        }
    }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>A gradient from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>Solid white that fades to transparent.</summary>
    public static ColorGradient FadeOut() => Between(Color.White, Color.White.WithAlpha(0f));

    /// <summary>The colour at <paramref name="t"/> (0 to 1).</summary>
    public Color Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colors[0];
        }

        var last = _times.Length - 1;
        if (t >= _times[last])
        {
            return _colors[last];
        }

        var i = 1;
        while (_times[i] < t)
        {
            i++;
        }

        var span = _times[i] - _times[i - 1];
        var f = span <= 0f ? 1f : (t - _times[i - 1]) / span;
        return Color.Lerp(_colors[i - 1], _colors[i], f);
    }
}
