using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

public sealed partial class LianaElement
{
    /// <summary>Local scale of a freshly hung leaf (its x sign picks the side it hangs to).</summary>
    public const float LeafStartScale = 15f;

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

    /// <summary>Fills the candidate list with the upper cells that are free of solids and are not the tile before the tip.</summary>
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
            if (Physics2D.Raycast(world, Vector2.Zero, 0f, LayermaskMgr.maskSolid, out _) || (hasBeforeTip && pos == beforeTip))
            {
                candidates.RemoveAt(i);
            }
        }

        if (candidates.Count == 0)
        {
            // Boxed in above: hang down to one side rather than stop.
            candidates.Add(AroundType.DownLeft);
            candidates.Add(AroundType.DownRight);
        }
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
