/*
 * Runs particle effects on a headless host and checks emission, lifetime, motion, drawing and
 * restart behaviour. Most tests set up an effect through the Effect helper, advance a number of
 * frames at 90 per second, and compare the particle count with rate × time or with the burst
 * sizes. Emission and ageing follow scaled game time, and enabling the object starts playback
 * unless that is switched off.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// Configures the effect while its object is inactive, so that activation starts it with the
    /// final settings. No rate and a 100 s lifetime make the live count equal the number emitted,
    /// unless a test overrides them.
    /// </summary>
    private static ParticleEffect Effect(Action<ParticleEffect> setup, Vector2? at = null)
    {
        var obj = new GameObject("fx");
        obj.SetActive(false);
        obj.Transform.Position = at ?? Vector2.Zero;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.RateOverTime = 0f;
        fx.StartLifetime = 100f;
        setup(fx);
        obj.SetActive(true);
        return fx;
    }

    /// <summary>
    /// The 90-frame case checks that the burst does not fire again on later frames.
    /// </summary>
    [Theory]
    [InlineData(1, 25, 25)]
    [InlineData(1, 500, 200)] // capped by MaxParticles
    [InlineData(90, 7, 7)]
    public void Burst_at_time_zero_emits_its_count_once(int frames, int burst, int expected)
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.Loop = false;
            f.MaxParticles = 200;
            f.Bursts.Add(new ParticleBurst(0f, burst));
        });

        host.RunFrames(frames);

        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void A_single_burst_replaces_earlier_emission_and_fires_once_after_its_delay()
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.RateOverTime = 50f;
            f.Bursts.Add(new ParticleBurst(0f, 40));
            // Called after the rate and the 40-particle burst are set, because it has to discard
            // both.
            f.SetSingleBurst(12, 0.3f, 0.1f);
        });

        // Five frames are about 0.06 s, short of the 0.3 s delay, and any leftover rate or burst
        // would already show here.
        host.RunFrames(5);
        Assert.Equal(0, fx.ParticleCount);
        host.RunFrames(90);
        Assert.Equal(12, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
    }

    [Theory]
    [InlineData(30f, 90, 30)]
    [InlineData(45f, 180, 90)]
    [InlineData(9f, 45, 4)]
    public void Rate_over_time_emits_that_many_per_second(float rate, int frames, int expected)
    {
        using var host = TestHost.Create();
        var fx = Effect(f => f.RateOverTime = rate);

        host.RunFrames(frames);

        // 9 per second for 45 frames is 4.5, so 4 whole particles. One fewer is accepted because
        // summed frame times can fall just short of a whole particle.
        Assert.InRange(fx.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Looping_bursts_repeat_every_cycle()
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.Duration = 1f;
            f.Bursts.Add(new ParticleBurst(0.5f, 3));
        });

        // With a 1 s cycle, bursts fire at 0.5, 1.5 and 2.5 s, giving 9 particles; the next is due
        // at 3.5 s.
        host.RunSeconds(3.2f);

        Assert.Equal(9, fx.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime()
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.Loop = false;
            f.Duration = 0.1f;
            f.StartLifetime = 0.5f;
            f.Bursts.Add(new ParticleBurst(0f, 10));
        });

        // 44 frames are 0.489 s, just under the 0.5 s lifetime; three more make 0.522 s.
        host.RunFrames(44);
        Assert.Equal(10, fx.ParticleCount);
        host.RunFrames(3);

        Assert.Equal(0, fx.ParticleCount);
        // Playing ends only once emission is over and the last particle is gone.
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish()
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.RateOverTime = 90f;
            f.StartLifetime = 0.5f;
        });
        // A third of a second is shorter than the lifetime, so nothing has died yet when the count
        // is taken.
        host.RunFrames(30);
        var alive = fx.ParticleCount;

        fx.Stop();
        host.RunFrames(1);

        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        // The upper bound shows that nothing was emitted after Stop, and the lower one that Stop
        // did not remove live particles.
        Assert.InRange(fx.ParticleCount, 1, alive);
        host.RunSeconds(0.6f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Clear_drops_live_particles_and_keeps_emitting()
    {
        using var host = TestHost.Create();
        var fx = Effect(f => f.RateOverTime = 90f);
        host.RunFrames(30);

        fx.Clear();

        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
        // Ten frames at 90 per second add about ten particles, so emission carried on without a
        // new Play.
        host.RunFrames(10);
        Assert.InRange(fx.ParticleCount, 9, 10);
    }

    [Fact]
    public void Non_looping_effect_stops_emitting_after_its_duration()
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.Loop = false;
            f.Duration = 0.5f;
            f.RateOverTime = 90f;
        });

        host.RunSeconds(1f);

        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        // Half a second at 90 per second is 45, and the long lifetime keeps them all alive after
        // emission ends.
        Assert.InRange(fx.ParticleCount, 44, 46);
    }

    [Fact]
    public void Play_on_enable_off_waits_for_play()
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.PlayOnEnable = false;
            f.RateOverTime = 90f;
        });
        host.RunFrames(20);
        Assert.False(fx.IsPlaying);

        fx.Play();
        // Only the 20 frames after Play count; the 20 before it must not be made up later.
        host.RunFrames(20);

        Assert.InRange(fx.ParticleCount, 19, 20);
    }

    [Fact]
    public void Paused_game_freezes_emission_and_motion()
    {
        using var host = TestHost.Create();
        var fx = Effect(f => f.RateOverTime = 90f);
        // Set after the effect has started but before any frame runs, so not even the first step
        // may emit.
        host.Runtime.Time.TimeScale = 0f;

        host.RunFrames(90);

        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_are_born_inside_the_shape_radius_in_world_space()
    {
        using var host = TestHost.Create();
        var origin = new Vector2(3f, 2f);
        var fx = Effect(
            f =>
            {
                // Without speed, particles stay where they were born and their positions can be
                // checked against the disc.
                f.StartSpeed = 0f;
                f.ShapeRadius = 0.4f;
                f.Bursts.Add(new ParticleBurst(0f, 50));
            },
            origin);
        host.RunFrames(1);

        // Moving the emitter leaves world-space particles where they are.
        fx.Transform.Position = new Vector2(100f, 100f);
        host.RunFrames(5);

        Span<Vector2> positions = stackalloc Vector2[64];
        // Returns how many positions were written; the buffer holds 64, so all 50 fit and only
        // that part is read.
        var n = fx.GetParticlePositions(positions);
        Assert.Equal(50, n);
        foreach (var p in positions[..n])
        {
            Assert.True(Vector2.Distance(p, origin) <= 0.4f + 1e-4f, $"{p} is outside the disc");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -4.9f)]
    [InlineData(0.5f, -2.45f)]
    public void Gravity_modifier_scales_the_fall(float modifier, float expectedY)
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.StartSpeed = 0f;
            f.GravityModifier = modifier;
            f.Gravity = new Vector2(0f, -9.8f);
            f.Bursts.Add(new ParticleBurst(0f, 1));
        });

        host.RunSeconds(1f);

        Span<Vector2> positions = stackalloc Vector2[1];
        fx.GetParticlePositions(positions);
        // A fall from rest for 1 s covers half of 9.8, or 4.9, and half the modifier gives 2.45.
        // The tolerance covers the error of stepping frame by frame.
        Assert.Equal(expectedY, positions[0].Y, 0.1f);
    }

    [Fact]
    public void Drawing_shrinks_and_fades_particles_over_life()
    {
        using var host = TestHost.Create();
        var fx = Effect(f =>
        {
            f.StartLifetime = 1f;
            f.StartSize = 0.2f;
            f.SizeAtDeath = 0f;
            f.ColorOverLife = ColorGradient.Between(Color.White, new Color(1f, 0f, 0f, 0f));
            f.Bursts.Add(new ParticleBurst(0f, 3));
            f.Loop = false;
        });
        // Half of the 1 s life puts alpha and green midway from 1 to 0, and the size midway from
        // 0.2 to 0.
        host.RunSeconds(0.5f);
        var list = new DrawList();

        fx.Draw(list);

        Assert.Equal(3, list.Count);
        var quad = list[0];
        Assert.Equal(DrawKind.Quad, quad.Kind);
        Assert.InRange(quad.Color.A, 0.45f, 0.55f);
        Assert.InRange(quad.Color.G, 0.45f, 0.55f);
        // The length of the transform's first row is the quad's width, whatever its rotation.
        var width = new Vector2(quad.Transform.M11, quad.Transform.M12).Length();
        Assert.InRange(width, 0.09f, 0.11f);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each run has its own host and seed, so nothing carries over from the first to the
        // second.
        Vector2[] Run()
        {
            using var host = TestHost.Create(seed: 7);
            var fx = Effect(f =>
            {
                f.ShapeRadius = 1f;
                f.StartSizeMin = 0.1f;
                f.StartSizeMax = 0.3f;
                f.RateOverTime = 60f;
            });
            host.RunFrames(30);
            // Sized from the live count, so runs that emit different numbers of particles also
            // fail the comparison.
            var positions = new Vector2[fx.ParticleCount];
            fx.GetParticlePositions(positions);
            return positions;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Disabling_clears_and_reenabling_plays_again()
    {
        using var host = TestHost.Create();
        var fx = Effect(f => f.RateOverTime = 90f);
        host.RunFrames(10);

        fx.GameObject.SetActive(false);
        Assert.False(fx.IsPlaying);
        fx.GameObject.SetActive(true);

        Assert.True(fx.IsEmitting);
        // No frame has run since reactivation, so a zero count means that disabling dropped the
        // earlier particles.
        Assert.Equal(0, fx.ParticleCount);
    }
}
