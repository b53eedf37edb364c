using Dustbox.Engine.Audio;
using Dustbox.Engine.Audio.Synthesis;

namespace Dustbox.Game.Audio.Synthesis;

/// <summary>
/// Short sounds of the player's own actions: the brush laying down each material, a placed object,
/// a UI press, and the small hits of the sandbox (a bite, a gunpowder pop). Each from its own seed.
/// </summary>
internal static class PaintSynth
{
    /// <summary>A UI press: a soft, bright tick (0.09 s).</summary>
    public static AudioClip UiClick()
    {
        var b = new SynthBuffer(0.09);
        var shape = new ToneShape { Wave = Waveform.Triangle, Attack = 0.001, Decay = 0.018, Release = 0.02 };
        b.Tone(0, 0.09, 1850, 1250, 0.8f, shape);
        b.Tone(0, 0.05, 3700, 2600, 0.2f, shape);
        return EffectSynth.Finish(b, "fx_ui_click", 0.8f);
    }

    /// <summary>Something placed with a tap: a round, rising pop (0.16 s).</summary>
    public static AudioClip Place()
    {
        var b = new SynthBuffer(0.16);
        b.Tone(0, 0.16, 320, 720, 0.8f, new ToneShape { Wave = Waveform.Sine, Attack = 0.002, Decay = 0.05, Release = 0.04 });
        return EffectSynth.Finish(b, "fx_place", 0.7f);
    }

    /// <summary>Stone laid down: two dry knocks (0.14 s).</summary>
    public static AudioClip Stone()
    {
        var noise = new SynthNoise(811);
        var b = new SynthBuffer(0.14);
        var knock = new ToneShape { Wave = Waveform.Triangle, Attack = 0.0005, Decay = 0.012, Release = 0.01 };
        b.Tone(0, 0.05, 520, 380, 0.6f, knock);
        b.Tone(0.06, 0.05, 610, 430, 0.4f, knock);
        b.Noise(noise, 0, 0.03, 0.5f, 2400, 1600, 0.0005, 0.008);
        b.Noise(noise, 0.06, 0.03, 0.35f, 2600, 1700, 0.0005, 0.008);
        return EffectSynth.Finish(b, "fx_paint_stone", 0.65f);
    }

    /// <summary>Powder poured: a fine dry trickle (0.3 s).</summary>
    public static AudioClip Powder()
    {
        var noise = new SynthNoise(822);
        var b = new SynthBuffer(0.3);
        b.Noise(noise, 0, 0.3, 0.25f, 4200, 3600, 0.02, 0.15, NoiseFilter.High);
        for (var i = 0; i < 24; i++)
        {
            b.Noise(noise, noise.Range(0, 0.26), 0.006, (float)noise.Range(0.3, 0.7), 5000, 4500, 0.0003, 0.002, NoiseFilter.High);
        }

        return EffectSynth.Finish(b, "fx_paint_powder", 0.55f);
    }

    /// <summary>Fire painted: a breathy whoosh (0.4 s).</summary>
    public static AudioClip Flame()
    {
        var noise = new SynthNoise(833);
        var b = new SynthBuffer(0.4);
        b.Noise(noise, 0, 0.4, 0.9f, 300, 1400, 0.08, 0.18, NoiseFilter.Band, 0.5);
        return EffectSynth.Finish(b, "fx_paint_fire", 0.6f);
    }

    /// <summary>Vapor painted: a soft, airy puff (0.45 s).</summary>
    public static AudioClip Puff()
    {
        var noise = new SynthNoise(844);
        var b = new SynthBuffer(0.45);
        b.Noise(noise, 0, 0.45, 0.7f, 900, 500, 0.06, 0.2, NoiseFilter.Low);
        b.Noise(noise, 0, 0.3, 0.15f, 3000, 2500, 0.03, 0.1, NoiseFilter.High);
        return EffectSynth.Finish(b, "fx_paint_vapor", 0.5f);
    }

    /// <summary>Toxic or virus painted: slow, thick bubbles (0.4 s).</summary>
    public static AudioClip Goo()
    {
        var noise = new SynthNoise(855);
        var b = new SynthBuffer(0.4);
        var bubble = new ToneShape { Wave = Waveform.Sine, Attack = 0.004, Decay = 0.04, Release = 0.02 };
        for (var i = 0; i < 5; i++)
        {
            var f = noise.Range(160, 320);
            b.Tone(noise.Range(0, 0.3), 0.09, f, f * 1.6, 0.5f, bubble);
        }

        b.Noise(noise, 0, 0.4, 0.25f, 700, 400, 0.03, 0.2, NoiseFilter.Low);
        return EffectSynth.Finish(b, "fx_paint_goo", 0.6f);
    }

    /// <summary>A bite: a short crunch with a snap of teeth (0.22 s).</summary>
    public static AudioClip Bite()
    {
        var noise = new SynthNoise(866);
        var b = new SynthBuffer(0.22);
        b.Noise(noise, 0, 0.02, 0.9f, 3000, 2000, 0.0005, 0.006);
        for (var i = 0; i < 8; i++)
        {
            b.Noise(noise, 0.02 + noise.Range(0, 0.15), 0.02, (float)noise.Range(0.4, 0.8), noise.Range(900, 2200), 800, 0.001, 0.008);
        }

        b.Tone(0, 0.08, 220, 120, 0.4f, new ToneShape { Wave = Waveform.Sine, Attack = 0.001, Decay = 0.03, Release = 0.02 });
        return EffectSynth.Finish(b, "fx_bite", 0.8f);
    }

    /// <summary>Gunpowder catching: a sharp pop with a crackle (0.35 s).</summary>
    public static AudioClip PowderBurst()
    {
        var noise = new SynthNoise(877);
        var b = new SynthBuffer(0.35);
        b.Noise(noise, 0, 0.06, 0.9f, 2500, 900, 0.0005, 0.02);
        b.Tone(0, 0.12, 140, 60, 0.5f, new ToneShape { Wave = Waveform.Sine, Attack = 0.001, Decay = 0.04, Release = 0.03 });
        for (var i = 0; i < 10; i++)
        {
            b.Noise(noise, noise.Range(0.03, 0.3), 0.008, (float)noise.Range(0.2, 0.5), 3500, 3000, 0.0003, 0.003, NoiseFilter.High);
        }

        return EffectSynth.Finish(b, "fx_powder_burst", 0.8f);
    }
}
