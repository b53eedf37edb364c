using System.Collections;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Util;

/// <summary>Emits pooled particles from random points of a disc: one burst, or for ever when looping. Emits only through <see cref="Play"/>.</summary>
public sealed class MySpawnParticle : Component
{
    public Template? particlePrefab;

    /// <summary>Particles per burst are drawn from minEmision to maxEmision − 1.</summary>
    public int minEmision = 1;
    public int maxEmision = 2;

    /// <summary>Emit for ever instead of one burst.</summary>
    public bool isLoop;

    /// <summary>The object's first child, moved to each emission point.</summary>
    public Transform? trSpawnPoint;

    /// <summary>The effect on this object; only its shape radius is used.</summary>
    public ParticleEffect? m_particle;

    public RoutineHandle? corouSpawn;
    public bool isPlaying;

    private readonly WaitForSeconds waitInterval = new(0f);

    protected override void Awake()
    {
        base.Awake();
        trSpawnPoint = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        m_particle = GetComponent<ParticleEffect>();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isPlaying = false;
        StopAllRoutines();
    }

    /// <summary>(Re)starts emission; <paramref name="delaySpawn"/> above 0 is the interval in seconds, else a burst spreads over one second.</summary>
    public void Play(float delaySpawn)
    {
        isPlaying = true;
        if (corouSpawn is not null)
        {
            StopRoutine(corouSpawn);
        }

        corouSpawn = StartRoutine(ieSpawnParticle(delaySpawn));
    }

    public void Stop()
    {
        if (corouSpawn is not null)
        {
            StopRoutine(corouSpawn);
            isPlaying = false;
        }
    }

    private IEnumerator ieSpawnParticle(float delaySpawn)
    {
        isPlaying = true;
        if (particlePrefab is null || trSpawnPoint is null)
        {
            Runtime.Log.Error("MySpawnParticle on '" + GameObject.Name + "' lacks its particle template or spawn point; nothing is emitted.");
            isPlaying = false;
            yield break;
        }

        var random = Runtime.Random;
        var n = random.Range(minEmision, Math.Max(minEmision, maxEmision));
        waitInterval.Seconds = delaySpawn > 0f ? delaySpawn : 1f / n;
        var radius = m_particle?.ShapeRadius ?? 0f;
        for (var i = 0; isLoop || i < n; i++)
        {
            trSpawnPoint.LocalPosition = random.InsideUnitCircle() * radius;
            SimplePool.Spawn(particlePrefab, trSpawnPoint.Position, trSpawnPoint.Rotation);
            yield return waitInterval;
        }

        isPlaying = false;
    }
}
