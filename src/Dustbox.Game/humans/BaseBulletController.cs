using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Humans;

/// <summary>
/// A bullet: flies at <see cref="speed"/> along its spawn rotation and stops at the first collider it
/// enters that is not its holder's, hurting it through <see cref="IDamage"/> (blood) or striking sparks.
/// </summary>
public class BaseBulletController : Component
{
    /// <summary>Health a bullet hit removes.</summary>
    public const float DAMAGE_BULLET = 5f;

    /// <summary>The bullet's own body.</summary>
    public Rigidbody2D? rigidbody2D;

    /// <summary>Flight speed, units per second; kept low enough that a step (1/90 s) never jumps a limb.</summary>
    public float speed = 9f;

    /// <summary>The gun that fired the bullet; set right after the spawn, never cleared.</summary>
    public BaseWeaponController? weaponParent;

    protected override void Awake()
    {
        base.Awake();
        OnCreate();
    }

    /// <summary>The creation step: takes the bullet's body.</summary>
    protected virtual void OnCreate() => rigidbody2D = GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (rigidbody2D is not null)
        {
            var right = Transform.TransformDirection(Vector2.UnitX);
            var length = right.Length();
            rigidbody2D.Velocity = length > 0f ? right / length * speed : Vector2.Zero;
        }
    }

    /// <summary>Returns the bullet to its pool.</summary>
    public virtual void DespawnThis() => SimplePool.Despawn(GameObject);

    /// <summary>Records the gun that fired this bullet.</summary>
    public void SetParentOwned(BaseWeaponController _parent) => weaponParent = _parent;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        if (weaponParent is null || !GameObject.ActiveSelf || weaponParent.IsBodyPart(other.Transform))
        {
            return;
        }

        var hub = GameMgr.instance;
        var effect = PrefabName.SparkEffect;
        if (other.GameObject.GetComponent<IDamage>() is { } damage)
        {
            damage.TakeDamage(DAMAGE_BULLET);
            effect = PrefabName.BloodEffect;
            hub?.audioMgr.PlaySound(HumanSounds.Splash, false);
        }

        if (hub?.prefabMgr.GetPrefab(effect) is { } prefab)
        {
            SimplePool.Spawn(prefab, Transform.Position, 0f);
        }

        GunLooks.Impact(Runtime, Transform.Position);
        DespawnThis();
    }
}
