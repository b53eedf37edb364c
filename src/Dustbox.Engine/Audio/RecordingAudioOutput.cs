namespace Dustbox.Engine.Audio;

/// <summary>
/// Passes every request on to another output (a sound device, or the silent one) and also mixes the
/// same voices in software into a 16-bit mono WAV stream, frame-locked: whatever starts during frame
/// k begins at sample k × <see cref="SampleRate"/> / <see cref="FramesPerSecond"/>, and each frame's
/// once-a-frame update writes the samples up to the start of the next frame. Disposing it finishes
/// the file and disposes the inner output when that is disposable. An inner output that is an
/// <see cref="IAudioLevel"/> (a sound device) is turned down with the mix's limiter, so it does not clip
/// where the file does not. A file that cannot be written (a full disk) stops the recording, not the
/// game: the failure is kept in <see cref="WriteFailure"/> for the run to report.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per second of the recording: the clips' own rate.</summary>
    public const int SampleRate = 22050;

    /// <summary>Game frames per second of the time line (sample k × rate / 90 is frame k).</summary>
    public const int FramesPerSecond = 90;

    private readonly IAudioOutput _inner;
    private readonly Func<long> _frame;
    private readonly WaveWriter _writer;
    private readonly AudioMixdown _mix = new(SampleRate);
    private readonly float[] _block = new float[1024];
    private bool _disposed;
    private bool _stopped;

    /// <summary>Starts the file at once (its header is written now).</summary>
    /// <param name="inner">The output that actually plays; requests are passed on unchanged.</param>
    /// <param name="destination">Where the WAV goes; taken over and closed on dispose.</param>
    /// <param name="frame">The frame being run now (1 during the first frame), for example <c>() =&gt; runtime.Time.FrameCount</c>.</param>
    public RecordingAudioOutput(IAudioOutput inner, Stream destination, Func<long> frame)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(frame);
        _inner = inner;
        _frame = frame;
        _writer = new WaveWriter(destination, 1, SampleRate);
    }

    /// <summary>The output requests are passed on to.</summary>
    public IAudioOutput Inner => _inner;

    /// <summary>Why the file stopped being written (a full disk), or null while it is fine.</summary>
    public string? WriteFailure { get; private set; }

    /// <summary>Samples written to the file so far.</summary>
    public long SamplesWritten => _writer.SamplesWritten;

    /// <summary>First sample of frame <paramref name="frame"/>.</summary>
    public static long FrameStart(long frame) => frame * SampleRate / FramesPerSecond;

    /// <inheritdoc />
    public int Play(AudioClip clip, AudioGroup group, float volume, bool loop)
    {
        var voice = _inner.Play(clip, group, volume, loop);
        if (!_disposed)
        {
            _mix.Start(voice, clip, volume, loop, FrameStart(_frame()));
        }

        return voice;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        _inner.SetVolume(voice, volume);
        _mix.SetVolume(voice, volume);
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        _inner.Stop(voice);
        _mix.Stop(voice);
    }

    /// <inheritdoc />
    public void Update()
    {
        _inner.Update();
        if (!_disposed)
        {
            if (!_stopped)
            {
                try
                {
                    WriteUntil(FrameStart(_frame() + 1));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    Stop(e);
                }
            }

            // A device sums the voices itself; it follows this mix's limiter a frame behind, which is
            // enough to keep a pile of loud sounds from clipping there too.
            (_inner as IAudioLevel)?.SetMasterLevel(_mix.LimiterGain);
        }
    }

    /// <summary>Writes the samples due so far, finishes the file and disposes the inner output.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_stopped)
            {
                Stop(e);
            }
        }

        (_inner as IDisposable)?.Dispose();
    }

    private void Stop(Exception e)
    {
        _stopped = true;
        WriteFailure = e.Message;
    }

    private void WriteUntil(long end)
    {
        while (_mix.Position < end)
        {
            var n = (int)Math.Min(_block.Length, end - _mix.Position);
            var block = _block.AsSpan(0, n);
            _mix.Render(block);
            _writer.Write(block);
        }
    }
}
