/*
 * Renders the two background loops from note tables. Each instrument is written to its own buffer,
 * filtered or echoed there, and then summed into a mix that is normalized and turned into a clip.
 * The buffers are made with wrapping on, so that tails running past the last bar sound at the
 * start of the loop. For the same reason the clips skip EffectSynth.Finish, whose edge fades would
 * leave a dip at the seam.
 */
using Dustbox.Engine.Audio;
using Dustbox.Engine.Audio.Synthesis;

namespace Dustbox.Game.Audio.Synthesis;

/// <summary>The two music loops, composed note by note; both are whole bars long and loop without a seam.</summary>
internal static class MusicSynth
{
    /// <summary>Home screen: 80 beats a minute, four bars of soft pads, a plucked arpeggio and a round bass (12 s).</summary>
    public static AudioClip Home()
    {
        // 0.75 s a beat, so a bar is 3 s and the four bars make 12 s.
        const double beat = 60.0 / 80.0;
        const double bar = beat * 4;
        // MIDI note numbers, one row per bar; arps and bass are indexed by the same bar, so a
        // harmony change must be made in all three.
        int[][] pads = [[48, 55, 59, 64], [45, 52, 55, 60], [41, 48, 52, 57], [43, 50, 57, 59]];
        int[][] arps = [[72, 76, 79, 83], [69, 72, 76, 79], [65, 69, 72, 76], [67, 71, 74, 79]];
        int[] bass = [36, 45, 41, 43];
        // Positions within the bar's arps row, not notes: bar 0 plays 72, 76, 79, 83, 79, 76, 79,
        // 76.
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
        var noise = new SynthNoise(11);

        var pad = new SynthBuffer(bar * 4, wrap: true);
        var arp = new SynthBuffer(bar * 4, wrap: true);
        var low = new SynthBuffer(bar * 4, wrap: true);
        var padShape = new ToneShape { Wave = Waveform.Warm, Attack = 0.9, Release = 1.2, VibratoHz = 0.4, VibratoDepth = 0.003 };
        var bassShape = new ToneShape { Wave = Waveform.Sine, Attack = 0.05, Decay = 2.0, Release = 0.8 };
        for (var c = 0; c < 4; c++)
        {
            var at = c * bar;
            foreach (var note in pads[c])
            {
                var f = Hz(note);
                // Held 0.6 s beyond the bar so that neighbouring chords overlap. The last one runs
                // from 9 s to 12.6 s and relies on the wrap.
                pad.Tone(at, bar + 0.6, f, f, 0.12f, padShape);
            }

            low.Tone(at, bar * 0.95, Hz(bass[c]), Hz(bass[c]), 0.22f, bassShape);
            for (var s = 0; s < 8; s++)
            {
                if (c % 2 == 1 && s == 7)
                {
                    continue; // a breath at the end of every other bar
                }

                var velocity = (float)(0.08 + (0.02 * noise.Range(0, 1)));
                // Eighth notes, 0.375 s apart. For c = 1 and s = 3 the start is 3 + 1.125 = 4.125
                // s and the note is arps[1][3] = 79.
                arp.Pluck(at + (s * beat / 2), Hz(arps[c][pattern[s]]), velocity, 0.35);
            }
        }

        pad.LowPass(1800);
        // The delay is 0.5625 s, one and a half eighth notes, so the first echo falls between
        // plucks. Echoing before the mix keeps pads and bass dry.
        arp.Echo(beat * 0.75, 0.35f, 3);
        var mix = new SynthBuffer(bar * 4, wrap: true);
        mix.Mix(pad, 1f);
        mix.Mix(arp, 1f);
        mix.Mix(low, 1f);
        // Scales the finished sum to its peak, so the note levels above matter only relative to
        // one another.
        mix.Normalize(0.6f);
        return mix.ToClip("music_home");
    }

