using System.Runtime.CompilerServices;

namespace Dustbox.Engine.Audio.Synthesis;

/// <summary>
/// A mono sample buffer that generated layers are added into. A wrapping buffer (music loops) folds
/// anything past its end back onto its start, so release tails and echoes continue seamlessly when the
/// loop repeats; a plain buffer drops them.
/// </summary>
public sealed class SynthBuffer
{
    /// <summary>Frames per second of every generated sound; enough for these soft sounds and quick to make.</summary>
    public const int SampleRate = 22050;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildTable(p => Math.Sin(p * Math.Tau));
    private static readonly float[] WarmTable = BuildTable(p => (Math.Sin(p * Math.Tau) * 0.8) + (Math.Sin(p * 2 * Math.Tau) * 0.25) + (Math.Sin(p * 3 * Math.Tau) * 0.1));

    /// <summary>A silent buffer of <paramref name="seconds"/> seconds (at least one frame).</summary>
    /// <param name="seconds">Length, seconds.</param>
    /// <param name="wrap">Whether sound past the end folds back onto the start (a loop).</param>
    public SynthBuffer(double seconds, bool wrap = false)
    {
        Data = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
        Wrap = wrap;
    }

    /// <summary>The samples, -1 to 1 once finished, at <see cref="SampleRate"/> frames per second.</summary>
    public float[] Data { get; }

    /// <summary>Whether sound past the end folds back onto the start.</summary>
    public bool Wrap { get; }

    /// <summary>Length in frames.</summary>
    public int Length => Data.Length;

    /// <summary>Length in seconds.</summary>
    public double Seconds => Length / (double)SampleRate;

