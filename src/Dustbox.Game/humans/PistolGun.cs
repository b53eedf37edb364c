using Dustbox.Engine.Timing;

namespace Dustbox.Game.Humans;

/// <summary>A pistol: while held it fires one bullet after each random wait.</summary>
public sealed class PistolGun : BaseGunController
{
    /// <summary>Bounds of the random wait before each shot, seconds of game time.</summary>
    public float minFireRate = 0.6f;
    public float maxFireRate = 1.2f;

    private readonly WaitForSeconds waitShot = new(1f);

    /// <inheritdoc />
    protected override void RestartPace()
    {
    }

    /// <summary>Forever: wait a random time in the fire-rate bounds, then shoot.</summary>
    protected override WaitForSeconds NextWait(out bool shootAfter)
    {
        waitShot.Seconds = Runtime.Random.Range(minFireRate, maxFireRate);
        shootAfter = true;
        return waitShot;
    }
}
