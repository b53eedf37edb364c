using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Animals;

/// <summary>Sits beside a tiger's animator and passes the attack clip's biting frame on to the tiger.</summary>
public sealed class AnimEventTiger : Component
{
    /// <summary>The tiger served; set by the template.</summary>
    public TigerElement? tigerScript;

    /// <summary>Called by the attack clip's event at its biting frame.</summary>
    public void AttackEvent() => tigerScript?.CheckAttack();
}
