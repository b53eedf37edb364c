using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.UI;

/// <summary>
/// Scrolls a <see cref="Content"/> rect wider than its <see cref="Viewport"/> horizontally, by dragging
/// (the content follows the pointer from where it went down) and by the mouse wheel, always kept inside
/// the content's extent: its left edge never moves right of the viewport's left edge and its right edge
/// never moves left of the viewport's right edge (content narrower than the viewport stays at the left).
/// The viewport clips what it shows and what the pointer reaches. Give the viewport (or the scroll view)
/// an <see cref="Image"/>, transparent if need be, so drags starting between the items are caught.
/// Scrolling moves <see cref="Content"/>'s <see cref="RectTransform.AnchoredPosition"/>.X; give the
/// content positive scales.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUpdatable
{
    private RectTransform? _viewport;
    private float _dragStartContentX;
    private float _dragStartPointerX;

    /// <summary>The visible window onto the content; the scroll view's own rect unless set. A <see cref="RectMask"/> is added to it.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? RectTransform.Of(GameObject);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _viewport = value;
            EnsureMask(value);
        }
    }

    /// <summary>The rect that moves, usually a child of <see cref="Viewport"/>; nothing scrolls while it is null.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units the content moves per wheel notch (150 by default). A notch away from the player shows items further right.</summary>
    public float WheelStep { get; set; } = 150f;

    /// <summary>True while a drag owned by this scroll view is under way.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>
    /// Scroll position as a fraction: 0 with the content's left edge at the viewport's left edge,
    /// 1 with the right edges together. Reading gives 0 when the content does not overflow.
    /// </summary>
    public float NormalizedPosition
    {
        get
        {
            if (!TryGetLimits(out var min, out var max) || max - min <= 0f)
            {
                return 0f;
            }

            return (max - Content!.AnchoredPosition.X) / (max - min);
        }

        set
        {
            if (TryGetLimits(out var min, out var max))
            {
                SetContentX(max - ((max - min) * Math.Clamp(value, 0f, 1f)));
            }
        }
    }

    /// <summary>Moves the content back inside its extent after its size or the viewport's changed (also done every frame).</summary>
    public void ClampContent()
    {
        if (Content is not null)
        {
            SetContentX(Content.AnchoredPosition.X);
        }
    }

    /// <summary>Moves the content by <paramref name="canvasUnits"/> to the right (negative: left), clamped.</summary>
    public void ScrollBy(float canvasUnits)
    {
        if (Content is null || !TryGetParentScale(out var scale))
        {
            return;
        }

        SetContentX(Content.AnchoredPosition.X + (canvasUnits / scale));
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        // Measure from the press, not from where the drag threshold was crossed, so the content stays under the finger.
        IsDragging = true;
        _dragStartContentX = Content.AnchoredPosition.X;
        _dragStartPointerX = eventData.PressCanvasPosition.X;
    }

    void IDragHandler.OnDrag(PointerEventData eventData) => OnDragMoved(eventData);

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData) => ScrollBy(-eventData.ScrollDelta * WheelStep);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        EnsureMask(Viewport);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsDragging = false;
        base.OnDisable();
    }

    /// <inheritdoc />
    public void Update()
    {
        if (!IsDragging)
        {
            ClampContent();
        }
    }

    private static void EnsureMask(RectTransform viewport)
    {
        if (viewport.GameObject.GetComponent<RectMask>() is null)
        {
            viewport.GameObject.AddComponent<RectMask>();
        }
    }

    private void OnDragMoved(PointerEventData eventData)
    {
        if (!IsDragging || Content is null || !TryGetParentScale(out var scale))
        {
            return;
        }

        SetContentX(_dragStartContentX + ((eventData.CanvasPosition.X - _dragStartPointerX) / scale));
    }

    private void SetContentX(float x)
    {
        if (TryGetLimits(out var min, out var max))
        {
            x = Math.Clamp(x, min, max);
        }

        var content = Content!;
        content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
    }

    /// <summary>The content's anchored-x range that keeps it inside its extent, from its current placement.</summary>
    private bool TryGetLimits(out float min, out float max)
    {
        min = max = 0f;
        var content = Content;
        if (content is null || !TryGetParentScale(out var scale))
        {
            return false;
        }

        var c = content.GetCanvasRect();
        var v = Viewport.GetCanvasRect();
        var x = content.AnchoredPosition.X;

        // One anchored unit moves the content by `scale` canvas units.
        max = x - ((c.X - v.X) / scale);
        min = x - ((c.XMax - v.XMax) / scale);
        if (min > max)
        {
            min = max;
        }

        return true;
    }

    private bool TryGetParentScale(out float scale)
    {
        UiLayout.ResolveParent(Content!, out var parentSpace, out _);
        scale = parentSpace.Scale.X;
        return scale > 1e-6f;
    }
}
