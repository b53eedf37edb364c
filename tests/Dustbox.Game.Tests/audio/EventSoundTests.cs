/*
 * Checks that sandbox events are heard, at the right frame and without clipping. Some tests attach
 * an AudioTape, cause an event through Trigger, and compare the recorded level before and after
 * the frame it returns. Reading the tape ends the recording, so all play has to be run before the
 * first level or sample is read. The painting tests attach no tape, because they cast the
 * runtime's output to SilentAudioOutput and look up clip names in its list of played sounds.
 */
using System.Numerics;
using Dustbox.Engine.Audio;
using Dustbox.Game.Audio;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Tests.Humans;

namespace Dustbox.Game.Tests.Audio;

/// <summary>Events of the sandbox heard on the recording: loud at their frame, and a busy sandbox never clips.</summary>
public sealed class EventSoundTests
{
    /// <summary>Runs the event and returns the frame it happened in.</summary>
    private static long Trigger(HumanRig rig, string ev)
    {
        var sandbox = rig.Sandbox;
        switch (ev)
        {
            case "explosion":
            {
                var bomb = sandbox.Spawn(DotElementType.Bomb, new Vector2(0f, rig.Floor + 0.2f));
                // The bomb going inactive marks the explosion, so the frame count right after the
                // loop is the frame of the event.
                while (bomb.ActiveSelf)
                {
                    rig.Frames(1);
                }

                return rig.Runtime.Time.FrameCount;
            }

            case "shot":
            {
                var pistol = rig.Weapon(DotElementType.Pistol, new Vector2(0f, rig.Floor + 2f));
                rig.Frames(60);
                // Fired between frames, so it sounds from the next one.
                pistol.GetComponent<PistolGun>()!.Active();
                return rig.Runtime.Time.FrameCount + 1;
            }

            case "splash":
                sandbox.Click("bt_water");
                // Puts time between the button's own click and the splash, so the click does not
                // fill the quiet stretch measured before the event.
                rig.Frames(60);
                sandbox.Down(new Vector2(0f, 1f));
                // Taken between press and release, because the splash belongs to the press and the
                // release may move the frame count on.
                var frame = rig.Runtime.Time.FrameCount;
                sandbox.Up();
                return frame;
            default:
                // The release frame of the press is the click.
                sandbox.Click("bt_stone");
                return rig.Runtime.Time.FrameCount;
        }
    }

    [Theory]
    [InlineData("explosion")]
    [InlineData("shot")]
    [InlineData("splash")]
    [InlineData("click")]
    public void The_event_raises_the_recorded_level_by_at_least_10_dB_within_0_3_s(string ev)
    {
        using var rig = new HumanRig(seed: 5);
        // Declared after the rig, so it is disposed first, while the runtime it records still
        // exists.
        using var tape = new AudioTape(rig.Runtime);

        // Let the sounds of getting here (the play press, music start) pass.
        rig.Run(1f);
        var frame = Trigger(rig, ev);
        // Covers the 0.3 s measured after the event; a shorter run would leave the window partly
        // empty.
        rig.Run(0.5f);

        var before = tape.PeakLevel(frame, -0.3);
        var after = tape.PeakLevel(frame, 0.3);
        // A rise of 10 dB is a little over three times the amplitude. Complete silence before the
        // event reads −120, so any clearly audible sound then passes.
        Assert.True(after - before >= 10.0, $"{ev} at frame {frame}: {before:F1} dBFS before, {after:F1} dBFS after");
    }

    [Fact]
    public void Sound_starts_at_the_first_sample_of_its_frame()
    {
        using var rig = new HumanRig(seed: 5);
        rig.Run(1f);
        using var tape = new AudioTape(rig.Runtime);
        rig.Run(1f);
        var frame = Trigger(rig, "shot");
        rig.Frames(30);

        var start = RecordingAudioOutput.FrameStart(frame);
        var s = tape.Samples;
        // The tape was attached after a second of play, yet its length is counted from the
        // runtime's first frames. Frame numbers can therefore be turned into sample positions
        // whenever recording began.
        Assert.Equal(RecordingAudioOutput.FrameStart(rig.Runtime.Time.FrameCount + 1), s.Length);
        // 0.02 s is a single measuring window on each side, so a sound that is early or late by
        // more than a moment shows up.
        Assert.True(tape.PeakLevel(frame, 0.02) - tape.PeakLevel(frame, -0.02) >= 10.0, "the shot is not at its frame");
        // Some sample among the first 200 must exceed 1000 of 32768, about −30 dBFS. The cast to
        // int matters because Math.Abs throws on the smallest short.
        Assert.Contains(s.AsSpan((int)start, 200).ToArray(), v => Math.Abs((int)v) > 1000);
    }

