using System.Collections;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Plants;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.Util;

namespace Dustbox.Game.Elements;

/// <summary>
/// A bomb: tumbles after it is placed and blows up 3–5 s later, removing every element within 1.2
/// units (trees catch fire instead), throwing what lies further out away and throwing a ring of 20 sparks.
/// </summary>
public sealed class BombElement : BaseDotElement, ISnapshotRestored
{
    /// <summary>Shortest and longest fuse, seconds of game time.</summary>
    public const float MinFuse = 3f;

    /// <inheritdoc cref="MinFuse"/>
    public const float MaxFuse = 5f;

    /// <summary>Reach of the blast, world units.</summary>
    public const float BlastRadius = 1.2f;

    /// <summary>Sparks in the ring of a bomb, evenly spread.</summary>
    public const int SparkCount = 20;

    // One buffer for every blast: they run one at a time on the main thread.
    // One per thread: runs side by side on other threads (tests) must not fill the same list.
    /// <summary>Game time (seconds) the burning fuse ends at.</summary>
    [SnapshotValue(SnapshotValue.GameTime)]
    public float fuseEndsAt;

    protected override void OnEnable()
    {
        base.OnEnable();
        Arm(this, ieCheckInGround());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Erased or cleared before the fuse ended: it never goes off.
        StopAllRoutines();
    }

    /// <summary>The fuse: waits, takes the bomb away, clears what lies around it and throws the spark ring.</summary>
    public IEnumerator ieCheckInGround(float? fuseLeft = null)
    {
        var fuse = fuseLeft ?? Runtime.Random.Range(MinFuse, MaxFuse);
        fuseEndsAt = Time.Time + fuse;
        yield return WaitFor(fuse);
        var p = Transform.Position;
        // Out of the physics scene before the blast query, so the blast never finds the bomb itself.
        SimplePool.Despawn(GameObject);
        Blast(p);
        var spark = GameMgr.instance!.prefabMgr.GetDotElementPrefab(DotElementType.Spark);
        if (spark is null)
        {
            Runtime.Log.Error("BombElement: no spark template; the blast throws no sparks.");
            yield break;
        }

        for (var i = 0; i < SparkCount; i++)
        {
            SimplePool.Spawn(spark, p, 360f / SparkCount * i);
        }
    }

    /// <inheritdoc />
    public void OnSnapshotRestored() => Relight(this, ieCheckInGround(Math.Max(0f, fuseEndsAt - Time.Time)));

    /// <summary>Burns a restored fuse on from where it was, in place of the fresh one the spawn lit.</summary>
    internal static void Relight(BaseDotElement explosive, IEnumerator fuse)
    {
        explosive.StopAllRoutines();
        explosive.StartRoutine(fuse);
    }

    /// <summary>Starts the fuse and a fresh random spin (200–299 °/s either way) from rest.</summary>
    internal static void Arm(BaseDotElement explosive, IEnumerator fuse)
    {
        explosive.StartRoutine(fuse);
        var body = explosive.GetComponent<Rigidbody2D>();
        if (body is null)
        {
            return;
        }

        var random = explosive.Runtime.Random;
        var spin = random.Range(200, 300);
        body.AngularVelocity = random.Range(0, 100) < 50 ? spin : -spin;
        body.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// The blast at <paramref name="p"/>: every body on the element layers within <see cref="BlastRadius"/>
    /// is despawned, except trees, which start burning, and limbs of humans, which are torn off; then
    /// every dynamic body out to <see cref="BlastThrow.Reach"/> is thrown away from it. Plays the
    /// explosion sound and leaves scorch marks on the surfaces around.
    /// </summary>
    internal static void Blast(Vector2 p)
    {
        var hits = GameContext.Require().blastHits;
        hits.Clear();
        Physics2D.OverlapCircleAll(p, BlastRadius, LayermaskMgr.maskElement, hits);
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (!hit.GameObject.ActiveInHierarchy)
            {
                // Went with an earlier hit of this blast (another collider of the same body).
                continue;
            }

            var obj = hit.BodyObject;
            if (obj.CompareTag(Tags.ElementTag_tree))
            {
                obj.GetComponent<TreeElement>()?.StartFiring();
            }
            else if (obj.GetComponent<BodyPartController>() is { } limb)
            {
                TearOff(limb);
            }
            else
            {
                SimplePool.Despawn(obj);
            }
        }

        hits.Clear();
        BlastThrow.Throw(p);
        GameMgr.instance!.audioMgr.PlaySound(ElementSounds.Explosion, false);
        BlastLooks.Explosion(GameMgr.instance.Runtime, p, BlastRadius);
    }

    /// <summary>
    /// A limb in the blast's reach comes off the human it belongs to as a blade's cut does: the human is
    /// hurt, bleeds where the limb was, and the limb is gone (the pool did not make it, so it is destroyed).
    /// </summary>
    private static void TearOff(BodyPartController limb)
    {
        var obj = limb.GameObject;
        if (limb.humanScript is { isDied: false })
        {
            limb.TakeDamage(HardWeapon.DAMAGE_BLADE);
        }

        if (obj.ActiveInHierarchy)
        {
            DeathLooks.Eaten(obj);
            if (GameMgr.instance?.prefabMgr.GetPrefab(PrefabName.BloodEffect) is { } blood)
            {
                SimplePool.Spawn(blood, obj.Transform.Position, 0f);
            }

            limb.Remove();
        }
    }
}
