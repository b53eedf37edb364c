namespace Dustbox.Engine.Audio.Synthesis;

/// <summary>How a generated tone sounds over time. Times in seconds, depths as fractions.</summary>
public readonly record struct ToneShape
{
    /// <summary>The oscillator's shape.</summary>
    public Waveform Wave { get; init; }

    /// <summary>Linear rise from silence, seconds.</summary>
    public double Attack { get; init; }

    /// <summary>Exponential decay time constant after the attack, seconds; 0 holds full level.</summary>
    public double Decay { get; init; }

    /// <summary>Linear fade to silence at the end of the tone, seconds.</summary>
    public double Release { get; init; }

    /// <summary>Pitch wobble rate, hertz.</summary>
    public double VibratoHz { get; init; }

    /// <summary>Pitch wobble depth, fraction of the frequency (0.02 = 2 %).</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Loudness wobble rate, hertz (growls, purrs).</summary>
    public double TremoloHz { get; init; }

    /// <summary>Loudness wobble depth, 0 to 1.</summary>
    public double TremoloDepth { get; init; }

    /// <summary>When above 0, the pitch glides start → middle → end instead of start → end, hertz.</summary>
    public double MiddleFrequency { get; init; }
}
