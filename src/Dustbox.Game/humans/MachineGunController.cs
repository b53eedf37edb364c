using Dustbox.Engine.Timing;

namespace Dustbox.Game.Humans;

/// <summary>A machine gun: while held it fires bursts of quick shots with a pause after each burst.</summary>
public sealed class MachineGunController : BaseGunController
{
    /// <summary>Bounds of the random wait before each shot of a burst, seconds of game time.</summary>
    public float minFireRate = 0.08f;
    public float maxFireRate = 0.14f;

    /// <summary>Pause after a full burst, seconds of game time.</summary>
    public float delay2Spawn = 1.2f;

    /// <summary>Shots per burst.</summary>
    public int maxBullet1Spawn = 5;

    private readonly WaitForSeconds waitShot = new(0.1f);
    private readonly WaitForSeconds waitBurst = new(1f);

    private int shotsInBurst;

    /// <inheritdoc />
    protected override void RestartPace() => shotsInBurst = 0;

    /// <summary>Forever: a burst of <see cref="maxBullet1Spawn"/> shots, each after a random wait, then a pause.</summary>
    protected override WaitForSeconds NextWait(out bool shootAfter)
    {
        if (shotsInBurst < maxBullet1Spawn)
        {
            shotsInBurst++;
            waitShot.Seconds = Runtime.Random.Range(minFireRate, maxFireRate);
            shootAfter = true;
            return waitShot;
        }

        shotsInBurst = 0;
        waitBurst.Seconds = delay2Spawn;
        shootAfter = false;
        return waitBurst;
    }
}
