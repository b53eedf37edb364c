using System.Numerics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Util;

/// <summary>
/// A pooled particle that flies along its own x axis (the heading its spawner gave it) and returns to
/// the pool when its particle effect's start lifetime has passed.
/// </summary>
public sealed class MyParticle : Component
{
    /// <summary>Distance in world units of the point the flight aims at.</summary>
    public const float FLIGHT_DISTANCE = 100f;

    /// <summary>Bounds of the flight speed, units per second.</summary>
    public float minSpeed = 1f;
    public float maxSpeed = 1f;

    public ParticleEffect? m_particle;

    private readonly WaitForSeconds waitLifetime = new(0f);

    // Reused for every spawn: sparks and blood are spawned by the dozen in a fight.
    private DelayedCall? despawnSteps;

    protected override void Awake()
    {
        base.Awake();
        m_particle = GameObject.GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_particle is null)
        {
            Runtime.Log.Error("MyParticle on '" + GameObject.Name + "' has no particle effect; it is returned at once.");
        }

        waitLifetime.Seconds = m_particle?.StartLifetime ?? 0f;
        StartRoutineUnheld((despawnSteps ??= new DelayedCall(() => SimplePool.Despawn(GameObject))).Restart(waitLifetime));

        var speed = Runtime.Random.Range(minSpeed, maxSpeed);
        if (speed > 0f)
        {
            var heading = Vector2.Normalize(Transform.TransformDirection(Vector2.UnitX));
            Runtime.Tweens.MoveAtSpeed(Transform, Transform.Position + (heading * FLIGHT_DISTANCE), speed);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        Runtime.Tweens.KillAll(Transform);
    }
}
