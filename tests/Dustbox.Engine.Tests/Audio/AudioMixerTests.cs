/*
 * Sets group volumes by parameter name and reads them back as decibels and as linear gain. Every
 * test uses a fresh mixer, whose groups both start at 0 dB, which is a gain of 1.
 */
using Dustbox.Engine.Audio;

namespace Dustbox.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData("MusicVolume", -12f, -12f)]
    [InlineData("SoundVolume", -49.9f, -49.9f)]
    [InlineData("MusicVolume", 6f, 0f)]
    [InlineData("SoundVolume", -200f, -90f)]
    public void Parameters_store_decibels_clamped_to_the_range(string name, float set, float expected)
    {
        var mixer = new AudioMixer();

        Assert.True(mixer.SetFloat(name, set));
        Assert.True(mixer.GetFloat(name, out var value));

        Assert.Equal(expected, value, 3);
    }

    /// <summary>
    /// Gain is 10^(dB/20): -20 dB gives 0.1, and -90 dB gives about 0.00003, which is zero to three
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-90f, 0f)]
    public void Decibels_become_linear_gain(float decibels, float gain)
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("MusicVolume", decibels);

        Assert.Equal(gain, mixer.GetGain(AudioGroup.Music), 3);
        Assert.Equal(1f, mixer.GetGain(AudioGroup.Sound));
    }

    /// <summary>
    /// Names match by case, so "musicvolume" does not reach "MusicVolume".
    /// </summary>
    [Theory]
    [InlineData("musicvolume")]
    [InlineData("Volume")]
    [InlineData("")]
    public void Unknown_parameter_is_refused_and_changes_nothing(string name)
    {
        var mixer = new AudioMixer();
        // An unchanged version shows that a refused name does not count as a mixer change.
        var version = mixer.Version;

        Assert.False(mixer.SetFloat(name, -30f));
        Assert.False(mixer.GetFloat(name, out _));
        Assert.Equal(version, mixer.Version);
        Assert.Equal(0f, mixer.GetDecibels(AudioGroup.Music));
        Assert.Equal(0f, mixer.GetDecibels(AudioGroup.Sound));
    }
}
