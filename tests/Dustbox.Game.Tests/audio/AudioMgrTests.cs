/*
 * Checks the audio manager inside a launched game host: group volumes, one-shot effects, timed
 * loops and preloading. Each test launches its own host first and only then takes the manager from
 * the static hub. Effects have two paths: with duplicates allowed they play on pooled copies of a
 * carrier object, and with duplicates ignored the carrier itself plays and is restarted. Time is
 * advanced through the host, since clips and loops end in real time.
 */
using Dustbox.Engine.Audio;
using Dustbox.Game.Audio;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Audio;

public sealed class AudioMgrTests
{
    private const string Fizz = "AudioSources/Sounds/fizz";

    /// <summary>
    /// Reads the level back from the mixer, so a test sees what was applied and not just what the
    /// property was set to.
    /// </summary>
    private static float Db(AudioMgr audio, string parameter)
    {
        audio.mainMixed!.GetFloat(parameter, out var db);
        return db;
    }

    [Fact]
    public void Switching_on_always_restores_full_level_whatever_volume_was_set()
    {
        using var host = HubTestHost.Launch();
        var audio = HubTestHost.Hub.audioMgr;
        audio.MusicVolume = -20f;
        audio.MusicOn = false;
        Assert.Equal(-90f, Db(audio, "MusicVolume"));
        audio.MusicOn = true;
        // The −20 set earlier is not remembered: switching off writes −90 and switching on writes
        // 0.
        Assert.Equal(0f, Db(audio, "MusicVolume"));
        audio.SoundOn = false;
        Assert.Equal(-90f, Db(audio, "SoundVolume"));
        // Silencing the sound group must leave the music group where it was.
        Assert.Equal(0f, Db(audio, "MusicVolume"));
    }

    /// <summary>
    /// The limit itself belongs to the silent side: −50 becomes −90, while −49.9 passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(-50f, -90f)]
    [InlineData(-75f, -90f)]
    [InlineData(-49.9f, -49.9f)]
    [InlineData(0f, 0f)]
    public void A_volume_at_or_below_minus_50_silences_the_group(float set, float expected)
    {
        using var host = HubTestHost.Launch();
        var audio = HubTestHost.Hub.audioMgr;
        audio.MusicVolume = set;
        audio.SoundVolume = set;
        Assert.Equal(expected, Db(audio, "MusicVolume"), 3);
        Assert.Equal(expected, Db(audio, "SoundVolume"), 3);
    }

    [Fact]
    public void Overlapping_effects_play_on_pooled_copies_that_retire_after_the_clip_in_real_time()
    {
        using var host = HubTestHost.Launch();
        host.RunFrames(2);
        var audio = HubTestHost.Hub.audioMgr;
        audio.PlaySound(Fizz, false);
        audio.PlaySound(Fizz, false);
        audio.PlaySound(Fizz, false);
        var carrier = audio.GetAudioSource(Fizz);
        // The carrier only serves as the source of the copies here and stays inactive.
        Assert.False(carrier.GameObject.ActiveSelf);
        var template = carrier.GameObject.Template!;
        Assert.True(SimplePool.TryGetPool(template, out var pool));
        // Three overlapping plays made three copies, which leaves the pool's next number at 4.
        Assert.Equal(4, pool.nextId);
        var copy = SimplePool.GetLastActiveobj(template)!;
        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);

        // Paused game time does not hold the copies back.
        HubTestHost.Hub.gameEvents.RaisePauseGame();
        host.RunSeconds(carrier.ClipLength + 0.05f);
        // All three copies are back in the pool once the clip length has passed, ready for reuse.
        Assert.Equal(3, pool.inactive.Count);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void Ignoring_duplicates_restarts_the_one_carrier()
    {
        using var host = HubTestHost.Launch();
        var audio = HubTestHost.Hub.audioMgr;
        audio.PlaySound(Fizz, true);
        var carrier = audio.GetAudioSource(Fizz);
        Assert.True(carrier.GameObject.ActiveSelf);
        Assert.True(carrier.IsPlaying);
        host.RunFrames(5);
        var before = carrier.PlaybackTime;
        audio.PlaySound(Fizz, true);
        // Five frames had moved playback forward, so a smaller position shows that the second call
        // started the clip over.
        Assert.True(carrier.PlaybackTime < before);
        // No pool may exist for this template, which proves that no copy was made.
        Assert.False(SimplePool.TryGetPool(carrier.GameObject.Template!, out _));
    }

    [Fact]
    public void A_timed_loop_stops_after_its_real_time_and_stop_leaves_copies_alone()
    {
        using var host = HubTestHost.Launch();
        var audio = HubTestHost.Hub.audioMgr;
        const string music = "AudioSources/Musics/music_gameplay";
        audio.PlaySoundLoop(music, 0.5f);
        var source = audio.GetAudioSource(music);
        // The samples at 0.4 s and 0.6 s bracket the 0.5 s limit of the loop.
        host.RunSeconds(0.4f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);

        audio.PlaySound(Fizz, false);
        var copy = SimplePool.GetLastActiveobj(audio.GetAudioSource(Fizz).GameObject.Template!)!;
        // Stopping by path acts on the carrier, so the copy already sounding plays on. A path that
        // was never played must be accepted without an exception.
        audio.StopSound(Fizz);
        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        audio.StopSound("AudioSources/Sounds/never-played");
    }

    [Fact]
    public void A_missing_carrier_is_logged_and_skipped()
    {
        using var host = HubTestHost.Launch();
        var audio = HubTestHost.Hub.audioMgr;
        audio.PlaySound("AudioSources/Sounds/missing", false);
        audio.PlaySound("AudioSources/Sounds/missing", true);
        Assert.Contains(host.Runtime.Log.Entries, e => e.Message.Contains("AudioSources/Sounds/missing", StringComparison.Ordinal));
        // Neither play call threw, yet nothing was stored: looking the path up still fails.
        Assert.Throws<KeyNotFoundException>(() => audio.GetAudioSource("AudioSources/Sounds/missing"));
    }

    [Fact]
    public void Preloading_fills_the_table_and_reports_once_when_the_last_asynchronous_load_is_in()
    {
        using var host = HubTestHost.Launch();
        var audio = HubTestHost.Hub.audioMgr;
        var calls = 0;
        audio.LoadAudioAsync(() => calls++);
        host.RunFrames(3);
        // With no path added there is no last load to finish, so the callback does not run.
        Assert.Equal(0, calls);

        audio.pathsAudiosource.Add(Fizz);
        audio.pathsAudiosource.Add("AudioSources/Sounds/burn");
        audio.LoadAudioAsync(() => calls++);
        host.RunFrames(3);
        // Two loads share one callback, called after both are in, and the count of pending loads
        // is back at zero.
        Assert.Equal(1, calls);
        Assert.Equal(0, audio.MaxObjectLoadAsync);
        Assert.False(audio.GetAudioSource("AudioSources/Sounds/burn").GameObject.ActiveSelf);
        // Carriers belong to the persistent scene, so a scene change does not take them away.
        Assert.Same(host.Runtime.Scenes.PersistentScene, audio.GetAudioSource(Fizz).GameObject.Scene);

        var syncCalls = 0;
        audio.pathsAudiosource.Add("AudioSources/Sounds/splash");
        audio.LoadAudioSync(() => syncCalls++);
        // No frame is run here: the synchronous version must call back before it returns, and just
        // once although earlier paths are still listed.
        Assert.Equal(1, syncCalls);
        Assert.NotNull(audio.GetAudioSource("AudioSources/Sounds/splash"));
    }
}
