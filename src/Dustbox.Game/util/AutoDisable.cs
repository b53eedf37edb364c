using System.Collections;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Util;

/// <summary>Deactivates its object (without the pool) a set time after each enable.</summary>
public sealed class AutoDisable : Component
{
    /// <summary>Seconds to wait after the object is enabled.</summary>
    public float timeDelay;

    /// <summary>Wait in real time instead of game time.</summary>
    public bool ignoreTimescale;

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
        GameObject.SetActive(false);
    }
}
