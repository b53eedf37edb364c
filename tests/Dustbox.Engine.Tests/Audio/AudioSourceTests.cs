/*
 * Drives audio sources frame by frame on a headless host and checks what reaches a silent output,
 * which records each play and tracks active voices. Tests build a source on a "carrier" object,
 * play it, advance the host, then compare the source's own state with the output's. The audio
 * system belongs to the runtime and links the two: it holds the mixer, the output and the count of
 * playing sources.
 */
using Dustbox.Engine.Audio;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// At 1000 mono samples per second, the array length sets the duration: 0.5 s is 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "beep") => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The cast relies on the runtime still having its default output, so call this before
    /// replacing the output.
    /// </summary>
    private static (AudioSource Source, SilentAudioOutput Output) Source(HeadlessHost host, AudioClip clip, AudioGroup group = AudioGroup.Sound, bool loop = false)
    {
        var output = (SilentAudioOutput)AudioSystem.Of(host.Runtime).Output;
        var source = new GameObject("carrier").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Group = group;
        source.Loop = loop;
        return (source, output);
    }

    [Fact]
    public void Of_returns_one_system_with_a_silent_output_by_default()
    {
        using var host = TestHost.Create();

        var system = AudioSystem.Of(host.Runtime);

        Assert.Same(system, AudioSystem.Of(host.Runtime));
        Assert.Same(system, host.Runtime.GetSystem<AudioSystem>());
        Assert.IsType<SilentAudioOutput>(system.Output);
    }

    /// <summary>
    /// The host runs 90 frames per second, so 0.5 s ends at frame 45 and 1 s at frame 90; each case
    /// looks one frame either side to allow for rounding.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 44, 46)]
    [InlineData(1f, 89, 91)]
    public void Non_looping_source_stops_when_its_clip_has_played(float seconds, int stillPlayingAt, int stoppedBy)
    {
        using var host = TestHost.Create();
        var (source, output) = Source(host, Clip(seconds));
        source.Play();
        // The voice number is taken from the latest play record, because Play on the source does
        // not hand it out.
        var voice = output.Played[^1].Voice;

        host.RunFrames(stillPlayingAt);
        Assert.True(source.IsPlaying);
        Assert.True(output.IsActive(voice));
        host.RunFrames(stoppedBy - stillPlayingAt);

        Assert.False(source.IsPlaying);
        Assert.False(output.IsActive(voice));
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused()
    {
        using var host = TestHost.Create();
        var (source, _) = Source(host, Clip(0.5f));
        // With game time stopped, only unscaled time can carry the 0.5 s clip to its end within
        // 0.6 s.
        host.Runtime.Time.TimeScale = 0f;
        source.Play();

        host.RunSeconds(0.6f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_source_plays_until_stopped()
    {
        using var host = TestHost.Create();
        var (source, output) = Source(host, Clip(0.2f), AudioGroup.Music, loop: true);
        source.Play();

        host.RunSeconds(1f);
        Assert.True(source.IsPlaying);
        // One second is about five passes of the 0.2 s clip, so the playback time must wrap
        // instead of growing.
        Assert.InRange(source.PlaybackTime, 0f, 0.2f);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.ActiveCount);
        // A single record shows that further passes do not start new voices.
        var record = Assert.Single(output.Played);
        Assert.True(record.Loop);
        Assert.Equal(AudioGroup.Music, record.Group);
    }

    [Fact]
    public void Disabling_the_object_stops_the_source()
    {
        using var host = TestHost.Create();
        var (source, output) = Source(host, Clip(5f), loop: true);
        source.Play();

        source.GameObject.SetActive(false);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.ActiveCount);
        // The source, the output and the system must all agree that nothing plays, or a voice
        // would be left behind.
        Assert.Equal(0, AudioSystem.Of(host.Runtime).PlayingCount);
    }

    [Fact]
    public void Play_again_restarts_one_voice()
    {
        using var host = TestHost.Create();
        var (source, output) = Source(host, Clip(1f));
        source.Play();
        host.RunFrames(60);

        source.Play();
        // By now 120 frames have run, more than the clip's 90, so the source still plays only
        // because the second Play began again from zero.
        host.RunFrames(60);

        Assert.True(source.IsPlaying);
        // Played is a history and keeps both starts, while the active count shows that the first
        // voice was stopped.
        Assert.Equal(2, output.Played.Count);
        Assert.Equal(1, output.ActiveCount);
    }

    [Fact]
    public void Output_volume_is_source_volume_times_group_gain_and_follows_the_mixer()
    {
        using var host = TestHost.Create();
        var (source, output) = Source(host, Clip(5f), AudioGroup.Music);
        var mixer = AudioSystem.Of(host.Runtime).Mixer;
        // About -6.02 dB halves the signal, so the expected output volume is 0.8 × 0.5 = 0.4.
        mixer.SetFloat("MusicVolume", -6.0206f);
        source.Volume = 0.8f;
        source.Play();
        var voice = output.Played[^1].Voice;
        Assert.Equal(0.4f, output.Played[^1].Volume, 3);

        mixer.SetFloat("MusicVolume", -90f);
        // A mixer change reaches a voice that is already playing when a frame runs.
        host.RunFrame();
        Assert.Equal(0f, output.VolumeOf(voice)!.Value, 5);

        mixer.SetFloat("MusicVolume", 0f);
        host.RunFrame();
        // No frame runs between this and the check, so a source volume change must reach the
        // output at once.
        source.Volume = 2f; // clamped to 1
        Assert.Equal(1f, output.VolumeOf(voice)!.Value, 5);
    }

    [Fact]
    public void Sound_group_ignores_the_music_volume()
    {
        using var host = TestHost.Create();
        var (source, output) = Source(host, Clip(1f));
        AudioSystem.Of(host.Runtime).Mixer.SetFloat("MusicVolume", -90f);

        source.Play();

        Assert.Equal(1f, output.Played[^1].Volume);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_an_inactive_object_logs_and_plays_nothing()
    {
        using var host = TestHost.Create();
        var (source, output) = Source(host, Clip(1f));
        source.Clip = null;
        source.Play();
        // The clip is put back so that the second refusal can only come from the inactive object.
        source.Clip = Clip(1f);
        source.GameObject.SetActive(false);
        source.Play();

        Assert.Empty(output.Played);
        // Each refusal logs one entry that names the object, so both can be traced to their
        // carrier.
        Assert.Equal(2, host.Runtime.Log.Entries.Count(e => e.Message.Contains("carrier", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_on_enable_starts_when_a_pooled_carrier_is_activated()
    {
        using var host = TestHost.Create();
        var (source, output) = Source(host, Clip(1f));
        source.GameObject.SetActive(false);
        // The flag is set while the object is inactive, so the activation below is what starts
        // playback.
        source.PlayOnEnable = true;

        source.GameObject.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Single(output.Played);
    }

    [Fact]
    public void Replacing_the_output_moves_playing_sounds_to_it()
    {
        using var host = TestHost.Create();
        var (source, first) = Source(host, Clip(5f), AudioGroup.Music, loop: true);
        source.Play();
        var second = new SilentAudioOutput();

        // Assigning the output stops the voice on the old one and starts it on the new one with
        // its loop flag kept, without a frame in between.
        AudioSystem.Of(host.Runtime).Output = second;

        Assert.Equal(0, first.ActiveCount);
        Assert.Equal(1, second.ActiveCount);
        Assert.True(second.Played[0].Loop);
    }
}
