/*
 * Exercises the timed helper components and the object pool inside a headless host, by building
 * small objects, stepping the clock and checking what is still active. Each test opens its own
 * host with using, since objects, scenes and time belong to the live runtime, and then moves time
 * with RunFrame, RunFrames or RunSeconds. Templates carry the setup of pooled objects in a build
 * callback. Waits are checked just before and just after their end, so a timer that fires early
 * fails as surely as one that never fires. Setting TimeScale to 0 separates real-time waits from
 * game-time waits.
 */
using System.Numerics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Util;

public sealed class TimedComponentsTests
{
    /// <summary>
    /// The fields are set in the template's build callback, so the pooled object has them before
    /// its wait begins. The default noDespawn of -1 leaves the despawn in force.
    /// </summary>
    private static Template Despawning(float delay, bool realTime, float noDespawn = -1f) => new("Effects/test", "fx", root =>
    {
        var auto = root.AddComponent<AutoDeSpawn>();
        auto.timeDelay = delay;
        auto.ignoreTimescale = realTime;
        auto.probalityNoDespawn = noDespawn;
    });

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Auto_despawn_in_real_time_goes_during_a_pause_and_in_game_time_waits(bool realTime, bool stillActive)
    {
        using var host = HubTestHost.Bare();
        // The wait is 0.5 s and the pause lasts 1 s, so a real-time timer has run out by the first
        // check while a game-time timer has not moved.
        var obj = SimplePool.Spawn(Despawning(0.5f, realTime), Vector2.Zero, 0f);
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(stillActive, obj.ActiveSelf);

        host.Runtime.Time.TimeScale = 1f;
        // The game-time case still owes its full 0.5 s, which 0.6 s covers. The real-time case
        // must simply stay inactive.
        host.RunSeconds(0.6f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void An_early_despawn_and_respawn_restarts_the_wait()
    {
        using var host = HubTestHost.Bare();
        var template = Despawning(1f, false);
        var obj = SimplePool.Spawn(template, Vector2.Zero, 0f);
        host.RunSeconds(0.5f);
        SimplePool.Despawn(obj);
        host.RunSeconds(0.1f);
        // Getting the same instance back proves the pool reused it, so any time left over from its
        // first life could leak into the second.
        Assert.Same(obj, SimplePool.Spawn(template, Vector2.Zero, 0f));

        // A timer carried over from the first life would have at most 0.5 s left and would fire in
        // this stretch. A restarted one survives 0.95 s and ends before 1.05 s.
        host.RunSeconds(0.95f);
        Assert.True(obj.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(obj.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void A_positive_no_despawn_value_keeps_the_object_for_good(float noDespawn, bool kept)
    {
        using var host = HubTestHost.Bare();
        var obj = SimplePool.Spawn(Despawning(0.2f, false, noDespawn), Vector2.Zero, 0f);
        // One second is five times the 0.2 s delay, so an object still active here was exempted,
        // not merely late.
        host.RunSeconds(1f);
        Assert.Equal(kept, obj.ActiveSelf);
    }

    [Fact]
    public void Auto_disable_deactivates_without_the_pool()
    {
        using var host = HubTestHost.Bare();
        var obj = new GameObject("banner");
        // The object is switched off while the component is added, so timeDelay is already 0.3
        // when activation starts the wait.
        obj.SetActive(false);
        var auto = obj.AddComponent<AutoDisable>();
        auto.timeDelay = 0.3f;
        obj.SetActive(true);
        host.RunSeconds(0.25f);
        Assert.True(obj.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Spawn_once_instantiates_its_templates_only_for_the_first_scene_load()
    {
        using var host = HubTestHost.Bare();
        var built = 0;
        // The callback runs once for each instance built, so the counter measures instantiations.
        var extra = new Template("Other/extra", "extra", _ => built++);
        host.Runtime.Scenes.Register("Level", _ =>
        {
            // The null entry must be skipped without stopping the list, and the repeated template
            // counts twice, giving 2 builds.
            new GameObject("spawner").AddComponent<SpawnOnceGameobject>().prefabs = [extra, null, extra];
        });
        host.Runtime.Scenes.LoadScene("Level");
        host.RunFrames(2);
        Assert.Equal(2, built);

        // The second load creates a new spawner, so the count can stay at 2 only if the memory of
        // having spawned outlives the scene.
        host.Runtime.Scenes.LoadScene("Level");
        host.RunFrames(2);
        Assert.Equal(2, built);
    }

    [Fact]
    public void A_trail_is_cleared_when_its_object_is_recycled()
    {
        using var host = HubTestHost.Bare();
        var template = new Template("Effects/trail", "trail", root =>
        {
            // With no minimum distance, a step is not rejected for being too short.
            root.AddComponent<TrailRenderer>().MinVertexDistance = 0f;
            root.AddComponent<AutoClearTrail>();
        });
        var obj = SimplePool.Spawn(template, Vector2.Zero, 0f);
        for (var i = 0; i < 5; i++)
        {
            obj.Transform.Position = new Vector2(i, 0f);
            host.RunFrame();
        }

        var trail = obj.GetComponent<TrailRenderer>()!;
        // This guards the last check, which would pass without any clearing if the trail had never
        // gained a point.
        Assert.True(trail.PointCount > 0);
        SimplePool.Despawn(obj);
        // No frame runs after the despawn, so the clearing has to happen within the despawn call
        // itself.
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Moving_object_drifts_along_its_up_axis_in_game_time()
    {
        using var host = HubTestHost.Bare();
        var obj = new GameObject("bubble");
        obj.Transform.Rotation = -90f;
        obj.AddComponent<MovingObjectDirection>().speed = 2f;
        host.RunSeconds(1f);
        var travelled = obj.Transform.Position;
        // A speed of 2 for 1 s gives 2 units, compared to one decimal because time advances in
        // whole frames.
        Assert.Equal(2f, travelled.Length(), 1);
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        // With game time stopped the position must match exactly, not just roughly.
        Assert.Equal(travelled, obj.Transform.Position);
    }

    /// <summary>
    /// Builds an inactive emitter, fills in its fields and only then activates it, so the spawner
    /// never wakes half configured. All particles write to the one returned list, which makes its
    /// count the number of spawns.
    /// </summary>
    private static (MySpawnParticle Spawner, List<float> Times, Template Particle) Emitter(HeadlessHost host, int min, int max, bool loop = false)
    {
        var times = new List<float>();
        var particle = new Template("Effects/dot", "dot", root => root.AddComponent<SpawnProbe>().times = times);
        var obj = new GameObject("emitter");
        obj.SetActive(false);
        _ = new GameObject("point", obj.Transform);
        obj.AddComponent<ParticleEffect>().ShapeRadius = 0.5f;
        var spawner = obj.AddComponent<MySpawnParticle>();
        spawner.particlePrefab = particle;
        spawner.minEmision = min;
        spawner.maxEmision = max;
        spawner.isLoop = loop;
        obj.SetActive(true);
        _ = host;
        return (spawner, times, particle);
    }

    private sealed class SpawnProbe : Component
    {
        /// <summary>
        /// The template replaces this list with the shared one; the default only means that an
        /// earlier enable has somewhere to write.
        /// </summary>
        public List<float> times = [];

        protected override void OnEnable()
        {
            base.OnEnable();
            // Logging on enable rather than on creation also counts a particle that comes back out
            // of the pool.
            times.Add(Time.Time);
        }
    }

    [Fact]
    public void A_burst_of_ten_spreads_over_one_second_then_reports_not_playing()
    {
        using var host = HubTestHost.Bare();
        // The upper bound is exclusive, so 10 and 11 always give 10 particles.
        var (spawner, times, _) = Emitter(host, 10, 11);
        host.RunFrame();
        var start = host.Runtime.Time.Time;
        spawner.Play(0f);
        Assert.True(spawner.isPlaying);
        // Spawns fall at 0, 0.1 and so on up to 0.9 s, so all ten exist at 0.95 s, yet the burst
        // counts as playing until the full second is over.
        host.RunSeconds(0.95f);
        Assert.Equal(10, times.Count);
        Assert.True(spawner.isPlaying);
        for (var i = 1; i < times.Count; i++)
        {
            Assert.Equal(0.1f, times[i] - times[i - 1], 1);
        }

        host.RunSeconds(0.1f);
        Assert.False(spawner.isPlaying);
        host.RunSeconds(1f);
        Assert.Equal(10, times.Count);
        // The first particle appears at the moment of Play, not one gap later.
        Assert.Equal(start, times[0]);
    }

    [Fact]
    public void Playing_again_mid_burst_restarts_with_a_fresh_count_and_stop_ends_it()
    {
        using var host = HubTestHost.Bare();
        var (spawner, times, _) = Emitter(host, 4, 5);
        spawner.Play(0.1f);
        host.RunSeconds(0.15f);
        // Two spawns within 0.15 s fit a gap of 0.1 s: one at once and one at 0.1 s.
        Assert.Equal(2, times.Count);
        spawner.Play(0.1f);
        host.RunSeconds(1f);
        // The restart adds a full burst of 4 to the 2 already there. Merely continuing the old
        // burst would give 4, and running both side by side would give 8.
        Assert.Equal(6, times.Count);
        Assert.False(spawner.isPlaying);

        spawner.isLoop = true;
        spawner.Play(0.1f);
        host.RunSeconds(1f);
        // A single burst of 4 would be over well within this second, so only looping keeps it
        // playing.
        Assert.True(spawner.isPlaying);
        spawner.Stop();
        Assert.False(spawner.isPlaying);
        var count = times.Count;
        host.RunSeconds(0.5f);
        Assert.Equal(count, times.Count);
    }

    [Fact]
    public void A_particle_flies_ahead_and_returns_to_the_pool_after_its_lifetime()
    {
        using var host = HubTestHost.Bare();
        var template = new Template("Effects/flying", "flying", root =>
        {
            root.AddComponent<ParticleEffect>().StartLifetime = 0.5f;
            var p = root.AddComponent<MyParticle>();
            // Equal bounds take the randomness out of the speed, so the distance can be predicted.
            p.minSpeed = 2f;
            p.maxSpeed = 2f;
        });
        var obj = SimplePool.Spawn(template, Vector2.Zero, 0f);
        host.RunSeconds(0.3f);
        Assert.True(obj.ActiveSelf);
        // 0.3 s at speed 2 is 0.6 units, with room for whole-frame steps.
        Assert.InRange(obj.Transform.Position.X, 0.5f, 0.7f);
        host.RunSeconds(0.25f);
        Assert.False(obj.ActiveSelf);
        var stoppedAt = obj.Transform.Position;
        host.RunSeconds(0.3f);
        // Once back in the pool the particle must not go on moving, although the host still runs.
        Assert.Equal(stoppedAt, obj.Transform.Position);
    }

    [Fact]
    public void Counting_from_0_to_1000_in_20_steps_shows_every_50_then_the_target()
    {
        using var host = HubTestHost.Launch();
        var label = new GameObject("txt").AddComponent<TextLabel>();
        var shown = new List<string>();
        var ticks = 0;
        new UltilEffect(HubTestHost.Hub).EffectIncreaseText(label, 0, 1000, 2f, 20, "{0} pts", () =>
        {
            ticks++;
            shown.Add(label.Text);
        });
        // 2 s over 20 steps is one tick each 0.1 s, and the extra 0.05 s lets the last one
        // through.
        host.RunSeconds(2.05f);
        Assert.Equal(20, ticks);
        // The callback sees the text just written, from 0 to 950 in steps of 50. The target is
        // written afterwards without a callback, hence 20 ticks and not 21.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (i * 50) + " pts"), shown);
        Assert.Equal("1000 pts", label.Text);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(10, 3)]
    public void Counting_to_a_value_not_above_the_start_shows_the_target_at_once(int start, int target)
    {
        using var host = HubTestHost.Launch();
        var label = new GameObject("txt").AddComponent<TextLabel>();
        var ticks = 0;
        new UltilEffect(HubTestHost.Hub).EffectIncreaseText(label, start, target, 1f, 20, "{0}", () => ticks++);
        // No frame has run yet, so the target is written inside the call, also when it lies below
        // the start as with 10 to 3.
        Assert.Equal(target.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(0, ticks);
    }

    [Fact]
    public void The_water_emitter_releases_30_drops_per_burst_inside_its_disc_until_disabled()
    {
        using var host = HubTestHost.Bare();
        var drop = new Template("DotElements/testdrop", "drop", _ => { });
        var parent = new GameObject("drops");
        var emitter = new GameObject("emitter");
        emitter.SetActive(false);
        emitter.Transform.Position = new Vector2(1f, 2f);
        var spawn = emitter.AddComponent<SpawnWater>();
        spawn.waterPrefab = drop;
        spawn.radius = 0.3f;
        spawn.trParent = parent.Transform;
        emitter.SetActive(true);
        // The first burst comes with activation, before any frame runs, and the drops go under
        // trParent rather than under the emitter.
        Assert.Equal(30, parent.Transform.ChildCount);
        foreach (var child in parent.Transform.Children)
        {
            // The small addition absorbs float rounding for drops on the rim.
            Assert.True(Vector2.Distance(child.Position, new Vector2(1f, 2f)) <= 0.3f + 1e-4f);
        }

        // Exactly one more burst falls within this stretch, taking 30 to 60.
        host.RunSeconds(0.03f);
        Assert.Equal(60, parent.Transform.ChildCount);
        emitter.SetActive(false);
        host.RunSeconds(0.5f);
        Assert.Equal(60, parent.Transform.ChildCount);
    }

    [Fact]
    public void The_object_component_remembers_the_colour_it_was_created_with()
    {
        using var host = HubTestHost.Bare();
        var obj = new GameObject("tinted");
        obj.SetActive(false);
        obj.AddComponent<Dustbox.Engine.Rendering.SpriteRenderer>().Color = Dustbox.Engine.Mathematics.Color.FromBytes(10, 20, 30);
        var remembered = obj.AddComponent<ObjectComponent>();
        // The colour is in place before activation, so it is remembered whether the component
        // reads it on being added or on being enabled. The later change to white must not reach
        // the stored value.
        obj.SetActive(true);
        obj.GetComponent<Dustbox.Engine.Rendering.SpriteRenderer>()!.Color = Dustbox.Engine.Mathematics.Color.White;
        Assert.Equal([Dustbox.Engine.Mathematics.Color.FromBytes(10, 20, 30)], remembered.MatDefaultColor);
    }
}
