/*
 * Builds each animal call by layering tones and noise in a SynthBuffer at fixed times, then
 * passing it to EffectSynth.Finish, which sets the peak, fades the edges and names the clip.
 * Pitches glide from a start to an end frequency, through MiddleFrequency where one is given. The
 * methods share no state: each makes its own buffer and, where it needs breath, its own seeded
 * noise.
 */
using Dustbox.Engine.Audio;
using Dustbox.Engine.Audio.Synthesis;

namespace Dustbox.Game.Audio.Synthesis;

/// <summary>Animal calls: gliding buzzy tones shaped like voices, with breath noise.</summary>
internal static class AnimalSynth
{
    /// <summary>Two quick woofs (0.55 s).</summary>
    public static AudioClip DogBark()
    {
        var noise = new SynthNoise(808);
        var b = new SynthBuffer(0.55);
        var woof = new ToneShape { Wave = Waveform.Saw, Attack = 0.008, Decay = 0.07, Release = 0.03 };
        // Start times in seconds. The second woof ends at 0.26 + 0.16 = 0.42, which leaves the
        // tail of the 0.55 s buffer free.
        foreach (var at in new[] { 0.0, 0.26 })
        {
            b.Tone(at, 0.16, 520, 290, 0.6f, woof);
            // The same glide an octave up (twice 520 to 290) at a third of the level.
            b.Tone(at, 0.16, 1040, 580, 0.2f, woof);
            b.Noise(noise, at, 0.1, 0.5f, 1100, 700, 0.003, 0.04);
        }

        b.LowPass(1600);
        return EffectSynth.Finish(b, "fx_dog_bark", 0.8f);
    }

    /// <summary>A rising and falling "mee-ow" with a slight vibrato (0.8 s).</summary>
    public static AudioClip CatMeow()
    {
        var b = new SynthBuffer(0.8);
        // The middle frequency makes the "mee-ow": the pitch climbs from 480 to 760, then drops to
        // 420.
        var voice = new ToneShape { Wave = Waveform.Warm, Attack = 0.06, Release = 0.25, VibratoHz = 6, VibratoDepth = 0.015, MiddleFrequency = 760 };
        b.Tone(0, 0.75, 480, 420, 0.6f, voice);
        // The upper layer doubles all three pitches. It needs its own middle of 1520, because the
        // copied 760 would make it dip where the voice below rises.
        b.Tone(0, 0.75, 960, 840, 0.25f, voice with { MiddleFrequency = 1520, Wave = Waveform.Saw });
        b.LowPass(2400);
        return EffectSynth.Finish(b, "fx_cat_meow", 0.75f);
    }

    /// <summary>Three clucks and a "bawk" (0.7 s).</summary>
    public static AudioClip ChickenCluck()
    {
        var noise = new SynthNoise(909);
        var b = new SynthBuffer(0.7);
        var cluck = new ToneShape { Wave = Waveform.Square, Attack = 0.003, Decay = 0.025, Release = 0.015 };
        foreach (var at in new[] { 0.0, 0.13, 0.25 })
        {
            b.Tone(at, 0.07, 720, 480, 0.5f, cluck);
            b.Noise(noise, at, 0.04, 0.3f, 1800, 1200, 0.002, 0.015);
        }

        // Starts after the last cluck has ended at 0.25 + 0.07 = 0.32, and arches from 620 up to
        // 860 and down to 520, where the clucks only fall.
        b.Tone(0.42, 0.2, 620, 520, 0.55f, new ToneShape { Wave = Waveform.Square, Attack = 0.01, Decay = 0.12, Release = 0.05, MiddleFrequency = 860 });
        b.LowPass(2600);
        return EffectSynth.Finish(b, "fx_chicken_cluck", 0.75f);
    }

    /// <summary>Three bright upward chirps (0.6 s).</summary>
    public static AudioClip BirdChirp()
    {
        var b = new SynthBuffer(0.6);
        var chirp = new ToneShape { Wave = Waveform.Sine, Attack = 0.006, Decay = 0.05, Release = 0.02, VibratoHz = 32, VibratoDepth = 0.04 };
        foreach (var at in new[] { 0.0, 0.16, 0.33 })
        {
            b.Tone(at, 0.1, 2700, 4300, 0.6f, chirp);
        }

        // No low-pass here, unlike the other calls: the chirps sweep up to 4300, above the cutoffs
        // used elsewhere in this class.
        return EffectSynth.Finish(b, "fx_bird_chirp", 0.7f);
    }

    /// <summary>A deep, rough, wavering roar (1.8 s).</summary>
    public static AudioClip DinosaurRoar()
    {
        var noise = new SynthNoise(1001);
        var b = new SynthBuffer(1.8);
        var roar = new ToneShape { Wave = Waveform.Saw, Attack = 0.25, Decay = 1.4, Release = 0.5, VibratoHz = 7, VibratoDepth = 0.06, TremoloHz = 23, TremoloDepth = 0.35, MiddleFrequency = 120 };
        b.Tone(0, 1.8, 90, 65, 0.6f, roar);
        // Starts and ends 1 Hz above twice the lower layer (181 against 180, 131 against 130),
        // with a slower vibrato, so the two layers drift against each other and sound rough.
        b.Tone(0, 1.8, 181, 131, 0.3f, roar with { VibratoHz = 6.3 });
        b.Noise(noise, 0, 1.8, 0.5f, 500, 250, 0.2, 1.0, NoiseFilter.Low);
        b.LowPass(1400);
        return EffectSynth.Finish(b, "fx_dinosaur_roar", 0.9f);
    }

    /// <summary>A low rumbling growl (1.3 s).</summary>
    public static AudioClip TigerGrowl()
    {
        var noise = new SynthNoise(1102);
        var b = new SynthBuffer(1.3);
        // The growl comes from the fast, deep tremolo: 28 Hz at depth 0.6, against 23 Hz at 0.35
        // for the roar.
        var growl = new ToneShape { Wave = Waveform.Saw, Attack = 0.15, Decay = 1.2, Release = 0.4, TremoloHz = 28, TremoloDepth = 0.6, VibratoHz = 4, VibratoDepth = 0.03 };
        b.Tone(0, 1.3, 78, 62, 0.6f, growl);
        b.Noise(noise, 0, 1.3, 0.4f, 420, 300, 0.1, 0.8, NoiseFilter.Low);
        b.LowPass(900);
        return EffectSynth.Finish(b, "fx_tiger_growl", 0.85f);
    }
}
