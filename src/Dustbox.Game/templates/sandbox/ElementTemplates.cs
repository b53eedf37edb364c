using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Templates.Sandbox;

/// <summary>
/// The templates of the painted materials. Sizes are world units on the 0.1 grid: a grain of powder is
/// a ball a little smaller than its cell; a drop of liquid is larger than its cell, so that wherever the
/// brush's jitter puts it, it covers its cell's centre, and 690 drops make a pool a player can see.
/// </summary>
public static class ElementTemplates
{
    // Draw order of the materials, back to front: what is drawn later covers what is drawn earlier.
    public const int SortingStone = 0;
    public const int SortingGrains = 1;
    public const int SortingCritters = 2;
    public const int SortingVapor = 3;
    public const int SortingFire = 4;
    public const int SortingSpark = 5;
    public const int SortingThunder = 6;

    /// <summary>Radius of a grain of powder or a puff of vapor, world units.</summary>
    public const float GrainRadius = 0.045f;

    /// <summary>
    /// Radius of the smallest drop of water, acid or toxic, world units: the 0.1 the brush scatters a drop
    /// from its cell's centre, so a painted cell always reads as taken.
    /// </summary>
    public const float MinDropRadius = 0.1f;

    /// <summary>Radius of the largest drop, world units; each drop's size lies evenly between the two (see <see cref="DropSizes"/>).</summary>
    public const float MaxDropRadius = 0.13f;

    /// <summary>Angular drag of a drop of liquid, per second: a spin dies within a second.</summary>
    public const float DropSpinDrag = 4f;

    /// <summary>Angular drag of a grain of powder, per second.</summary>
    public const float GrainRollDrag = 3f;

    /// <summary>Seconds a thunder bolt stays before it vanishes.</summary>
    public const float ThunderLifetime = 0.6f;

    /// <summary>Liquid layer channel of water (see the renderer's liquid styles).</summary>
    public const int LiquidWater = 0;

    /// <summary>Liquid layer channel of acid.</summary>
    public const int LiquidAcid = 1;

    /// <summary>Liquid layer channel of toxic.</summary>
    public const int LiquidToxic = 2;

