using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Audio;

/// <summary>
/// The runtime's sound service: the <see cref="Mixer"/>, the <see cref="Output"/> that makes sound,
/// and the clock of every playing <see cref="AudioSource"/>. It runs at <see cref="FramePhase.Late"/> on
/// unscaled time, ends non-looping sounds when their clip's length has passed, applies mixer changes
/// to playing sounds and gives the output its once-a-frame update (hosts need not call it).
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly SlotList<AudioSource> _playing = new(static s => s.SystemSlot, static (s, slot) => s.SystemSlot = slot);
    private readonly GameRuntime _runtime;
    private IAudioOutput _output = new SilentAudioOutput();
    private int _mixerVersion;

    private AudioSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _mixerVersion = Mixer.Version;
    }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Late;

    /// <summary>The two group volumes.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>
    /// Where sound goes; a <see cref="SilentAudioOutput"/> until a host installs a device output.
    /// Sounds playing when it is replaced start again from the beginning on the new output.
    /// </summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _output))
            {
                return;
            }

            var old = _output;
            _output = value;
            for (var i = 0; i < _playing.Slots; i++)
            {
                var s = _playing[i];
                if (s is null)
                {
                    continue;
                }

                old.Stop(s.Voice);
                s.Voice = value.Play(s.PlayingClip!, s.PlayingGroup, EffectiveVolume(s), s.PlayingLoop);
                s.Elapsed = 0f;
            }
        }
    }

    /// <summary>Number of sources playing.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>The runtime's audio system, created and registered on first use.</summary>
    public static AudioSystem Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(runtime);
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <inheritdoc />
    public void Tick(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var dt = runtime.Time.UnscaledDeltaTime;
        var frame = runtime.Time.FrameCount;
        var mixerChanged = Mixer.Version != _mixerVersion;
        _mixerVersion = Mixer.Version;

        for (var i = 0; i < _playing.Slots; i++)
        {
            var s = _playing[i];
            if (s is null)
            {
                continue;
            }

            if (mixerChanged)
            {
                _output.SetVolume(s.Voice, EffectiveVolume(s));
            }

            // A sound started during this frame has not played yet: its clock starts with the next frame.
            if (s.StartFrame == frame)
            {
                continue;
            }

            s.Elapsed += dt;
            var length = s.PlayingClip!.Length;
            if (s.Elapsed < length)
            {
                continue;
            }

            if (s.PlayingLoop && length > 0f)
            {
                s.Elapsed %= length;
            }
            else
            {
                Finish(s);
            }
        }

        if (_playing.Holes > 0)
        {
            _playing.Compact();
        }

        _output.Update();
    }

    internal void Start(AudioSource source)
    {
        if (source.IsPlaying)
        {
            _output.Stop(source.Voice);
        }
        else
        {
            _playing.Add(source);
        }

        source.PlayingClip = source.Clip;
        source.PlayingLoop = source.Loop;
        source.PlayingGroup = source.Group;
        source.Elapsed = 0f;
        source.StartFrame = _runtime.Time.FrameCount;
        source.IsPlaying = true;
        source.Voice = _output.Play(source.PlayingClip!, source.PlayingGroup, EffectiveVolume(source), source.PlayingLoop);
    }

    internal void Stop(AudioSource source) => Finish(source);

    internal void RefreshVolume(AudioSource source) => _output.SetVolume(source.Voice, EffectiveVolume(source));

    private float EffectiveVolume(AudioSource source) => source.Volume * Mixer.GetGain(source.PlayingGroup);

    private void Finish(AudioSource source)
    {
        _output.Stop(source.Voice);
        source.IsPlaying = false;
        source.Voice = 0;
        source.Elapsed = 0f;
        _playing.Remove(source);
    }
}
