using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

/// <summary>
/// A painted seed: counts the water drops that reach it and, once it has also come to rest on stone or
/// the play-area floor, turns into its grown plant on the next drop. Fire leaves ash; acid and toxic destroy it.
/// </summary>
public class BaseSeedElement : BaseDotElement
{
    /// <summary>Water drops needed before the seed may sprout; set by the template.</summary>
    public int totalWaterNeedGrow = 3;

    /// <summary>Water drops received since the seed was spawned.</summary>
    public int cntWater;

    /// <summary>True once the seed has touched stone or the boundary; never cleared while it lives.</summary>
    public bool isTriggerPlatform;

    protected override void OnEnable()
    {
        base.OnEnable();
        cntWater = 0;
        isTriggerPlatform = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        cntWater = 0;
        isTriggerPlatform = false;
    }

    /// <summary>The plant a seed kind grows into, or null for a kind that grows nothing.</summary>
    public static DotElementType? GrownKind(DotElementType seed) => seed switch
    {
        DotElementType.SeedTree => DotElementType.Tree,
        DotElementType.SeedGrass => DotElementType.Grass,
        DotElementType.FlowerSeed => DotElementType.Flower,
        DotElementType.LianaSeed => DotElementType.Liana,
        _ => null,
    };

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        if (other.CompareTag(Tags.ElementTag_Water))
        {
            SimplePool.Despawn(other);
            cntWater++;
            if (cntWater >= totalWaterNeedGrow && isTriggerPlatform)
            {
                Sprout();
            }
        }
        else if (other.CompareTag(Tags.ElementTag_Fire))
        {
            var pos = Transform.Position;
            SimplePool.Despawn(GameObject);
            var mgr = TesselDustMgr.instance;
            if (mgr is not null && mgr.HasDotRoom)
            {
                PlantSpawn.Element(DotElementType.Ash, pos, mgr.Transform);
            }
        }
        else if (other.CompareTag(Tags.ElementTag_Stone) || other.CompareTag(Tags.Tag_Boundary))
        {
            isTriggerPlatform = true;
        }
        else if (other.CompareTag(Tags.ElementTag_Acid) || other.CompareTag(Tags.ElementTag_Toxic))
        {
            SimplePool.Despawn(GameObject);
        }
    }

    private void Sprout()
    {
        var pos = Transform.Position;
        SimplePool.Despawn(GameObject);
        if (GrownKind(elementType) is { } grown)
        {
            // Plants are rooted once grown; those that stand on their origin take root on the
            // ground under the seed rather than in the air where its middle was.
            PlantSpawn.Element(grown, grown == DotElementType.Liana ? pos : PlantSpawn.GroundUnder(pos), null);
        }
    }
}
