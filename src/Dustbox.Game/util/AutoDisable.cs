namespace Dustbox.Game.Util;

/// <summary>Deactivates its object (without the pool) a set time after each enable.</summary>
public sealed class AutoDisable : TimedComponent
{
    protected override void OnTimeUp() => GameObject.SetActive(false);
}
