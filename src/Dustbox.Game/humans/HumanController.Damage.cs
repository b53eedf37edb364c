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

    /// <summary>Game time (seconds) the running acid exposure, burn and poisoning started at.</summary>
    [Sandbox.Saves.SnapshotValue(Sandbox.Saves.SnapshotValue.GameTime)]
    public float erodeSince;

    /// <inheritdoc cref="erodeSince"/>
    [Sandbox.Saves.SnapshotValue(Sandbox.Saves.SnapshotValue.GameTime)]
    public float fireSince;

    /// <inheritdoc cref="erodeSince"/>
    [Sandbox.Saves.SnapshotValue(Sandbox.Saves.SnapshotValue.GameTime)]
    public float poisonSince;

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
        erodeSince = Time.Time;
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
        fireSince = Time.Time;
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
        poisonSince = Time.Time;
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

    private void StartExposure(float duration, Action<int> onValue, Action onDone, int from = 0)
    {
        var tween = Runtime.Tweens.Int(this, from, EXPOSURE_STEPS, duration, onValue).OnComplete(onDone);
        queueCaches.Enqueue(tween.Handle);
    }

    /// <summary>Goes on with an exposure restored from a snapshot: from the step it had reached, for the time it had left.</summary>
    private void ResumeExposures(bool fire, bool poison, bool erode)
    {
        var now = Time.Time;
        if (erode)
        {
            isErode = true;
            goEffectErode?.SetActive(true);
            StartExposure(Math.Max(0.01f, TIME_ERODE - (now - erodeSince)), onErodeValue, onErodeDone, lastErode);
        }

        if (fire)
        {
            isFire = true;
            goEffectFire?.SetActive(true);
            StartExposure(Math.Max(0.01f, TIME_FIRE - (now - fireSince)), onFireValue, onFireDone, lastFire);
        }

        if (poison)
        {
            isPoison = true;
            goEffectPoison?.SetActive(true);
            StartExposure(Math.Max(0.01f, TIME_POISON - (now - poisonSince)), onPoisonValue, onPoisonDone, lastPoison);
        }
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
