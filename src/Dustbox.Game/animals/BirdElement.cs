using System.Collections;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Animals;

/// <summary>A bird: flits about at random and hunts ladybugs, which it eats on contact. It drowns in water.</summary>
public class BirdElement : BaseFlyingAnimal
{
    /// <summary>Sound of eating a ladybug, or null; set by the template.</summary>
    public string? soundCatch;

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        base.OnContact(other, contactCollider);
        if (other.CompareTag(Tags.ElementTag_ladybug))
        {
            // A poisoned bird still eats, but the meal does not lengthen its poisoned life.
            ResetLifetime();
            DeathLooks.Eaten(other);
            SimplePool.Despawn(other);
            GameMgr.instance?.audioMgr.PlaySound(Audio.GameSounds.Bite, false);
            if (soundCatch is not null)
            {
                GameMgr.instance?.audioMgr.PlaySound(soundCatch, false);
            }
        }
    }

    /// <summary>A random listed ladybug, or null when there is none.</summary>
    public Transform? FindTargetBug() => TesselDustMgr.instance is { } mgr ? AnimalRays.Pick(mgr.listBugs, Runtime.Random) : null;

    /// <summary>Flits in random free directions, or flies at a ladybug, swerving while something blocks the way.</summary>
    public override IEnumerator ieMoveRandom()
    {
        var random = Runtime.Random;
        var target = FindTargetBug();
        while (true)
        {
            if (target is null || !target.GameObject.ActiveInHierarchy)
            {
                target = FindTargetBug();
                FlitRandomly(random, 0.5f, 1f);
                yield return flyWait;
                continue;
            }

            var pos = Transform.Position;
            var to = target.Position - pos;
            var velocity = AnimalRays.Unit(to) * random.Range(1.5f, 2f);
            if (Physics2D.Raycast(pos, velocity, to.Length(), AnimalRays.maskObstacle, out _))
            {
                // Swerve; the ladybug stays the target.
                velocity = AnimalRays.RandomFreeDirection(pos, random) * random.Range(1.2f, 1.6f);
            }

            SetVelocity(velocity);
            AnimalRays.Face(Transform, velocity.X <= 0f);
            flyWait.Seconds = random.Range(0.3f, 0.8f);
            yield return flyWait;
        }
    }
}
