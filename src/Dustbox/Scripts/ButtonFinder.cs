using System.Numerics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;

namespace Dustbox.Scripts;

/// <summary>Finds a shown button by name for scripted clicks.</summary>
internal static class ButtonFinder
{
    /// <summary>The screen centre of the top-most active, interactable widget of that name, or null.</summary>
    public static Vector2? FindCentre(GameRuntime rt, string name) =>
        UiEventSystem.Of(rt).FindClickable(name)?.ScreenCenter;

    /// <summary>
    /// What a press at the centre of <paramref name="widget"/> would land on instead of it (a popup
    /// over the screen that holds it), or null when the press reaches the widget.
    /// </summary>
    public static GameObject? CoveredBy(GameRuntime rt, Selectable widget)
    {
        if (UiEventSystem.Of(rt).Raycast(widget.ScreenCenter) is not { } hit)
        {
            return null;
        }

        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == widget.GameObject)
            {
                return null;
            }
        }

        return hit.GameObject;
    }
}
