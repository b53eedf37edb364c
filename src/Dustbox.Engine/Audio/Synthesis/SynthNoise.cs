namespace Dustbox.Engine.Audio.Synthesis;

/// <summary>A small seeded noise source (xorshift), so generated sounds are the same on every run.</summary>
public sealed class SynthNoise
{
    private uint _state;

    /// <summary>A source whose values follow from <paramref name="seed"/> alone (0 is replaced by a fixed seed).</summary>
    public SynthNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / 2147483648f) - 1f;
    }

    /// <summary>A value in [min, max).</summary>
    public double Range(double min, double max) => min + ((max - min) * ((Next() + 1f) * 0.5f));
}
