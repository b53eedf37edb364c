namespace Dustbox.Game.Humans;

public sealed partial class HumanController
{
    /// <summary>
    /// A restored human: its joints take the limits of the facing it was saved with, its health
    /// weakens it as it did, a burn, poisoning or erosion under way goes on from the step it had
    /// reached for the time it had left, and a death under way starts its removal again.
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

        ResumeExposures(fire, poison, erode);
    }
}
