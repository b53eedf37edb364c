using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Util;

/// <summary>Runs <see cref="OnTimeUp"/> a set time after each enable; disabling first cancels it.</summary>
public abstract class TimedComponent : Component
{
    /// <summary>Seconds to wait after the object is enabled.</summary>
    public float timeDelay;

    /// <summary>Wait in real time instead of game time, so the wait also runs out while the game is paused.</summary>
    public bool ignoreTimescale;

    // Made once: pooled effects are enabled over and over, and the scheduler reads the seconds when yielded.
    private readonly WaitForSeconds gameWait = new(0f);
    private readonly WaitForSecondsRealtime realWait = new(0f);

    // The routine's steps, reused for every enable: an iterator method would make a new one each spawn.
    // Made with the component, so a clone the pool made ahead allocates nothing at its first spawn either.
    private readonly DelayedCall delaySteps;

    protected TimedComponent()
    {
        delaySteps = new DelayedCall(OnTimeUp);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutineUnheld(ieDelay());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    /// <summary>What happens when the wait has run out.</summary>
    protected abstract void OnTimeUp();

    /// <summary>The wait (real or game time), then <see cref="OnTimeUp"/>.</summary>
    private DelayedCall ieDelay()
    {
        object wait;
        if (ignoreTimescale)
        {
            realWait.Seconds = timeDelay;
            wait = realWait;
        }
        else
        {
            gameWait.Seconds = timeDelay;
            wait = gameWait;
        }

        return delaySteps.Restart(wait);
    }
}
