/*
 * Checks when routines start, resume and stop. A test starts routines on a bare component, moves
 * the headless host forward by frames or seconds, and reads the order of events from a list of
 * strings. Record is the shared routine: it yields the given wait once between two log lines, so
 * the wait alone decides when the second line appears.
 */
using System.Collections;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// An iterator body does not run until it is stepped, so a start line right after StartRoutine
    /// proves that the call took the first step.
    /// </summary>
    private static IEnumerator Record(List<string> log, object? wait, string label)
    {
        log.Add(label + ":start");
        yield return wait;
        log.Add(label + ":resumed");
    }

    [Fact]
    public void First_step_runs_at_once_and_null_resumes_next_frame()
    {
        using var host = TestHost.Create();
        var c = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        c.StartRoutine(Record(log, null, "r"));
        Assert.Equal(["r:start"], log);
        host.RunFrame();
        Assert.Equal(["r:start", "r:resumed"], log);
    }

    [Fact]
    public void Scaled_wait_freezes_while_paused_and_realtime_wait_does_not()
    {
        using var host = TestHost.Create();
        var c = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        c.StartRoutine(Record(log, new WaitForSeconds(1f), "scaled"));
        c.StartRoutine(Record(log, new WaitForSecondsRealtime(1f), "real"));
        host.Runtime.Time.TimeScale = 0f;
        // Frames go on at time scale 0: 1.05 s pass for the realtime wait and none for the scaled
        // one.
        host.RunSeconds(1.05f);
        Assert.Contains("real:resumed", log);
        Assert.DoesNotContain("scaled:resumed", log);

        host.Runtime.Time.TimeScale = 1f;
        // This leaves the scaled wait 0.1 s short; had it counted the paused time, it would have
        // resumed already.
        host.RunSeconds(0.9f);
        Assert.DoesNotContain("scaled:resumed", log);
        host.RunSeconds(0.15f);
        Assert.Contains("scaled:resumed", log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        using var host = TestHost.Create();
        var obj = new GameObject("h");
        var c = obj.AddComponent<Host>();
        var log = new List<string>();
        var handle = c.StartRoutine(Record(log, new WaitForSeconds(0.1f), "r"));
        obj.SetActive(false);
        // Reactivation must not revive the routine: 0.5 s is well past its 0.1 s wait, yet no
        // second line appears.
        obj.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.Equal(["r:start"], log);
        Assert.True(handle.IsFinished);
        Assert.Throws<InvalidOperationException>(() =>
        {
            obj.SetActive(false);
            c.StartRoutine(Record(log, null, "x"));
        });
    }

    [Fact]
    public void Stop_by_handle_and_nested_routines_wait_for_each_other()
    {
        using var host = TestHost.Create();
        var c = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Outer()
        {
            log.Add("outer:start");
            // A yielded IEnumerator runs as a nested routine, and Outer goes on only after it has
            // ended.
            yield return Record(log, new WaitForSeconds(0.1f), "inner");
            log.Add("outer:end");
        }

        c.StartRoutine(Outer());
        var stopped = c.StartRoutine(Record(log, null, "stopped"));
        c.StopRoutine(stopped);
        host.RunSeconds(0.2f);
        // The line inner:start precedes stopped:start because a nested routine takes its first
        // step within its parent's StartRoutine call.
        Assert.Equal(["outer:start", "inner:start", "stopped:start", "inner:resumed", "outer:end"], log);
    }

    [Fact]
    public void Delay_realtime_posts_to_the_main_thread_and_ignores_the_time_scale()
    {
        using var host = TestHost.Create();
        var fired = 0L;
        host.Runtime.DelayRealtime(1.5f, () => fired = host.Runtime.Time.FrameCount);
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(1.4f);
        Assert.Equal(0, fired);
        host.RunSeconds(0.2f);
        // 1.5 s at 90 frames a second is 135 frames, with a margin of two.
        Assert.InRange(fired, 135, 137);
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_stays_finished_when_the_routine_is_reused()
    {
        using var host = TestHost.Create();
        var c = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var ended = c.StartRoutine(Record(log, null, "ended"));
        host.RunFrames(2);
        Assert.True(ended.IsFinished);

        // The finished routine's bookkeeping is reused by the next starts, held or not.
        var held = c.StartRoutine(Record(log, new WaitForSeconds(0.1f), "held"));
        c.StartRoutineUnheld(Record(log, new WaitForSeconds(0.1f), "unheld"));
        // A stale handle must stop nothing, even if its old bookkeeping now serves one of the two
        // new routines; both still resume below.
        c.StopRoutine(ended);
        Assert.True(ended.IsFinished);
        Assert.False(held.IsFinished);
        host.RunSeconds(0.2f);
        Assert.Equal(["ended:start", "ended:resumed", "held:start", "unheld:start", "held:resumed", "unheld:resumed"], log);
        Assert.True(held.IsFinished);
    }
}
