using System.Collections;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Humans;

/// <summary>
/// A gun: held with its collider off and its body kinematic; each shot leaves the muzzle along the barrel.
/// Triggered, it fires once; set to fire on its own, it runs its firing routine until stopped or disabled.
/// </summary>
public abstract class BaseGunController : BaseWeaponController
{
    /// <summary>The muzzle, "trHeadGun"; bullets leave from its position.</summary>
    public Transform? trHeadGun;

    /// <summary>The flash on "muzzleFlash", played at every shot.</summary>
    public ParticleEffect? muzzleFlash;

    /// <summary>The bullet each shot spawns.</summary>
    public Template? bulletPrefab;

    protected Collider2D? weaponCollider;
    protected Rigidbody2D? weaponBody;

    protected override void OnCreate()
    {
        base.OnCreate();
        trHeadGun = TransformUltil.FindTransformRecursive(Transform, "trHeadGun");
        muzzleFlash = TransformUltil.FindTransformRecursive(Transform, "muzzleFlash")?.GameObject.GetComponent<ParticleEffect>();
        weaponCollider = GetComponent<Collider2D>();
        weaponBody = GetComponent<Rigidbody2D>();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    /// <inheritdoc />
    public override void Active() => Shoot(bulletPrefab);

    /// <inheritdoc />
    public override void AutoActive() => StartRoutineUnheld(ieSpawnBullet());

    /// <inheritdoc />
    public override void StopActive() => StopAllRoutines();

    // The firing routine's steps, reused at every pick-up: an iterator method would make a new one each time.
    private FiringSteps? firing;

    /// <summary>The firing routine: shots of <see cref="bulletPrefab"/> at the gun's own pace, for ever.</summary>
    public IEnumerator ieSpawnBullet() => (firing ??= new FiringSteps(this)).Restart();

    /// <summary>Starts the pace of a new firing routine over.</summary>
    protected abstract void RestartPace();

    /// <summary>The next wait of the firing routine; <paramref name="shootAfter"/> says whether a shot follows it.</summary>
    protected abstract WaitForSeconds NextWait(out bool shootAfter);

    public override void Hold()
    {
        base.Hold();
        if (weaponCollider is not null)
        {
            weaponCollider.Enabled = false;
        }

        HoldStill(weaponBody);
    }

    public override void Drop()
    {
        base.Drop();
        if (weaponCollider is not null)
        {
            weaponCollider.Enabled = true;
        }

        LetFall(weaponBody);
    }

    /// <summary>Fires one bullet of <paramref name="bulletPrefab"/> from the muzzle; a mirrored gun shoots the other way.</summary>
    protected void Shoot(Template? bulletPrefab)
    {
        if (bulletPrefab is null || trHeadGun is null)
        {
            Runtime.Log.Once(Engine.Diagnostics.LogLevel.Warning, "gun-content:" + GameObject.Name, $"Gun '{GameObject.Name}' has no bullet or no muzzle and does not fire.");
            return;
        }

        muzzleFlash?.Play();
        var pos = trHeadGun.Position;
        var rot = Transform.LossyScale.X > 0f ? trHeadGun.Rotation : trHeadGun.Rotation + 180f;
        var bullet = SimplePool.Spawn(bulletPrefab, pos, rot);
        bullet.GetComponent<BaseBulletController>()?.SetParentOwned(this);
        GameMgr.instance?.audioMgr.PlaySound(HumanSounds.Shot, false);
        GunLooks.Shot(Runtime, pos, rot);
    }

    private sealed class FiringSteps(BaseGunController gun) : IEnumerator
    {
        private bool shotDue;

        public object? Current { get; private set; }

        public FiringSteps Restart()
        {
            shotDue = false;
            Current = null;
            gun.RestartPace();
            return this;
        }

        public bool MoveNext()
        {
            if (shotDue)
            {
                shotDue = false;
                gun.Shoot(gun.bulletPrefab);
            }

            Current = gun.NextWait(out shotDue);
            return true;
        }

        public void Reset() => Restart();
    }
}
