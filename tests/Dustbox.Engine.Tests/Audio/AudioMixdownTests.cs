/*
 * Renders voices through a software mix into float blocks and checks each sample for level,
 * timing, looping and rate conversion. Each test starts clips on its own mix, renders one block
 * long enough for the event under test, then reads samples by index.
 */
using Dustbox.Engine.Audio;

namespace Dustbox.Engine.Tests.Audio;

public sealed class AudioMixdownTests
{
    /// <summary>
    /// Phase advances 0.2 radians per frame, so frame 0 is zero and the peak comes near frame 8.
    /// </summary>
    private static AudioClip Tone(float amplitude, int frames, int rate = 22050) =>
        new("tone", [.. Enumerable.Range(0, frames).Select(i => amplitude * MathF.Sin(i * 0.2f))], 1, rate);

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(40)]
    public void Any_number_of_full_scale_voices_stays_under_the_ceiling(int voices)
    {
        var mix = new AudioMixdown(22050);
        for (var v = 1; v <= voices; v++)
        {
            // The last of 40 voices starts at sample 280 and ends by 4280, inside the 5000-sample
            // block, so no voice is left active.
            mix.Start(v, Tone(1f, 4000), 1f, loop: false, startSample: v * 7);
        }

        var block = new float[5000];
        mix.Render(block);

        Assert.All(block, s => Assert.InRange(s, -AudioMixdown.Ceiling, AudioMixdown.Ceiling));
        Assert.True(block.Max() > 0.5f * AudioMixdown.Ceiling, "the limiter silenced the mix");
        Assert.Equal(0, mix.ActiveVoices);
    }

    [Fact]
    public void A_quiet_voice_passes_at_the_master_gain_and_starts_on_its_sample()
    {
        var mix = new AudioMixdown(22050);
        mix.Start(1, Tone(0.5f, 100), 0.5f, loop: false, startSample: 30);
        var block = new float[200];
        mix.Render(block);

        Assert.All(block[..30], s => Assert.Equal(0f, s));
        // Sample 40 is the voice's frame 10, since it started at 30; its 100 frames end at 130.
        Assert.Equal(0.5f * 0.5f * MathF.Sin(10 * 0.2f) * AudioMixdown.MasterGain, block[40], 4);
        Assert.All(block[130..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_stopped_voice_falls_silent_and_a_loop_keeps_going()
    {
        var mix = new AudioMixdown(22050);
        mix.Start(1, Tone(0.5f, 50), 1f, loop: true, startSample: 0);
        mix.Start(2, Tone(0.5f, 500), 1f, loop: false, startSample: 0);
        mix.Stop(2);
        var block = new float[400];
        mix.Render(block);

        Assert.Equal(1, mix.ActiveVoices);
        // The samples are 350 apart, exactly seven passes of the 50-frame loop.
        Assert.Equal(block[10], block[360], 5);
    }

    [Fact]
    public void A_clip_at_half_the_rate_is_stretched_to_twice_the_samples()
    {
        var mix = new AudioMixdown(22050);
        mix.Start(1, Tone(0.5f, 100, rate: 11025), 1f, loop: false, startSample: 0);
        var block = new float[300];
        mix.Render(block);

        // At half rate, 100 frames fill 200 samples, so sample 190 still sounds.
        Assert.NotEqual(0f, block[190]);
        Assert.All(block[201..], s => Assert.Equal(0f, s));
    }
}
