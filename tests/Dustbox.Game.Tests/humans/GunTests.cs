/*
 * Checks how guns time their shots, what bullets hit and how a gun passes between humans. Timing
 * tests let a gun fire by itself and collect the moments at which bullets appear. Hit tests spawn
 * a bullet directly and give it a gun as owner, which decides whom it spares. Where a pistol is
 * held but its own fire would disturb the result, the test stops it right after the hand takes it.
 * Effects are recognised by the path of their template.
 */
using System.Numerics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Templates.Humans;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Humans;

public sealed class GunTests
{
    private static int ActiveEffects(HumanRig rig, string path) =>
        rig.Find<ParticleEffect>().Count(p => p.GameObject.Template?.Path == path && p.GameObject.ActiveInHierarchy);

    private static GameObject Bullet(HumanRig rig, Vector2 at, float rotation, BaseWeaponController? gun)
    {
        var template = rig.Runtime.Resources.Load<Template>(WeaponTemplates.BulletPath)!;
        var bullet = SimplePool.Spawn(template, at, rotation);
        // With no gun the bullet keeps no owner from this call, which the test of ownerless
        // bullets depends on.
        if (gun is not null)
        {
            bullet.GetComponent<BaseBulletController>()!.SetParentOwned(gun);
        }

        return bullet;
    }

    /// <summary>Runs frame by frame and returns the game times (seconds from now) at which new bullets appeared.</summary>
    private static List<float> ShotTimes(HumanRig rig, float seconds)
    {
        // Starts empty, so a bullet already in the air is reported on the first frame.
        var seen = new HashSet<GameObject>();
        var times = new List<float>();
        var start = rig.Runtime.Time.Time;
        // Turns seconds into frames at 90 per second and rounds up, so 3 s become 270 frames.
        var frames = (int)MathF.Ceiling(seconds * 90f);
        for (var i = 0; i < frames; i++)
        {
            rig.Frames(1);
            var now = new HashSet<GameObject>(rig.Find<BaseBulletController>().Select(b => b.GameObject));
            foreach (var b in now)
            {
                if (!seen.Contains(b))
                {
                    // The time is read after the frame has run, so a shot can be reported up to a
                    // frame late. Two bullets in one frame give two equal times.
                    times.Add(rig.Runtime.Time.Time - start);
                }
            }

            // Remembers only the last frame. A pooled bullet that was gone for a frame and is
            // fired again therefore counts as a new shot.
            seen = now;
        }

        return times;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_held_pistol_fires_its_first_shot_after_a_wait_within_its_fire_rate(int seed)
    {
        using var rig = new HumanRig(seed);
        var h = rig.Human(0f);
        var pistol = rig.Weapon(DotElementType.Pistol, 4f);
        rig.Frames(2);
        var gun = pistol.GetComponent<PistolGun>()!;

        h.HoldWeapon(pistol);
        var shots = ShotTimes(rig, 3f);

        Assert.NotEmpty(shots);
        // The first shot may come up to two frames late, about 0.022 s.
        Assert.InRange(shots[0], gun.minFireRate, gun.maxFireRate + (2f / 90f));
        // Pairs each shot with the next one to check the gaps, and passes when there was only one
        // shot.
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.InRange(p.Second - p.First, gun.minFireRate - 0.02f, gun.maxFireRate + 0.03f));
    }

