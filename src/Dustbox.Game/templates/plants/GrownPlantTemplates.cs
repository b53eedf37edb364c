using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Plants;
using static Dustbox.Game.Templates.Plants.PlantTemplates;
using static Dustbox.Game.Templates.Sandbox.ElementTemplates;

namespace Dustbox.Game.Templates.Plants;

/// <summary>
/// Grass, flower and tree. Each is rooted where it grew (a static body) with its picture's root at the
/// object's origin; sizes below are the plant at full size, in world units.
/// </summary>
public static class GrownPlantTemplates
{
    /// <summary>How much larger than its 80 px/unit picture a plant is drawn.</summary>
    public const float PictureScale = 2.5f;

    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(new Template("DotElements/grass", "grass", BuildGrass));
        resources.Register(new Template("DotElements/flower", "flower", BuildFlower));
        resources.Register(new Template("DotElements/tree", "tree", BuildTree));
    }

    // Grass: a tuft 0.25 tall and wide at full size, four drops from 40 % to full.
    private static void BuildGrass(GameObject root)
    {
        root.Layer = Layer(LayermaskMgr.Layer_Tree);
        RootedBody(root);
        Box(root, new Vector2(0.2f, 0.22f), new Vector2(0f, 0.11f));
        var sprite = Child(root, "sprite", Vector2.Zero, PictureScale);
        Look(sprite, "Sprites/grass/grass1", SortingPlants);
        FirePoints(root, "trContainFirePoint", new(-0.07f, 0.06f), new(0.06f, 0.08f), new(0f, 0.16f));
        PlantEffects(root, 0.22f);
        var grass = root.AddComponent<GrassElement>();
        grass.elementType = DotElementType.Grass;
        grass.waterToGrowup = 4;
        grass.timeFire = 1.5f;
        grass.defaultScale = new Vector2(0.4f, 0.4f);
    }

    // Flower: a 0.3-tall stem with its bloom on top; four drops grow the plant, three more the bloom.
    private static void BuildFlower(GameObject root)
    {
        root.Layer = Layer(LayermaskMgr.Layer_Tree);
        RootedBody(root);
        Box(root, new Vector2(0.16f, 0.36f), new Vector2(0f, 0.18f));
        var stem = Child(root, "sprite", Vector2.Zero, PictureScale);
        Look(stem, "Sprites/flower/stem1", SortingPlants);
        // Stem units: the picture is 0.15 tall, the bloom sits on its tip.
        var bloom = Child(stem, "flower", new Vector2(0f, 0.14f));
        Look(bloom, "Sprites/flower/bloom1", SortingPlants + 1);
        FirePoints(root, "trContainFirePoint", new(0f, 0.1f), new(0f, 0.24f), new(-0.05f, 0.35f), new(0.05f, 0.35f));
        var flower = root.AddComponent<FlowerElement>();
        flower.elementType = DotElementType.Flower;
        flower.waterToGrowup = 4;
        flower.waterToBloom = 3;
        flower.timeFire = 1.5f;
        flower.defaultScale = new Vector2(0.4f, 0.4f);
    }

    // Tree: sapling 0.25, young 0.5 and grown 0.75 tall; three drops to young, four more to grown.
    // Each stage carries its own collider, so only the shown stage's shape takes part in contacts.
    private static void BuildTree(GameObject root)
    {
        root.Tag = Tags.ElementTag_tree;
        root.Layer = Layer(LayermaskMgr.Layer_Tree);
        RootedBody(root);
        var contain = Child(root, "contain", Vector2.Zero);

        // Stage units below are picture units (80 px per unit), drawn PictureScale times larger.
        var sapling = Stage(contain, "sapling", "Sprites/tree/sapling", new Vector2(0.06f, 0.1f));
        FirePoints(sapling, "firePoints", new(0f, 0.05f), new(0f, 0.09f));
        var young = Stage(contain, "young", "Sprites/tree/young", new Vector2(0.16f, 0.2f));
        FirePoints(young, "firePoints", new(-0.05f, 0.15f), new(0.05f, 0.15f), new(0f, 0.18f), new(0f, 0.12f));
        var grown = Stage(contain, "grown", "Sprites/tree/grown", new Vector2(0.26f, 0.3f));
        FirePoints(grown, "firePoints",
            new(-0.1f, 0.18f), new(0.1f, 0.18f), new(-0.06f, 0.25f), new(0.06f, 0.25f), new(0f, 0.28f), new(0f, 0.14f));

        PlantEffects(root, 0.5f);
        var tree = root.AddComponent<TreeElement>();
        tree.elementType = DotElementType.Tree;
        tree.waterToGrowup = [3, 4];
        tree.timeFire = 3f;
    }

    private static GameObject Stage(GameObject contain, string name, string sprite, Vector2 size)
    {
        var stage = Child(contain, name, Vector2.Zero, PictureScale);
        // The collider's own object decides its layer.
        stage.Layer = Layer(LayermaskMgr.Layer_Tree);
        Look(stage, sprite, SortingPlants);
        Box(stage, size, new Vector2(0f, size.Y * 0.5f));
        return stage;
    }

    private static void Box(GameObject obj, Vector2 size, Vector2 offset)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        box.Friction = 0.8f;
        box.PassThroughMask = PassedByCreatures;
    }
}
