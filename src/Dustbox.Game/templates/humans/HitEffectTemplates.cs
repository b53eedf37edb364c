/*
 * Registers the two hit effects as templates whose build callbacks both run through Burst, so they
 * differ only in the count, colours, speeds, lifetime and gravity passed in. Each built object
 * carries one particle burst and a timer that ends it.
 */
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.Templates.Humans;

/// <summary>The blood and spark bursts of bullet and blade hits; each returns itself to its pool after a second.</summary>
public static class HitEffectTemplates
{
    /// <summary>Seconds an effect stays before it returns to its pool.</summary>
    public const float EffectLifetime = 1f;

    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(new Template("Effects/bloodParticle", "bloodParticle", root =>
            Burst(root, 14, new Color(0.85f, 0.05f, 0.05f), new Color(0.45f, 0f, 0f, 0f), 0.6f, 1.6f, 0.5f, 1f)));
        resources.Register(new Template("Effects/sparkParticle", "sparkParticle", root =>
            Burst(root, 10, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.55f, 0.1f, 0f), 1f, 2.4f, 0.25f, 0.3f)));
    }

    private static void Burst(GameObject root, int count, Color from, Color to, float speedMin, float speedMax, float lifetime, float gravity)
    {
        var fx = root.AddComponent<ParticleEffect>();
        // Leaves four slots above the burst: 18 for the 14 blood particles, 14 for the 10 sparks.
        fx.MaxParticles = count + 4;
        fx.SetSingleBurst(count, 0.2f);
        fx.ShapeRadius = 0.02f;
        fx.StartLifetime = lifetime;
        fx.StartSpeedMin = speedMin;
        fx.StartSpeedMax = speedMax;
        fx.StartSizeMin = 0.025f;
        fx.StartSizeMax = 0.05f;
        fx.SizeAtDeath = 0.4f;
        fx.ColorOverLife = ColorGradient.Between(from, to);
        fx.GravityModifier = gravity;
        fx.SortingOrder = HumanTemplates.SortingWeapon + 1;
        // EffectLifetime must outlast the particles, or they vanish before they have faded: blood
        // lives 0.5 s and sparks 0.25 s, against 1 s here.
        root.AddComponent<AutoDeSpawn>().timeDelay = EffectLifetime;
    }
}
