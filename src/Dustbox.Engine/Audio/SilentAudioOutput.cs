namespace Dustbox.Engine.Audio;

/// <summary>
/// An output that makes no sound and remembers what it was asked to play: used headless, in tests,
/// and when no sound device could be opened. Keeps the last <see cref="MaxRecords"/> starts.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>How many starts are remembered; older ones are forgotten first.</summary>
    public const int MaxRecords = 256;

    // Sized for the cap at once, so a busy run does not grow it while it plays.
    private readonly List<AudioPlayRecord> _played = new(MaxRecords);
    private readonly Dictionary<int, float> _volumes = [];
    private int _nextVoice = 1;

    /// <summary>The remembered starts, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => _played;

    /// <summary>Number of voices started and not yet stopped.</summary>
    public int ActiveCount => _volumes.Count;

    /// <summary>True while <paramref name="voice"/> has been started and not stopped.</summary>
    public bool IsActive(int voice) => _volumes.ContainsKey(voice);

    /// <summary>The current linear volume of <paramref name="voice"/>, or null when it is not active.</summary>
    public float? VolumeOf(int voice) => _volumes.TryGetValue(voice, out var v) ? v : null;

    /// <summary>Forgets the remembered starts (active voices stay active).</summary>
    public void ClearRecords() => _played.Clear();

    /// <inheritdoc />
    public int Play(AudioClip clip, AudioGroup group, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = _nextVoice++;
        if (_played.Count == MaxRecords)
        {
            _played.RemoveAt(0);
        }

        _played.Add(new AudioPlayRecord(voice, clip, group, volume, loop));
        _volumes[voice] = volume;
        return voice;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_volumes.ContainsKey(voice))
        {
            _volumes[voice] = volume;
        }
    }

    /// <inheritdoc />
    public void Stop(int voice) => _volumes.Remove(voice);

    /// <inheritdoc />
    public void Update()
    {
    }
}
