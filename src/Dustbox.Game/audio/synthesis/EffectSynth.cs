using Dustbox.Engine.Audio;
using Dustbox.Engine.Audio.Synthesis;

namespace Dustbox.Game.Audio.Synthesis;

/// <summary>Short effects for materials and weapons: noise bursts, sweeps and thumps, each from its own seed.</summary>
internal static class EffectSynth
{
    /// <summary>Water landing: a falling wash of noise with a few bubbles popping (0.6 s).</summary>
    public static AudioClip Splash()
    {
        var noise = new SynthNoise(101);
        var b = new SynthBuffer(0.6);
        b.Noise(noise, 0, 0.5, 0.8f, 2600, 500, 0.005, 0.12);
        var bubble = new ToneShape { Wave = Waveform.Sine, Attack = 0.003, Decay = 0.03, Release = 0.01 };
        for (var i = 0; i < 6; i++)
        {
            var at = noise.Range(0.04, 0.42);
            var f = noise.Range(450, 950);
            b.Tone(at, 0.07, f, f * 1.9, 0.25f, bubble);
        }

        return Finish(b, "fx_splash", 0.8f);
    }

    /// <summary>Acid eating something: hiss and tiny crackles (0.9 s).</summary>
    public static AudioClip Fizz()
    {
        var noise = new SynthNoise(202);
        var b = new SynthBuffer(0.9);
        b.Noise(noise, 0, 0.9, 0.25f, 2500, 3200, 0.02, 0.4, NoiseFilter.High);
        for (var i = 0; i < 40; i++)
        {
            var at = noise.Range(0, 0.8);
            b.Noise(noise, at, noise.Range(0.004, 0.015), (float)noise.Range(0.3, 0.8), 3400, 3000, 0.0005, 0.004, NoiseFilter.High);
        }

        return Finish(b, "fx_fizz", 0.7f);
    }

    /// <summary>Something catching fire: a soft roar with crackles (1.2 s).</summary>
    public static AudioClip Burn()
    {
        var noise = new SynthNoise(303);
        var b = new SynthBuffer(1.2);
        b.Noise(noise, 0, 1.2, 0.9f, 500, 900, 0.15, 0.6, NoiseFilter.Low);
        for (var i = 0; i < 18; i++)
        {
            var at = noise.Range(0.05, 1.05);
            b.Noise(noise, at, 0.012, (float)noise.Range(0.2, 0.6), noise.Range(1500, 3000), 1200, 0.0005, 0.004);
        }

        return Finish(b, "fx_burn", 0.75f);
    }

    /// <summary>A bomb: a sharp crack, a falling roar and a deep boom (1.6 s).</summary>
    public static AudioClip Explosion()
    {
        var noise = new SynthNoise(404);
        var b = new SynthBuffer(1.6);
        b.Noise(noise, 0, 0.12, 0.7f, 3200, 1500, 0.001, 0.04);
        b.Noise(noise, 0, 1.6, 1.2f, 1600, 120, 0.005, 0.45, NoiseFilter.Low);
        b.Tone(0, 1.0, 90, 28, 0.8f, new ToneShape { Wave = Waveform.Sine, Attack = 0.004, Decay = 0.35, Release = 0.3 });
        return Finish(b, "fx_explosion", 0.95f);
    }

    /// <summary>A gunshot: a crack over a short thump (0.3 s).</summary>
    public static AudioClip Shot()
    {
        var noise = new SynthNoise(505);
        var b = new SynthBuffer(0.3);
        b.Noise(noise, 0, 0.08, 1f, 2800, 1200, 0.0005, 0.025);
        b.Noise(noise, 0, 0.3, 0.5f, 1200, 300, 0.002, 0.07, NoiseFilter.Low);
        b.Tone(0, 0.15, 170, 60, 0.6f, new ToneShape { Wave = Waveform.Sine, Attack = 0.001, Decay = 0.05, Release = 0.03 });
        return Finish(b, "fx_shot", 0.9f);
    }

    /// <summary>A knife or sword: a rising swish and a faint metallic ring (0.35 s).</summary>
    public static AudioClip Blade()
    {
        var noise = new SynthNoise(606);
        var b = new SynthBuffer(0.35);
        b.Noise(noise, 0, 0.25, 0.9f, 700, 3400, 0.12, 0.05, NoiseFilter.Band, 0.3);
        var ring = new ToneShape { Wave = Waveform.Sine, Attack = 0.002, Decay = 0.08, Release = 0.03 };
        b.Tone(0.12, 0.23, 2800, 2800, 0.08f, ring);
        b.Tone(0.12, 0.23, 4150, 4150, 0.05f, ring);
        b.Tone(0.12, 0.23, 5300, 5300, 0.03f, ring);
        return Finish(b, "fx_blade", 0.8f);
    }

    /// <summary>Lightning: a close crack, then a long rolling rumble in swells (2.8 s).</summary>
    public static AudioClip Thunder()
    {
        var noise = new SynthNoise(707);
        var b = new SynthBuffer(2.8);
        b.Noise(noise, 0, 0.25, 0.9f, 3000, 900, 0.001, 0.06);
        for (var i = 0; i < 5; i++)
        {
            var at = 0.05 + (i * 0.35) + noise.Range(0, 0.15);
            b.Noise(noise, at, 2.8 - at, (float)(0.9 - (i * 0.12)), 380, 70, 0.08, 0.45, NoiseFilter.Low);
        }

        return Finish(b, "fx_thunder", 0.95f);
    }

    /// <summary>Edge fades and a common loudness.</summary>
    public static AudioClip Finish(SynthBuffer b, string name, float peak)
    {
        b.Normalize(peak);
        b.FadeEdges();
        return b.ToClip(name);
    }
}
