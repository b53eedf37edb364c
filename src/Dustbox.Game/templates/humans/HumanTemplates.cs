using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Templates.Humans;

/// <summary>
/// The three ragdoll humans. The pieces are laid out in sprite units (60 px per unit) and the root is
/// scaled so a standing human is about 0.9 world units tall, and no more than 0.83 from the middle of
/// the head to the soles: tapped a third of a unit or more above a ledge, it fits on it within the half
/// unit a tap may lift it. Limbs of one side sit apart from the other side's, because limbs of one
/// human that are not joined still collide with each other.
/// </summary>
public static class HumanTemplates
{
    /// <summary>Draw orders: back limbs, body, head, front limbs, held weapon.</summary>
    public const int SortingBack = 5;
    public const int SortingBody = 6;
    public const int SortingHead = 7;
    public const int SortingFront = 8;
    public const int SortingWeapon = 9;

    /// <summary>Registers the human, weapon, bullet and effect templates.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var r = runtime.Resources;
        r.Register(new Template("DotElements/Human_1", "Human_1", root => BuildHuman(root, "Sprites/human/body", "Sprites/human/arm", 1.9f, 7.3f)));
        r.Register(new Template("DotElements/Human_2", "Human_2", root => BuildHuman(root, "Sprites/human/body2", "Sprites/human/arm2", 1.9f, 7.6f)));
        r.Register(new Template("DotElements/Human_3", "Human_3", root => BuildHuman(root, "Sprites/human/body3", "Sprites/human/arm3", 2f, 7.6f)));
        WeaponTemplates.Register(r);
        HitEffectTemplates.Register(r);
    }

    /// <summary>
    /// One human; <paramref name="armSprite"/> has sleeves of its shirt's colour. <paramref name="scale"/> is the root's scale; <paramref name="headForce"/> (kg·units/s²)
    /// is the upward pull on the head, about four fifths of the ragdoll's weight, so the feet keep a light
    /// hold on the ground and each hop lifts the whole body.
    /// </summary>
    private static void BuildHuman(GameObject root, string bodySprite, string armSprite, float scale, float headForce)
    {
        root.Transform.LocalScale = new Vector2(scale, scale);
        HumanPart(root, "Sprites/human/head", SortingHead);
        var head = Body(root, 0.2f);
        head.LinearDrag = 0.4f;
        head.AngularDrag = 2f;
        var skull = root.AddComponent<CircleCollider2D>();
        skull.Radius = 0.062f;
        skull.Friction = 0.6f;
        root.AddComponent<ConstantForce2D>().Force = new Vector2(0f, headForce);

        var lowerBody = Limb(root, "LowerBody", bodySprite, SortingBody, new Vector2(0f, -0.172f), head, new Vector2(0f, 0.095f), -20f, 20f, 0.4f);
        var torso = lowerBody.GameObject.AddComponent<BoxCollider2D>();
        torso.Size = new Vector2(0.125f, 0.19f);
        torso.Friction = 0.6f;

        var armFront = Limb(root, "ArmFront", armSprite, SortingFront, new Vector2(0.035f, -0.09f), lowerBody, Vector2.Zero, -70f, 70f, 0.05f);
        Capsule(armFront, new Vector2(0.045f, 0.15f), new Vector2(0f, -0.065f));
        var armBack = Limb(root, "ArmBack", armSprite, SortingBack, new Vector2(-0.035f, -0.09f), lowerBody, Vector2.Zero, -70f, 70f, 0.05f);
        Capsule(armBack, new Vector2(0.045f, 0.15f), new Vector2(0f, -0.065f));
        armBack.GetComponent<SpriteRenderer>()!.Color = new Color(0.8f, 0.8f, 0.8f);

        var legFront = Limb(root, "LegFront", "Sprites/human/leg", SortingFront, new Vector2(0.03f, -0.255f), lowerBody, Vector2.Zero, -35f, 45f, 0.08f);
        Capsule(legFront, new Vector2(0.05f, 0.16f), new Vector2(0f, -0.07f));
        var legBack = Limb(root, "LegBack", "Sprites/human/leg", SortingBack, new Vector2(-0.03f, -0.255f), lowerBody, Vector2.Zero, -35f, 45f, 0.08f);
        Capsule(legBack, new Vector2(0.05f, 0.16f), new Vector2(0f, -0.07f));
        legBack.GetComponent<SpriteRenderer>()!.Color = new Color(0.8f, 0.8f, 0.8f);

        var footFront = Limb(root, "FootFront", "Sprites/human/foot", SortingFront, new Vector2(0.03f, -0.395f), legFront, Vector2.Zero, -20f, 20f, 0.04f);
        Sole(footFront);
        var footBack = Limb(root, "FootBack", "Sprites/human/foot", SortingBack, new Vector2(-0.03f, -0.395f), legBack, Vector2.Zero, -20f, 20f, 0.04f);
        Sole(footBack);
        footBack.GetComponent<SpriteRenderer>()!.Color = new Color(0.8f, 0.8f, 0.8f);

        // The weapon holder hangs at the front hand; a trigger gives it rotational inertia without pushing the limbs.
        var holder = Limb(root, "trContainWeapon", null, SortingWeapon, new Vector2(0.035f, -0.22f), armFront, Vector2.Zero, -60f, 60f, 0.02f);
        var grip = holder.GameObject.AddComponent<CircleCollider2D>();
        grip.Radius = 0.02f;
        grip.IsTrigger = true;

        Effect(root, "effectFire", new Color(1f, 0.75f, 0.2f), new Color(0.9f, 0.15f, 0.05f, 0f), -0.5f, 0.8f);
        Effect(root, "effectPoison", new Color(0.5f, 0.95f, 0.3f), new Color(0.2f, 0.5f, 0.1f, 0f), -0.15f, 0.3f);
        Effect(root, "effectErode", new Color(0.85f, 0.95f, 0.3f), new Color(0.5f, 0.55f, 0.1f, 0f), 0.2f, 0.25f);

        // A human wades through a pool instead of standing on its drops; every limb still hears the
        // drops (and acid and toxic) it touches.
        var colliders = new List<Collider2D>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
        {
            c.PassThroughMask = PhysicsLayers.GetMask(LayermaskMgr.Layer_Liquid);
        }

        var controller = root.AddComponent<HumanController>();
        controller.delayChangeState = 0.3f;
    }

    private static Rigidbody2D Limb(GameObject root, string name, string? sprite, int sorting, Vector2 at, Rigidbody2D connected, Vector2 anchor, float min, float max, float mass)
    {
        var limb = new GameObject(name, root.Transform);
        limb.Transform.LocalPosition = at;
        if (sprite is not null)
        {
            HumanPart(limb, sprite, sorting);
        }
        else
        {
            limb.Tag = Tags.ElementTag_human;
            limb.Layer = Layer(LayermaskMgr.Layer_Human);
        }

        var body = Body(limb, mass);
        body.AngularDrag = 1f;
        var hinge = limb.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = connected;
        hinge.Anchor = anchor;
        hinge.Limits = new JointAngleLimits2D(min, max);
        hinge.UseLimits = true;
        limb.AddComponent<BodyPartController>();
        return body;
    }

    private static Rigidbody2D Body(GameObject obj, float mass)
    {
        var body = obj.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        return body;
    }

    private static void Capsule(Rigidbody2D limb, Vector2 size, Vector2 offset)
    {
        var c = limb.GameObject.AddComponent<CapsuleCollider2D>();
        c.Size = size;
        c.Offset = offset;
        c.Friction = 0.6f;
    }

    private static void Sole(Rigidbody2D foot)
    {
        var c = foot.GameObject.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(0.05f, 0.04f);
        c.Offset = new Vector2(0.01f, 0f);
        c.Friction = 1f;
    }

    private static void HumanPart(GameObject obj, string sprite, int sorting)
    {
        obj.Tag = Tags.ElementTag_human;
        obj.Layer = Layer(LayermaskMgr.Layer_Human);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = obj.Runtime.Resources.Load<Sprite>(sprite);
        renderer.SortingOrder = sorting;
    }

    /// <summary>A hidden looping cloud of particles around the body; <paramref name="gravity"/> below 0 makes it rise.</summary>
    private static void Effect(GameObject root, string name, Color from, Color to, float gravity, float speed)
    {
        var obj = new GameObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector2(0f, -0.17f);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.MaxParticles = 40;
        fx.Loop = true;
        fx.RateOverTime = 30f;
        fx.ShapeRadius = 0.12f;
        fx.StartLifetime = 0.5f;
        fx.StartSpeedMin = speed * 0.3f;
        fx.StartSpeedMax = speed;
        fx.StartSizeMin = 0.03f;
        fx.StartSizeMax = 0.06f;
        fx.SizeAtDeath = 0.3f;
        fx.ColorOverLife = ColorGradient.Between(from, to);
        fx.GravityModifier = gravity;
        fx.SortingOrder = SortingWeapon + 1;
        obj.SetActive(false);
    }

    internal static int Layer(string name) => Math.Max(0, PhysicsLayers.NameToLayer(name));
}
