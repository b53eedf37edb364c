/*
 * Checks the clock that turns frame times of any length into whole numbers of fixed steps. Advance
 * adds the frame to the time left over, returns how many steps to run and keeps the rest.
 * ClampFrameDelta is a separate static call that bounds a measured frame before it is passed to
 * Advance, as in the stall test.
 */
using Dustbox.Engine.Timing;

namespace Dustbox.Engine.Tests.Timing;

public sealed class FixedStepClockTests
{
    private const float Step = 1f / 90f;

    [Theory]
    [InlineData(1f / 90f, 900, 900)]
    [InlineData(1f / 60f, 60, 90)]
    [InlineData(1f / 144f, 144, 90)]
    [InlineData(1f / 30f, 30, 90)]
    public void Frames_of_any_length_run_the_steps_their_time_holds(float frame, int frames, int expectedSteps)
    {
        var clock = new FixedStepClock();
        var steps = 0;
        var most = 0;
        for (var i = 0; i < frames; i++)
        {
            var n = clock.Advance(frame, Step);
            steps += n;
            most = Math.Max(most, n);
        }

        // A frame's leftover carries into the next one, so a second of frames gives a second of steps.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
        // A frame of 1/60 s holds 1.5 steps, so the fullest frame runs 2. The factor 0.9999 keeps
        // rounding noise in whole ratios, such as 3 for 1/30 s, from being raised to the next
        // integer.
        Assert.Equal((int)MathF.Ceiling(frame / Step * 0.9999f), most);
        Assert.InRange(clock.Accumulated, 0f, Step);
    }

    [Fact]
    public void A_long_stall_is_cut_by_the_host_and_capped_by_the_clock_without_a_debt_for_later()
    {
        var clock = new FixedStepClock();
        var stall = FixedStepClock.ClampFrameDelta(5f);
        Assert.Equal(FixedStepClock.MaxFrameDelta, stall);

        // The default cap of 4 applies and the surplus is dropped, so the next ordinary frame runs
        // a single step.
        Assert.Equal(4, clock.Advance(stall, Step));
        Assert.Equal(0f, clock.Accumulated);
        Assert.Equal(1, clock.Advance(Step, Step));
    }

    [Theory]
    [InlineData(1, 0.05f, 1)]
    [InlineData(2, 0.05f, 2)]
    [InlineData(8, 0.05f, 4)]
    [InlineData(8, 0.1f, 8)]
    public void The_cap_bounds_the_steps_of_one_frame(int cap, float frame, int expected)
    {
        var clock = new FixedStepClock { MaxStepsPerFrame = cap };
        // At 90 steps a second, 0.05 s holds 4.5 steps, so a cap of 8 is not reached; 0.1 s holds
        // 9 and is cut to 8.
        Assert.Equal(expected, clock.Advance(frame, Step));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(float.PositiveInfinity, FixedStepClock.MaxFrameDelta)]
    public void A_measured_frame_is_cut_to_a_usable_delta(float measured, float expected) =>
        Assert.Equal(expected, FixedStepClock.ClampFrameDelta(measured));

    [Fact]
    public void A_step_that_is_not_positive_and_a_cap_below_one_are_refused()
    {
        var clock = new FixedStepClock();
        Assert.Throws<InvalidOperationException>(() => clock.Advance(Step, 0f));
        Assert.Throws<InvalidOperationException>(() => clock.Advance(Step, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.MaxStepsPerFrame = 0);
        // The refused assignment must leave the default in place.
        Assert.Equal(4, clock.MaxStepsPerFrame);
    }
}
