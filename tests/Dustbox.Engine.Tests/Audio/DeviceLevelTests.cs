/*
 * Checks the master level sent to a device that does its own summing. The recording output wraps
 * the device and plays the same sounds into a software mix, and each update passes the resulting
 * level on through the device's level interface.
 */
using Dustbox.Engine.Audio;

namespace Dustbox.Engine.Tests.Audio;

public sealed class DeviceLevelTests
{
    /// <summary>A device that sums its voices itself: it only records the levels it is given.</summary>
    private sealed class SummingDevice : IAudioOutput, IAudioLevel
    {
        /// <summary>
        /// Increments before use, so voice numbers start at 1.
        /// </summary>
        private int _next;

        public List<float> Levels { get; } = [];

        public int Play(AudioClip clip, AudioGroup group, float volume, bool loop) => ++_next;

        public void SetVolume(int voice, float volume)
        {
        }

        public void Stop(int voice)
        {
        }

        public void Update()
        {
        }

        public void SetMasterLevel(float level) => Levels.Add(level);
    }

    private static AudioClip Tone(float amplitude) =>
        new("tone", [.. Enumerable.Range(0, 22050).Select(i => amplitude * MathF.Sin(i * 0.2f))], 1, 22050);

    /// <summary>
    /// One tone at 0.2 needs no reduction. Twelve equal full-scale tones sum to a peak near 12, so
    /// a level around 1/12, or 0.08, falls within the second range.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, 1f, 1f)]
    [InlineData(12, 1f, 0.05f, 0.2f)]
    public void A_device_is_turned_down_with_the_software_mix_only_while_its_sounds_would_clip(int voices, float amplitude, float lowest, float highest)
    {
        var device = new SummingDevice();
        long frame = 1;
        // The lambda captures the variable, not its value, so the loop below acts as the output's
        // clock.
        using var output = new RecordingAudioOutput(device, Stream.Null, () => frame);
        for (var v = 0; v < voices; v++)
        {
            output.Play(Tone(amplitude), AudioGroup.Sound, 1f, loop: false);
        }

        for (; frame <= 10; frame++)
        {
            output.Update();
        }

        Assert.Equal(10, device.Levels.Count);
        Assert.InRange(device.Levels[^1], lowest, highest);
    }
}
