using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

public sealed partial class LianaElement
{
    /// <summary>Local scale of a freshly hung leaf (its x sign picks the side it hangs to).</summary>
    public const float LeafStartScale = 15f;

    /// <summary>What a tip cannot grow into: stone, and the play area's floor, walls and ceiling.</summary>
    private static readonly int maskBlocksGrowth = LayermaskMgr.maskSolid | PhysicsLayers.GetMask(LayermaskMgr.Layer_Ground, LayermaskMgr.Layer_Wall);

    // The upward and sideways cells a tip may grow into, in the order they are offered.
    private static readonly AroundType[] UpperCandidates =
    [
        AroundType.Left, AroundType.TopLeft, AroundType.Top, AroundType.TopRight, AroundType.Right,
    ];

    /// <summary>One growth step: a new tip tile in a free cell above or beside the tip, a leaf now and then, and every leaf grows.</summary>
    private void Growup()
    {
        if (trContainBody is null || trContainLeaf is null)
        {
            return;
        }

        var tip = trContainBody.ChildCount > 0 ? trContainBody.GetChild(trContainBody.ChildCount - 1).LocalPosition : Vector2.Zero;
        CollectCandidates(tip);
        if (listDirectionCanGrowup.Count == 0)
        {
            // Hemmed in by the edges of the play area: the liana waits rather than grow out of it.
            return;
        }

        var direction = PickDirection();
        var tilePos = tip + (sizeTileBody * Offset(direction));

        var tileTemplate = GameMgr.instance!.prefabMgr.GetPrefab(PrefabName.BodyLiana);
        if (tileTemplate is null)
        {
            Runtime.Log.Error("LianaElement: no body-tile template; the liana cannot grow.");
            return;
        }

        cntLengthBody++;
        var tile = SimplePool.Spawn(tileTemplate, trContainBody.Position, 0f);
        tile.Transform.SetParent(trContainBody);
        tile.Transform.SetAsLastSibling();
        tile.Transform.LocalPosition = tilePos;
        if (tile.GetComponent<TilePlantElement>() is { } bodyTile)
        {
            bodyTile.parenLiana = this;
        }

        cntLengthSpawnLeaf--;
        if (cntLengthSpawnLeaf <= 0)
        {
            HangLeaf(tilePos);
        }

        for (var i = 0; i < trContainLeaf.ChildCount; i++)
        {
            trContainLeaf.GetChild(i).GameObject.GetComponent<LeafLiana>()?.Growup();
        }
    }

    /// <summary>
    /// Fills the candidate list with the upper cells that lie in the play area, are free of solids and
    /// are not the tile before the tip; when none is left, the two lower diagonals that lie in the play area.
    /// </summary>
    private void CollectCandidates(Vector2 tip)
    {
        var candidates = listDirectionCanGrowup;
        candidates.Clear();
        candidates.AddRange(UpperCandidates);
        var count = trContainBody!.ChildCount;
        var hasBeforeTip = count >= 2;
        var beforeTip = hasBeforeTip ? trContainBody.GetChild(count - 2).LocalPosition : Vector2.Zero;
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var pos = tip + (sizeTileBody * Offset(candidates[i]));
            var world = trContainBody.TransformPoint(pos);
            if (!InPlayArea(world) || Physics2D.Raycast(world, Vector2.Zero, 0f, maskBlocksGrowth, out _) || (hasBeforeTip && pos == beforeTip))
            {
                candidates.RemoveAt(i);
            }
        }

        if (candidates.Count == 0)
        {
            // Boxed in above: hang down to one side rather than stop, but never out of the play area.
            AddIfInPlayArea(tip, AroundType.DownLeft);
            AddIfInPlayArea(tip, AroundType.DownRight);
        }
    }

    private void AddIfInPlayArea(Vector2 tip, AroundType direction)
    {
        if (InPlayArea(trContainBody!.TransformPoint(tip + (sizeTileBody * Offset(direction)))))
        {
            listDirectionCanGrowup.Add(direction);
        }
    }

    /// <summary>True when a whole tile centred on <paramref name="world"/> lies inside the play area.</summary>
    private bool InPlayArea(Vector2 world)
    {
        if (TesselDustMgr.instance is not { } mgr)
        {
            return true;
        }

        // A tile is one cell across; its centre must sit at least half a cell in from every edge.
        var half = 0.5f * trContainBody!.TransformDirection(new Vector2(sizeTileBody, 0f)).Length();
        var inset = new Vector2(half * 0.9f);
        return world.X >= mgr.minBoundGrid.X + inset.X && world.X <= mgr.maxBoundGrid.X - inset.X &&
               world.Y >= mgr.minBoundGrid.Y + inset.Y && world.Y <= mgr.maxBoundGrid.Y - inset.Y;
    }

    /// <summary>Picks from the candidates, favouring the middle of the list (straight up when nothing is blocked).</summary>
    private AroundType PickDirection()
    {
        var candidates = listDirectionCanGrowup;
        var r = Runtime.Random.Range(0, 100);
        var index = candidates.Count switch
        {
            1 => 0,
            2 => r < 50 ? 0 : 1,
            3 => r < 30 ? 1 : r < 60 ? 0 : 2,
            4 => r < 25 ? 1 : r < 50 ? 2 : r < 75 ? 0 : 3,
            _ => r < 30 ? 2 : r < 55 ? 1 : r < 80 ? 3 : r < 90 ? 0 : 4,
        };
        return candidates[index];
    }

    private void HangLeaf(Vector2 tipPos)
    {
        var random = Runtime.Random;
        cntLengthSpawnLeaf = minLengthSpawnLeaf + random.Range(0, 8);
        var leafTemplate = GameMgr.instance!.prefabMgr.GetPrefab(PrefabName.LeafLiana);
        if (leafTemplate is null)
        {
            Runtime.Log.Error("LianaElement: no leaf template; no leaf hung.");
            return;
        }

        var leaf = SimplePool.Spawn(leafTemplate, trContainBody!.Position, 0f);
        leaf.Transform.SetParent(trContainLeaf);
        leaf.Transform.LocalPosition = tipPos;
        var side = random.Range(0, 100) < 50 ? LeafStartScale : -LeafStartScale;
        var scale = new Vector3(side, LeafStartScale, LeafStartScale);
        leaf.Transform.LocalScale = new Vector2(scale.X, scale.Y);
        if (leaf.Transform.ChildCount > 0)
        {
            leaf.Transform.GetChild(0).LocalRotation = random.Range(-65, 0);
        }
        else
        {
            Runtime.Log.Warning("LianaElement: the leaf template has no child to turn.");
        }

        var target = Vector3.Normalize(scale) * random.Range(70, 80);
        if (leaf.GetComponent<LeafLiana>() is { } leafTile)
        {
            leafTile.SetParaGrowup(scale, target);
            leafTile.parenLiana = this;
        }
    }

    /// <summary>The unit cell offset of a direction.</summary>
    public static Vector2 Offset(AroundType direction)
    {
        var (x, y) = GameConfig.dictIndexArounds[direction];
        return new Vector2(x, y);
    }
}
