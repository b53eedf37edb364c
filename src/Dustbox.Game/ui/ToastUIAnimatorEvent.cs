using Dustbox.Engine.Scenes;

namespace Dustbox.Game.UI;

/// <summary>Sits on the HUD's toast; its "show" animation calls <see cref="AutoDisable"/> when it ends.</summary>
public sealed class ToastUIAnimatorEvent : Component
{
    /// <summary>Hides the toast.</summary>
    public void AutoDisable() => GameObject.SetActive(false);
}
