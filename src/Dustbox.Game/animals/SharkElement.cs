using Dustbox.Engine.Animation;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Animals;

/// <summary>A shark: swims like a goldfish but hunts goldfish before pet food, snaps at what it touches and eats the goldfish it catches.</summary>
public class SharkElement : FishElement
{
    /// <summary>Animator layer of the snapping jaws.</summary>
    public const int AttackLayer = 1;

    /// <summary>Seconds of game time after a meal during which the shark eats no goldfish.</summary>
    public const float DigestSeconds = 8f;

    public Animator? m_animator;
    public string Anim_Attack = "Attack";

    private AnimalAnimation? anim;
    private int attackState = -1;

    // Game time (seconds) until which the last goldfish is still being digested.
    private float fullUntil;

    protected override void Awake()
    {
        base.Awake();
        anim = AnimalAnimation.OnFirstChild(Transform);
        m_animator = anim.Animator;
        attackState = anim.Resolve(Anim_Attack, AttackLayer);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        fullUntil = 0f;
    }

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        base.OnContact(other, contactCollider);
        if (other.CompareTag(Tags.ElementTag_goldfish) || other.CompareTag(Tags.ElementTag_petFood))
        {
            anim?.Play(attackState, AttackLayer);
        }

        // The snap takes the goldfish it reaches, and a meal renews the shark's life as food does; a
        // shark that has just eaten only snaps for a while, so a pool is not emptied in a few seconds.
        if (other.CompareTag(Tags.ElementTag_goldfish) && other.ActiveInHierarchy && GameObject.ActiveInHierarchy && Time.Time >= fullUntil)
        {
            fullUntil = Time.Time + DigestSeconds;
            DeathLooks.Eaten(other);
            GameMgr.instance?.audioMgr.PlaySound(Audio.GameSounds.Bite, false);
            SimplePool.Despawn(other);
            ResetLifetime();
        }
    }

    /// <summary>A random listed goldfish; with none, a random piece of pet food; otherwise null.</summary>
    public override Transform? FindTargetFood()
    {
        if (TesselDustMgr.instance is not { } mgr)
        {
            return null;
        }

        return AnimalRays.Pick(mgr.listGoldfishs, Runtime.Random) ?? AnimalRays.Pick(mgr.listPetFoods, Runtime.Random);
    }
}
