using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

/// <summary>
/// The root of a liana: a climbing plant that adds one body tile next to its tip each time it is
/// watered often enough (and not too soon after the last step), hangs leaves now and then, and loses
/// tiles one by one to fire, poison, acid and the eraser. The root owns every tile and leaf.
/// </summary>
public sealed partial class LianaElement : BaseDotElement, ILianaTiles, ILianaEraser, Sandbox.Saves.ISnapshotRestored
{
    /// <summary>Name of the child that holds the body tiles in growth order (the last is the tip).</summary>
    public const string NameContainBody = "trContainBody";

    /// <summary>Name of the child that holds the leaves.</summary>
    public const string NameContainLeaf = "trContainLeaf";

    /// <summary>Water drops since the last growth step.</summary>
    public int cntWaterAttract;

    /// <summary>Most growth steps a liana takes; set by the template.</summary>
    public int maxLengthBody = 40;

    /// <summary>Growth steps taken since spawn.</summary>
    public int cntLengthBody;

    /// <summary>A growth step needs more than this many drops; set by the template.</summary>
    public int deltaWaterGrowup = 2;

    /// <summary>Fewest growth steps between two leaves; set by the template.</summary>
    public int minLengthSpawnLeaf = 2;

    /// <summary>Fewest seconds of game time between two growth steps; set by the template.</summary>
    public float minTimeGrowup = 0.3f;

    /// <summary>Growth steps left until the next leaf.</summary>
    public int cntLengthSpawnLeaf;

    public Transform? trContainBody;
    public Transform? trContainLeaf;

    /// <summary>Distance between neighbouring tiles in container units.</summary>
    public float sizeTileBody = 1f;

    /// <summary>Leaf spacing in container units; the growth rules do not use it.</summary>
    public float sizeTileLeaf = 1f;

    /// <summary>Game time (seconds) of the last growth step or of the spawn.</summary>
    [Sandbox.Saves.SnapshotValue(Sandbox.Saves.SnapshotValue.GameTime)]
    public float lastTimeGrowup;

    /// <summary>Scratch list of candidate directions, reused by every growth step.</summary>
    public readonly List<AroundType> listDirectionCanGrowup = new(8);

    protected override void Awake()
    {
        base.Awake();
        trContainBody = MakeContainer(NameContainBody);
        trContainLeaf = MakeContainer(NameContainLeaf);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A root despawned straight through the pool (a blast) went with its tiles still attached;
        // they must not come back with the reused root.
        ReleaseAll(trContainBody);
        ReleaseAll(trContainLeaf);
        cntLengthBody = 0;
        cntWaterAttract = 0;
        lastTimeGrowup = Time.Time;
        cntLengthSpawnLeaf = minLengthSpawnLeaf + Runtime.Random.Range(0, 8);
        listDirectionCanGrowup.Clear();
    }

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        if (!other.CompareTag(Tags.ElementTag_Water))
        {
            return;
        }

        SimplePool.Despawn(other);
        cntWaterAttract++;
        if (cntWaterAttract <= deltaWaterGrowup)
        {
            return;
        }

        var now = Time.Time;
        if (now - lastTimeGrowup <= minTimeGrowup)
        {
            // The count is kept, so the first drop after the pause grows the liana.
            return;
        }

        cntWaterAttract = 0;
        lastTimeGrowup = now;
        if (cntLengthBody >= maxLengthBody)
        {
            return;
        }

        Growup();
    }

    /// <summary>Sets the touched tile burning, if it is wood.</summary>
    public void SetTileFiring(Collider2D? tile)
    {
        if (Tile(tile) is { } t)
        {
            t.SetFiring();
        }
    }

    /// <summary>Poisons the touched tile, if it is wood.</summary>
    public void SetTilePoison(Collider2D? tile)
    {
        if (Tile(tile) is { } t)
        {
            t.SetPoison();
        }
    }

    /// <summary>Acid on a tile: the same as poison.</summary>
    public void SetTileErode(Collider2D? tile) => SetTilePoison(tile);

    private static TilePlantElement? Tile(Collider2D? collider) =>
        collider is not null && collider.GameObject.CompareTag(Tags.ElementTag_Wood)
            ? collider.GameObject.GetComponent<TilePlantElement>()
            : null;

    /// <summary>Restored tiles and leaves answer to this liana again.</summary>
    public void OnSnapshotRestored()
    {
        Adopt(trContainBody);
        Adopt(trContainLeaf);
    }

    private void Adopt(Transform? container)
    {
        if (container is null)
        {
            return;
        }

        for (var i = 0; i < container.ChildCount; i++)
        {
            if (container.GetChild(i).GameObject.GetComponent<TilePlantElement>() is { } tile)
            {
                tile.parenLiana = this;
            }
        }
    }

    private Transform MakeContainer(string name)
    {
        var container = new GameObject(name, Transform).Transform;
        container.LocalPosition = System.Numerics.Vector2.Zero;
        container.LocalScale = System.Numerics.Vector2.One;
        return container;
    }
}
