using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle. All lengths are canvas units
/// (2520 per window height). Anchors are fractions (0 to 1) of the parent rect; the pivot is a fraction
/// of this rect. <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference point
/// (the anchors' corners blended by the pivot), and <see cref="SizeDelta"/> is how much larger the rect is
/// than the span between its anchors, so a stretched rect with zero size delta fills that span exactly.
/// Scale comes from the object's <see cref="Transform.LocalScale"/> and applies about the pivot to the rect
/// and everything under it; the transform's position and rotation are not used by UI layout.
/// The object's <see cref="Canvas"/> (if it has one) always covers the whole window.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as fractions of the parent rect (0.5, 0.5 by default).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Finite(value, nameof(AnchorMin));
    }

    /// <summary>Upper-right anchor as fractions of the parent rect (0.5, 0.5 by default).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Finite(value, nameof(AnchorMax));
    }

    /// <summary>The point of this rect, as fractions from its bottom-left, that positions and scales it (0.5, 0.5 by default).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Finite(value, nameof(Pivot));
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size minus the span between the anchors, in canvas units (100 × 100 by default).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Finite(value, nameof(SizeDelta));
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor, in canvas units. Setting it keeps <see cref="OffsetMax"/>.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - Finite(value, nameof(OffsetMin));
            AnchoredPosition = value + (_sizeDelta * _pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor, in canvas units. Setting it keeps <see cref="OffsetMin"/>.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = Finite(value, nameof(OffsetMax)) - offsetMin;
            AnchoredPosition = offsetMin + (_sizeDelta * _pivot);
        }
    }

    /// <summary>Scale about the pivot; the same value as the object's <see cref="Transform.LocalScale"/>.</summary>
    public Vector2 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>This rect in its own local space (canvas units before scaling, origin at the pivot).</summary>
    public UiRect Rect
    {
        get
        {
            UiLayout.Resolve(this, out _, out var rect);
            return rect;
        }
    }

    /// <summary>Width and height before scaling, in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The nearest canvas on this object or above it, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    internal Graphic? Graphic { get; private set; }

    internal Canvas? OwnCanvas { get; set; }

    internal RectMask? Mask { get; set; }

    /// <summary>The rect of <paramref name="gameObject"/>, added when it has none.</summary>
    public static RectTransform Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>The rect in canvas units (origin bottom-left, y up), after every scale above and on it.</summary>
    public UiRect GetCanvasRect()
    {
        UiLayout.Resolve(this, out var space, out var rect);
        return space.ToCanvas(rect);
    }

    /// <summary>The rect in screen pixels (origin top-left, y down) for the current window size.</summary>
    public UiRect GetScreenRect()
    {
        var canvas = GetCanvasRect();
        var screen = Runtime.Screen;
        var topLeft = CanvasSpace.ToScreen(new Vector2(canvas.X, canvas.YMax), screen.Width, screen.Height);
        var ppu = CanvasSpace.PixelsPerUnit(screen.Height);
        return new UiRect(topLeft.X, topLeft.Y, canvas.Width * ppu, canvas.Height * ppu);
    }

    /// <summary>The centre of the rect in screen pixels.</summary>
    public Vector2 ScreenCenter => GetScreenRect().Center;

    /// <summary>True when the screen point (pixels, top-left origin) lies inside the rect.</summary>
    public bool ContainsScreenPoint(Vector2 screenPixels)
    {
        var screen = Runtime.Screen;
        return GetCanvasRect().Contains(CanvasSpace.FromScreen(screenPixels, screen.Width, screen.Height));
    }

    /// <summary>Sets the width (canvas units) with the current anchors, by changing <see cref="SizeDelta"/>.X.</summary>
    public void SetWidth(float width)
    {
        UiLayout.ResolveParent(this, out _, out var parent);
        SizeDelta = new Vector2(width - (parent.Width * (_anchorMax.X - _anchorMin.X)), _sizeDelta.Y);
    }

    /// <summary>Sets the height (canvas units) with the current anchors, by changing <see cref="SizeDelta"/>.Y.</summary>
    public void SetHeight(float height)
    {
        UiLayout.ResolveParent(this, out _, out var parent);
        SizeDelta = new Vector2(_sizeDelta.X, height - (parent.Height * (_anchorMax.Y - _anchorMin.Y)));
    }

    /// <summary>Anchors this rect to its parent's corners with the given offsets (all zero: fill the parent exactly).</summary>
    public void Stretch(Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Finite(offsetMax - offsetMin, nameof(offsetMax));
        AnchoredPosition = offsetMin + (_sizeDelta * _pivot);
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform other && other != this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' already has a RectTransform; an object has at most one.");
            }
        }
    }

    internal void AttachGraphic(Graphic graphic)
    {
        if (Graphic is not null && Graphic != graphic)
        {
            throw new InvalidOperationException(
                $"'{GameObject.Name}' already has the graphic {Graphic.GetType().Name}; put the {graphic.GetType().Name} on a child object.");
        }

        Graphic = graphic;
    }

    internal void DetachGraphic(Graphic graphic)
    {
        if (Graphic == graphic)
        {
            Graphic = null;
        }
    }

    private static Vector2 Finite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentOutOfRangeException(name, value, "UI rect values must be finite numbers.");
        }

        return value;
    }
}