    /// <summary>Sandbox: 120 beats a minute, four bars of drums, a bouncing bass, a sixteenth-note arpeggio and chords (8 s).</summary>
    public static AudioClip Gameplay()
    {
        // Half a second a beat gives 2 s bars and an 8 s loop.
        const double beat = 0.5;
        const double bar = beat * 4;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[][] arps = [[69, 72, 76, 81], [65, 69, 72, 77], [67, 72, 76, 79], [67, 71, 74, 79]];
        int[] roots = [45, 41, 48, 43];
        // Semitones above the bar's root: 12 is the octave and 7 the fifth. The arpSteps below are
        // instead positions in a row of arps.
        int[] bassSteps = [0, 0, 12, 0, 0, 12, 0, 7];
        int[] arpSteps = [0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 2, 3, 2, 1];
        var noise = new SynthNoise(23);
        var length = bar * 4;

        var drums = new SynthBuffer(length, wrap: true);
        var bass = new SynthBuffer(length, wrap: true);
        var arp = new SynthBuffer(length, wrap: true);
        var pads = new SynthBuffer(length, wrap: true);
        var kick = new ToneShape { Wave = Waveform.Sine, Attack = 0.002, Decay = 0.09, Release = 0.03 };
        var snareTone = new ToneShape { Wave = Waveform.Triangle, Attack = 0.001, Decay = 0.04, Release = 0.02 };
        var chordShape = new ToneShape { Wave = Waveform.Warm, Attack = 0.04, Decay = 1.2, Release = 0.3 };
        for (var b = 0; b < 16; b++)
        {
            var at = b * beat;
            drums.Tone(at, 0.25, 160, 45, 0.55f, kick);
            // The kick sounds on each beat; odd values of b are the second and fourth beats of a
            // bar, which add the snare.
            if (b % 2 == 1)
            {
                drums.Noise(noise, at, 0.2, 0.5f, 2200, 1400, 0.001, 0.05);
                drums.Tone(at, 0.12, 210, 170, 0.2f, snareTone);
            }

            // A very short high hiss halfway between beats, 0.25 s after the kick.
            drums.Noise(noise, at + (beat / 2), 0.05, 0.35f, 3000, 3000, 0.001, 0.012, NoiseFilter.High);
        }

        for (var c = 0; c < 4; c++)
        {
            var at = c * bar;
            for (var s = 0; s < 8; s++)
            {
                // The root is lowered an octave before the step is added: in bar 0, 45 - 12 + 0 =
                // 33, which is 55 Hz, and a step of 12 gives 110 Hz.
                bass.Pluck(at + (s * beat / 2), Hz(roots[c] - 12 + bassSteps[s]), 0.3f, 0.11, Waveform.Square);
            }

            for (var s = 0; s < 16; s++)
            {
                arp.Pluck(at + (s * beat / 4), Hz(arps[c][arpSteps[s]]), 0.07f, 0.07, Waveform.Square);
            }

            foreach (var note in chords[c])
            {
                pads.Tone(at, bar * 0.9, Hz(note), Hz(note), 0.06f, chordShape);
                // A quieter stab an octave up, from 1.25 s to 1.85 s into the bar, over the held
                // chord.
                pads.Tone(at + (beat * 2.5), beat * 1.2, Hz(note + 12), Hz(note + 12), 0.03f, chordShape);
            }
        }

        bass.LowPass(900);
        arp.LowPass(3200);
        // The delay is 0.375 s, exactly three sixteenth notes, so echoes land on the grid.
        arp.Echo(beat * 0.75, 0.3f, 2);
        var mix = new SynthBuffer(length, wrap: true);
        mix.Mix(drums, 0.9f);
        mix.Mix(bass, 1f);
        mix.Mix(arp, 1f);
        mix.Mix(pads, 1f);
        mix.Normalize(0.7f);
        return mix.ToClip("music_gameplay");
    }

    /// <summary>Frequency of a MIDI note number, hertz (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);
}