    /// <summary>Registers every material template under its resource path.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var r = runtime.Resources;
        var sizes = new DropSizes();
        r.Register(Liquid<BaseDotElement>("DotElements/water", "water", DotElementType.Water, Tags.ElementTag_Water, LiquidWater, sizes));
        r.Register(Liquid<BaseDotElement>("DotElements/acid", "acid", DotElementType.Acid, Tags.ElementTag_Acid, LiquidAcid, sizes));
        r.Register(Liquid<BaseDotElement>("DotElements/toxic", "toxic", DotElementType.Toxic, Tags.ElementTag_Toxic, LiquidToxic, sizes));
        r.Register(Powder<GunpowderElement>("DotElements/gunpowder", "gunpowder", DotElementType.GunPowder, Tags.ElementTag_Gunpowder, "Sprites/gunpowder"));
        r.Register(Powder<BaseDotElement>("DotElements/ash", "ash", DotElementType.Ash, Tags.ElementTag_ash, "Sprites/ash"));
        r.Register(new Template("DotElements/stone", "stone", root =>
        {
            Look(root, "Sprites/stone", SortingStone);
            Tagged(root, Tags.ElementTag_Stone, LayermaskMgr.Layer_Solid);
            var body = root.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Static;
            root.AddComponent<BoxCollider2D>().Size = new(0.1f, 0.1f);
            root.AddComponent<BaseDotElement>().elementType = DotElementType.Stone;
        }));
        r.Register(new Template("DotElements/vapor", "vapor", root =>
        {
            Look(root, "Sprites/vapor", SortingVapor);
            Tagged(root, Tags.ElementTag_vapor, LayermaskMgr.Layer_Gas);
            var body = root.AddComponent<Rigidbody2D>();
            body.GravityScale = -0.08f;
            body.LinearDrag = 2.5f;
            body.Mass = 0.01f;
            var c = root.AddComponent<CircleCollider2D>();
            c.Radius = GrainRadius;
            c.Friction = 0f;
            root.AddComponent<VaporElement>().elementType = DotElementType.Vapor;
        }));
        r.Register(new Template("DotElements/fire", "fire", root =>
        {
            Look(root, "Sprites/fire", SortingFire);
            Tagged(root, Tags.ElementTag_Fire, LayermaskMgr.Layer_Fire);
            Weightless(root);
            var c = root.AddComponent<CircleCollider2D>();
            c.Radius = 0.05f;
            c.IsTrigger = true;
            root.AddComponent<FireElement>().elementType = DotElementType.Fire;
            var glow = root.AddComponent<HotGlow>();
            glow.glowColor = new Engine.Mathematics.Color(1f, 0.55f, 0.15f);
            glow.glowRadius = 0.24f;
            glow.glowStrength = 0.2f;
            glow.flicker = true;
            glow.embersPerSecond = 1.2f;
        }));
        r.Register(new Template("DotElements/spark", "spark", root =>
        {
            Look(root, "Sprites/spark", SortingSpark);
            Tagged(root, Tags.ElementTag_spark, LayermaskMgr.Layer_Spark);

            // Drawn larger than its body so a flying spark is easy to follow.
            root.Transform.LocalScale = new Vector2(1.8f, 1.8f);
            var body = root.AddComponent<Rigidbody2D>();
            body.GravityScale = 0.6f;
            body.Mass = 0.005f;
            var c = root.AddComponent<CircleCollider2D>();
            c.Radius = 0.025f;
            c.IsTrigger = true;
            root.AddComponent<SparkElement>().elementType = DotElementType.Spark;

            // Its glow and trail take the spark's own flickering colour and fade.
            var glow = root.AddComponent<HotGlow>();
            glow.glowRadius = 0.12f;
            glow.glowStrength = 0.9f;
            glow.trailPoints = 4;
            glow.trailWidth = 0.03f;
        }));
        r.Register(new Template("DotElements/thunder", "thunder", root =>
        {
            // The picture is picked from the sprite holder when the bolt appears.
            Look(root, "Sprites/thunder/bolt1", SortingThunder);
            Tagged(root, Tags.ElementTag_Thunder, LayermaskMgr.Layer_Fire);
            root.Transform.LocalScale = new Vector2(3f, 3f);
            Weightless(root);
            var c = root.AddComponent<BoxCollider2D>();
            c.Size = new Vector2(0.08f, 0.13f);
            c.IsTrigger = true;
            root.AddComponent<ThunderElement>().elementType = DotElementType.Thunder;
            root.AddComponent<AutoDeSpawn>().timeDelay = ThunderLifetime;
        }));
        r.Register(new Template("DotElements/virus", "virus", root =>
        {
            Look(root, "Sprites/virus", SortingCritters);
            Tagged(root, Tags.ElementTag_Virus, LayermaskMgr.Layer_Element);
            var body = root.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.Mass = 0.01f;
            body.FreezeRotation = true;
            root.AddComponent<CircleCollider2D>().Radius = 0.04f;
            root.AddComponent<VirusElement>().elementType = DotElementType.Virus;
        }));
        r.Register(new Template("DotElements/petFood", "petFood", root =>
        {
            Look(root, "Sprites/petfood", SortingCritters);
            Tagged(root, Tags.ElementTag_petFood, LayermaskMgr.Layer_Element);
            // A bowl a little larger than a grid cell that stands upright where it lands.
            var body = root.AddComponent<Rigidbody2D>();
            body.Mass = 0.05f;
            body.FreezeRotation = true;
            root.AddComponent<BoxCollider2D>().Size = new Vector2(0.16f, 0.12f);
            root.AddComponent<BaseFoodElement>().elementType = DotElementType.PetFood;
        }));
    }

    private static Template Liquid<T>(string path, string name, DotElementType type, string tag, int liquid, DropSizes sizes)
        where T : BaseDotElement, new() => new(path, name, root =>
        {
            // Drawn into the liquid layer: drops side by side melt into one body with a surface.
            var look = root.AddComponent<LiquidRenderer>();
            look.Liquid = liquid;
            look.SortingOrder = SortingGrains;
            Tagged(root, tag, LayermaskMgr.Layer_Liquid);

            // The ball is made at grain size and the whole drop scaled up to its radius; the liquid layer
            // draws in world units, so it takes the drop's radius as it is. Each drop keeps the size it
            // was made with for its whole life in the pool.
            var radius = sizes.Next(out var mass);
            var scale = radius / GrainRadius;
            root.Transform.LocalScale = new Vector2(scale, scale);
            var body = root.AddComponent<Rigidbody2D>();
            body.Mass = mass;
            body.LinearDrag = 0.1f;
            // Without friction nothing ever slows a drop's spin (a blast or a blade can set one off), and a
            // drop that spins on the spot keeps its whole pool from sleeping; spin moves nothing here.
            body.AngularDrag = DropSpinDrag;
            var c = root.AddComponent<CircleCollider2D>();
            c.Radius = GrainRadius;
            look.Radius = radius * 1.1f;
            // No friction and no bounce: drops roll off each other and spread into a level pool.
            c.Friction = 0f;
            c.Bounciness = 0f;
            root.AddComponent<T>().elementType = type;
            root.AddComponent<PoolDrop>();
            root.AddComponent<KeepOutOfWalls>();
        });

    private static Template Powder<T>(string path, string name, DotElementType type, string tag, string sprite)
        where T : BaseDotElement, new() => new(path, name, root =>
        {
            Look(root, sprite, SortingGrains);
            Tagged(root, tag, LayermaskMgr.Layer_Powder);
            var body = root.AddComponent<Rigidbody2D>();
            body.Mass = 0.03f;
            // Stands in for rolling resistance, which the physics lacks: else a grain set rolling along
            // flat stone rolls on for ever, too slowly to see and too fast to sleep.
            body.AngularDrag = GrainRollDrag;
            var c = root.AddComponent<CircleCollider2D>();
            c.Radius = GrainRadius;
            // Grains grip each other, so powder heaps into a slope instead of flowing flat.
            c.Friction = 0.8f;
            root.AddComponent<T>().elementType = type;
        });

    /// <summary>
    /// The body of fire and thunder: moved only by their own code (a trigger is never pushed), but
    /// dynamic, so they still touch rooted plants, whose bodies are static. Awake at all times, so a
    /// flame that stands still keeps noticing what comes to it.
    /// </summary>
    private static void Weightless(GameObject root)
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.SleepingAllowed = false;
        body.FreezeRotation = true;
    }

    /// <summary>Gives <paramref name="obj"/> a renderer of the sprite at <paramref name="spritePath"/>; the plant templates use it too.</summary>
    internal static SpriteRenderer Look(GameObject obj, string spritePath, int sortingOrder)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = obj.Runtime.Resources.Load<Sprite>(spritePath);
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    /// <summary>The number of the physics layer <paramref name="name"/>, or the default layer when there is none.</summary>
    internal static int Layer(string name) => Math.Max(0, PhysicsLayers.NameToLayer(name));

    internal static void Tagged(GameObject root, string tag, string layer)
    {
        root.Tag = tag;
        root.Layer = Layer(layer);
    }
}