    [Theory]
    [InlineData(5, 1.4f)]
    [InlineData(3, 0.6f)]
    public void A_machine_gun_fires_bursts_with_a_pause_after_each(int perBurst, float pause)
    {
        using var rig = new HumanRig();
        var mg = rig.Weapon(DotElementType.MachineGun, -6f);
        rig.Frames(30);
        var gun = mg.GetComponent<MachineGunController>()!;
        // Burst size and pause are set before the gun starts, so the first burst already uses
        // them.
        gun.maxBullet1Spawn = perBurst;
        gun.delay2Spawn = pause;

        gun.AutoActive();
        // Long enough for two full bursts at the slowest rate. With five shots, a pause of 1.4 and
        // a slowest gap r, this is 2 × (5r + 1.4 + r) + 0.1, or 12r + 2.9 seconds.
        var shots = ShotTimes(rig, 2f * ((perBurst * gun.maxFireRate) + pause + gun.maxFireRate) + 0.1f);

        Assert.True(shots.Count >= 2 * perBurst, $"{shots.Count} shots");
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).ToList();
        for (var i = 0; i < 2 * perBurst - 1; i++)
        {
            // Gap i lies between shots i and i + 1. With five shots a burst, gap 4 is the pause,
            // and the loop checks gaps 0 to 8 of the first ten shots.
            if ((i + 1) % perBurst == 0)
            {
                // The normal wait between shots is added to the pause and not replaced by it.
                Assert.InRange(gaps[i], pause + gun.minFireRate - 0.02f, pause + gun.maxFireRate + 0.03f);
            }
            else
            {
                Assert.InRange(gaps[i], gun.minFireRate - 0.02f, gun.maxFireRate + 0.03f);
            }
        }
    }

    [Fact]
    public void A_machine_gun_with_no_shots_per_burst_never_fires()
    {
        using var rig = new HumanRig();
        var mg = rig.Weapon(DotElementType.MachineGun, -6f);
        rig.Frames(2);
        var gun = mg.GetComponent<MachineGunController>()!;
        gun.maxBullet1Spawn = 0;
        // A short pause leaves room for many rounds within the two seconds watched, so a gun that
        // fired after its pause would be caught.
        gun.delay2Spawn = 0.2f;

        gun.AutoActive();

        Assert.Empty(ShotTimes(rig, 2f));
    }

    /// <summary>
    /// A health of 95 is one hit of 5. The bullet that hits is gone, while the holder's own flies
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, true)]
    [InlineData(false, 95f, false)]
    public void A_bullet_passes_through_its_own_holder_but_hurts_anyone_else(bool ownGun, float health, bool flying)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        var pistol = rig.Weapon(DotElementType.Pistol, 4f);
        var other = rig.Weapon(DotElementType.Pistol, 5f);
        rig.Frames(2);
        h.HoldWeapon(pistol);
        // Stops the held pistol, so the bullet spawned below is the only one that can reach the
        // body.
        pistol.GetComponent<PistolGun>()!.StopActive();
        var gun = (ownGun ? pistol : other).GetComponent<BaseWeaponController>()!;

        // Spawned inside the body and flying upwards, so the bullet touches its target at once in
        // both cases.
        var bullet = Bullet(rig, h.rigiBody.Position, 90f, gun);
        rig.Frames(3);

        Assert.Equal(health, h.health);
        Assert.Equal(flying, bullet.ActiveSelf);
        Assert.Equal(flying ? 0 : 1, ActiveEffects(rig, "Effects/bloodParticle"));
    }

    [Theory]
    [InlineData("stone", 0, "Effects/sparkParticle")]
    [InlineData("damageable", 1, "Effects/bloodParticle")]
    [InlineData("plain", 0, "Effects/sparkParticle")]
    public void A_bullet_stops_at_the_first_collider_with_blood_on_damageable_bodies_and_sparks_elsewhere(string target, int hits, string effect)
    {
        using var rig = new HumanRig();
        var pistol = rig.Weapon(DotElementType.Pistol, -6f);
        rig.Frames(2);
        var at = new Vector2(1f, 1f);
        DamageProbe? probe = null;
        if (target == "stone")
        {
            rig.Stone(at);
        }
        else
        {
            // A plain body gets no probe, so like the stone it leaves probe null and counts as
            // zero hits below.
            probe = DamageProbe.Create(at, new Vector2(0.1f, 0.3f), damageable: target == "damageable").Probe;
        }

        // Starts 0.8 to the left of the target and flies straight at it.
        var bullet = Bullet(rig, at - new Vector2(0.8f, 0f), 0f, pistol.GetComponent<BaseWeaponController>());
        rig.Run(0.3f);

        Assert.False(bullet.ActiveSelf);
        Assert.Equal(hits, probe?.Hits.Count ?? 0);
        Assert.All(probe?.Hits ?? [], d => Assert.Equal(5f, d));
        Assert.Equal(1, ActiveEffects(rig, effect));
    }

    [Fact]
    public void A_bullet_from_no_gun_ignores_everything_it_enters()
    {
        using var rig = new HumanRig();
        rig.Frames(2);
        var at = new Vector2(1f, 1f);
        var probe = DamageProbe.Create(at, new Vector2(0.1f, 0.3f)).Probe!;

        var bullet = Bullet(rig, at - new Vector2(0.5f, 0f), 0f, null);
        rig.Run(0.2f);

        Assert.True(bullet.ActiveSelf);
        Assert.Empty(probe.Hits);
        // Being past the target's centre shows that the bullet went through and did not merely
        // fail to arrive.
        Assert.True(bullet.Transform.Position.X > at.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shots_leave_the_muzzle_the_way_the_holder_faces(bool right)
    {
        using var rig = new HumanRig();
        var h = rig.Human(0f);
        var pistol = rig.Weapon(DotElementType.Pistol, 4f);
        rig.Frames(2);
        h.Flip(right);
        h.HoldWeapon(pistol);
        // Stops the arm from swinging, which would turn the muzzle away from the facing direction
        // before the shot.
        h.rigiWeapon.AngularVelocity = 0f;
        var gun = pistol.GetComponent<PistolGun>()!;
        // Ends automatic fire, so the single Active call below accounts for the one bullet that
        // Single expects.
        gun.StopActive();

        gun.Active();
        var bullet = rig.Find<BaseBulletController>().Single();
        rig.Frames(1);

        Assert.Equal(right ? 1f : -1f, MathF.Sign(bullet.rigidbody2D!.Velocity.X));
        Assert.InRange(MathF.Abs(bullet.rigidbody2D.Velocity.X), 5f, 9.01f);
    }

    [Fact]
    public void When_the_holder_dies_the_gun_stops_falls_free_and_another_human_takes_it()
    {
        using var rig = new HumanRig();
        var a = rig.Human(0f);
        var pistol = rig.Weapon(DotElementType.Pistol, 4f);
        rig.Frames(2);
        a.HoldWeapon(pistol);
        rig.Run(0.2f);

        // Takes the full health at once. The checks that follow run no frame in between, so the
        // gun must be let go within this call.
        a.TakeDamage(100f);
        Assert.Null(pistol.Transform.Parent);
        Assert.Equal(RigidbodyType2D.Dynamic, pistol.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.True(pistol.GetComponent<Collider2D>()!.Enabled);
        // The gun must be listed among the weapons again after the holder's death.
        Assert.Contains(pistol, rig.Sandbox.Mgr.weaponObjects);
        Assert.Empty(pistol.GetComponent<BaseWeaponController>()!.ownedBodyParts);
        // Besides proving silence, these two seconds let the gun fall before its position is used
        // to place the next human.
        Assert.Empty(ShotTimes(rig, 2f));

        // The second human stands 0.2 to the left of the gun and is turned right, towards it. It
        // must then pick the gun up by itself, as the test doesn't call HoldWeapon again.
        var b = rig.Human(pistol.Transform.Position.X - 0.2f, DotElementType.Human2);
        b.Flip(true);
        rig.Run(1.5f);
        Assert.True(b.isHoldWeapon);
        Assert.Same(b.rigiWeapon.Transform, pistol.Transform.Parent);
    }
}
