using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.UI;

/// <summary>
/// Rect layout maths. Nothing is cached: every answer is computed from the current anchors, offsets,
/// scales and window size, so a resize or an edit anywhere up the chain is seen at once.
/// </summary>
internal static class UiLayout
{
    /// <summary>The whole window in canvas units: 2520 high, as wide as the aspect makes it.</summary>
    public static UiRect WindowRect(GameRuntime runtime) =>
        new(0f, 0f, CanvasSpace.Width(runtime.Screen.Width, runtime.Screen.Height), CanvasSpace.UnitsPerScreenHeight);

    /// <summary>The rect <paramref name="rt"/> is laid out in, or null when it is laid out against the window.</summary>
    public static RectTransform? LayoutParent(RectTransform rt)
    {
        if (rt.OwnCanvas is not null)
        {
            return null;
        }

        return rt.Transform.Parent?.GameObject.GetComponent<RectTransform>();
    }

    /// <summary>Lays out <paramref name="rt"/> inside <paramref name="parentRect"/> (the parent's local rect) and returns its space and local rect.</summary>
    public static void LayOut(RectTransform rt, in UiSpace parentSpace, in UiRect parentRect, out UiSpace space, out UiRect rect)
    {
        if (rt.OwnCanvas is not null)
        {
            LayOutRoot(rt, WindowRect(rt.Runtime), out space, out rect);
            return;
        }

        var parentSize = parentRect.Size;
        var anchorMin = parentRect.Min + (rt.AnchorMin * parentSize);
        var anchorMax = parentRect.Min + (rt.AnchorMax * parentSize);
        var size = anchorMax - anchorMin + rt.SizeDelta;
        var pivotInParent = anchorMin + ((anchorMax - anchorMin) * rt.Pivot) + rt.AnchoredPosition;
        rect = new UiRect(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y);
        space = new UiSpace(parentSpace.Apply(pivotInParent), parentSpace.Scale * rt.Transform.LocalScale);
    }

    /// <summary>A canvas's own rect: the whole window, ignoring its anchors, offsets and scale.</summary>
    public static void LayOutRoot(RectTransform rt, in UiRect window, out UiSpace space, out UiRect rect)
    {
        var pivot = rt.Pivot;
        rect = new UiRect(-window.Width * pivot.X, -window.Height * pivot.Y, window.Width, window.Height);
        space = new UiSpace(window.Min + (window.Size * pivot), System.Numerics.Vector2.One);
    }

    /// <summary>Resolves the whole parent chain of <paramref name="rt"/>.</summary>
    public static void Resolve(RectTransform rt, out UiSpace space, out UiRect rect)
    {
        ResolveParent(rt, out var parentSpace, out var parentRect);
        LayOut(rt, parentSpace, parentRect, out space, out rect);
    }

    /// <summary>The space and local rect that <paramref name="rt"/> is laid out in.</summary>
    public static void ResolveParent(RectTransform rt, out UiSpace parentSpace, out UiRect parentRect)
    {
        var parent = LayoutParent(rt);
        if (parent is null)
        {
            parentSpace = UiSpace.Identity;
            parentRect = WindowRect(rt.Runtime);
        }
        else
        {
            Resolve(parent, out parentSpace, out parentRect);
        }
    }
}
