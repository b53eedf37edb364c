using System.Collections;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

/// <summary>
/// A flower: water first grows the whole plant, then only its bloom. Fire burns it (thunder does not),
/// and acid and toxic leave it alone.
/// </summary>
public sealed class FlowerElement : BaseDotElement, Sandbox.Saves.ISnapshotRestored
{
    /// <summary>Flames per fire point per emission, out of 100.</summary>
    public const int FlameChance = 80;

    /// <summary>Water drops to full size of the whole flower; set by the template.</summary>
    public int waterToGrowup = 4;

    public int cntWaterAttracted;

    /// <summary>Further water drops to a full bloom; set by the template.</summary>
    public int waterToBloom = 3;

    public int cntWaterAttractBloom;

    /// <summary>Nominal burn time in seconds; each fire adds a random ±1 s.</summary>
    public float timeFire = 1.5f;

    /// <summary>Starting local scale of the flower and of its bloom.</summary>
    public Vector2 defaultScale = new(0.4f, 0.4f);

    public bool isFiring;

    public RoutineHandle? corouDelayDestroy;

    /// <summary>Burn time left, seconds.</summary>
    public float cntDelayfiring;

    /// <summary>Direct child "trContainFirePoint"; its children are the fire points.</summary>
    public Transform? trContainFirePoint;

    /// <summary>The bloom, descendant "flower".</summary>
    public Transform? trSpriteFlower;

    private SpriteRenderer? bodyRenderer;
    private SpriteRenderer? bloomRenderer;
    private readonly WaitForSeconds emitWait = new(GrassElement.EmitInterval);

    protected override void Awake()
    {
        base.Awake();
        PlantGrowth.KeepBlankSets(GameObject);
        trContainFirePoint = TransformUltil.FindTransformRecursive(Transform, "trContainFirePoint");
        trSpriteFlower = TransformUltil.FindTransformRecursive(Transform, "flower");
        bodyRenderer = TransformUltil.FindTransformRecursive(Transform, "sprite")?.GameObject.GetComponent<SpriteRenderer>();
        bloomRenderer = trSpriteFlower?.GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        cntWaterAttracted = 0;
        cntWaterAttractBloom = 0;
        var sprites = GameMgr.instance!.spriteMgr;
        RandomSprite.Pick(bodyRenderer, sprites.spriteBodyFlowers, Runtime.Random);
        RandomSprite.Pick(bloomRenderer, sprites.spriteFlowers, Runtime.Random);
        Transform.LocalScale = defaultScale;
        if (trSpriteFlower is not null)
        {
            trSpriteFlower.LocalScale = defaultScale;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        isFiring = false;
    }

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        if (other.CompareTag(Tags.ElementTag_Water) && !isFiring)
        {
            SimplePool.Despawn(other);
            if (cntWaterAttracted < waterToGrowup)
            {
                cntWaterAttracted++;
                Transform.LocalScale = PlantGrowth.Scale(defaultScale, cntWaterAttracted, waterToGrowup);
            }
            else if (cntWaterAttractBloom < waterToBloom)
            {
                cntWaterAttractBloom++;
                if (trSpriteFlower is not null)
                {
                    trSpriteFlower.LocalScale = PlantGrowth.Scale(defaultScale, cntWaterAttractBloom, waterToBloom);
                }
            }
        }

        if (other.CompareTag(Tags.ElementTag_Fire) && !isFiring)
        {
            isFiring = true;
            StopRoutine(corouDelayDestroy);
            corouDelayDestroy = StartRoutine(ieDelayDestroy());
        }
    }

    /// <summary>Burns: throws flames and the odd bit of ash (into the play area) every 0.06 s until the burn time runs out.</summary>
    /// <inheritdoc />
    public void OnSnapshotRestored()
    {
        if (isFiring)
        {
            // The burn goes on for the time it had left.
            StopRoutine(corouDelayDestroy);
            corouDelayDestroy = StartRoutine(ieDelayDestroy(cntDelayfiring));
        }
    }

    public IEnumerator ieDelayDestroy(float? burnLeft = null)
    {
        cntDelayfiring = burnLeft ?? timeFire + Runtime.Random.Range(-1f, 1f);
        while (true)
        {
            PlantSpawn.EmitFlames(trContainFirePoint, FlameChance, TesselDustMgr.instance?.Transform);
            yield return emitWait;
            cntDelayfiring -= GrassElement.EmitInterval;
            if (cntDelayfiring < 0f)
            {
                SimplePool.Despawn(GameObject);
                yield break;
            }
        }
    }
}
