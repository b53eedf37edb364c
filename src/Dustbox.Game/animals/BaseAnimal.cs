using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Animals;

/// <summary>
/// The life rules every animal shares: a lifetime that runs out (faster in water), renewed by pet food;
/// fire, acid and thunder burn it to ash; toxic and virus leave it a few seconds; any damage removes it.
/// </summary>
public class BaseAnimal : BaseDotElement, IDamage, IUpdatable
{
    /// <summary>Seconds of life lost per frame while standing in water, on top of real time.</summary>
    public const float DrownPerFrame = 0.08f;

    /// <summary>Nominal lifetime in seconds; set by the template.</summary>
    public float lifeTime = 60f;

    /// <summary>Seconds left to live; the animal is removed when it drops below 0.</summary>
    public float cntdown_lifetime;

    /// <summary>True while the animal is poisoned.</summary>
    public bool isToxicosis;

    /// <summary>The descendant "effectToxicosis", shown while poisoned.</summary>
    public GameObject? go_effect_toxicosis;

    /// <summary>Sound played when the animal eats pet food, or null for none; set by the template.</summary>
    public string? soundEat;

    protected override void Awake()
    {
        base.Awake();
        go_effect_toxicosis = TransformUltil.FindTransformRecursive(Transform, "effectToxicosis")?.GameObject;

        // Animals turn to face where they go.
        TurningColliders.PrebuildMirrors(GameObject);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isToxicosis = false;
        cntdown_lifetime = lifeTime + Runtime.Random.Range(-2f, 2f);
        go_effect_toxicosis?.SetActive(false);
    }

    /// <summary>Removes the animal at once, whatever the amount: no ash, no effect.</summary>
    public void TakeDamage(float _damage)
    {
        DeathLooks.Died(GameObject);
        SimplePool.Despawn(GameObject);
    }

    /// <summary>Renews the lifetime to <see cref="lifeTime"/> ± 1 s, unless the animal is poisoned.</summary>
    public void ResetLifetime()
    {
        if (!isToxicosis)
        {
            cntdown_lifetime = lifeTime + Runtime.Random.Range(-1f, 1f);
        }
    }

    /// <summary>True when a water collider holds the point 0.4 units below the animal's position or the one 0.3 above it.</summary>
    public bool IsInWater()
    {
        var pos = Transform.Position;
        return Physics2D.Raycast(new Vector2(pos.X, pos.Y - 0.4f), Vector2.Zero, 0.01f, LayermaskMgr.maskWater, out _)
            || Physics2D.Raycast(new Vector2(pos.X, pos.Y + 0.3f), Vector2.Zero, 0.6f, LayermaskMgr.maskWater, out _);
    }

    public virtual void Update()
    {
        // Drowning is charged per frame, so it follows the frame rate rather than time.
        if (IsInWater())
        {
            cntdown_lifetime -= DrownPerFrame;
        }

        CountDown();
    }

    /// <summary>Spends the frame's time of life and removes the animal (no ash) once none is left.</summary>
    protected void CountDown()
    {
        cntdown_lifetime -= Time.DeltaTime;
        if (cntdown_lifetime < 0f)
        {
            DeathLooks.Died(GameObject);
            SimplePool.Despawn(GameObject);
        }
    }

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        if (other.CompareTag(Tags.ElementTag_petFood))
        {
            // Food renews life but does not cure poison.
            cntdown_lifetime = lifeTime;
            var eatenAt = other.Transform.Position;
            SimplePool.Despawn(other);
            GameMgr.instance?.audioMgr.PlaySound(Audio.GameSounds.Bite, false);
            Elements.BlastLooks.Puff(Runtime, eatenAt, new Engine.Mathematics.Color(0.75f, 0.5f, 0.3f, 0.9f));
            if (soundEat is not null)
            {
                GameMgr.instance?.audioMgr.PlaySound(soundEat, false);
            }
        }
        else if (other.CompareTag(Tags.ElementTag_Fire) || other.CompareTag(Tags.ElementTag_Acid) || other.CompareTag(Tags.ElementTag_Thunder))
        {
            BurnToAsh();
        }
        else if (other.CompareTag(Tags.ElementTag_Toxic) || other.CompareTag(Tags.ElementTag_Virus))
        {
            SimplePool.Despawn(other);
            if (!isToxicosis)
            {
                go_effect_toxicosis?.SetActive(true);
                isToxicosis = true;
                cntdown_lifetime = Runtime.Random.Range(2f, 5f);
            }
        }
    }

    /// <summary>Leaves a heap of ash where the animal was (unless the simple elements are at their cap) and removes the animal.</summary>
    private void BurnToAsh()
    {
        var mgr = TesselDustMgr.instance;
        if (mgr is not null && mgr.HasDotRoom)
        {
            var ash = GameMgr.instance?.prefabMgr.GetDotElementPrefab(DotElementType.Ash);
            if (ash is null)
            {
                Runtime.Log.Warning("No ash template: '" + GameObject.Name + "' burns without ash.");
            }
            else
            {
                SimplePool.Spawn(ash, Transform.Position, 0f).Transform.SetParent(mgr.Transform);
            }
        }

        SimplePool.Despawn(GameObject);
    }
}
