using System.Collections;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Humans;

/// <summary>A pistol: while held it fires one bullet after each random wait.</summary>
public sealed class PistolGun : BaseGunController
{
    /// <summary>Bounds of the random wait before each shot, seconds of game time.</summary>
    public float minFireRate = 0.6f;
    public float maxFireRate = 1.2f;

    /// <summary>The bullet each shot spawns.</summary>
    public Template? bulletPrefab;

    private readonly WaitForSeconds waitShot = new(1f);

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    /// <inheritdoc />
    public override void Active() => Shoot(bulletPrefab);

    /// <inheritdoc />
    public override void AutoActive() => StartRoutine(ieSpawnBullet());

    /// <inheritdoc />
    public override void StopActive() => StopAllRoutines();

    /// <summary>Forever: wait a random time in the fire-rate bounds, then shoot.</summary>
    public IEnumerator ieSpawnBullet()
    {
        while (true)
        {
            waitShot.Seconds = Runtime.Random.Range(minFireRate, maxFireRate);
            yield return waitShot;
            Shoot(bulletPrefab);
        }
    }
}
