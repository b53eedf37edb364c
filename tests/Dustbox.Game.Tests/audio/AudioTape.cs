using System.Buffers.Binary;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Runtime;

namespace Dustbox.Game.Tests.Audio;

/// <summary>Records what a runtime's mixer plays, the way --audio-out does, and reads levels off the recording.</summary>
internal sealed class AudioTape : IDisposable
{
    private readonly MemoryStream _file = new();
    private readonly RecordingAudioOutput _recorder;
    private short[]? _samples;

    public AudioTape(GameRuntime runtime)
    {
        var audio = AudioSystem.Of(runtime);
        _recorder = new RecordingAudioOutput(audio.Output, _file, () => runtime.Time.FrameCount);
        audio.Output = _recorder;
    }

    /// <summary>The 16-bit samples written so far; ends the recording on first use.</summary>
    public short[] Samples
    {
        get
        {
            if (_samples is null)
            {
                _recorder.Dispose();
                var bytes = _file.ToArray();
                _samples = new short[(bytes.Length - WaveWriter.HeaderBytes) / 2];
                for (var i = 0; i < _samples.Length; i++)
                {
                    _samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WaveWriter.HeaderBytes + (i * 2)));
                }
            }

            return _samples;
        }
    }

    public void Dispose() => _recorder.Dispose();

    /// <summary>
    /// The loudest 20 ms of <paramref name="seconds"/> seconds from the start of frame
    /// <paramref name="frame"/> (negative seconds look back from it), as dBFS; silence reads −120.
    /// </summary>
    public double PeakLevel(long frame, double seconds)
    {
        var at = RecordingAudioOutput.FrameStart(frame);
        var span = (long)(Math.Abs(seconds) * RecordingAudioOutput.SampleRate);
        var from = seconds < 0 ? at - span : at;
        var to = seconds < 0 ? at : at + span;
        var window = RecordingAudioOutput.SampleRate / 50;
        var s = Samples;
        var loudest = 0.0;
        for (var start = Math.Max(0, from); start + window <= Math.Min(to, s.Length); start += window / 2)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++)
            {
                sum += (double)s[i] * s[i];
            }

            loudest = Math.Max(loudest, Math.Sqrt(sum / window) / 32768.0);
        }

        return loudest <= 1e-6 ? -120.0 : 20.0 * Math.Log10(loudest);
    }
}
