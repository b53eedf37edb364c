using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

/// <summary>
/// One tile of a liana. A burning or poisoned tile wilts after its life time; a burning one throws the
/// odd flame meanwhile. Tiles are owned by their liana root and are not counted as elements.
/// </summary>
public class TilePlantElement : Component, IUpdatable
{
    /// <summary>Flames per frame of a burning tile, out of 100.</summary>
    public const int FlameChance = 3;

    /// <summary>Longest random extra on top of <see cref="lifeTime"/>, seconds.</summary>
    public const float LifeTimeSpread = 0.5f;

    /// <summary>Seconds a burning or poisoned tile lasts before the random extra; set by the template.</summary>
    public float lifeTime = 1.5f;

    /// <summary>Seconds left.</summary>
    public float cntlifeTime;

    public bool isFiring;
    public bool isPoison;

    /// <summary>Tint of a poisoned tile.</summary>
    public Color colorPoison = new(0.62f, 0.35f, 0.85f);

    /// <summary>Tint of a healthy tile.</summary>
    public Color colorDefault = Color.White;

    /// <summary>The liana this tile belongs to; null while it is in the pool.</summary>
    public LianaElement? parenLiana;

    private SpriteRenderer? spriteRenderer;

    /// <summary>Creation step; leaves wire their parts here.</summary>
    protected override void Awake()
    {
        base.Awake();
        spriteRenderer = GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = colorDefault;
        }

        cntlifeTime = lifeTime + Runtime.Random.Range(0f, LifeTimeSpread);
        isFiring = false;
        isPoison = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        parenLiana = null;
    }

    /// <summary>Marks the tile burning.</summary>
    public void SetFiring() => isFiring = true;

    /// <summary>Marks the tile poisoned and tints it, once.</summary>
    public void SetPoison()
    {
        if (isPoison)
        {
            return;
        }

        isPoison = true;
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = colorPoison;
        }
    }

    /// <summary>Detaches the tile from its liana and puts it back into the pool.</summary>
    public void Despawn()
    {
        Transform.SetParent(null);
        SimplePool.Despawn(GameObject);
    }

    public void Update()
    {
        if (!isFiring && !isPoison)
        {
            return;
        }

        cntlifeTime -= Time.DeltaTime;
        if (cntlifeTime < 0f)
        {
            Wilt();
        }

        if (isFiring && Runtime.Random.Range(0, 100) < FlameChance)
        {
            var pos = Transform.Position + (Runtime.Random.InsideUnitCircle() * PlantSpawn.FlameScatter);
            PlantSpawn.Element(DotElementType.Fire, pos, null);
        }
    }

    private void Wilt()
    {
        Transform.SetParent(null);
        var liana = parenLiana;
        liana?.CheckClearRoot();
        SimplePool.Despawn(GameObject);
    }
}