    /// <summary>Adds a tone starting at <paramref name="start"/> seconds for <paramref name="duration"/> seconds.</summary>
    /// <param name="start">Start, seconds.</param>
    /// <param name="duration">Length, seconds.</param>
    /// <param name="from">Start frequency, hertz.</param>
    /// <param name="to">End frequency, hertz (an exponential glide).</param>
    /// <param name="amplitude">Peak level, 0 to 1.</param>
    /// <param name="shape">Envelope and modulation.</param>
    // Runs once at start-up over many samples: skip the slow first JIT tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double duration, double from, double to, float amplitude, in ToneShape shape)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var phase = 0.0;
        var vibratoPhase = 0.0;
        var tremoloPhase = 0.0;
        var steady = from == to && shape.MiddleFrequency <= 0;
        var decayStep = shape.Decay > 0 ? Math.Exp(-1.0 / (shape.Decay * SampleRate)) : 1.0;
        var decayLevel = 1.0;
        for (var n = 0; n < count; n++)
        {
            var t = n / (double)SampleRate;
            var freq = steady ? from : Glide(from, to, shape.MiddleFrequency, t / duration);
            if (shape.VibratoDepth > 0)
            {
                vibratoPhase = Wrap01(vibratoPhase + (shape.VibratoHz / SampleRate));
                freq *= 1 + (shape.VibratoDepth * Lookup(SineTable, vibratoPhase));
            }

            phase = Wrap01(phase + (freq / SampleRate));
            var level = shape.Attack > 0 && t < shape.Attack ? t / shape.Attack : 1.0;
            if (t > shape.Attack)
            {
                // The decay runs as a per-sample factor: an exponential without a call per sample.
                decayLevel *= decayStep;
                level *= decayLevel;
            }

            var left = duration - t;
            if (shape.Release > 0 && left < shape.Release)
            {
                level *= Math.Max(0, left / shape.Release);
            }

            if (shape.TremoloDepth > 0)
            {
                tremoloPhase = Wrap01(tremoloPhase + (shape.TremoloHz / SampleRate));
                level *= 1 - (shape.TremoloDepth * 0.5 * (1 + Lookup(SineTable, tremoloPhase)));
            }

            Add(first + n, (float)(Oscillator(shape.Wave, phase) * level) * amplitude);
        }
    }

    /// <summary>A plucked note: fast attack, exponential decay of <paramref name="decay"/> seconds.</summary>
    public void Pluck(double start, double freq, float amplitude, double decay, Waveform wave = Waveform.Triangle) =>
        Tone(start, decay * 4, freq, freq, amplitude, new ToneShape { Wave = wave, Attack = 0.004, Decay = decay, Release = decay });

    /// <summary>
    /// Adds filtered noise whose cutoff sweeps from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// with a linear attack and exponential decay (seconds).
    /// </summary>
    // Runs once at start-up over many samples: skip the slow first JIT tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(SynthNoise noise, double start, double duration, float amplitude, double fromHz, double toHz, double attack, double decay, NoiseFilter filter = NoiseFilter.Band, double resonance = 0.7)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        double low = 0, band = 0;
        var damping = Math.Clamp(resonance, 0.05, 2.0);
        var f = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = n / (double)SampleRate;
            if ((n & 31) == 0)
            {
                // The sweep is slow next to the sample rate: a new coefficient every 32 samples is plenty.
                var cutoff = Glide(fromHz, toHz, 0, t / duration);
                f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, SampleRate / 6.0) / SampleRate);
            }

            var input = noise.Next();

            // State-variable filter: stable for cutoffs well below a sixth of the sample rate.
            low += f * band;
            var high = input - low - (damping * band);
            band += f * high;
            var value = filter switch
            {
                NoiseFilter.Low => low,
                NoiseFilter.High => high,
                _ => band,
            };
            var level = Envelope(t, duration, attack, decay, Math.Min(0.02, duration * 0.2));
            Add(first + n, (float)(value * level) * amplitude);
        }
    }

    /// <summary>Adds <paramref name="other"/> times <paramref name="gain"/>, starting at <paramref name="start"/> seconds.</summary>
    // Runs once at start-up over many samples: skip the slow first JIT tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SynthBuffer other, float gain, double start = 0)
    {
        var first = (int)(start * SampleRate);
        for (var n = 0; n < other.Length; n++)
        {
            Add(first + n, other.Data[n] * gain);
        }
    }

    /// <summary>A one-pole low pass at <paramref name="cutoffHz"/>, in place (run twice over a wrapping buffer so its start is settled).</summary>
    // Runs once at start-up over many samples: skip the slow first JIT tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LowPass(double cutoffHz)
    {
        var a = 1 - Math.Exp(-Math.Tau * cutoffHz / SampleRate);
        double y = 0;
        var passes = Wrap ? 2 : 1;
        for (var p = 0; p < passes; p++)
        {
            for (var n = 0; n < Length; n++)
            {
                y += a * (Data[n] - y);
                if (p == passes - 1)
                {
                    Data[n] = (float)y;
                }
            }
        }
    }

    /// <summary>Echoes: <paramref name="repeats"/> copies, each <paramref name="delay"/> seconds later and <paramref name="feedback"/> times quieter.</summary>
    // Runs once at start-up over many samples: skip the slow first JIT tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(double delay, float feedback, int repeats)
    {
        var source = (float[])Data.Clone();
        var step = (int)(delay * SampleRate);
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            var offset = step * r;
            for (var n = 0; n < Length; n++)
            {
                Add(n + offset, source[n] * gain);
            }
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in Data)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var k = peak / max;
        for (var n = 0; n < Length; n++)
        {
            Data[n] *= k;
        }
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public void FadeEdges(double seconds = 0.005)
    {
        var n = Math.Min(Length / 2, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            Data[i] *= k;
            Data[Length - 1 - i] *= k;
        }
    }

    /// <summary>A mono clip named <paramref name="name"/> over these samples (shared, not copied).</summary>
    public AudioClip ToClip(string name) => new(name, Data, 1, SampleRate);

    private static double Glide(double from, double to, double middle, double u)
    {
        u = Math.Clamp(u, 0, 1);
        if (middle > 0)
        {
            return u < 0.5 ? from * Math.Pow(middle / from, u * 2) : middle * Math.Pow(to / middle, (u - 0.5) * 2);
        }

        return from == to ? from : from * Math.Pow(to / from, u);
    }

    private static double Envelope(double t, double duration, double attack, double decay, double release)
    {
        var level = attack > 0 && t < attack ? t / attack : 1.0;
        if (decay > 0 && t > attack)
        {
            level *= Math.Exp(-(t - attack) / decay);
        }

        var left = duration - t;
        if (release > 0 && left < release)
        {
            level *= Math.Max(0, left / release);
        }

        return level;
    }

    private static double Oscillator(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => Lookup(SineTable, phase),
        Waveform.Triangle => 1 - (4 * Math.Abs(phase - 0.5)),
        Waveform.Saw => (2 * phase) - 1,
        Waveform.Square => phase < 0.5 ? 0.8 : -0.8,
        _ => Lookup(WarmTable, phase),
    };

    /// <summary>One cycle of a waveform from a table, linearly interpolated; <paramref name="phase"/> in [0, 1).</summary>
    private static double Lookup(float[] table, double phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        var a = table[i];
        return a + ((table[i + 1] - a) * (x - i));
    }

    /// <summary>Keeps a phase in [0, 1) for steps below one cycle per sample.</summary>
    private static double Wrap01(double phase) => phase >= 1 ? phase - 1 : phase;

    private static float[] BuildTable(Func<double, double> cycle)
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)cycle(i / (double)TableSize);
        }

        return table;
    }

    private void Add(int index, float value)
    {
        if (index < 0)
        {
            return;
        }

        if (index >= Length)
        {
            if (!Wrap)
            {
                return;
            }

            index %= Length;
        }

        Data[index] += value;
    }
}
