using Dustbox.Engine.Physics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Humans;

/// <summary>A blade (knife, sword, mace): solid while free; held, its collider turns into a trigger that cuts what it sweeps through.</summary>
public sealed class HardWeapon : BaseWeaponController
{
    /// <summary>Health one entry of a body into the held blade removes.</summary>
    public const float DAMAGE_BLADE = 3f;

    private Collider2D? bladeCollider;
    private Rigidbody2D? bladeBody;

    protected override void OnCreate()
    {
        base.OnCreate();
        bladeCollider = GetComponent<Collider2D>();
        bladeBody = GetComponent<Rigidbody2D>();
    }

    public override void Hold()
    {
        base.Hold();
        if (bladeCollider is not null)
        {
            bladeCollider.IsTrigger = true;
        }

        HoldStill(bladeBody);
    }

    public override void Drop()
    {
        base.Drop();
        if (bladeCollider is not null)
        {
            bladeCollider.IsTrigger = false;
        }

        LetFall(bladeBody);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        if (IsBodyPart(other.Transform) || other.GameObject.GetComponent<IDamage>() is not { } damage)
        {
            return;
        }

        damage.TakeDamage(DAMAGE_BLADE);
        if (GameMgr.instance is { } hub)
        {
            if (hub.prefabMgr.GetPrefab(PrefabName.BloodEffect) is { } blood)
            {
                Util.SimplePool.Spawn(blood, Transform.Position, 0f);
            }

            hub.audioMgr.PlaySound(HumanSounds.Blade, false);
        }
    }
}
