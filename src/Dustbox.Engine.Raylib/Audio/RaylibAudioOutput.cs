using System.Runtime.InteropServices;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dustbox.Engine.Raylib.Audio;

/// <summary>
/// Plays sounds through raylib's audio device. One-shot clips become raylib sounds with a few aliases,
/// so copies of one effect overlap (the oldest is cut when all are busy); looping clips become music
/// streams fed by <see cref="Update"/>. Create it with <see cref="TryCreate"/> after the window opens and
/// install it with <c>AudioSystem.Of(runtime).Output = output</c>; dispose it at shutdown.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IAudioLevel, IDisposable
{
    /// <summary>Copies of one effect that can sound at once.</summary>
    public const int VoicesPerClip = 6;

    private float _masterLevel = 1f;

    private readonly EngineLog _log;
    private readonly Dictionary<AudioClip, SoundBank?> _sounds = [];
    private readonly Dictionary<AudioClip, MusicTrack?> _music = [];
    private readonly Dictionary<int, VoiceRef> _voices = [];
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudioOutput(EngineLog log) => _log = log;

    /// <summary>Number of voices started and not yet stopped.</summary>
    public int ActiveVoices => _voices.Count;

    /// <summary>
    /// Opens the default sound device. Returns null, after logging why, when there is none (a
    /// headless machine, a missing driver); the game then keeps its silent output.
    /// </summary>
    public static RaylibAudioOutput? TryCreate(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            // Without a device the probe's native messages would flood the console; the one line
            // below says what matters.
            AlsaErrorSilencer.Install();
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                RL.InitAudioDevice();
            }
            finally
            {
                RL.SetTraceLogLevel(TraceLogLevel.Warning);
            }

            if (!RL.IsAudioDeviceReady())
            {
                log.Warning("No sound device could be opened; the game plays without sound.");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"The audio library could not be loaded ({e.Message}); the game plays without sound.");
            return null;
        }

        log.Info("Sound device opened.");
        return new RaylibAudioOutput(log);
    }

    /// <inheritdoc />
    public int Play(AudioClip clip, AudioGroup group, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = _nextVoice++;
        if (_disposed)
        {
            return voice;
        }

        if (loop)
        {
            var track = Music(clip);
            if (track is not null)
            {
                // One stream per clip: a second loop of the same clip takes it over from the start.
                _voices.Remove(track.Voice);
                track.Voice = voice;
                RL.StopMusicStream(track.Stream);
                RL.SetMusicVolume(track.Stream, Level(volume));
                RL.PlayMusicStream(track.Stream);
                track.Playing = true;
                _voices[voice] = new VoiceRef(clip, true, 0);
            }

            return voice;
        }

        var bank = Sounds(clip);
        if (bank is not null)
        {
            var slot = bank.TakeSlot();
            var sound = bank.Slots[slot];
            if (bank.Voices[slot] != 0)
            {
                _voices.Remove(bank.Voices[slot]);
            }

            bank.Voices[slot] = voice;
            RL.StopSound(sound);
            RL.SetSoundVolume(sound, Level(volume));
            RL.PlaySound(sound);
            _voices[voice] = new VoiceRef(clip, false, slot);
        }

        return voice;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_disposed || !_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsMusic)
        {
            RL.SetMusicVolume(_music[v.Clip]!.Stream, Level(volume));
        }
        else
        {
            RL.SetSoundVolume(_sounds[v.Clip]!.Slots[v.Slot], Level(volume));
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_disposed || !_voices.Remove(voice, out var v))
        {
            return;
        }

        if (v.IsMusic)
        {
            var track = _music[v.Clip]!;
            RL.StopMusicStream(track.Stream);
            track.Playing = false;
            track.Voice = 0;
        }
        else
        {
            var bank = _sounds[v.Clip]!;
            RL.StopSound(bank.Slots[v.Slot]);
            bank.Voices[v.Slot] = 0;
        }
    }

    /// <inheritdoc />
    public void Update()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var track in _music.Values)
        {
            if (track is not null && track.Playing)
            {
                RL.UpdateMusicStream(track.Stream);
            }
        }
    }

    /// <inheritdoc />
    public void SetMasterLevel(float level)
    {
        // Most frames nothing is cut; only a change worth hearing goes to the device.
        level = Math.Clamp(level, 0f, 1f);
        if (_disposed || MathF.Abs(level - _masterLevel) < 0.005f)
        {
            return;
        }

        _masterLevel = level;
        RL.SetMasterVolume(level);
    }

    /// <summary>Releases every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var bank in _sounds.Values)
        {
            bank?.Unload();
        }

        foreach (var track in _music.Values)
        {
            if (track is not null)
            {
                RL.StopMusicStream(track.Stream);
                RL.UnloadMusicStream(track.Stream);
                NativeMemory.Free(track.File);
            }
        }

        _sounds.Clear();
        _music.Clear();
        _voices.Clear();
        RL.CloseAudioDevice();
    }

    /// <summary>The device plays at the recorded mix's level, leaving the same headroom for overlapping sounds.</summary>
    private static float Level(float volume) => volume * AudioMixdown.MasterGain;

    private SoundBank? Sounds(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var bank))
        {
            return bank;
        }

        Sound sound;
        fixed (float* samples = clip.Samples.Span)
        {
            // raylib converts the frames into its own buffer, so the pin only has to last for the call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames here, whatever the field name says
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave);
        }

        bank = RL.IsSoundValid(sound) ? new SoundBank(sound) : null;
        if (bank is null)
        {
            _log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
        }

        _sounds[clip] = bank;
        return bank;
    }

    private MusicTrack? Music(AudioClip clip)
    {
        if (_music.TryGetValue(clip, out var track))
        {
            return track;
        }

        // raylib reads the file image for as long as the stream lives, so it stays in unmanaged memory until disposal.
        var file = WaveFile.Create(clip, out var size);
        var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var stream = RL.LoadMusicStreamFromMemory(fileType, file, size);
        if (RL.IsMusicValid(stream))
        {
            stream.Looping = true;
            track = new MusicTrack(stream, file);
        }
        else
        {
            NativeMemory.Free(file);
            _log.Warning($"Music '{clip.Name}' could not be loaded; it stays silent.");
        }

        _music[clip] = track;
        return track;
    }

    private readonly record struct VoiceRef(AudioClip Clip, bool IsMusic, int Slot);

    private sealed class MusicTrack(Music stream, byte* file)
    {
        public Music Stream { get; } = stream;

        public byte* File { get; } = file;

        public int Voice { get; set; }

        public bool Playing { get; set; }
    }

    private sealed class SoundBank
    {
        private int _next;

        public SoundBank(Sound main)
        {
            Slots = new Sound[VoicesPerClip];
            Voices = new int[VoicesPerClip];
            Slots[0] = main;
            for (var i = 1; i < VoicesPerClip; i++)
            {
                Slots[i] = RL.LoadSoundAlias(main);
            }
        }

        public Sound[] Slots { get; }

        /// <summary>The voice each slot plays now, 0 when free.</summary>
        public int[] Voices { get; }

        /// <summary>A free slot when there is one, else the next in turn (the longest playing).</summary>
        public int TakeSlot()
        {
            for (var i = 0; i < Slots.Length; i++)
            {
                var s = (_next + i) % Slots.Length;
                if (Voices[s] == 0 || !RL.IsSoundPlaying(Slots[s]))
                {
                    _next = (s + 1) % Slots.Length;
                    return s;
                }
            }

            var stolen = _next;
            _next = (_next + 1) % Slots.Length;
            return stolen;
        }

        public void Unload()
        {
            for (var i = 1; i < Slots.Length; i++)
            {
                RL.StopSound(Slots[i]);
                RL.UnloadSoundAlias(Slots[i]);
            }

            RL.StopSound(Slots[0]);
            RL.UnloadSound(Slots[0]);
        }
    }
}
