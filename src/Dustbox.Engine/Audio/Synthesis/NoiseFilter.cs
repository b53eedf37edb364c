namespace Dustbox.Engine.Audio.Synthesis;

/// <summary>Which part of the spectrum a noise layer keeps.</summary>
public enum NoiseFilter
{
    /// <summary>A band around the cutoff: hiss, whoosh, splash.</summary>
    Band,

    /// <summary>Below the cutoff: rumble, boom.</summary>
    Low,

    /// <summary>Above the cutoff: hats, fizz.</summary>
    High,
}
