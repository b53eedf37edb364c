using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.UI;

/// <summary>
/// The root of a UI tree. Its rect always covers the whole window: 2520 canvas units high and
/// <see cref="CanvasSpace.Width"/> wide, recomputed every frame so a resize re-lays every rect.
/// It draws its subtree depth first in hierarchy order (parents before children, later siblings on top)
/// and, while active, takes part in hit testing through the <see cref="UiEventSystem"/>, which it creates
/// when the first canvas of a runtime enables. Objects under it without a <see cref="RectTransform"/>, and
/// their subtrees, are neither drawn nor hit; a canvas nested under another draws and hits on its own.
/// </summary>
public sealed class Canvas : Component, ICanvasDrawable
{
    private int _sortOrder;
    private bool _registered;
    private RectTransform? _rect;

    /// <summary>
    /// Draw and hit-test order among canvases: higher draws over lower and gets the pointer first;
    /// among equal orders the one enabled later is on top.
    /// </summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            // The render registry keeps canvases sorted at insertion, so re-insert to move.
            if (_registered)
            {
                Runtime.Render.Remove(this);
            }

            _sortOrder = value;
            if (_registered)
            {
                Runtime.Render.Add(this);
            }
        }
    }

    /// <inheritdoc />
    public int CanvasOrder => _sortOrder;

    /// <summary>The canvas object's rect (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>Canvas width in canvas units for the current window (height is always 2520).</summary>
    public float Width => CanvasSpace.Width(Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>Canvas height in canvas units: 2520.</summary>
    public static float Height => CanvasSpace.UnitsPerScreenHeight;

    /// <inheritdoc />
    public void Draw(DrawList canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var window = UiLayout.WindowRect(Runtime);
        var root = RectTransform;
        UiLayout.LayOutRoot(root, window, out var space, out var rect);
        var order = 0;
        DrawNode(root, space, rect, window, canvas, ref order);
    }

    /// <summary>The top-most raycast-target graphic under <paramref name="point"/> (canvas units), or null.</summary>
    internal Graphic? Raycast(Vector2 point)
    {
        var window = UiLayout.WindowRect(Runtime);
        var root = RectTransform;
        UiLayout.LayOutRoot(root, window, out var space, out var rect);
        return HitNode(root, space, rect, window, point);
    }

    /// <summary>The top-most active, interactable button on an object named <paramref name="name"/>, or null.</summary>
    internal Selectable? FindSelectable(string name) => FindSelectableIn(RectTransform, name);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        RectTransform.OwnCanvas = this;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        UiEventSystem.Of(Runtime);
        Runtime.Render.Add(this);
        _registered = true;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Runtime.Render.Remove(this);
        _registered = false;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        if (_rect is not null && _rect.OwnCanvas == this)
        {
            _rect.OwnCanvas = null;
        }

        base.OnDestroy();
    }

    private static RectTransform? UiChild(Transform child)
    {
        var go = child.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        var rt = go.GetComponent<RectTransform>();
        return rt is null || rt.OwnCanvas is not null ? null : rt;
    }

    private static void DrawNode(RectTransform node, in UiSpace space, in UiRect rect, UiRect clip, DrawList list, ref int order)
    {
        var canvasRect = space.ToCanvas(rect);
        var graphic = node.Graphic;
        if (graphic is { IsActiveAndEnabled: true } && canvasRect.Overlaps(clip))
        {
            graphic.Draw(list, space, rect, ref order);
        }

        if (node.Mask is { IsActiveAndEnabled: true })
        {
            clip = clip.Intersect(canvasRect);
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = UiChild(children[i]);
            if (child is null)
            {
                continue;
            }

            UiLayout.LayOut(child, space, rect, out var childSpace, out var childRect);
            DrawNode(child, childSpace, childRect, clip, list, ref order);
        }
    }

    private static Graphic? HitNode(RectTransform node, in UiSpace space, in UiRect rect, UiRect clip, Vector2 point)
    {
        var canvasRect = space.ToCanvas(rect);
        if (node.Mask is { IsActiveAndEnabled: true })
        {
            clip = clip.Intersect(canvasRect);
            if (!clip.Contains(point))
            {
                return null;
            }
        }

        // Reverse of draw order: last child first, children before their parent.
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = UiChild(children[i]);
            if (child is null)
            {
                continue;
            }

            UiLayout.LayOut(child, space, rect, out var childSpace, out var childRect);
            var hit = HitNode(child, childSpace, childRect, clip, point);
            if (hit is not null)
            {
                return hit;
            }
        }

        var graphic = node.Graphic;
        return graphic is { IsActiveAndEnabled: true, RaycastTarget: true } && canvasRect.Contains(point) && clip.Contains(point)
            ? graphic
            : null;
    }

    private static Selectable? FindSelectableIn(RectTransform node, string name)
    {
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = UiChild(children[i]);
            if (child is null)
            {
                continue;
            }

            var found = FindSelectableIn(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        if (string.Equals(node.GameObject.Name, name, StringComparison.Ordinal)
            && node.GameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true, Interactable: true } selectable)
        {
            return selectable;
        }

        return null;
    }
}
