namespace Dustbox.Game.Util;

/// <summary>Returns its object to the pool a set time after each spawn.</summary>
public sealed class AutoDeSpawn : TimedComponent
{
    /// <summary>Above 0 the object is never despawned by this component; there is no random draw.</summary>
    public float probalityNoDespawn = -1f;

    protected override void OnTimeUp()
    {
        if (probalityNoDespawn <= 0f)
        {
            SimplePool.Despawn(GameObject);
        }
    }
}
