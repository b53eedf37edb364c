using System.Numerics;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Audio;

/// <summary>
/// Music and sound effects. Every sound is a carrier template holding one audio source, loaded on
/// first use into an inactive clone that survives scene loads; one-shot effects play on pooled copies
/// of that clone so several can overlap. The two mixer groups are switched on and off here.
/// </summary>
public sealed partial class AudioMgr
{
    /// <summary>Resource path of the mixer with the music and sound-effect groups.</summary>
    public const string PATH_MIXER = "MainMixed";

    public GameMgr gameMgr;
    public AudioMixer? mainMixed;
    public string IDMixer_music;
    public string IDMixer_sound;
    public Dictionary<string, AudioSource> dictAudiosource = null!;
    public List<string> pathsAudiosource = null!;
    public List<string> musicHomes;
    public List<string> musicGameplays;
    public Action? callbackLoadAsyncDone;

    private int _maxojectloadasync;

    // Made once: every one-shot effect hands its copy to the real-time delay, many times a second in a fight.
    private static readonly Action<GameObject> RetireCopyAction = RetireCopy;

    public AudioMgr(GameMgr gameMgr)
    {
        IDMixer_music = AudioMixer.MusicVolumeParameter;
        IDMixer_sound = AudioMixer.SoundVolumeParameter;
        musicHomes = [];
        musicGameplays = [];
        this.gameMgr = gameMgr;
        mainMixed = gameMgr.Runtime.Resources.Load<AudioMixer>(PATH_MIXER);
        if (mainMixed is null)
        {
            gameMgr.Runtime.Log.Error("AudioMgr: no mixer at '" + PATH_MIXER + "'; the music and sound switches have nothing to act on.");
        }

        Init();
        ListenToWidgets();
    }

    /// <summary>Asynchronous preloads still outstanding; reaching 0 runs <see cref="callbackLoadAsyncDone"/>.</summary>
    public int MaxObjectLoadAsync
    {
        get => _maxojectloadasync;
        set
        {
            _maxojectloadasync = value;
            if (value == 0)
            {
                callbackLoadAsyncDone?.Invoke();
            }
        }
    }

    /// <summary>Music group on (0 dB) or silenced (−90 dB).</summary>
    public bool MusicOn
    {
        set => mainMixed?.SetFloat(IDMixer_music, value ? AudioConfig.MAX_MUSIC_VOLUME : AudioConfig.VOLUME_OFF);
    }

    /// <summary>Sound-effect group on (0 dB) or silenced (−90 dB).</summary>
    public bool SoundOn
    {
        set => mainMixed?.SetFloat(IDMixer_sound, value ? AudioConfig.MAX_SFX_VOLUME : AudioConfig.VOLUME_OFF);
    }

    /// <summary>Music level in dB; −50 or below silences the group.</summary>
    public float MusicVolume
    {
        set => mainMixed?.SetFloat(IDMixer_music, value <= AudioConfig.MIN_MUSIC_VOLUME ? AudioConfig.VOLUME_OFF : value);
    }

    /// <summary>Sound-effect level in dB; −50 or below silences the group.</summary>
    public float SoundVolume
    {
        set => mainMixed?.SetFloat(IDMixer_sound, value <= AudioConfig.MIN_SFX_VOLUME ? AudioConfig.VOLUME_OFF : value);
    }

    public void Init()
    {
        pathsAudiosource = [];
        dictAudiosource = new Dictionary<string, AudioSource>(StringComparer.Ordinal);
        musicHomes.Add(AudioConfig.Music_bghome);
        musicGameplays.Add(AudioConfig.Music_bggameplay);
    }

    /// <summary>
    /// Plays the carrier at <paramref name="soundName"/>. With <paramref name="ignoreDuplicate"/> the one
    /// stored carrier restarts; otherwise a pooled copy plays and is retired after the clip's length (real time).
    /// </summary>
    public void PlaySound(string soundName, bool ignoreDuplicate)
    {
        var source = EnsureLoaded(soundName);
        if (source is null)
        {
            return;
        }

        if (ignoreDuplicate)
        {
            source.GameObject.SetActive(true);
            source.Play();
            return;
        }

        var template = source.GameObject.Template!;
        var copy = SimplePool.Spawn(template, Vector2.Zero, 0f);
        var copySource = copy.GetComponent<AudioSource>();
        copySource?.Play();
        gameMgr.DelayAction(source.ClipLength, RetireCopyAction, copy);
    }

    /// <summary>Plays the stored carrier of <paramref name="soundName"/> and stops it after <paramref name="timePlay"/> seconds of real time.</summary>
    public void PlaySoundLoop(string soundName, float timePlay)
    {
        var source = EnsureLoaded(soundName);
        if (source is null)
        {
            return;
        }

        source.GameObject.SetActive(true);
        source.Play();
        gameMgr.DelayAction(timePlay, () => StopSound(soundName));
    }

    /// <summary>Stops the stored carrier of <paramref name="soundName"/>; pooled copies play on. Unknown names do nothing.</summary>
    public void StopSound(string soundName)
    {
        if (dictAudiosource.TryGetValue(soundName, out var source))
        {
            source.Stop();
        }
    }

    /// <summary>The stored carrier's audio source; the sound must already be loaded.</summary>
    public AudioSource GetAudioSource(string soundName) => dictAudiosource[soundName];

    public void PlayRandomMusicHome() => PlaySound(musicHomes[gameMgr.Runtime.Random.Range(0, musicHomes.Count)], true);

    public void PlayRandomMusicGameplay() => PlaySound(musicGameplays[gameMgr.Runtime.Random.Range(0, musicGameplays.Count)], true);

    public void StopAllMusicHome()
    {
        for (var i = 0; i < musicHomes.Count; i++)
        {
            StopSound(musicHomes[i]);
        }
    }

    public void StopAllMuiscGameplay()
    {
        for (var i = 0; i < musicGameplays.Count; i++)
        {
            StopSound(musicGameplays[i]);
        }
    }

    private static void RetireCopy(GameObject copy)
    {
        // A copy left in a scene that was unloaded meanwhile is gone; the pool skips it.
        if (!copy.IsDestroyed)
        {
            SimplePool.Despawn(copy);
        }
    }
}
