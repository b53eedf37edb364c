using System.Collections;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Util;

/// <summary>A water emitter: 30 drops every 0.02 s of game time from a disc around itself, while enabled.</summary>
public sealed class SpawnWater : Component
{
    /// <summary>Drops per emission.</summary>
    public const int DROPS_PER_BURST = 30;

    /// <summary>Seconds of game time between emissions.</summary>
    public const float BURST_INTERVAL = 0.02f;

    /// <summary>Radius of the emission disc in world units.</summary>
    public float radius;

    public Template? waterPrefab;

    /// <summary>Parent of every emitted drop.</summary>
    public Transform? trParent;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ieSpawnParticle());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    private IEnumerator ieSpawnParticle()
    {
        if (waterPrefab is null)
        {
            Runtime.Log.Error("SpawnWater on '" + GameObject.Name + "' has no water template; it emits nothing.");
            yield break;
        }

        var wait = new WaitForSeconds(BURST_INTERVAL);
        var random = Runtime.Random;
        while (true)
        {
            for (var i = 0; i < DROPS_PER_BURST; i++)
            {
                var offset = random.InsideUnitCircle() * radius;
                // Drops are plain clones, not pooled: the emitter is an authoring aid and nothing recycles them.
                GameObject.Instantiate(waterPrefab, Transform.Position + offset, 0f, trParent);
            }

            yield return wait;
        }
    }
}
