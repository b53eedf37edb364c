using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Plants;
using static Dustbox.Game.Templates.Sandbox.ElementTemplates;

namespace Dustbox.Game.Templates.Plants;

/// <summary>
/// The templates of the seeds, the grown plants, the liana parts, the bomb, the grenade and its
/// explosion. Sprites are 80 px per world unit, so an 8-pixel picture fills one 0.1-unit cell; plant
/// pictures are drawn larger so growth reads at a glance.
/// </summary>
public static class PlantTemplates
{
    /// <summary>Draw order of seeds, bombs and grenades.</summary>
    public const int SortingObjects = 2;

    /// <summary>Draw order of plants, behind the elements that fall on them.</summary>
    public const int SortingPlants = 0;

    /// <summary>
    /// The layers a grown plant lets through: creatures and humans walk, fly and swim past plants as
    /// past scenery (still touching them), instead of being stopped by a rooted tuft of grass.
    /// </summary>
    internal static int PassedByCreatures => PhysicsLayers.GetMask(LayermaskMgr.Layer_Animal, LayermaskMgr.Layer_Flying, LayermaskMgr.Layer_Human);

    /// <summary>
    /// A grown plant's body: rooted where it grew. It is static, so nothing that touches it moves it,
    /// and it never turns.
    /// </summary>
    internal static Rigidbody2D RootedBody(GameObject root)
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        body.FreezeRotation = true;
        return body;
    }

    /// <summary>Registers every plant, liana and explosive template under its resource path.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var r = runtime.Resources;
        r.Register(Seed("DotElements/seedtree", "seedtree", DotElementType.SeedTree, "Sprites/seedtree", 4));
        r.Register(Seed("DotElements/seedgrass", "seedgrass", DotElementType.SeedGrass, "Sprites/seedgrass", 2));
        r.Register(Seed("DotElements/flowerSeed", "flowerSeed", DotElementType.FlowerSeed, "Sprites/flowerseed", 3));
        r.Register(Seed("DotElements/lianaSeed", "lianaSeed", DotElementType.LianaSeed, "Sprites/lianaseed", 3));
        GrownPlantTemplates.Register(r);
        LianaTemplates.Register(r);
        ExplosiveTemplates.Register(r);
    }

    private static Template Seed(string path, string name, DotElementType kind, string sprite, int waterNeed) => new(path, name, root =>
    {
        Look(root, sprite, SortingObjects);
        root.Layer = Layer(LayermaskMgr.Layer_Element);
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 0.03f;

        // A round body meets no rolling resistance: a seed knocked rolling would roll on a level floor
        // from wall to wall for good. Spin dies away instead, so it comes to rest where it stops.
        body.AngularDrag = 3f;
        var c = root.AddComponent<CircleCollider2D>();
        c.Radius = 0.045f;
        c.Friction = 0.8f;
        var seed = root.AddComponent<BaseSeedElement>();
        seed.elementType = kind;
        seed.totalWaterNeedGrow = waterNeed;
    });

    internal static GameObject Child(GameObject parent, string name, Vector2 localPosition, float localScale = 1f)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalScale = new Vector2(localScale, localScale);
        return child;
    }

    /// <summary>A holder named <paramref name="name"/> whose children are fire points at <paramref name="points"/> (parent's local units).</summary>
    internal static void FirePoints(GameObject parent, string name, params ReadOnlySpan<Vector2> points)
    {
        var holder = Child(parent, name, Vector2.Zero);
        for (var i = 0; i < points.Length; i++)
        {
            Child(holder, "point" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), points[i]);
        }
    }

    /// <summary>The "effectErode" and "effectToxicosis" children: orange fizz and rising green bubbles, hidden until needed.</summary>
    internal static void PlantEffects(GameObject root, float height)
    {
        Effect(root, "effectErode", height, new Color(1f, 0.55f, 0.1f), new Color(0.9f, 0.85f, 0.2f, 0f), 0.6f);
        Effect(root, "effectToxicosis", height, new Color(0.45f, 0.95f, 0.25f), new Color(0.6f, 0.2f, 0.8f, 0f), -0.15f);
    }

    private static void Effect(GameObject root, string name, float height, Color start, Color end, float gravity)
    {
        var fx = Child(root, name, new Vector2(0f, height * 0.5f));
        var p = fx.AddComponent<ParticleEffect>();
        p.MaxParticles = 40;
        p.ShapeRadius = height * 0.5f;
        p.RateOverTime = 25f;
        p.StartLifetime = 0.6f;
        p.StartSpeedMin = 0.05f;
        p.StartSpeedMax = 0.25f;
        p.StartSizeMin = 0.015f;
        p.StartSizeMax = 0.035f;
        p.StartColor = Color.White;
        p.ColorOverLife = ColorGradient.Between(start, end);
        p.GravityModifier = gravity;
        p.SortingOrder = SortingPlants + 1;
        fx.SetActive(false);
    }
}
