using System.Collections;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Util;

/// <summary>Returns its object to the pool a set time after each spawn.</summary>
public sealed class AutoDeSpawn : Component
{
    /// <summary>Seconds to wait after the object is enabled.</summary>
    public float timeDelay;

    /// <summary>Wait in real time, so the object also goes while the game is paused.</summary>
    public bool ignoreTimescale;

    /// <summary>Above 0 the object is never despawned by this component; there is no random draw.</summary>
    public float probalityNoDespawn = -1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ieDelayDespawn());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    private IEnumerator ieDelayDespawn()
    {
        yield return ignoreTimescale ? new WaitForSecondsRealtime(timeDelay) : new WaitForSeconds(timeDelay);
        if (probalityNoDespawn <= 0f)
        {
            SimplePool.Despawn(GameObject);
        }
    }
}
