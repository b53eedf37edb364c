using System.Collections;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

/// <summary>
/// A tree: grows through three stages (sapling, young, grown) as it is watered, burns from the fire
/// points of its current stage when fire, thunder or an explosion reach it, and erodes and wilts like any plant.
/// </summary>
public sealed class TreeElement : BasePlantElement
{
    /// <summary>Flames per fire point per emission, out of 100.</summary>
    public const int FlameChance = 60;

    /// <summary>The last growth stage.</summary>
    public const int MaxState = 2;

    /// <summary>Water drops that take the tree from stage i to i + 1; entries 0 and 1 are used. Set by the template.</summary>
    public int[] waterToGrowup = [3, 4];

    /// <summary>Nominal burn time in seconds; each fire adds a random ±1 s.</summary>
    public float timeFire = 3f;

    /// <summary>Growth stage 0, 1 or 2.</summary>
    public int currentState;

    /// <summary>Direct child "contain": child i is the visual of stage i, whose first child holds its fire points.</summary>
    public Transform? trContain;

    /// <summary>Water drops in the current stage.</summary>
    public int cntWaterAttract;

    public RoutineHandle? corouDelayDestroy;

    /// <summary>Burn time left, seconds.</summary>
    public float cntDelayfiring;

    private readonly WaitForSeconds emitWait = new(GrassElement.EmitInterval);

    protected override void Awake()
    {
        base.Awake();
        trContain = TransformUltil.FindTransformRecursive(Transform, "contain");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        currentState = 0;
        cntWaterAttract = 0;
        isFiring = false;
        if (trContain is not null)
        {
            for (var i = 0; i < trContain.ChildCount; i++)
            {
                trContain.GetChild(i).GameObject.SetActive(false);
            }

            ShowState(0, true);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        currentState = 0;
        cntWaterAttract = 0;
        isFiring = false;
        if (corouDelayDestroy is not null)
        {
            StopRoutine(corouDelayDestroy);
            corouDelayDestroy = null;
        }
    }

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        base.OnContact(other, contactCollider);
        if (other.CompareTag(Tags.ElementTag_Water) && !isFiring && !isToxicosis && !isErode)
        {
            SimplePool.Despawn(other);
            if (currentState <= 1)
            {
                cntWaterAttract++;
                if (currentState < waterToGrowup.Length && cntWaterAttract >= waterToGrowup[currentState])
                {
                    ShowState(currentState, false);
                    currentState++;
                    cntWaterAttract = 0;
                    ShowState(currentState, true);
                }
            }
        }

        if ((other.CompareTag(Tags.ElementTag_Fire) || other.CompareTag(Tags.ElementTag_Thunder)) && !isFiring)
        {
            StartFiring();
        }
    }

    /// <summary>Sets the tree burning and (re)starts its burn; explosions call it instead of removing the tree.</summary>
    public void StartFiring()
    {
        isFiring = true;
        StopRoutine(corouDelayDestroy);
        corouDelayDestroy = StartRoutine(ieFiring());
    }

    /// <summary>Burns: flames and the odd bit of ash from the current stage's fire points every 0.06 s, then the tree is gone.</summary>
    /// <inheritdoc />
    public override void OnSnapshotRestored()
    {
        base.OnSnapshotRestored();
        if (isFiring)
        {
            // The burn goes on for the time it had left.
            StopRoutine(corouDelayDestroy);
            corouDelayDestroy = StartRoutine(ieFiring(cntDelayfiring));
        }
    }

    public IEnumerator ieFiring(float? burnLeft = null)
    {
        cntDelayfiring = burnLeft ?? timeFire + Runtime.Random.Range(-1f, 1f);
        while (true)
        {
            PlantSpawn.EmitFlames(CurrentFirePoints(), FlameChance, null);
            yield return emitWait;
            cntDelayfiring -= GrassElement.EmitInterval;
            if (cntDelayfiring < 0f)
            {
                SimplePool.Despawn(GameObject);
                yield break;
            }
        }
    }

    /// <summary>The holder of the current stage's fire points (the first child of its visual), or null.</summary>
    public Transform? CurrentFirePoints()
    {
        if (trContain is null || currentState >= trContain.ChildCount)
        {
            return null;
        }

        var visual = trContain.GetChild(currentState);
        return visual.ChildCount > 0 ? visual.GetChild(0) : null;
    }

    private void ShowState(int state, bool show)
    {
        if (trContain is not null && state < trContain.ChildCount)
        {
            trContain.GetChild(state).GameObject.SetActive(show);
        }
    }
}
