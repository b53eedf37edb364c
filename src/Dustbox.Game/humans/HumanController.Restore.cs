namespace Dustbox.Game.Humans;

public sealed partial class HumanController
{
    /// <summary>
    /// A restored human: its joints take the limits of the facing it was saved with, its health
    /// weakens it as it did, and a death, burn, poisoning or erosion under way starts again (the
    /// exposures from their start: their tweens are not carried).
    /// </summary>
    public void OnSnapshotRestored()
    {
        var savedHealth = _health;
        var died = isDied;
        var fire = isFire;
        var poison = isPoison;
        var erode = isErode;
        isDied = isFire = isPoison = isErode = false;
        ApplyFacingLimits(IsFacingRight);
        _health = MAX_HEALTH;
        health = savedHealth;
        if (died && !isDied)
        {
            Dead();
        }

        if (isDied)
        {
            return;
        }

        if (fire)
        {
            Fire();
        }

        if (poison)
        {
            Poison();
        }

        if (erode)
        {
            Erode();
        }
    }
}
