using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Plants;
using static Dustbox.Game.Templates.Plants.PlantTemplates;
using static Dustbox.Game.Templates.Sandbox.ElementTemplates;

namespace Dustbox.Game.Templates.Plants;

/// <summary>
/// The liana root, its body tile and its leaf. The root is drawn at a tenth of its own units, so one
/// tile step (1 container unit) is one 0.1-unit grid cell and tile positions stay whole numbers.
/// </summary>
public static class LianaTemplates
{
    /// <summary>Scale of the root: container units to world units.</summary>
    public const float RootScale = 0.1f;

    /// <summary>
    /// Scale of a leaf's picture under the leaf's own scale (15 when hung, about 45 grown) and the root's
    /// 0.1: a new leaf is about one cell long and a grown one about three.
    /// </summary>
    public const float LeafPictureScale = 0.6f;

    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(new Template("DotElements/liana", "liana", BuildRoot));
        resources.Register(new Template("DotElements/bodyLiana", "bodyLiana", BuildTile));
        resources.Register(new Template("DotElements/leafLiana", "leafLiana", BuildLeaf));
    }

    private static void BuildRoot(GameObject root)
    {
        root.Tag = Tags.ElementTag_Liana;
        root.Layer = Layer(LayermaskMgr.Layer_Tree);
        root.Transform.LocalScale = new Vector2(RootScale, RootScale);
        // The whole plant is one body rooted on its root cell: its tiles are colliders of that body, and
        // nothing (its own tiles against a wall or stone included) moves it.
        RootedBody(root);
        var c = root.AddComponent<CircleCollider2D>();
        c.Radius = 0.45f;
        c.Friction = 0.8f;
        c.PassThroughMask = PassedByCreatures;
        // The root cell: a tile picture, darker, one cell across.
        var stub = Child(root, "rootSprite", Vector2.Zero, 1f / RootScale);
        Look(stub, "Sprites/liana/tile", SortingPlants).Color = new Color(0.55f, 0.4f, 0.25f);
        var liana = root.AddComponent<LianaElement>();
        liana.elementType = DotElementType.Liana;
        liana.maxLengthBody = 40;
        liana.deltaWaterGrowup = 2;
        liana.minLengthSpawnLeaf = 2;
        liana.minTimeGrowup = 0.3f;
    }

    // A tile is one grid cell; its collider is a little smaller, so neighbouring solids never overlap it.
    private static void BuildTile(GameObject tile)
    {
        tile.Tag = Tags.ElementTag_Wood;
        tile.Layer = Layer(LayermaskMgr.Layer_Tree);
        Look(tile, "Sprites/liana/tile", SortingPlants);
        var box = tile.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.09f, 0.09f);
        box.Friction = 0.8f;
        box.PassThroughMask = PassedByCreatures;
        var t = tile.AddComponent<TilePlantElement>();
        t.lifeTime = 1.5f;
        t.colorDefault = Color.White;
        t.colorPoison = new Color(0.62f, 0.35f, 0.85f);
    }

    // A leaf has no collider: it is foliage, hung from the tip it grew on; its first child turns the picture.
    private static void BuildLeaf(GameObject leaf)
    {
        var blade = Child(leaf, "leaf", Vector2.Zero, LeafPictureScale);
        Look(blade, "Sprites/liana/leaf", SortingPlants + 1);
        var l = leaf.AddComponent<LeafLiana>();
        l.minStepGrowup = 4;
        l.lifeTime = 1.5f;
        l.colorDefault = Color.White;
        l.colorPoison = new Color(0.62f, 0.35f, 0.85f);
    }
}
