using System.Collections;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

/// <summary>Grass: grows with each drop of water up to full size, burns in fire and thunder, erodes and wilts like any plant.</summary>
public sealed class GrassElement : BasePlantElement
{
    /// <summary>Flames per fire point per emission, out of 100.</summary>
    public const int FlameChance = 66;

    /// <summary>Seconds between two emissions of a burning plant.</summary>
    public const float EmitInterval = 0.06f;

    /// <summary>Water drops to full size; set by the template.</summary>
    public int waterToGrowup = 4;

    public int cntWaterAttracted;

    /// <summary>Nominal burn time in seconds; each fire adds a random ±1 s.</summary>
    public float timeFire = 1.5f;

    /// <summary>Local scale of an unwatered plant.</summary>
    public Vector2 defaultScale = new(0.4f, 0.4f);

    public RoutineHandle? corouDelayDestroy;

    /// <summary>Burn time left, seconds.</summary>
    public float cntDelayfiring;

    /// <summary>Direct child "trContainFirePoint"; its children are the fire points.</summary>
    public Transform? trContainFirePoint;

    private SpriteRenderer? spriteRenderer;
    private readonly WaitForSeconds emitWait = new(EmitInterval);

    protected override void Awake()
    {
        base.Awake();
        PlantGrowth.KeepBlankSets(GameObject);
        trContainFirePoint = TransformUltil.FindTransformRecursive(Transform, "trContainFirePoint");
        spriteRenderer = TransformUltil.FindTransformRecursive(Transform, "sprite")?.GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        cntWaterAttracted = 0;
        var sprites = GameMgr.instance!.spriteMgr;
        var set = elementType switch
        {
            DotElementType.Grass => sprites.spriteGrassElements,
            DotElementType.Flower => sprites.spriteFlowers,
            _ => null,
        };
        RandomSprite.Pick(spriteRenderer, set, Runtime.Random);

        Transform.LocalScale = defaultScale;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        isFiring = false;
    }

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        base.OnContact(other, contactCollider);
        if (other.CompareTag(Tags.ElementTag_Water) && !isFiring && !isToxicosis && !isErode)
        {
            SimplePool.Despawn(other);
            if (cntWaterAttracted < waterToGrowup)
            {
                cntWaterAttracted++;
                Transform.LocalScale = PlantGrowth.Scale(defaultScale, cntWaterAttracted, waterToGrowup);
            }
        }

        if ((other.CompareTag(Tags.ElementTag_Fire) || other.CompareTag(Tags.ElementTag_Thunder)) && !isFiring)
        {
            isFiring = true;
            StopRoutine(corouDelayDestroy);
            corouDelayDestroy = StartRoutine(ieDelayDestroy());
        }
    }

    /// <summary>Burns: throws flames and the odd bit of ash every 0.06 s until the burn time runs out, then the grass is gone.</summary>
    /// <inheritdoc />
    public override void OnSnapshotRestored()
    {
        base.OnSnapshotRestored();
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
            PlantSpawn.EmitFlames(trContainFirePoint, FlameChance, null);
            yield return emitWait;
            cntDelayfiring -= EmitInterval;
            if (cntDelayfiring < 0f)
            {
                SimplePool.Despawn(GameObject);
                yield break;
            }
        }
    }
}
