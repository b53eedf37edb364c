using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Plants;

/// <summary>Spawning shared by the plants: elements by kind, and the flames and ash a burning plant throws.</summary>
internal static class PlantSpawn
{
    /// <summary>Radius of the scatter of a flame around its fire point, world units.</summary>
    public const float FlameScatter = 0.1f;

    /// <summary>How far below a seed's middle its ground is looked for, world units (a seed is 0.045 in radius).</summary>
    public const float RootReach = 0.1f;

    private static readonly Vector2 Down = new(0f, -1f);

    /// <summary>What a plant can take root on: stone and the play-area floor.</summary>
    private static readonly int maskRoot = LayermaskMgr.maskSolid | PhysicsLayers.GetMask(LayermaskMgr.Layer_Ground);

    /// <summary>The point of stone or floor right under <paramref name="pos"/> within <see cref="RootReach"/>, or <paramref name="pos"/> itself when there is none.</summary>
    public static Vector2 GroundUnder(Vector2 pos) =>
        Physics2D.Raycast(pos, Down, RootReach, maskRoot, out var hit) ? new Vector2(pos.X, hit.Point.Y) : pos;

    /// <summary>Spawns an element of <paramref name="kind"/> upright at <paramref name="pos"/>; a missing template is logged and nothing spawns.</summary>
    public static GameObject? Element(DotElementType kind, Vector2 pos, Transform? parent)
    {
        var hub = GameMgr.instance;
        var template = hub?.prefabMgr.GetDotElementPrefab(kind);
        if (template is null)
        {
            hub?.Runtime.Log.Error("Plants: no template for " + KindName(kind) + "; nothing spawned.");
            return null;
        }

        var obj = SimplePool.Spawn(template, pos, 0f);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent);
        }

        return obj;
    }

    /// <summary>
    /// One emission of a burning plant: for each child of <paramref name="firePoints"/>, a flame with
    /// <paramref name="flameChance"/> in 100 near the point, and ash with 1 in 100 exactly on it while
    /// the dot cap allows. Spawned objects go under <paramref name="parent"/> when one is given.
    /// </summary>
    public static void EmitFlames(Transform? firePoints, int flameChance, Transform? parent)
    {
        if (firePoints is null)
        {
            return;
        }

        var random = firePoints.GameObject.Runtime.Random;
        for (var i = 0; i < firePoints.ChildCount; i++)
        {
            var point = firePoints.GetChild(i).Position;
            if (random.Range(0, 100) < flameChance)
            {
                Element(DotElementType.Fire, point + (random.InsideUnitCircle() * FlameScatter), parent);
            }

            if (random.Range(0, 100) == 0)
            {
                var mgr = TesselDustMgr.instance;
                if (mgr is not null && mgr.HasDotRoom)
                {
                    Element(DotElementType.Ash, point, parent);
                }
            }
        }
    }

    // Enum names are cached by the runtime, so this allocates only the message it is used in.
    private static string KindName(DotElementType kind) => kind.ToString();
}
