/*
 * Records 90 frames of audio onto a stream that runs out of room and onto one that does not, then
 * checks WriteFailure. The output reads the loop's own counter through the lambda, so each Update
 * sees the next frame number.
 */
using Dustbox.Engine.Audio;

namespace Dustbox.Engine.Tests.Audio;

public sealed class RecordingFullDiskTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2000)]
    [InlineData(20000)]
    public void A_recording_that_fills_the_disk_stops_and_says_why_without_throwing(int room)
    {
        long frame = 1;
        // The buffer delays writes, so the full disk may show only at a flush, including the one
        // on closing.
        var output = new RecordingAudioOutput(new SilentAudioOutput(), new BufferedStream(new FullDiskStream(room), 4096), () => frame);
        output.Play(new AudioClip("tone", [.. Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.2f))], 1, 22050), AudioGroup.Sound, 1f, loop: false);
        for (; frame <= 90; frame++)
        {
            output.Update();
        }

        output.Dispose();

        Assert.Contains("No space left on device", output.WriteFailure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_with_room_reports_no_failure()
    {
        long frame = 1;
        using var output = new RecordingAudioOutput(new SilentAudioOutput(), new MemoryStream(), () => frame);
        for (; frame <= 90; frame++)
        {
            output.Update();
        }

        // Closed by hand so the check covers closing too; the using then disposes it again.
        output.Dispose();
        Assert.Null(output.WriteFailure);
    }
}
