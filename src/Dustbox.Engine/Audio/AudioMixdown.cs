namespace Dustbox.Engine.Audio;

/// <summary>
/// A software mix of voices into one mono stream. Each voice is a clip with a volume that starts at
/// a given sample; the sum passes a master gain and a peak limiter that pulls the level down at once
/// whenever the sum would pass <see cref="Ceiling"/> and lets it back up over
/// <see cref="ReleaseSeconds"/>, so any number of overlapping sounds never clips.
/// </summary>
public sealed class AudioMixdown
{
    /// <summary>Largest absolute output sample (about -1 dBFS).</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Gain applied to the sum before the limiter: one loud effect alone passes untouched.</summary>
    public const float MasterGain = 0.7f;

    /// <summary>Seconds the limiter takes to recover most (63 %) of a cut.</summary>
    public const float ReleaseSeconds = 0.15f;

    private readonly List<Voice> _voices = [];
    private readonly float _release;
    private float _gain = 1f;

    /// <summary>Creates a mix at <paramref name="sampleRate"/> frames per second.</summary>
    public AudioMixdown(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Frames per second of the output.</summary>
    public int SampleRate { get; }

    /// <summary>The limiter's gain after the last sample rendered: 1 when nothing is cut, lower while overlapping sounds would pass <see cref="Ceiling"/>.</summary>
    public float LimiterGain => _gain;

    /// <summary>Voices that still have samples to play.</summary>
    public int ActiveVoices => _voices.Count;

    /// <summary>Index of the next sample <see cref="Render"/> writes, counted from the first.</summary>
    public long Position { get; private set; }

    /// <summary>Starts <paramref name="clip"/> as <paramref name="voice"/> at output sample <paramref name="startSample"/> (the present when earlier).</summary>
    /// <param name="voice">Id of the voice, for <see cref="SetVolume"/> and <see cref="Stop"/>.</param>
    /// <param name="clip">The sound; resampled to the mix rate, stereo folded to mono.</param>
    /// <param name="volume">Linear volume, 0 to 1.</param>
    /// <param name="loop">Repeat until stopped.</param>
    /// <param name="startSample">Output sample at which the clip's first sample sounds.</param>
    public void Start(int voice, AudioClip clip, float volume, bool loop, long startSample)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Stop(voice);
        if (clip.FrameCount == 0)
        {
            return;
        }

        _voices.Add(new Voice
        {
            Id = voice,
            Clip = clip,
            Volume = volume,
            Loop = loop,
            StartAt = Math.Max(startSample, Position),
            Step = clip.SampleRate / (double)SampleRate,
        });
    }

    /// <summary>Changes a voice's linear volume; an unknown voice is ignored.</summary>
    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            var v = _voices[i];
            v.Volume = volume;
            _voices[i] = v;
        }
    }

    /// <summary>Silences a voice from the next rendered sample; an unknown voice is ignored.</summary>
    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            _voices.RemoveAt(i);
        }
    }

    /// <summary>Mixes the next <c>output.Length</c> samples into <paramref name="output"/>, overwriting it.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var first = Position;
        for (var n = _voices.Count - 1; n >= 0; n--)
        {
            var v = _voices[n];
            if (!Mix(ref v, output, first))
            {
                _voices.RemoveAt(n);
                continue;
            }

            _voices[n] = v;
        }

        Limit(output);
        Position += output.Length;
    }

    /// <summary>Adds one voice's part of the block; false when the voice has ended.</summary>
    private static bool Mix(ref Voice v, Span<float> output, long first)
    {
        var offset = v.StartAt - first;
        if (offset >= output.Length)
        {
            return true;
        }

        var samples = v.Clip.Samples.Span;
        var channels = v.Clip.Channels;
        var frames = v.Clip.FrameCount;
        for (var i = (int)Math.Max(0, offset); i < output.Length; i++)
        {
            var at = (int)v.Read;
            if (at >= frames)
            {
                if (!v.Loop)
                {
                    return false;
                }

                v.Read -= frames;
                at = (int)v.Read;
            }

            var s = channels == 1 ? samples[at] : 0.5f * (samples[at * 2] + samples[(at * 2) + 1]);
            output[i] += s * v.Volume;
            v.Read += v.Step;
        }

        return v.Loop || v.Read < frames;
    }

    private void Limit(Span<float> output)
    {
        for (var i = 0; i < output.Length; i++)
        {
            var x = output[i] * MasterGain;
            var peak = MathF.Abs(x * _gain);
            if (peak > Ceiling)
            {
                _gain = Ceiling / MathF.Abs(x);
            }

            output[i] = Math.Clamp(x * _gain, -Ceiling, Ceiling);
            _gain += (1f - _gain) * _release;
        }
    }

    private int IndexOf(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public float Volume;
        public bool Loop;
        public long StartAt;
        public double Step;
        public double Read;
    }
}
