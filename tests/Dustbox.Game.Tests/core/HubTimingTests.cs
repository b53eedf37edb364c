/*
 * Exercises the hub's delays, asynchronous loads and events on a headless host whose clock moves
 * only when a test advances it. DelayAction follows real time and hands its callback to the
 * main-thread queue, which a frame drains, while DelayActionUseCoroutine follows game time and
 * stops during a pause. Event tests raise through gameEvents and check default handlers, late
 * subscribers and events nobody listens to.
 */
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Core;

public sealed class HubTimingTests
{
    [Fact]
    public void Pause_freezes_game_time_while_real_time_delays_still_fire()
    {
        using var host = HubTestHost.Launch();
        var hub = HubTestHost.Hub;
        // Takes the launch past its entry into home, at about one second, before anything is
        // timed.
        host.RunSeconds(1.2f);

        // A negative start value cannot be mistaken for a recorded time, so it means the callback
        // has not run.
        var realFired = -1.0;
        var gameFired = -1.0;
        hub.DelayAction(1.5f, () => realFired = host.Runtime.Time.RealtimeSinceStartup);
        // Waits on game time but records real time, so both callbacks can be measured on one
        // clock.
        hub.DelayActionUseCoroutine(1f, () => gameFired = host.Runtime.Time.RealtimeSinceStartup);
        var startReal = host.Runtime.Time.RealtimeSinceStartup;

        hub.gameEvents.RaisePauseGame();
        Assert.True(hub.generalVariables.isPauseGame);
        var frozenAt = host.Runtime.Time.Time;
        host.RunSeconds(3f);

        Assert.Equal(frozenAt, host.Runtime.Time.Time);
        // It may not fire before 1.5 seconds, but can be up to two frames late because the
        // callback waits for a frame to run it.
        Assert.InRange(realFired - startReal, 1.5, 1.5 + (2 * host.FrameStep));
        Assert.Equal(-1.0, gameFired);

        hub.gameEvents.RaiseResumeGame();
        Assert.False(hub.generalVariables.isPauseGame);
        var resumedReal = host.Runtime.Time.RealtimeSinceStartup;
        // The pause came right after scheduling, so the full second is still to run. 0.9 seconds
        // is too little, and 0.2 more makes 1.1, which is enough.
        host.RunSeconds(0.9f);
        Assert.Equal(-1.0, gameFired);
        host.RunSeconds(0.2f);
        Assert.InRange(gameFired - resumedReal, 1.0 - host.FrameStep, 1.0 + (2 * host.FrameStep));
    }

    [Fact]
    public void A_game_time_delay_can_be_stopped_through_its_handle()
    {
        using var host = HubTestHost.Launch();
        var hub = HubTestHost.Hub;
        var fired = false;
        var handle = hub.DelayActionUseCoroutine(0.5f, () => fired = true);
        host.RunSeconds(0.2f);
        hub.StopRoutine(handle);
        // Runs well past the original 0.5 seconds, so a routine that survived the stop would have
        // fired.
        host.RunSeconds(1f);
        Assert.False(fired);
    }

    [Fact]
    public void A_real_time_delay_without_a_callback_is_harmless()
    {
        using var host = HubTestHost.Launch();
        host.RunSeconds(0.5f);
        // A baseline, so that only errors logged after this point count in the last assertion.
        var errors = host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Error);
        var fired = 0;
        HubTestHost.Hub.DelayAction(0.1f, null);
        // Moves the clock without running a frame. A timer that came due would leave its callback
        // waiting in the main-thread queue, where the count shows it.
        host.Clock.Advance(TimeSpan.FromSeconds(0.2));

        // Nothing was queued for the main thread: no timer ran for a callback that is not there.
        Assert.Equal(0, host.Runtime.MainThread.Count);
        HubTestHost.Hub.DelayAction(0.1f, () => fired++);
        host.Clock.Advance(TimeSpan.FromSeconds(0.2));
        // The counterpart to the null case: a real callback is queued, and runs only in the frames
        // below.
        Assert.Equal(1, host.Runtime.MainThread.Count);

        var frame = host.Runtime.Time.FrameCount;
        host.RunSeconds(0.5f);
        Assert.Equal(1, fired);
        Assert.Equal(0, host.Runtime.MainThread.Count);
        Assert.True(host.Runtime.Time.FrameCount > frame);
        Assert.Equal(errors, host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_asynchronous_load_completes_with_the_asset_or_with_null(bool exists)
    {
        using var host = HubTestHost.Launch();
        var template = new Template("Test/thing", "thing", _ => { });
        if (exists)
        {
            host.Runtime.Resources.Register(template);
        }

        ResourceRequest? done = null;
        var calls = 0;
        HubTestHost.Hub.LoadObjectAsync("Test/thing", r =>
        {
            done = r;
            calls++;
        });
        host.RunFrames(3);
        Assert.Equal(1, calls);
        // A missing asset still completes the request and calls back once. Only Asset is null, not
        // the request.
        Assert.Equal(exists ? template : null, done!.Asset);
        // A load without a callback also finishes quietly.
        HubTestHost.Hub.LoadObjectAsync("Test/thing", null);
        host.RunFrames(2);
    }

    [Fact]
    public void Size_events_without_listeners_are_harmless_and_listeners_get_the_size()
    {
        using var host = HubTestHost.Launch();
        var events = HubTestHost.Hub.gameEvents;
        // Raised before this test subscribes, so an event with no listeners must not throw.
        events.RaiseBrushSizeChange(4);
        events.RaiseEraserSizeChange(7);
        events.RaiseDespawnAllElement();

        var seen = 0;
        events.onEraserSizeChange += s => seen = s;
        events.RaiseEraserSizeChange(7);
        Assert.Equal(7, seen);
    }

    [Fact]
    public void The_default_pause_handler_runs_before_later_subscribers()
    {
        using var host = HubTestHost.Launch();
        var hub = HubTestHost.Hub;
        var scaleSeen = -1f;
        // Delegates run in subscription order. The handler installed at launch has already set the
        // scale to 0 when this one reads it, and -1 would mean it was not called.
        hub.gameEvents.onPauseGame += () => scaleSeen = host.Runtime.Time.TimeScale;
        hub.gameEvents.RaisePauseGame();
        Assert.Equal(0f, scaleSeen);
    }

    [Fact]
    public void A_subscriber_removed_before_the_clear_event_is_not_called()
    {
        using var host = HubTestHost.Launch();
        var events = HubTestHost.Hub.gameEvents;
        var calls = 0;
        // Kept in a variable so that adding and removing use the same delegate.
        GameEvents.OnEventNoPara handler = () => calls++;
        events.onDespawnAllElement += handler;
        events.onDespawnAllElement -= handler;
        events.RaiseDespawnAllElement();
        Assert.Equal(0, calls);
    }
}
