using System.Numerics;
using Dustbox.Engine.Animation;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Templates.Animals;

/// <summary>The building blocks of the animal templates: body, picture, poison bubbles, named points.</summary>
internal static class AnimalParts
{
    /// <summary>Draw order of animals: over liquids and powders, under fire and sparks.</summary>
    public const int SortingAnimals = 2;

    /// <summary>
    /// Animals wade, swim and fly through the drops of a pool instead of standing on them: their
    /// colliders pass through the liquid layer and still hear every drop (and acid and toxic) they touch.
    /// </summary>
    private static int LiquidMask => Game.Core.LayermaskMgr.maskWater;

    /// <summary>Tag, layer and a dynamic upright body on the root.</summary>
    public static Rigidbody2D Body(GameObject root, string tag, string layer, float mass, float gravityScale, float drag)
    {
        root.Tag = tag;
        root.Layer = Math.Max(0, PhysicsLayers.NameToLayer(layer));
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = mass;
        body.GravityScale = gravityScale;
        body.LinearDrag = drag;

        // Animals stay upright; their sprite flips instead of turning.
        body.FreezeRotation = true;
        return body;
    }

    /// <summary>A lying capsule of <paramref name="size"/> world units, low friction so the animal slides over single grains.</summary>
    public static CapsuleCollider2D Capsule(GameObject root, Vector2 size, float friction = 0.3f)
    {
        var c = root.AddComponent<CapsuleCollider2D>();
        c.Size = size;
        c.Direction = size.X >= size.Y ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
        c.Friction = friction;
        c.Bounciness = 0f;
        c.PassThroughMask = LiquidMask;
        return c;
    }

    /// <summary>A ball of <paramref name="radius"/> world units.</summary>
    public static CircleCollider2D Ball(GameObject root, float radius)
    {
        var c = root.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.Friction = 0.2f;
        c.PassThroughMask = LiquidMask;
        return c;
    }

    /// <summary>
    /// The first child, "body": the picture (48 px per unit, drawn facing left) at <paramref name="scale"/>,
    /// animated by <paramref name="controller"/>.
    /// </summary>
    public static GameObject Picture(GameObject root, string sprite, float scale, AnimationController controller)
    {
        var child = new GameObject("body", root.Transform);
        child.Transform.LocalScale = new Vector2(scale, scale);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = root.Runtime.Resources.Load<Sprite>(sprite);
        renderer.SortingOrder = SortingAnimals;
        child.AddComponent<Animator>().Controller = controller;
        return child;
    }

    /// <summary>An empty child named <paramref name="name"/> at <paramref name="localPosition"/> of <paramref name="parent"/>.</summary>
    public static Transform Point(GameObject parent, string name, Vector2 localPosition)
    {
        var point = new GameObject(name, parent.Transform);
        point.Transform.LocalPosition = localPosition;
        return point.Transform;
    }

    /// <summary>The hidden "effectToxicosis": green bubbles rising over an animal <paramref name="size"/> world units large.</summary>
    public static void ToxicBubbles(GameObject root, Vector2 size)
    {
        var fx = new GameObject("effectToxicosis", root.Transform);
        fx.Transform.LocalPosition = new Vector2(0f, size.Y * 0.3f);
        var p = fx.AddComponent<ParticleEffect>();
        p.MaxParticles = 40;
        p.ShapeRadius = Math.Max(size.X, size.Y) * 0.5f;
        p.RateOverTime = 30f;
        p.StartLifetime = 0.7f;
        p.StartSpeedMin = 0.05f;
        p.StartSpeedMax = 0.3f;
        p.StartSizeMin = 0.02f;
        p.StartSizeMax = 0.045f;
        p.StartColor = Color.White;
        p.ColorOverLife = ColorGradient.Between(new Color(0.45f, 0.95f, 0.25f), new Color(0.6f, 0.2f, 0.8f, 0f));

        // Negative: the bubbles rise.
        p.GravityModifier = -0.15f;
        p.SortingOrder = SortingAnimals + 1;
        fx.SetActive(false);
    }
}
