using System.Numerics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.UI;

namespace Dustbox.Headless;

/// <summary>Finds a shown button by name for scripted clicks.</summary>
internal static class ButtonFinder
{
    /// <summary>The screen centre of the top-most active, interactable widget of that name, or null.</summary>
    public static Vector2? FindCentre(GameRuntime rt, string name) =>
        UiEventSystem.Of(rt).FindClickable(name)?.ScreenCenter;
}
