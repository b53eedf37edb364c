using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

public sealed partial class LianaElement
{
    /// <summary>Below this many body tiles the eraser takes the whole liana at once.</summary>
    public const int MinTilesPartialErase = 3;

    /// <summary>Removes the whole liana: every body tile, every leaf, then the root.</summary>
    public override void DespawnThis()
    {
        ReleaseAll(trContainBody);
        ReleaseAll(trContainLeaf);
        SimplePool.Despawn(GameObject);
    }

    /// <summary>Removes the whole liana once at most one body tile is left; called by a wilting tile.</summary>
    public void CheckClearRoot()
    {
        if (trContainBody is not null && trContainBody.ChildCount > 1)
        {
            return;
        }

        DespawnThis();
    }

    /// <summary>
    /// Eraser support: a short liana (fewer than three body tiles) goes whole; a longer one loses only
    /// the tiles and leaves strictly within <paramref name="radiusClear"/> world units of
    /// <paramref name="mousePos"/>, and the root stays even with no tile left.
    /// </summary>
    public void CheckClearFromPos(Vector2 mousePos, float radiusClear)
    {
        if (trContainBody is null || trContainBody.ChildCount < MinTilesPartialErase)
        {
            DespawnThis();
            return;
        }

        ReleaseNear(trContainBody, mousePos, radiusClear);
        ReleaseNear(trContainLeaf, mousePos, radiusClear);
    }

    /// <summary>Despawns and detaches every child of <paramref name="container"/>, last to first.</summary>
    private static void ReleaseAll(Transform? container)
    {
        if (container is null)
        {
            return;
        }

        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            Release(container.GetChild(i));
        }
    }

    private static void ReleaseNear(Transform? container, Vector2 pos, float radius)
    {
        if (container is null)
        {
            return;
        }

        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            if (Vector2.Distance(child.Position, pos) < radius)
            {
                Release(child);
            }
        }
    }

    private static void Release(Transform tile)
    {
        SimplePool.Despawn(tile.GameObject);
        tile.SetParent(null);
    }
}
