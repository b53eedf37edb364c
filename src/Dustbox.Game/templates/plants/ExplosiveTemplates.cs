using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Util;
using static Dustbox.Game.Templates.Plants.PlantTemplates;
using static Dustbox.Game.Templates.Sandbox.ElementTemplates;

namespace Dustbox.Game.Templates.Plants;

/// <summary>The bomb, the grenade and the grenade's explosion: a flash of fire balls with smoke behind, gone after a second.</summary>
public static class ExplosiveTemplates
{
    /// <summary>Seconds the explosion effect stays before it returns to its pool.</summary>
    public const float ExplosionLifetime = 1.4f;

    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(new Template("DotElements/bomb", "bomb", root =>
            Explosive<BombElement>(root, DotElementType.Bomb, "Sprites/bomb", 0.09f, 0.3f)));
        resources.Register(new Template("DotElements/grenade", "grenade", root =>
            Explosive<GrenadeElement>(root, DotElementType.Grenade, "Sprites/grenade", 0.06f, 0.2f)));
        resources.Register(new Template("Effects/effectGrenadeExplosion", "effectGrenadeExplosion", BuildExplosion));
    }

    private static void Explosive<T>(GameObject root, DotElementType kind, string sprite, float radius, float mass)
        where T : BaseDotElement, new()
    {
        Look(root, sprite, SortingObjects);
        root.Layer = Layer(LayermaskMgr.Layer_Element);
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        var c = root.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.Friction = 0.6f;
        c.Bounciness = 0.2f;

        // Many times denser than water, it sinks through a pool to the floor, as humans and animals
        // do: drops packed under it would otherwise hold it up like a heap of sand.
        c.PassThroughMask = LayermaskMgr.maskWater;
        root.AddComponent<T>().elementType = kind;
    }

    private static void BuildExplosion(GameObject root)
    {
        // Fire balls: one burst flying out fast, yellow to deep red, shrinking as they cool.
        var flash = root.AddComponent<ParticleEffect>();
        flash.MaxParticles = 80;
        flash.SetSingleBurst(70, 0.5f);
        flash.ShapeRadius = 0.1f;
        flash.StartLifetime = 0.55f;
        flash.StartSpeedMin = 1.2f;
        flash.StartSpeedMax = 3.2f;
        flash.StartSizeMin = 0.08f;
        flash.StartSizeMax = 0.18f;
        flash.SizeAtDeath = 0.3f;
        // Stops are fractions of a particle's life: with 0.55 s, orange is reached after 0.165 s,
        // and the rest fades to a fully transparent red, so no ball pops out of view at the end.
        flash.ColorOverLife = new ColorGradient(
            (0f, new Color(1f, 0.95f, 0.6f)), (0.3f, new Color(1f, 0.6f, 0.1f)), (1f, new Color(0.6f, 0.1f, 0.05f, 0f)));
        flash.GravityModifier = 0.1f;
        flash.SortingOrder = SortingThunder;

        // Smoke: slower grey puffs that rise and linger after the flash.
        var smokeObject = Child(root, "smoke", Vector2.Zero);
        var smoke = smokeObject.AddComponent<ParticleEffect>();
        smoke.MaxParticles = 40;
        smoke.SetSingleBurst(30, 0.5f, 0.05f);
        smoke.ShapeRadius = 0.25f;
        smoke.StartLifetime = 1.2f;
        smoke.StartSpeedMin = 0.2f;
        smoke.StartSpeedMax = 0.8f;
        smoke.StartSizeMin = 0.15f;
        smoke.StartSizeMax = 0.3f;
        smoke.SizeAtDeath = 1.8f;
        smoke.ColorOverLife = ColorGradient.Between(new Color(0.35f, 0.33f, 0.3f, 0.8f), new Color(0.2f, 0.2f, 0.2f, 0f));
        smoke.GravityModifier = -0.05f;
        smoke.SortingOrder = SortingSpark;

        // Has to outlast the smoke, not just the fire: smoke particles live 1.2 s against 0.55 s,
        // and a shorter time would cut them off.
        root.AddComponent<AutoDeSpawn>().timeDelay = ExplosionLifetime;
    }
}
