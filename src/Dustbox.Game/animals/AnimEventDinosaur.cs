using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Animals;

/// <summary>Sits beside a dinosaur's animator and passes the attack clip's biting frame on to the dinosaur.</summary>
public sealed class AnimEventDinosaur : Component
{
    /// <summary>The dinosaur served; set by the template.</summary>
    public DinosaurElement? dinosaurScript;

    /// <summary>Called by the attack clip's event at its biting frame.</summary>
    public void AttackEvent() => dinosaurScript?.CheckAttack();
}
