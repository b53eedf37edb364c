using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.UI;

/// <summary>
/// Base of the widgets the player presses: it keeps the pressed state and shows the normal, pressed
/// and disabled looks on its <see cref="TargetGraphic"/> as colour tints (multiplied with the image's
/// own colour, so colour tweens on the image keep working) and optional sprite swaps.
/// A widget that is not <see cref="Interactable"/> still catches the pointer but ignores it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Image? _target;
    private bool _targetSet;

    /// <summary>Whether the widget responds to the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            RefreshLook();
        }
    }

    /// <summary>The image that shows the looks; the image on this object unless set.</summary>
    public Image? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<Image>();
        set
        {
            if (_target is not null && _target != value)
            {
                _target.StateTint = Color.White;
                _target.StateSprite = null;
            }

            _target = value;
            _targetSet = true;
            RefreshLook();
        }
    }

    /// <summary>Tint while idle (white: the image as it is).</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Sprite shown while pressed, or null to keep the image's own.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Sprite shown while not interactable, or null to keep the image's own.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>True from a pointer-down on the widget until the pointer goes up or a drag takes the press.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The object's rect, added when missing.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The widget's centre in screen pixels, where a scripted press lands.</summary>
    public System.Numerics.Vector2 ScreenCenter => RectTransform.ScreenCenter;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }

        IsPressed = true;
        RefreshLook();
        PointerDown(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        RefreshLook();
    }

    /// <summary>Called after an interactable widget was pressed.</summary>
    protected virtual void PointerDown(PointerEventData eventData)
    {
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshLook();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPressed = false;
        RefreshLook();
        base.OnDisable();
    }

    /// <summary>Applies the look of the current state to the target image.</summary>
    protected void RefreshLook()
    {
        var target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        if (!_interactable)
        {
            target.StateTint = DisabledColor;
            target.StateSprite = DisabledSprite;
        }
        else if (IsPressed)
        {
            target.StateTint = PressedColor;
            target.StateSprite = PressedSprite;
        }
        else
        {
            target.StateTint = NormalColor;
            target.StateSprite = null;
        }
    }
}
