using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.Humans;

/// <summary>
/// A limb of a ragdoll human: forwards the contacts it starts and the damage it takes to the owning
/// human. The ends of contacts are not forwarded: they change nothing for a human.
/// </summary>
public sealed class BodyPartController : Component, IBodyPartSendEvent, IDamage
{
    /// <summary>The human this limb belongs to; set when the human is created.</summary>
    public HumanController? humanScript;

    /// <inheritdoc />
    public void Register(HumanController parentScript) => humanScript = parentScript;

    /// <inheritdoc />
    public void TakeDamage(float _damage)
    {
        if (humanScript is { } human)
        {
            human.health -= _damage;
        }
    }

    /// <summary>
    /// Takes this limb off its human for good (a blast, the eraser). A weapon held in it goes back to
    /// its own pool first: destroyed along with the limb, it would stay listed as a free weapon and its
    /// human would later let go of a dead object.
    /// </summary>
    public void Remove()
    {
        if (GameObject.GetComponentInChildren<BaseWeaponController>() is { } carried)
        {
            humanScript?.DropWeapon();
            carried.DespawnThis();
        }

        SimplePool.Despawn(GameObject);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        base.OnCollisionEnter2D(collision);
        humanScript?.OnContact(collision.OtherObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        humanScript?.OnContact(other.BodyObject);
    }
}
