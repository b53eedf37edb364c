using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;

namespace Dustbox.Game.Humans;

public sealed partial class HumanController
{
    /// <summary>Health points one exposure step removes.</summary>
    public const float DAMAGE_EXPOSURE_STEP = 5f;

    /// <summary>Steps of one exposure (20 × 5 = 100 health).</summary>
    public const int EXPOSURE_STEPS = 20;

    public const float TIME_ERODE = 4f;
    public const float TIME_FIRE = 5f;
    public const float TIME_POISON = 5f;

    private int lastErode;
    private int lastFire;
    private int lastPoison;
    private Action<int> onErodeValue = null!;
    private Action<int> onFireValue = null!;
    private Action<int> onPoisonValue = null!;
    private Action onErodeDone = null!;
    private Action onFireDone = null!;
    private Action onPoisonDone = null!;
    private Action despawnAction = null!;

    /// <summary>Reacts to touching <paramref name="other"/> on the head or on a limb: acid erodes, fire burns, toxic and virus poison.</summary>
    public void OnContact(GameObject other)
    {
        if (other.CompareTag(Tags.ElementTag_Acid))
        {
            Erode();
        }
        else if (other.CompareTag(Tags.ElementTag_Fire))
        {
            Fire();
        }
        else if (other.CompareTag(Tags.ElementTag_Toxic) || other.CompareTag(Tags.ElementTag_Virus))
        {
            Poison();
        }
    }

    /// <summary>The end of a contact changes nothing.</summary>
    public void OnContactExit(GameObject other)
    {
    }

    /// <summary>Starts a 4 s acid exposure unless one is running.</summary>
    public void Erode()
    {
        if (isErode)
        {
            return;
        }

        isErode = true;
        goEffectErode?.SetActive(true);
        lastErode = 0;
        StartExposure(TIME_ERODE, onErodeValue, onErodeDone);
    }

    /// <summary>Starts a 5 s burn unless one is running.</summary>
    public void Fire()
    {
        if (isFire)
        {
            return;
        }

        isFire = true;
        goEffectFire?.SetActive(true);
        lastFire = 0;
        StartExposure(TIME_FIRE, onFireValue, onFireDone);
    }

    /// <summary>Starts a 5 s poisoning unless one is running.</summary>
    public void Poison()
    {
        if (isPoison)
        {
            return;
        }

        isPoison = true;
        goEffectPoison?.SetActive(true);
        lastPoison = 0;
        StartExposure(TIME_POISON, onPoisonValue, onPoisonDone);
    }

    /// <summary>Dies: limp joints, no routines or walking, out of the target list, weapon dropped, removed 6 s of real time later.</summary>
    public void Dead()
    {
        isDied = true;
        for (var i = 0; i < hingeHumans.Length; i++)
        {
            hingeHumans[i].Limits = jointUnlimited;
        }

        KillCaches();
        StopAllRoutines();
        StopWalkAnimation();
        corouCheckOnGround = null;
        corouCheckMoving = null;
        queueCaches.Enqueue(Runtime.Tweens.DelayedCall(TIME_DESPAWN_AFTER_DEAD, despawnAction, unscaledTime: true).Handle);
        Sandbox.TesselDustMgr.instance?.humanObjects.Remove(GameObject);
        DropWeapon();
    }

    private void StartExposure(float duration, Action<int> onValue, Action onDone)
    {
        var tween = Runtime.Tweens.Int(this, 0, EXPOSURE_STEPS, duration, onValue).OnComplete(onDone);
        queueCaches.Enqueue(tween.Handle);
    }

    /// <summary>One exposure update: a new step value costs 5 health; a value skipped by a long frame costs nothing.</summary>
    private int Step(int value, int last)
    {
        if (value != last)
        {
            health -= DAMAGE_EXPOSURE_STEP;
        }

        return value;
    }

    private void CreateCallbacks()
    {
        onErodeValue = v => lastErode = Step(v, lastErode);
        onFireValue = v => lastFire = Step(v, lastFire);
        onPoisonValue = v => lastPoison = Step(v, lastPoison);
        onErodeDone = () => isErode = false;
        onFireDone = () => isFire = false;
        onPoisonDone = () => isPoison = false;
        despawnAction = () =>
        {
            // The limp body fades away where it lies instead of vanishing.
            Animals.DeathLooks.Died(GameObject);
            DespawnThis();
        };
        CreateWalkCallbacks();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        base.OnCollisionEnter2D(collision);
        OnContact(collision.OtherObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        OnContact(other.BodyObject);
    }
}