    [Fact]
    public void A_full_sandbox_for_a_minute_never_clips()
    {
        using var rig = new HumanRig(seed: 9);
        using var tape = new AudioTape(rig.Runtime);
        var mgr = rig.Sandbox.Mgr;
        var min = mgr.minBoundGrid;
        var max = mgr.maxBoundGrid;
        DotElementType[] kinds = [DotElementType.Water, DotElementType.GunPowder, DotElementType.Acid, DotElementType.Toxic, DotElementType.Stone];
        // Fills the sandbox up to its element limit; the cap of 2000 ends the loop if the count
        // never gets there.
        for (var i = 0; mgr.cnt_dot_element < GameConfig.LIMIT_DOT_ELEMENT && i < 2000; i++)
        {
            // Sixty drops form a row, and the remainder wraps X to keep 0.2 clear of both side
            // walls. For i = 125 the column is 5, or 0.7 along, and the integer division gives row
            // 2, 0.24 higher.
            var x = min.X + 0.2f + ((i % 60) * 0.14f % (max.X - min.X - 0.4f));
            var y = min.Y + 1f + (i / 60 * 0.12f);
            rig.Sandbox.Spawn(kinds[i % kinds.Length], new Vector2(x, y));
        }

        DotElementType[] guns = [DotElementType.Pistol, DotElementType.MachineGun];
        for (var h = 0; h < GameConfig.LIMIT_HUMAN_ELEMENT; h++)
        {
            var human = rig.Human(min.X + 1f + (h * 1.5f), h % 2 == 0 ? DotElementType.Human1 : DotElementType.Human2);
            human.HoldWeapon(rig.Weapon(guns[h % 2], new Vector2(min.X + 1f + (h * 1.5f), rig.Floor + 3f)));
        }

        for (var second = 0; second < 60; second++)
        {
            // Seconds 0, 6, 12 and so on up to 54 give ten rounds of explosions, fire and thunder
            // over the minute.
            if (second % 6 == 0)
            {
                rig.Sandbox.Spawn(DotElementType.Bomb, new Vector2(0f, max.Y - 0.5f));
                rig.Sandbox.Spawn(DotElementType.Grenade, new Vector2(1f, max.Y - 0.5f));
                rig.Sandbox.Spawn(DotElementType.Fire, new Vector2(-1f, rig.Floor + 1f));
                rig.Sandbox.Spawn(DotElementType.Thunder, new Vector2(2f, rig.Floor + 1f));
            }

            rig.Run(1f);
        }

        var s = tape.Samples;
        Assert.True(s.Length >= 60 * RecordingAudioOutput.SampleRate, $"{s.Length} samples");
        // A clipped sample sits at full scale. −32767 is listed as well because clamping to a
        // symmetric range stops there and not at −32768.
        Assert.DoesNotContain(s, v => v is short.MaxValue or short.MinValue or -short.MaxValue);
        // An empty recording would also be free of clipping, so the loudest window of the whole
        // tape must exceed −20 dBFS.
        Assert.True(tape.PeakLevel(0, s.Length / (double)RecordingAudioOutput.SampleRate) > -20.0, "the sandbox was silent");
    }

    [Theory]
    [InlineData("bt_water", "fx_splash")]
    [InlineData("bt_fire", "fx_paint_fire")]
    [InlineData("bt_stone", "fx_paint_stone")]
    [InlineData("bt_gunpowder", "fx_paint_powder")]
    [InlineData("bt_cloud", "fx_paint_vapor")]
    [InlineData("bt_acid", "fx_fizz")]
    [InlineData("bt_toxic", "fx_paint_goo")]
    [InlineData("bt_virus", "fx_paint_goo")]
    [InlineData("bt_bug", "fx_place")]
    [InlineData("bt_bomb", "fx_place")]
    [InlineData("bt_thunder", "fx_thunder")]
    public void Painting_each_material_makes_its_sound(string button, string clip)
    {
        using var rig = new HumanRig(seed: 5);
        var output = (SilentAudioOutput)AudioSystem.Of(rig.Runtime).Output;
        rig.Sandbox.Click(button);
        rig.Frames(30);
        // Forgets what selecting the button played, so a match below can only come from the
        // stroke.
        output.ClearRecords();

        rig.Sandbox.Down(new Vector2(0.3f, 0.5f));
        rig.Sandbox.MoveTo(new Vector2(0.8f, 0.5f));
        rig.Sandbox.Up();

        Assert.Contains(output.Played, p => p.Clip.Name == clip);
    }

    [Fact]
    public void A_long_stroke_does_not_pile_up_copies_of_its_sound()
    {
        using var rig = new HumanRig(seed: 5);
        var output = (SilentAudioOutput)AudioSystem.Of(rig.Runtime).Output;
        rig.Sandbox.Click("bt_stone");
        rig.Frames(30);
        output.ClearRecords();

        rig.Sandbox.Down(new Vector2(-3f, 0.5f));
        for (var i = 0; i < 90; i++)
        {
            // Ninety small moves carry the stroke from −3 to 2.34 without lifting.
            rig.Sandbox.MoveTo(new Vector2(-3f + (i * 0.06f), 0.5f));
        }

        rig.Sandbox.Up();
        var starts = output.Played.Count(p => p.Clip.Name == "fx_paint_stone");
        // The sound must repeat during the stroke, hence at least 3 starts. The upper bound is the
        // number of whole gaps in one second plus the start that opens the first gap.
        Assert.InRange(starts, 3, (int)(1f / GameSounds.PAINT_SOUND_GAP) + 1);
    }
}
