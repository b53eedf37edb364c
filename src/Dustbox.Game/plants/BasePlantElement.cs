using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

/// <summary>
/// Shared behaviour of grass and trees: acid erodes them and toxic poisons them, each showing its own
/// effect, and either starts a fresh 3–5 s countdown after which the plant is gone (without ash).
/// </summary>
public class BasePlantElement : BaseDotElement, ISnapshotRestored
{
    /// <summary>Shortest and longest countdown of an eroding or poisoned plant, seconds.</summary>
    public const float MinTimeDespawn = 3f;

    /// <inheritdoc cref="MinTimeDespawn"/>
    public const float MaxTimeDespawn = 5f;

    public bool isToxicosis;
    public bool isErode;

    /// <summary>Burning; set by the grass and the tree.</summary>
    public bool isFiring;

    /// <summary>Child "effectToxicosis", shown while poisoned.</summary>
    public GameObject? effect_toxicosis;

    /// <summary>Child "effectErode", shown while eroding.</summary>
    public GameObject? effect_erode;

    /// <summary>The running despawn countdown, or null.</summary>
    public RoutineHandle? corouDespawn;

    protected override void Awake()
    {
        base.Awake();
        effect_toxicosis = TransformUltil.FindTransformRecursive(Transform, "effectToxicosis")?.GameObject;
        effect_erode = TransformUltil.FindTransformRecursive(Transform, "effectErode")?.GameObject;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        effect_erode?.SetActive(false);
        effect_toxicosis?.SetActive(false);
        isToxicosis = false;
        isErode = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (corouDespawn is not null)
        {
            StopRoutine(corouDespawn);
            corouDespawn = null;
        }
    }

    /// <summary>Acid and toxic; grass and tree run this first and then add their own reactions.</summary>
    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        if (other.CompareTag(Tags.ElementTag_Acid))
        {
            SimplePool.Despawn(other);
            if (isErode)
            {
                return;
            }

            isErode = true;
            effect_erode?.SetActive(true);
            RestartCountdown();
        }
        else if (other.CompareTag(Tags.ElementTag_Toxic))
        {
            SimplePool.Despawn(other);
            if (isToxicosis)
            {
                return;
            }

            isToxicosis = true;
            effect_toxicosis?.SetActive(true);
            RestartCountdown();
        }
    }

    /// <summary>A restored plant that was poisoned or eroded starts its countdown to going again.</summary>
    public virtual void OnSnapshotRestored()
    {
        if (isToxicosis || isErode)
        {
            RestartCountdown();
        }
    }

    private void RestartCountdown()
    {
        if (corouDespawn is not null)
        {
            StopRoutine(corouDespawn);
        }

        var t = Runtime.Random.Range(MinTimeDespawn, MaxTimeDespawn);
        corouDespawn = StartRoutine(ieDelayDespawn(t));
    }
}
