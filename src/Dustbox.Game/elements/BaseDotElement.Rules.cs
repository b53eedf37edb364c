/*
 * Decides what a painted material does when it touches another element. Enabling an element runs
 * DeclareContactTags, which tells its collider which tags to report; each reported collision or
 * trigger then reaches ApplyDotRules through OnContact, and the element's kind picks the rule. The
 * tag arrays and the switch must agree: a tag tested in the switch but absent from its array is
 * not reported to a plain element, so that rule would not run.
 */
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Elements;

public partial class BaseDotElement
{
    private static readonly string[] WaterHears = [Tags.ElementTag_Fire];
    private static readonly string[] FireHears = [Tags.ElementTag_Liana];
    private static readonly string[] GunPowderHears = [Tags.ElementTag_Fire, Tags.ElementTag_Thunder, Tags.ElementTag_spark];
    private static readonly string[] AcidHears = [Tags.ElementTag_Liana, Tags.ElementTag_ash];
    private static readonly string[] ToxicHears = [Tags.ElementTag_Liana];
    private static readonly string[] HearsNothing = [];

    /// <summary>
    /// Kept per instance, so an element enabled again after pooling skips the work; its kind must
    /// therefore be set before it is first enabled.
    /// </summary>
    private bool contactTagsDeclared;

    /// <summary>
    /// The tags the rules below test, so that contacts no rule reads (drop on drop, grain on grain) are
    /// never reported. Only plain elements declare them, once; a subclass may react to more.
    /// </summary>
    private void DeclareContactTags()
    {
        // The exact type is compared, so a subclass such as BaseFoodElement leaves its collider's
        // tags untouched.
        if (contactTagsDeclared || GetType() != typeof(BaseDotElement))
        {
            return;
        }

        contactTagsDeclared = true;
        var collider = GetComponent<Collider2D>();
        if (collider is not null)
        {
            collider.ContactTags = elementType switch
            {
                DotElementType.Water => WaterHears,
                DotElementType.Acid => AcidHears,
                DotElementType.Toxic => ToxicHears,
                DotElementType.Fire => FireHears,
                DotElementType.GunPowder => GunPowderHears,
                _ => HearsNothing,
            };
        }
    }

    /// <summary>The contact rules of the simple materials; the first tag that matches decides.</summary>
    protected void ApplyDotRules(GameObject other, Collider2D? contactCollider)
    {
        // Rules are one-sided: water puts out fire, while the fire case tests only liana, so one
        // meeting is not handled twice.
        switch (elementType)
        {
            case DotElementType.Water:
                if (other.CompareTag(Tags.ElementTag_Fire))
                {
                    QuenchFire(other);
                }

                break;
            case DotElementType.Fire:
                if (other.CompareTag(Tags.ElementTag_Liana))
                {
                    other.GetComponent<ILianaTiles>()?.SetTileFiring(contactCollider);
                }

                break;
            case DotElementType.GunPowder:
                if (other.CompareTag(Tags.ElementTag_Fire) || other.CompareTag(Tags.ElementTag_Thunder) || other.CompareTag(Tags.ElementTag_spark))
                {
                    Burn(other);
                }

                break;
            case DotElementType.Acid:
                if (other.CompareTag(Tags.ElementTag_Liana))
                {
                    // Here other is the whole liana body and contactCollider the single tile
                    // touched, so only a tile tagged as wood is removed, not the plant. The acid
                    // itself stays.
                    if (contactCollider is not null && contactCollider.GameObject.CompareTag(Tags.ElementTag_Wood))
                    {
                        SimplePool.Despawn(contactCollider.GameObject);
                    }
                }
                else if (other.CompareTag(Tags.ElementTag_ash))
                {
                    SimplePool.Despawn(other);
                }

                break;
            case DotElementType.Toxic:
                if (other.CompareTag(Tags.ElementTag_Liana))
                {
                    other.GetComponent<ILianaTiles>()?.SetTilePoison(contactCollider);
                }

                break;
        }
    }

    private void QuenchFire(GameObject fire)
    {
        // Read before the despawns, because the vapor must appear where the water was.
        var pos = Transform.Position;
        SimplePool.Despawn(fire);
        SimplePool.Despawn(GameObject);
        var mgr = TesselDustMgr.instance;
        // Without room the vapor is left out, but water and fire are still gone and the fizz still
        // plays.
        if (mgr is not null && mgr.HasDotRoom)
        {
            var vapor = SimplePool.Spawn(GameMgr.instance!.prefabMgr.GetDotElementPrefab(DotElementType.Vapor)!, pos, 0f);
            vapor.Transform.SetParent(mgr.Transform);
        }

        GameMgr.instance!.audioMgr.PlaySound(ElementSounds.Fizz, false);
    }

    private void Burn(GameObject heat)
    {
        var pos = Transform.Position;
        SimplePool.Despawn(GameObject);
        // Fire or a spark is used up by the grain it lights; thunder stays and can light further
        // grains.
        if (!heat.CompareTag(Tags.ElementTag_Thunder))
        {
            SimplePool.Despawn(heat);
        }

        GameMgr.instance!.audioMgr.PlaySound(ElementSounds.Burn, false);
        GameMgr.instance.audioMgr.PlayThrottled(Audio.GameSounds.PowderBurst, 0.05f);
        BlastLooks.PowderBurst(Runtime, pos);
        var mgr = TesselDustMgr.instance;
        if (mgr is null)
        {
            return;
        }

        var s = mgr.cnt_spark_element;
        if (s >= GameConfig.LIMIT_SPARK_ELEMENT)
        {
            return;
        }

        // Fewer sparks per grain as more are alive, by integer division: 0 alive gives 12, 45
        // alive gives 12 - 4 = 8.
        var n = 12 - (s / 10);
        var spark = GameMgr.instance.prefabMgr.GetDotElementPrefab(DotElementType.Spark)!;
        for (var i = 0; i < n; i++)
        {
            // Spreads the sparks evenly over a full turn: with n = 8 the angles are 0, 45, 90 and
            // so on up to 315.
            SimplePool.Spawn(spark, pos, 360f / n * i);
        }
    }
}
