/*
 * Generates clips through SoundLibrary by path and checks the samples themselves instead of
 * playing them. The theories bound length, peak and loudness, compare two generations sample by
 * sample, and look for sound at the start of the music loops. The facts cover registration of the
 * whole catalogue into a runtime's resources and the exception for an unknown path.
 */
using Dustbox.Engine.Audio;
using Dustbox.Game.Audio.Synthesis;

namespace Dustbox.Game.Tests.Audio;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Each row is a path with its shortest and longest accepted length in seconds, both ends
    /// included.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { AudioPaths.MusicHome, 8f, 16f },
        { AudioPaths.MusicGameplay, 8f, 16f },
        { AudioPaths.Splash, 0.2f, 1.5f },
        { AudioPaths.Fizz, 0.2f, 1.5f },
        { AudioPaths.Burn, 0.2f, 2f },
        { AudioPaths.Explosion, 0.5f, 3f },
        { AudioPaths.Shot, 0.1f, 0.6f },
        { AudioPaths.Blade, 0.1f, 0.8f },
        { AudioPaths.Thunder, 1f, 4f },
        { AudioPaths.DogBark, 0.2f, 1f },
        { AudioPaths.CatMeow, 0.3f, 1.5f },
        { AudioPaths.ChickenCluck, 0.2f, 1.2f },
        { AudioPaths.BirdChirp, 0.2f, 1f },
        { AudioPaths.DinosaurRoar, 0.8f, 3f },
        { AudioPaths.TigerGrowl, 0.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clip_is_audible_unclipped_and_of_the_right_length(string path, float minSeconds, float maxSeconds)
    {
        var clip = SoundLibrary.Create(path);

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The floor of 0.3 rejects a nearly silent clip, and the ceiling of 1 is full scale,
        // beyond which output would clip.
        Assert.InRange(clip.Peak(), 0.3f, 1f);
        Assert.InRange(Rms(clip), 0.01f, 0.7f);
        Assert.DoesNotContain(clip.Samples.ToArray(), float.IsNaN);
    }

    [Theory]
    [InlineData(AudioPaths.MusicHome)]
    [InlineData(AudioPaths.Explosion)]
    [InlineData(AudioPaths.CatMeow)]
    public void Generation_is_deterministic(string path)
    {
        Assert.Equal(SoundLibrary.Create(path).Samples.ToArray(), SoundLibrary.Create(path).Samples.ToArray());
    }

    [Theory]
    [InlineData(AudioPaths.MusicHome)]
    [InlineData(AudioPaths.MusicGameplay)]
    public void Music_loops_are_sounding_at_the_seam(string path)
    {
        // Tails fold back onto the start, so the loop's first moment is not silence.
        var clip = SoundLibrary.Create(path);
        // One fiftieth of the sample rate is 20 ms of mono sound: 882 samples at 44100 Hz, for
        // example.
        var start = clip.Samples.Span[..(clip.SampleRate / 50)];
        var max = 0f;
        foreach (var s in start)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        Assert.True(max > 0.01f);
    }

    [Fact]
    public void Register_all_puts_every_path_in_the_resources()
    {
        using var host = GameTestHost.Create();

        SoundLibrary.RegisterAll(host.Runtime.Resources);

        // Distinct makes a duplicated path lower the count, so 24 different paths are required.
        Assert.Equal(24, AudioPaths.All.Distinct().Count());
        foreach (var path in AudioPaths.All)
        {
            Assert.NotNull(host.Runtime.Resources.Load<AudioClip>(path));
        }
    }

    [Fact]
    public void Unknown_path_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SoundLibrary.Create("Audio/fx_nothing"));
    }

    /// <summary>
    /// Root mean square: the root of the average squared sample. An empty clip would give NaN, from
    /// zero divided by zero.
    /// </summary>
    private static float Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (var s in clip.Samples.Span)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / clip.Samples.Length);
    }
}
