/*
 * Tests how Animator plays the states of an AnimationController: sprite frames, looping, events,
 * transform keys and layers. Most tests create a headless host, let Build assemble an object with
 * a renderer, an EventProbe and an animator, then run a fixed number of game frames and compare
 * the outcome. Time advances only through RunFrames, so expected frames can be worked out exactly.
 * The probe records event calls as strings, which lets tests check their order and timing.
 */
using System.Numerics;
using Dustbox.Engine.Animation;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Shared by the tests, which compare them by reference with Assert.Same or by name in the
    /// theory data.
    /// </summary>
    private static readonly Sprite A = new("a", 4, 4, 100f);
    private static readonly Sprite B = new("b", 4, 4, 100f);
    private static readonly Sprite C = new("c", 4, 4, 100f);

    // At 1/90 s per frame and 10 frames per second, animation frame k starts at game frame 9k.
    private static AnimationController Controller(bool loop) => new AnimationController("probe")
        .Add(new AnimationState("Idle", 10f, loop: true).WithSprites(A))
        .Add(new AnimationState("Run", 10f, loop).WithSprites(A, B, C).WithEvent(1, "Hit"));

    /// <summary>
    /// The probe is added before the controller is set, because events are bound to the components
    /// present when the controller is attached. Setting the controller also starts the first state,
    /// so callers play Run explicitly when they need it.
    /// </summary>
    private static (GameObject Obj, Animator Animator, EventProbe Probe, SpriteRenderer Renderer) Build(HeadlessHost host, AnimationController controller)
    {
        var obj = new GameObject("dog");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var probe = obj.AddComponent<EventProbe>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (obj, animator, probe, renderer);
    }

    [Fact]
    public void Enabling_plays_the_first_state_of_each_layer()
    {
        using var host = TestHost.Create();
        var (_, animator, _, renderer) = Build(host, Controller(loop: true));

        // No frame has run yet: the state and its sprite must already be in place once the
        // controller is set.
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Same(A, renderer.Sprite);
    }

    [Theory]
    [InlineData(1, "a")]
    [InlineData(9, "b")]
    [InlineData(18, "c")]
    [InlineData(27, "a")] // looped back to the first frame
    [InlineData(36, "b")]
    public void Looping_state_shows_frames_in_turn(int gameFrames, string expected)
    {
        using var host = TestHost.Create();
        var (_, animator, _, renderer) = Build(host, Controller(loop: true));
        animator.Play("Run");

        // Nine game frames make one animation frame, so 18 gives index 2, sprite c, and 27 gives
        // index 3, which wraps to 0, sprite a.
        host.RunFrames(gameFrames);

        Assert.Equal(expected, renderer.Sprite!.Name);
    }

    [Fact]
    public void Non_looping_state_holds_its_last_frame_and_finishes()
    {
        using var host = TestHost.Create();
        var (_, animator, _, renderer) = Build(host, Controller(loop: false));
        animator.Play("Run");

        // Three animation frames last 27 game frames, so 26 is the last count before the end. The
        // next 60 go well past it.
        host.RunFrames(26);
        Assert.False(animator.IsFinished());
        host.RunFrames(60);

        Assert.Same(C, renderer.Sprite);
        Assert.True(animator.IsFinished());
        // Time past the end is not counted in a non-looping state, so this stays at 1 after 86
        // game frames.
        Assert.Equal(1f, animator.GetNormalizedTime());
        Assert.Equal("Run", animator.GetCurrentStateName());
    }

    [Fact]
    public void Play_restarts_the_state_from_its_first_frame()
    {
        using var host = TestHost.Create();
        var (_, animator, _, renderer) = Build(host, Controller(loop: true));
        animator.Play("Run");
        host.RunFrames(20);

        // After 20 game frames sprite c is showing. Playing the state that is already running must
        // rewind it at once, without waiting for another frame.
        animator.Play("Run");

        Assert.Same(A, renderer.Sprite);
        Assert.Equal(0f, animator.GetNormalizedTime());
    }

    /// <summary>
    /// The event sits on animation frame 1, so it fires at game frame 9. A looping pass takes 27
    /// frames, which puts the next at 27 + 9 = 36 and the third at 63, beyond the 40 that are run.
    /// Without looping, 90 frames still give one call.
    /// </summary>
    [Theory]
    [InlineData(true, 10, new[] { 9L })]
    [InlineData(true, 40, new[] { 9L, 36L })]
    [InlineData(false, 90, new[] { 9L })]
    public void Event_fires_once_per_pass_at_the_start_of_its_frame(bool loop, int gameFrames, long[] expectedFrames)
    {
        using var host = TestHost.Create();
        var (_, animator, probe, _) = Build(host, Controller(loop));
        animator.Play("Run");

        host.RunFrames(gameFrames);

        Assert.Equal(expectedFrames.Select(f => $"Hit@{f}"), probe.Calls);
    }

    [Fact]
    public void Normalized_time_counts_passes_of_a_looping_state()
    {
        using var host = TestHost.Create();
        var (_, animator, _, _) = Build(host, Controller(loop: true));
        animator.Play("Run");

        host.RunFrames(45); // 0.5 s = 5 frames of a 3-frame state

        // The value is not wrapped to the range 0 to 1: the whole part is the number of finished
        // passes, here one, and the fraction is the place in the current pass.
        Assert.Equal(5f / 3f, animator.GetNormalizedTime(), 3);
    }

    [Fact]
    public void Paused_game_freezes_the_animator()
    {
        using var host = TestHost.Create();
        var (_, animator, probe, renderer) = Build(host, Controller(loop: true));
        animator.Play("Run");
        // Frames still run at time scale 0, but game time stands still. Unpaused, 100 frames would
        // have passed the event several times.
        host.Runtime.Time.TimeScale = 0f;

        host.RunFrames(100);

        Assert.Same(A, renderer.Sprite);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void String_parameter_and_private_methods_are_called()
    {
        using var host = TestHost.Create();
        // This is the first state, so it starts without a call to Play. Its event on frame 0 must
        // fire too, although no frame change leads into it.
        var controller = new AnimationController("talk")
            .Add(new AnimationState("Talk", 10f, loop: false).WithFrameCount(3).WithEvent(0, "Say", "woof").WithEvent(2, "Hidden"));
        var (_, _, probe, _) = Build(host, controller);

        host.RunFrames(30);

        // Hidden is private in EventProbe, so the lookup has to include non-public methods.
        Assert.Equal(["Say:woof", "Hidden"], probe.Calls);
    }

    [Fact]
    public void Missing_event_method_is_logged_and_skipped()
    {
        using var host = TestHost.Create();
        // The unknown method comes first, so the Hit call on frame 2 shows that playback goes on
        // after the failed lookup. Four frames end at game frame 36, before the 40 that are run.
        var controller = new AnimationController("bad")
            .Add(new AnimationState("Attack", 10f, loop: false).WithFrameCount(4).WithEvent(1, "NoSuchMethod").WithEvent(2, "Hit"));
        var (_, animator, probe, _) = Build(host, controller);

        host.RunFrames(40);

        Assert.Contains(host.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.Single(probe.Calls);
        Assert.True(animator.IsFinished());
    }

    [Fact]
    public void Event_handler_that_plays_another_state_wins()
    {
        using var host = TestHost.Create();
        var (_, animator, probe, renderer) = Build(host, Controller(loop: true));
        // The probe calls Play from inside the Hit handler, while the animator is still advancing
        // Run. The rest of that update must not put back Run's state or sprite. Idle has no event,
        // so one call remains.
        probe.PlayOnHit = "Idle";
        animator.Play("Run");

        host.RunFrames(30);

        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Same(A, renderer.Sprite);
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void Event_that_disables_the_object_stops_playback_and_reenabling_starts_over()
    {
        using var host = TestHost.Create();
        var controller = new AnimationController("once")
            .Add(new AnimationState("Idle", 10f).WithSprites(A))
            .Add(new AnimationState("Die", 10f, loop: false).WithSprites(B, C).WithEvent(1, "Disable"));
        var (obj, animator, _, renderer) = Build(host, controller);
        animator.Play("Die");

        // Disable fires at game frame 9, and the object stays inactive for the remaining frames.
        host.RunFrames(20);
        Assert.False(obj.ActiveSelf);
        obj.SetActive(true);

        // Enabling again starts the controller's first state, not Die, which was playing when the
        // object was switched off.
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Same(A, renderer.Sprite);
    }

    [Fact]
    public void Transform_keys_drive_a_named_child_with_blending()
    {
        using var host = TestHost.Create();
        var root = new GameObject("tiger");
        var tail = new GameObject("tail", root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimationController("wag")
            .Add(new AnimationState("Wag", 10f)
                .WithRotations("tail", 0f, 30f)
                .WithPositions(string.Empty, Vector2.Zero, new Vector2(1f, 0f)));

        // At 10 keys per second the second key is reached after 0.1 s, so no blending shows yet.
        host.RunFrames(9); // 0.1 s: exactly the second key
        Assert.Equal(30f, tail.Transform.LocalRotation, 3);
        Assert.Equal(1f, root.Transform.LocalPosition.X, 3);

        host.RunFrames(4); // 4/9 of the way back to the first key
        // The state loops, so the last key blends back towards the first: 4/9 of the way from 30
        // to 0 leaves 30 * 5/9, about 16.67 degrees.
        Assert.Equal(30f * 5f / 9f, tail.Transform.LocalRotation, 2);
    }

    [Fact]
    public void Layers_play_independently()
    {
        using var host = TestHost.Create();
        var controller = Controller(loop: true);
        // AddLayer returns the new layer, so both states go to layer 1 and not to the controller's
        // first layer.
        controller.AddLayer("Face").Add(new AnimationState("Blink", 10f).WithFrameCount(2)).Add(new AnimationState("Stare", 10f));
        var (_, animator, _, _) = Build(host, controller);

        animator.Play("Stare", 1);
        animator.Play("Run", 0);

        Assert.Equal("Run", animator.GetCurrentStateName(0));
        Assert.Equal("Stare", animator.GetCurrentStateName(1));
        // A bad layer or state index throws, while an unknown state name only makes Play return
        // false.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play("Run", 2));
        Assert.False(animator.Play("Missing", 1));

        animator.Play(controller.Layers[1].IndexOf("Blink"), 1);
        Assert.Equal("Blink", animator.GetCurrentStateName(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play(5, 1));
    }

    [Fact]
    public void Template_built_object_binds_events_to_components_added_after_the_animator()
    {
        using var host = TestHost.Create();
        var template = new Template("Test/predator", "predator", root =>
        {
            var animator = root.AddComponent<Animator>();
            animator.Controller = new AnimationController("bite")
                .Add(new AnimationState("Attack", 10f, loop: false).WithFrameCount(3).WithEvent(2, "Hit"));
            // Added after the controller is set, yet the event must still find it: for an object
            // built from a template, binding has to wait until the build callback has finished.
            root.AddComponent<EventProbe>();
        });

        var obj = GameObject.Instantiate(template, Vector2.Zero, 0f);
        host.RunFrames(30);

        Assert.Single(obj.GetComponent<EventProbe>()!.Calls);
    }

    [Fact]
    public void Events_are_resolved_when_attached_and_rebind_picks_up_later_components()
    {
        using var host = TestHost.Create();
        var obj = new GameObject("late");
        var animator = obj.AddComponent<Animator>();
        var controller = new AnimationController("late")
            .Add(new AnimationState("Loop", 10f).WithFrameCount(3).WithEvent(1, "Hit"));
        animator.Controller = controller;
        var probe = obj.AddComponent<EventProbe>();

        // One full pass goes by with the event unbound, since the probe was not there when the
        // controller was attached.
        host.RunFrames(27);
        Assert.Empty(probe.Calls);
        animator.Rebind();
        // Another 27 frames are one more pass and hold the event once, so the single call comes
        // from after Rebind.
        host.RunFrames(27);

        Assert.Single(probe.Calls);
    }
}
