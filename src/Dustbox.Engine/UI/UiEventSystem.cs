using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.UI;

/// <summary>
/// Routes the pointer to the UI, once per frame before physics and the every-frame hooks. It hit-tests
/// from the top-most active canvas and top-most sibling down (only active raycast-target graphics;
/// the first one hit blocks everything below it), then sends pointer-down, pointer-up, click, drag and
/// wheel events up the hit object's parent chain to the first object with a handler of each kind; every
/// enabled component on that object that implements the handler receives the event.
/// A press becomes a drag once the pointer moves <see cref="DragThreshold"/> from where it went down; if
/// the drag belongs to another object than the press (a scroll view around a button), the pressed object
/// gets its pointer-up at once and no click follows.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly GameRuntime _runtime;
    private readonly PointerEventData _data = new();
    private bool _pressing;
    private bool _eligibleForClick;
    private GameObject? _upTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private Vector2 _lastScreen;
    private Vector2 _lastCanvas;

    private UiEventSystem(GameRuntime runtime) => _runtime = runtime;

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Input;

    /// <summary>Canvas units the held pointer must move from its press point before a drag starts (25 by default, about 1% of the window height).</summary>
    public float DragThreshold { get; set; } = 25f;

    /// <summary>True when this frame's pointer position is over a raycast-target graphic of an active canvas. Painting checks it so a press on the UI never paints.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>True while the current press began over the UI (it stays true if the pointer then leaves the UI).</summary>
    public bool IsPressOnUi { get; private set; }

    /// <summary>Raised after a click reached an interactable widget, with that widget: the hook for a press sound.</summary>
    public event Action<Selectable>? WidgetClicked;

    /// <summary>The graphic under this frame's pointer, or null.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>The runtime's event system, created and registered with it on first use.</summary>
    public static UiEventSystem Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var existing = runtime.GetSystem<UiEventSystem>();
        if (existing is not null)
        {
            return existing;
        }

        var created = new UiEventSystem(runtime);
        runtime.AddSystem(created);
        return created;
    }

    /// <summary>
    /// The active, interactable button named <paramref name="name"/> on an active canvas; the top-most
    /// one (highest canvas, then latest sibling) when several share the name. Null when none is shown.
    /// </summary>
    public Button? FindClickableButton(string name) => FindClickable(name) as Button;

    /// <summary>
    /// The active, interactable widget (button, toggle or slider) named <paramref name="name"/> on an
    /// active canvas; the top-most one when several share the name. Null when none is shown.
    /// </summary>
    public Selectable? FindClickable(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var canvases = _runtime.Render.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i] is Canvas { IsActiveAndEnabled: true } canvas)
            {
                var found = canvas.FindSelectable(name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The top-most raycast-target graphic at a screen point (pixels, top-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screenPixels)
    {
        var screen = _runtime.Screen;
        return RaycastCanvas(CanvasSpace.FromScreen(screenPixels, screen.Width, screen.Height));
    }

    /// <inheritdoc />
    public void Tick(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = _runtime.Input;
        var screen = _runtime.Screen;
        var screenPos = input.PointerPosition;
        var canvasPos = CanvasSpace.FromScreen(screenPos, screen.Width, screen.Height);
        var hit = RaycastCanvas(canvasPos);
        HoveredGraphic = hit;
        IsPointerOverUi = hit is not null;
        var hitObject = hit?.GameObject;

        _data.ScreenPosition = screenPos;
        _data.CanvasPosition = canvasPos;
        _data.ScreenDelta = _pressing ? screenPos - _lastScreen : Vector2.Zero;
        _data.CanvasDelta = _pressing ? canvasPos - _lastCanvas : Vector2.Zero;
        _data.ScrollDelta = 0f;

        if (input.PointerPressed)
        {
            BeginPress(hitObject, screenPos, canvasPos);
        }

        if (_pressing && input.PointerHeld)
        {
            MovePress(canvasPos);
        }

        if (_pressing && (input.PointerReleased || !input.PointerHeld))
        {
            EndPress(hitObject);
        }

        if (input.ScrollDelta != 0f && hitObject is not null)
        {
            _data.ScrollDelta = input.ScrollDelta;
            var target = FindTarget(hitObject, UiEvent.Scroll);
            if (target is not null)
            {
                Send(target, UiEvent.Scroll);
            }
        }

        _lastScreen = screenPos;
        _lastCanvas = canvasPos;
    }

    private Graphic? RaycastCanvas(Vector2 canvasPoint)
    {
        var canvases = _runtime.Render.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i] is Canvas { IsActiveAndEnabled: true } canvas)
            {
                var hit = canvas.Raycast(canvasPoint);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    private void BeginPress(GameObject? hitObject, Vector2 screenPos, Vector2 canvasPos)
    {
        _pressing = true;
        _eligibleForClick = true;
        IsPressOnUi = hitObject is not null;
        _data.PressTarget = hitObject;
        _data.PressScreenPosition = screenPos;
        _data.PressCanvasPosition = canvasPos;
        _data.IsDragging = false;
        _data.ScreenDelta = Vector2.Zero;
        _data.CanvasDelta = Vector2.Zero;
        _upTarget = FindTarget(hitObject, UiEvent.Up);
        _clickTarget = FindTarget(hitObject, UiEvent.Click);
        _dragTarget = FindTarget(hitObject, UiEvent.Drag);
        var downTarget = FindTarget(hitObject, UiEvent.Down);
        if (downTarget is not null)
        {
            Send(downTarget, UiEvent.Down);
        }
    }

    private void MovePress(Vector2 canvasPos)
    {
        if (!_data.IsDragging && _dragTarget is not null && Vector2.Distance(canvasPos, _data.PressCanvasPosition) >= DragThreshold)
        {
            _data.IsDragging = true;

            // The drag takes the press over: whatever was pressed lets go now and will not be clicked.
            if (_upTarget is not null && _upTarget != _dragTarget)
            {
                var up = _upTarget;
                _upTarget = null;
                Send(up, UiEvent.Up);
            }

            if (_clickTarget != _dragTarget)
            {
                _eligibleForClick = false;
            }

            Send(_dragTarget, UiEvent.BeginDrag);
            Send(_dragTarget, UiEvent.Drag);
            return;
        }

        if (_data.IsDragging && _dragTarget is not null && _data.CanvasDelta != Vector2.Zero)
        {
            Send(_dragTarget, UiEvent.Drag);
        }
    }

    private void EndPress(GameObject? hitObject)
    {
        _pressing = false;
        if (_upTarget is not null)
        {
            Send(_upTarget, UiEvent.Up);
        }

        if (_eligibleForClick && _clickTarget is not null && FindTarget(hitObject, UiEvent.Click) == _clickTarget)
        {
            Send(_clickTarget, UiEvent.Click);
            if (WidgetClicked is not null && _clickTarget.GetComponent<Selectable>() is { Interactable: true } widget)
            {
                WidgetClicked(widget);
            }
        }

        if (_data.IsDragging && _dragTarget is not null)
        {
            Send(_dragTarget, UiEvent.EndDrag);
        }

        _data.IsDragging = false;
        _upTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        IsPressOnUi = false;
    }

    /// <summary>The first object from <paramref name="from"/> up to its canvas with an enabled handler of <paramref name="kind"/>.</summary>
    private static GameObject? FindTarget(GameObject? from, UiEvent kind)
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
                {
                    return go;
                }
            }

            if (go.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static bool Handles(Component component, UiEvent kind) => kind switch
    {
        UiEvent.Down => component is IPointerDownHandler,
        UiEvent.Up => component is IPointerUpHandler,
        UiEvent.Click => component is IPointerClickHandler,
        UiEvent.BeginDrag => component is IBeginDragHandler,
        UiEvent.Drag => component is IDragHandler,
        UiEvent.EndDrag => component is IEndDragHandler,
        _ => component is IScrollHandler,
    };

    private static string HandlerName(UiEvent kind) => kind switch
    {
        UiEvent.Down => "Pointer-down handler",
        UiEvent.Up => "Pointer-up handler",
        UiEvent.Click => "Click handler",
        UiEvent.BeginDrag => "Begin-drag handler",
        UiEvent.Drag => "Drag handler",
        UiEvent.EndDrag => "End-drag handler",
        _ => "Scroll handler",
    };

    private void Send(GameObject target, UiEvent kind)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || !Handles(component, kind))
            {
                continue;
            }

            _runtime.Guard.Run((this, component, kind), static s => s.Item1.Deliver(s.component, s.kind), HandlerName(kind), component);
        }
    }

    private void Deliver(Component component, UiEvent kind)
    {
        switch (kind)
        {
            case UiEvent.Down:
                ((IPointerDownHandler)component).OnPointerDown(_data);
                break;
            case UiEvent.Up:
                ((IPointerUpHandler)component).OnPointerUp(_data);
                break;
            case UiEvent.Click:
                ((IPointerClickHandler)component).OnPointerClick(_data);
                break;
            case UiEvent.BeginDrag:
                ((IBeginDragHandler)component).OnBeginDrag(_data);
                break;
            case UiEvent.Drag:
                ((IDragHandler)component).OnDrag(_data);
                break;
            case UiEvent.EndDrag:
                ((IEndDragHandler)component).OnEndDrag(_data);
                break;
            default:
                ((IScrollHandler)component).OnScroll(_data);
                break;
        }
    }
}
